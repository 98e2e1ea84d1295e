using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What a level scene asks of the shared rig.</summary>
public sealed class LevelRigOptions
{
    /// <summary>Story number of the scene (1 to 11); 0 in the mode-2 and mode-3 scenes.</summary>
    public int StoryLevel { get; init; }

    public int LevelEnemies { get; init; }
    public bool AllKilledComplete { get; init; }
    public int EnemiesToKillThisLevel { get; init; }

    /// <summary>Mode-2 level templates in level order, with the data of each level's script.</summary>
    public Template[] Mode2Levels { get; init; } = Array.Empty<Template>();

    /// <summary>Mode-3 level templates in level order.</summary>
    public Template[] Mode3Levels { get; init; } = Array.Empty<Template>();

    /// <summary>Zombies to kill in each mode-3 level, in level order.</summary>
    public int[] Mode3Zombies { get; init; } = Array.Empty<int>();

    public Vector3 DogStart { get; init; }

    /// <summary>Yaw of the dogs at the start, degrees.</summary>
    public float DogYaw { get; init; }

    public float GroundSize { get; init; } = 120f;

    /// <summary>
    /// The playable rectangle and its edge. Left out, a story scene gets a fence along the
    /// ground's edge; the mode-2 and mode-3 scenes build theirs with each level.
    /// </summary>
    public LevelBounds? Boundary { get; init; }
    public Vector4 GroundColour { get; init; } = Palette.Grass;
    public Vector4 SkyTop { get; init; } = Palette.SkyTop;
    public Vector4 SkyHorizon { get; init; } = Palette.SkyHorizon;

    /// <summary>What stands on the horizon; left out, the ground's colour chooses (the item and zombie places bring their own).</summary>
    public HorizonKind? Horizon { get; init; }

    /// <summary>Seed of the set dressing's layout.</summary>
    public int DressingSeed { get; init; } = 1;
}

/// <summary>The objects every level scene shares, as built.</summary>
public sealed class LevelRigParts
{
    public required GameManager GameManager { get; init; }
    public required LevelManager LevelManager { get; init; }
    public required UIController UIController { get; init; }
    public required SceneObject Dogs { get; init; }
    public required SceneObject GermanShepherd { get; init; }
    public required SceneObject Rottweiler { get; init; }
    public required SceneObject Dobermann { get; init; }
    public required SceneObject MainCamera { get; init; }
    public required SceneObject Ground { get; init; }
    public required SceneObject Levelparent { get; init; }
    public required SceneObject zombieLevelparent { get; init; }

    /// <summary>The scene's edge keeper; null in the mode-2 and mode-3 scenes, whose levels bring their own.</summary>
    public FallGuard? Boundary { get; init; }
}

/// <summary>
/// The rig of every level scene: "GameManager", the level manager, "UIController", the three dogs
/// under one parent (tag "Player"), the level parents, a follow camera tagged "MainCamera",
/// ground, sky and sun. The three dogs share the start point; only the chosen one is switched on.
/// </summary>
public static class LevelRig
{
    public const int ItemsPerDog = 8;

