/*
 * Builds the world the dog tests run in and hands out its parts, so that a test can act on one
 * component and read another. Create stages every object in one batch, lets DogSetup.Attach put
 * the dog's components on, and returns the rig before any frame has run. Settle then steps the
 * world so the starts run, and Dispose ends it. The static CustomDog.hitting is shared by all
 * rigs, so it is cleared at both ends.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

/// <summary>
/// A small level: ground plane, game manager, UI controller, level manager, one playable dog at the
/// origin facing +z, and (unless asked otherwise) the dog camera behind it.
/// </summary>
internal sealed class DogRig : IDisposable
{
    public required World World { get; init; }
    public required SceneObject Dog { get; init; }
    public required CustomDog Custom { get; init; }
    public required ThirdPersonCharacter Character { get; init; }
    public required ThirdPersonUserControl Control { get; init; }
    public required Animator Animator { get; init; }
    public required Rigidbody Body { get; init; }
    public required CapsuleCollider Capsule { get; init; }
    public required GameManager Gm { get; init; }
    public required LevelManager Levels { get; init; }
    /// <summary>
    /// Null when Create is told to leave the camera out; DogCamera is null as well when
    /// followCamera is off.
    /// </summary>
    public SceneObject? Camera { get; init; }
    public DogCamera? DogCamera { get; init; }
    public UiImage? Health { get; init; }
    public UiImage? Thirst { get; init; }
    public UiImage? Hunger { get; init; }
    public UiImage? Stamina { get; init; }
    public SceneObject? DamageImage { get; init; }
    public TouchController? Touch { get; init; }

    public ScriptedInput Script => World.Input.Script;

    /// <summary>
    /// The rates default to 0 so that needs stay put in tests that aren't about them. cameraYaw
    /// only sets the camera's starting rotation.
    /// </summary>
    public static DogRig Create(
        DogBreed breed = DogBreed.GermanShepherd,
        bool camera = true,
        int levelNo = 2,
        float thirstRate = 0f, float hungerRate = 0f, float staminaRate = 0f,
        Action<IPreferenceStore>? prefs = null,
        float cameraYaw = 0f,
        bool followCamera = true,
        bool touch = false)
    {
        var world = GameFixture.Bare();
        // Static, so a bite armed elsewhere could otherwise still be in force here.
        CustomDog.hitting = false;
        // Stored values go in before any component exists, so the starts already see them.
        prefs?.Invoke(world.Prefs);

        // Fields filled in after a component is added, like the manager's dog slot further down,
        // are in place by the time staging ends.
        world.BeginStaging();
        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = world.CreateObject("LevelManager").AddComponent<LevelManager>(l => l._i_LevelNo = levelNo);
        world.CreateObject("UIController").AddComponent<UIController>(u => u.gm = gm);

        var ground = world.CreateObject("Ground");
        ground.AddComponent<BoxCollider>(b =>
        {
            // One unit thick and centred at -0.5, so the top face lies at height 0, where the dog
            // is placed.
            b.Size = new Vector3(400f, 1f, 400f);
            b.Center = new Vector3(0f, -0.5f, 0f);
        });

        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        UiImage Bar(string name)
        {
            var o = world.CreateObject(name, canvas.Transform);
            // A quarter is neither empty nor full, so a bar that nothing has written to can be
            // told apart.
            return o.AddComponent<UiImage>(i => { i.Type = ImageType.Filled; i.FillAmount = 0.25f; });
        }
        var health = Bar("_img_Health");
        var thirst = Bar("_img_Thirst");
        var hunger = Bar("_img_Hunger");
        var stamina = Bar("_img_Stamina");
        var damage = world.CreateObject("_damageImg", canvas.Transform);
        damage.AddComponent<UiImage>();

        var touchController = touch ? TouchController.Build(world, canvas.Transform) : null;

        var dog = world.CreateObject(DogModels.NameOf(breed));
        dog.Tag = "Player";
        var body = dog.AddComponent<Rigidbody>(b => b.Mass = DogModels.MassOf(breed));
        var capsule = dog.AddComponent<CapsuleCollider>(c =>
        {
            // With height 1.1 and centre 0.55 the capsule reaches exactly down to 0 and starts out
            // touching the ground, not sunk into it.
            c.Radius = 0.35f;
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        DogModels.Build(world, breed, dog.Transform);
        // Body, capsule and model are on the dog by now. The character, user control and animator
        // read for the rig below are added by this call, so it can't be left out.
        var custom = DogSetup.Attach(dog, breed, new DogSetupOptions
        {
            HealthBar = health,
            ThirstBar = thirst,
            HungerBar = hunger,
            StaminaBar = stamina,
            DamageImage = damage,
            ThirstRate = thirstRate,
            HungerRate = hungerRate,
            StaminaRate = staminaRate,
            TouchController = touchController,
        });
        // The dog takes this slot whatever its breed.
        gm._go_GermanShepard = dog;

        SceneObject? cam = null;
        DogCamera? dogCamera = null;
        if (camera)
        {
            cam = world.CreateObject("Main Camera");
            // The tag is set even when no DogCamera is added, so the scene still has a main
            // camera.
            cam.Tag = "MainCamera";
            cam.Transform.Rotation = MathX.FromEuler(0f, cameraYaw, 0f);
            if (followCamera) dogCamera = cam.AddComponent<DogCamera>(c => c.gm = gm);
        }
        world.EndStaging();

        return new DogRig
        {
            World = world,
            Dog = dog,
            Custom = custom,
            Character = dog.GetComponent<ThirdPersonCharacter>()!,
            Control = dog.GetComponent<ThirdPersonUserControl>()!,
            Animator = dog.GetComponent<Animator>()!,
            Body = body,
            Capsule = capsule,
            Gm = gm,
            Levels = levels,
            Camera = cam,
            DogCamera = dogCamera,
            Health = health,
            Thirst = thirst,
            Hunger = hunger,
            Stamina = stamina,
            DamageImage = damage,
            Touch = touchController,
        };
    }

    /// <summary>Lets the dog settle on the ground and the starts run.</summary>
    public DogRig Settle(int frames = 30)
    {
        // The default of 30 frames is half a second. Returning the rig allows Create().Settle() in
        // one expression.
        World.Step(frames);
        return this;
    }

    /// <summary>
    /// Drops the height: (1, 5, 3) becomes (1, 3).
    /// </summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose()
    {
        // Keeps a bite armed at the end of one test from reaching the next.
        CustomDog.hitting = false;
        World.Dispose();
    }
}
