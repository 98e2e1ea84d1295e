using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

/// <summary>What the enemies asked of the UI controller on the same object, read from its level run.</summary>
internal sealed class UiCalls : Component
{
    private UIController Ui => GetComponent<UIController>() ?? throw new InvalidOperationException("no UIController beside the probe");

    /// <summary>Completions asked for, the ignored repeats included.</summary>
    public int missionComplete => Ui.Run.CompletionRequests;

    /// <summary>When the completion that counted came.</summary>
    public IReadOnlyList<float> completeTimes => Ui.Run.Completed ? new[] { Ui.Run.CompletedAt } : Array.Empty<float>();
}

/// <summary>Takes the officer's animal damage in tests.</summary>
internal sealed class AnimalDamageProbe : Component, IThirdPersonMotor
{
    public readonly List<int> hits = new();

    public float TimeScale { get; set; } = 1f;

    public void TakeDamageFromAnimal(int damage) => hits.Add(damage);
}

/// <summary>
/// A flat walkable arena with the level objects the enemies look for ("GameManager", the level
/// manager, the UI controller), one playable German Shepherd at the origin facing +z and no
/// camera. Enemies are added with <see cref="AddEnemy"/> before <see cref="Start"/>.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public required World World { get; init; }
    public required GameManager Gm { get; init; }
    public required LevelManager Levels { get; init; }
    public required UIController Ui { get; init; }
    public required UiCalls Calls { get; init; }
    public required SceneObject Dog { get; init; }
    public required CustomDog Custom { get; init; }
    public required Transform Parent { get; init; }

    public static EnemyArena Create(int mode = 1, int levelNo = 2, Vector3? dogAt = null)
    {
        var world = GameFixture.Bare();
        DogSetup.ResetRunState();
        ShootBtn.ResetRunState();
        MainMenuRobot.mymodeno = mode;
        world.BeginStaging();
        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = world.CreateObject("LevelManager").AddComponent<LevelManager>(l => l._i_LevelNo = levelNo);
        var uiObject = world.CreateObject("UIController");
        var ui = uiObject.AddComponent<UIController>(u =>
        {
            u.gm = gm;
            u.enemykilledtext = world.CreateObject("EnemyKilledText").AddComponent<UiText>();
        });
        var calls = uiObject.AddComponent<UiCalls>();

        var arenaRoot = world.CreateObject("Arena").Transform;
        var floor = Props.Solid(world, arenaRoot, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Palette.Grass);
        floor.AddComponent<NavigationSurface>();

        var dog = world.CreateObject(GameManager.GermanShepherdName);
        dog.Tag = "Player";
        dog.Transform.Position = dogAt ?? Vector3.Zero;
        dog.AddComponent<Rigidbody>(b => b.Mass = DogModels.MassOf(DogBreed.GermanShepherd));
        dog.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        DogModels.Build(world, DogBreed.GermanShepherd, dog.Transform);
        var custom = DogSetup.Attach(dog, DogBreed.GermanShepherd);
        gm._go_GermanShepard = dog;

        return new EnemyArena { World = world, Gm = gm, Levels = levels, Ui = ui, Calls = calls, Dog = dog, Custom = custom, Parent = arenaRoot };
    }

    public EnemyParts AddEnemy(Vector3 position, float yaw = 180f, EnemySettings? settings = null, string name = "Zombie")
    {
        return EnemyPrefabs.Build(World, Parent, name, position, yaw, settings ?? new EnemySettings { Optimized = OPTIMIZED_AI.NO });
    }

    /// <summary>Ends the build, bakes navigation and lets the starts run.</summary>
    public EnemyArena Start(int frames = 2)
    {
        World.EndStaging();
        World.Navigation.Bake(0.5f);
        World.Step(frames);
        return this;
    }

    /// <summary>Holds the dog where it is (it has no stick input in these tests).</summary>
    public void PinDog(Vector3 at)
    {
        var body = Dog.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        Dog.Transform.Position = at;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose()
    {
        DogSetup.ResetRunState();
        ShootBtn.ResetRunState();
        MainMenuRobot.mymodeno = 0;
        World.Dispose();
    }
}