    public static LevelRigParts Build(World world, LevelRigOptions options)
    {
        // Creation order is start order: the game manager picks the dog before anything else starts.
        var gmObject = world.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        var lm = world.CreateObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l._i_LevelNo = options.StoryLevel;
            l._input_enemiesToKillThisLevel = options.EnemiesToKillThisLevel;
        });
        var ui = world.CreateObject("UIController").AddComponent<UIController>(u => u.gm = gm);
        lm._uicontroller = ui;

        var pickup = world.CreateObject("pickupbtn", ui.Transform);
        pickup.SetActive(false);
        ui.pickupbtn = pickup;

        Scenery.Sky(world, options.SkyTop, options.SkyHorizon);
        var ground = Scenery.Ground(world, options.GroundSize, options.GroundColour);

        bool levelsBringEdges = options.Mode2Levels.Length > 0 || options.Mode3Levels.Length > 0;
        if (!levelsBringEdges || options.Horizon != null)
            Horizon.Build(world, null, Vector3.Zero, HorizonRadius(options.GroundSize), options.Horizon ?? HorizonFor(options.GroundColour));
        var bounds = options.Boundary ?? (levelsBringEdges ? null : DefaultBounds(options.GroundSize));
        var boundary = bounds != null ? LevelBoundary.Build(world, null, bounds) : null;

        var levelParent = world.CreateObject("Levelparent");
        var zombieParent = world.CreateObject("zombieLevelparent");

        var dogs = world.CreateObject("Players");
        dogs.Transform.Position = options.DogStart;
        dogs.Transform.Rotation = MathX.FromEuler(new Vector3(0f, options.DogYaw, 0f));
        bool mode2 = options.Mode2Levels.Length > 0;
        var shepherd = Dog(world, dogs, DogBreed.GermanShepherd, new Vector3(0f, 0f, 0f), mode2);
        var rottweiler = Dog(world, dogs, DogBreed.Rottweiler, new Vector3(0f, 0f, 0f), mode2);
        var dobermann = Dog(world, dogs, DogBreed.Dobermann, new Vector3(0f, 0f, 0f), mode2);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = options.DogStart + new Vector3(0f, 1.9f, -4.2f);
        var anchor = world.CreateObject("PlayerAnchor");
        DogCamera.Attach(camera, gm, anchor.Transform);
        Scenery.Camera(camera);

        gm._go_GermanShepard = shepherd;
        gm._go_Rottweiler = rottweiler;
        gm._go_Dobermann = dobermann;
        gm.levelEnemies = options.LevelEnemies;
        gm.allKilledComplete = options.AllKilledComplete;
        gm.Levelparent = levelParent.Transform;
        gm.zombieLevelparent = zombieParent.Transform;

        if (mode2)
        {
            gm.levelsPrefab = options.Mode2Levels;
            gm.levelscript = LevelData<mylevelscript>(world, "mode2 level data", options.Mode2Levels.Length, static (_, _) => { });
        }
        if (options.Mode3Levels.Length > 0)
        {
            gm.zombielevelsPrefab = options.Mode3Levels;
            var totals = options.Mode3Zombies;
            gm.zombielevelscript = LevelData<zombielevelscript>(world, "mode3 level data", options.Mode3Levels.Length,
                (script, i) => script.totalZombies = i < totals.Length ? totals[i] : 0);
        }

        var parts = new LevelRigParts
        {
            GameManager = gm,
            LevelManager = lm,
            UIController = ui,
            Dogs = dogs,
            GermanShepherd = shepherd,
            Rottweiler = rottweiler,
            Dobermann = dobermann,
            MainCamera = camera,
            Ground = ground,
            Levelparent = levelParent,
            zombieLevelparent = zombieParent,
            Boundary = boundary,
        };
        // Every panel and gauge of the level, wired into the UIController and the dogs.
        var hud = LevelHud.Build(world, parts);
        CutSceneSkipLabel.Build(hud.HintBars.Transform, ui);
        FightHud.Build(world, gm);
        if (options.Mode3Levels.Length > 0) Mode3Rig.LabelZombieCounter(ui);
        foreach (var dog in new[] { shepherd, rottweiler, dobermann }) Mode3Rig.EquipDog(world, dog);
        ScentSetup.Attach(parts, hud);
        // A water bowl by the start: its start refills thirst and hunger, so the saved needs
        // never run dry from one level to the next. Off to the dog's left and a step back, where
        // a handler would put it down, not on the way ahead.
        var bowlAt = options.DogStart + Vector3.Transform(new Vector3(-3.4f, 0f, -1f), MathX.FromEuler(0f, options.DogYaw, 0f));
        var bowl = ScentSetup.AddSupply(world, "WaterBowl", bowlAt, thirst: 40f).Owner;
        Shapes.Part(world, bowl.Transform, "Bowl", Primitive.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.55f, 0.12f, 0.55f), Palette.Metal);
        Shapes.Part(world, bowl.Transform, "Water", Primitive.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Water);
        // Last, so it starts once the level (and any place the game manager spawned) stands.
        world.CreateObject("LevelDressing").AddComponent<LevelDressing>(d =>
        {
            d.ground = ground;
            d.groundSize = options.GroundSize;
            d.groundColour = options.GroundColour;
            d.seed = options.DressingSeed + options.StoryLevel * 101;
        });
        return parts;
    }

    /// <summary>Where the horizon's near ring stands round a ground of the given size.</summary>
    public static float HorizonRadius(float groundSize) => groundSize * 0.5f + 50f;

    /// <summary>Snow has peaks, pavement a skyline, the rest hills.</summary>
    public static HorizonKind HorizonFor(Vector4 groundColour) =>
        groundColour == Palette.Snow ? HorizonKind.Peaks
        : CoverMixes.For(groundColour) == null ? HorizonKind.City
        : HorizonKind.Hills;

    /// <summary>Moves the scene's water bowl to where a place's owner would put it down (by a door, a porch, a bench).</summary>
    public static void PlaceWaterBowl(World world, Vector3 at)
    {
        var bowl = world.Find("WaterBowl");
        if (bowl != null) bowl.Transform.Position = at;
    }

    /// <summary>A fence along the ground's own edge (a story scene's layout fills its ground).</summary>
    public static LevelBounds DefaultBounds(float groundSize) =>
        LevelBounds.Around(Vector2.Zero, new Vector2(MathF.Max(5f, groundSize * 0.5f - 1f)), EdgeLook.Fence) with { TreesBeyond = false };

    private static SceneObject Dog(World world, SceneObject parent, DogBreed breed, Vector3 offset, bool carriesItems)
    {
        var dog = world.CreateObject(DogModels.NameOf(breed), parent.Transform);
        dog.Tag = "Player";
        dog.Transform.LocalPosition = offset;
        var body = dog.AddComponent<Rigidbody>();
        body.Mass = DogModels.MassOf(breed);
        body.FreezeRotation = true;
        var capsule = dog.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.1f;
        capsule.Center = new Vector3(0f, 0.55f, 0f);
        dog.AddComponent<CustomDog>();
        var model = DogModels.Build(world, breed, dog.Transform);
        var animator = DogClips.AddLocomotion(dog, breed);
        // Standing still until the dog controller drives it.
        animator.ApplyRootMotion = false;

        if (carriesItems)
        {
            var mouth = model.Mouth;
            var items = new SceneObject?[ItemsPerDog];
            for (int i = 0; i < ItemsPerDog; i++)
            {
                var item = Props.CarriedItem(world, i, mouth);
                item.SetActive(false);
                items[i] = item;
            }
            dog.AddComponent<levelitems>(l => l.itemslist = items);
        }
        return dog;
    }

    // The level scripts a designer would set on the mode lists: kept on hidden objects of the scene.
    private static T?[] LevelData<T>(World world, string name, int count, Action<T, int> configure) where T : Component, new()
    {
        var holder = world.CreateObject(name);
        holder.SetActive(false);
        var scripts = new T?[count];
        for (int i = 0; i < count; i++)
        {
            var entry = world.CreateObject($"level {i + 1}", holder.Transform);
            int index = i;
            scripts[i] = entry.AddComponent<T>(s => configure(s, index));
        }
        return scripts;
    }
}
