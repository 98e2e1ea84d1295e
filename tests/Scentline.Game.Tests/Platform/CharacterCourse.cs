using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Platform;

/// <summary>How a character is driven at an obstacle.</summary>
public enum Gait { Walk, Run, Jump, Gallop }

/// <summary>
/// A real level with its playable character as the game builds it (the officer of level 9 on
/// foot, the riding horse of level 3, the dog of level 3), and an empty patch of its ground where a test puts walls,
/// ledges and props and drives the character at them with the stick, as a player would.
/// </summary>
internal sealed class CharacterCourse : IDisposable
{
    private readonly List<SceneObject> _props = new();
    private readonly Func<Transform> _camera;
    private readonly Action<bool> _fast;

    private CharacterCourse(World world, SceneObject body, Vector3 origin, Func<Transform> camera, Action<bool> fast)
    {
        World = world;
        Body = body;
        Origin = origin;
        _camera = camera;
        _fast = fast;
        Mover = body.GetComponent<CharacterMover>() ?? throw new InvalidOperationException($"{body.Name} has no mover");
        Capsule = body.GetComponent<CapsuleCollider>()!;
        Rigidbody = body.GetComponent<Rigidbody>()!;
    }

    public World World { get; }
    public SceneObject Body { get; }
    public CharacterMover Mover { get; }
    public CapsuleCollider Capsule { get; }
    public Rigidbody Rigidbody { get; }

    /// <summary>The middle of the empty patch the course is laid on.</summary>
    public Vector3 Origin { get; }

    public Vector3 Position => Body.Transform.Position;

    /// <summary>Level 9's officer on foot, on the open ground south-west of the streets.</summary>
    public static CharacterCourse Officer()
    {
        var (world, _, _) = Level9BotTests.Start();
        var officer = world.Get<OfficerThirdPersonMotor>();
        return new CharacterCourse(world, officer.Owner, new Vector3(-150f, 0f, -150f),
            () => world.FindWithTag("MainCamera")!.Transform,
            run => world.Input.Script.SetVirtualButton("Sprint", run));
    }

    /// <summary>Level 3's riding horse, mounted, on the open ground south-west of the farm.</summary>
    public static CharacterCourse Horse()
    {
        var bot = StoryBot.Start(3);
        var world = bot.World;
        bot.ThroughOpening();
        world.Get<lv_3>().SAP();
        world.Step(5);
        var motor = world.Get<HorseMotor>();
        return new CharacterCourse(world, motor.Owner, new Vector3(-45f, 0f, -45f),
            () => world.Object("RidingCamera").Transform,
            gallop => motor.running = gallop);
    }

    /// <summary>Level 3's chosen dog, before it mounts, on the same patch as the horse.</summary>
    public static CharacterCourse Dog()
    {
        var bot = StoryBot.Start(3);
        var world = bot.World;
        bot.ThroughOpening();
        var dog = world.Get<GameManager>().Player!;
        var character = dog.GetComponent<ThirdPersonCharacter>()!;
        return new CharacterCourse(world, dog, new Vector3(-45f, 0f, -45f),
            () => world.FindWithTag("MainCamera")!.Transform,
            run => { if (character.IsRunning != run) character.HourseSpeedSetting(); });
    }

    /// <summary>A static box on the course, <paramref name="centre"/> relative to its origin.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, float roll = 0f)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = Origin + centre;
        box.Transform.EulerAngles = new Vector3(0f, 0f, roll);
        box.AddComponent<BoxCollider>(b => b.Size = size);
        _props.Add(box);
        return box;
    }

    /// <summary>Clears the course and puts the character at rest at <paramref name="at"/> (relative), facing +z.</summary>
    public void Reset(Vector3 at = default)
    {
        foreach (var prop in _props) World.Destroy(prop);
        _props.Clear();
        World.Input.Script.SetVirtualAxis("Horizontal", 0f).SetVirtualAxis("Vertical", 0f);
        _fast(false);
        Mover.PlaceAt(Origin + at);
        Body.Transform.Rotation = Quaternion.Identity;
        World.Step(20);
    }

    /// <summary>
    /// Pushes the stick toward <paramref name="direction"/> (world) for <paramref name="seconds"/>,
    /// running or galloping if asked, jumping whenever it can if asked; <paramref name="each"/> sees every frame.
    /// </summary>
    public void Drive(Vector3 direction, float seconds, Gait gait = Gait.Walk, Action? each = null)
    {
        _fast(gait != Gait.Walk);
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            var hint = World.HintWaitingForOk();
            if (hint != null) World.PressOk(hint);
            CameraStick.Push(World, _camera(), direction);
            if (gait == Gait.Jump && i % 45 == 0) World.Input.Script.PressVirtualButton("Jump");
            World.Step();
            each?.Invoke();
        }
        World.Input.Script.SetVirtualAxis("Horizontal", 0f).SetVirtualAxis("Vertical", 0f);
        _fast(false);
    }

    /// <summary>Lets the character stand for <paramref name="seconds"/> with the stick let go.</summary>
    public void Rest(float seconds) => Drive(Vector3.Zero, seconds);

    public void Dispose()
    {
        World.Dispose();
    }
}
