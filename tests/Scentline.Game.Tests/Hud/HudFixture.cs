using Scentline.Engine;

namespace Scentline.Game.Tests.Hud;

/// <summary>
/// Worlds of the game's build list in which every level scene carries the level HUD (added here
/// while the level rig does not build it itself); names and build indices are the game's.
/// </summary>
internal static class HudFixture
{
    public static World Start(string scene, int mode, int level, string? dog = null, Action<IPreferenceStore>? prefs = null)
    {
        var store = new InMemoryPreferenceStore();
        prefs?.Invoke(store);
        var world = new World(new WorldOptions
        {
            Prefs = store,
            Log = new Log { Capture = true, EchoToConsole = false },
            InputSource = new ScriptedInput(),
            Scenes = BuildList(),
        });
        GameBootstrap.ResetRunState();
        DogSetup.ResetRunState();
        GameBootstrap.Attach(world);
        MainMenuRobot.mymodeno = mode;
        switch (mode)
        {
            case 1: MainMenuRobot.currentLevel = level; break;
            case 2: MainMenuRobot.mode2currentlevel = level; break;
            case 3: MainMenuRobot.mode3currentlevel = level; break;
        }
        if (dog != null) playerUtilityStore.SetCurentPlayerName(dog);
        world.Scenes.LoadNow(scene);
        world.Step();
        return world;
    }

    /// <summary>A story level ("level_N").</summary>
    public static World Story(int level, Action<IPreferenceStore>? prefs = null) => Start("level_" + level, 1, level, prefs: prefs);

    public static SceneDefinition[] BuildList()
    {
        var scenes = GameScenes.CreateBuildList();
        for (int i = 0; i < scenes.Length; i++)
        {
            var original = scenes[i];
            if (GameBootstrap.ModeOfScene(original.Name, out _) == 0) continue;
            scenes[i] = new SceneDefinition(original.Name, w =>
            {
                original.Build(w);
                // Once the rig builds the HUD itself, the scene is taken as it is.
                var rig = FindRig(w);
                if (rig.UIController._panel_Objective == null) s_parts.AddOrUpdate(w, LevelHud.Build(w, rig));
            });
        }
        return scenes;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, LevelHudParts> s_parts = new();

    public static UIController Ui(this World world) => world.Get<UIController>();

    /// <summary>What the HUD of the world's current scene built.</summary>
    public static LevelHudParts Hud(this World world) =>
        s_parts.TryGetValue(world, out var parts) && ReferenceEquals(parts.UIController, world.Ui()) ? parts : throw new InvalidOperationException("the scene's HUD was not built here");

    public static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    // The rig's objects, found by the names the rig gives them.
    private static LevelRigParts FindRig(World world)
    {
        SceneObject Root(string name)
        {
            foreach (var root in world.Roots)
                if (root.Name == name && !root.IsDestroyed) return root;
            throw new InvalidOperationException($"no root object '{name}' in the scene");
        }
        var dogs = Root("Players");
        SceneObject Dog(string name) => dogs.Transform.FindChild(name)?.Owner ?? throw new InvalidOperationException($"no dog '{name}'");
        return new LevelRigParts
        {
            GameManager = Root("GameManager").GetComponent<GameManager>()!,
            LevelManager = Root("LevelManager").GetComponent<LevelManager>()!,
            UIController = Root("UIController").GetComponent<UIController>()!,
            Dogs = dogs,
            GermanShepherd = Dog(GameManager.GermanShepherdName),
            Rottweiler = Dog(GameManager.RottweilerName),
            Dobermann = Dog(GameManager.DobermannName),
            MainCamera = Root("Main Camera"),
            Ground = dogs,
            Levelparent = Root("Levelparent"),
            zombieLevelparent = Root("zombieLevelparent"),
        };
    }
}

/// <summary>An officer motor stand-in: only its time scale matters to the screens.</summary>
internal sealed class FakeMotor : Component, IThirdPersonMotor
{
    public float TimeScale { get; set; } = 1f;
}
