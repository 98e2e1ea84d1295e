using Scentline.Engine;

namespace Scentline.Game;

/// <summary>How a host wants the game to start. Everything unset gets the headless stand-in of the engine.</summary>
public sealed class GameStartOptions
{
    /// <summary>The first scene, by build-list name ("Splash" for a normal start).</summary>
    public string Scene { get; init; } = GameScenes.Splash;

    /// <summary>Game mode 1 (story), 2 (item search) or 3 (zombies), as the mode screen would set it. Inferred from a level scene when unset.</summary>
    public int? Mode { get; init; }

    /// <summary>Level of the mode, as a level button would set it (story 1-11, modes 2 and 3 1-8). Inferred from "level_N" when unset.</summary>
    public int? Level { get; init; }

    /// <summary>The dog to play: "GermanShepherd", "Rottweiler" or "Dobermann", saved as the dog selection would.</summary>
    public string? Dog { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The saved data; an in-memory store when unset.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Scenes of the host's own (test cards, tools), added after the game's build list; they may be the first scene.</summary>
    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>
    /// In "MainMenu", walk straight to this screen as the player would: "modes", "dogs" or
    /// "levels" (the level grid of <see cref="Mode"/>, story when unset). Null: the title screen.
    /// </summary>
    public string? MenuScreen { get; init; }

    /// <summary>In a level, confirm the objective panel at once, as the player's OK would.</summary>
    public bool ConfirmObjective { get; init; }

    /// <summary>In a level: a moment of play to set up (see <see cref="LevelStage.Stages"/>); it confirms the objective itself.</summary>
    public string? Stage { get; init; }

    public Log? Log { get; init; }
    public IApplicationServices? App { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioOutput? Audio { get; init; }
}

/// <summary>
/// The game's entry point for hosts and tests: <see cref="Create"/> makes a world with the build
/// list, fills the cross-scene state as the menu would, and loads the first scene.
/// <code>
/// using var world = GameBootstrap.Create(new GameStartOptions { Scene = "newmode", Level = 3, Dog = "Rottweiler" });
/// world.Step(60);
/// </code>
/// The game's static classes (saved-progress accessors, service facades) reach the world through
/// <see cref="Attach"/>, which every game scene runs when it is built: the world whose scene is
/// being built is the world they speak to.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Makes the world and loads the first scene (its starts run in the first step). Bad options throw <see cref="ArgumentException"/> with the reason.</summary>
    public static World Create(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? error = Validate(options);
        if (error is not null) throw new ArgumentException(error, nameof(options));

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = options.Log,
            Prefs = options.Prefs,
            App = options.App,
            InputSource = options.Input,
            AudioOutput = options.Audio,
            Scenes = BuildList(options),
        });
        GameInputMap.Define(world.Input.Map);
        ResetRunState();
        Attach(world);
        FillChoice(options);
        world.Scenes.LoadNow(options.Scene);
        SettingsApplier.Ensure(world);
        if (options.Stage is { } stage) world.CreateObject("LevelStage").AddComponent<LevelStage>(s => s.stage = stage);
        else if (options.ConfirmObjective) world.CreateObject("MenuWalk").AddComponent<MenuWalk>(w => w.screen = MenuWalk.Play);
        if (options.MenuScreen is { } screen)
            world.CreateObject("MenuWalk").AddComponent<MenuWalk>(w => { w.screen = screen; w.mode = options.Mode ?? 1; });
        return world;
    }

    /// <summary>Null when the options can start a game, else a message saying what is wrong.</summary>
    public static string? Validate(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Array.IndexOf(GameScenes.Names, options.Scene) < 0 && !IsExtraScene(options, options.Scene))
        {
            var names = new List<string>(GameScenes.Names);
            foreach (var extra in options.ExtraScenes) names.Add(extra.Name);
            return $"unknown scene '{options.Scene}'; scenes: {string.Join(", ", names)}";
        }
        if (options.Mode is { } mode && (mode < 1 || mode > 3))
            return $"mode {mode} is not 1, 2 or 3";
        if (options.Dog is { } dog && dog != GameManager.GermanShepherdName && dog != GameManager.RottweilerName && dog != GameManager.DobermannName)
            return $"unknown dog '{dog}'; dogs: GermanShepherd, Rottweiler, Dobermann";

        if (options.Stage is { } stage && Array.IndexOf(LevelStage.Stages, stage) < 0)
            return $"unknown stage '{stage}'; stages: {string.Join(", ", LevelStage.Stages)}";
        if (options.MenuScreen is { } screen)
        {
            if (options.Scene != GameScenes.MainMenu) return "a menu screen can only be opened in MainMenu";
            if (Array.IndexOf(MenuWalk.Screens, screen) < 0) return $"unknown menu screen '{screen}'; screens: {string.Join(", ", MenuWalk.Screens)}";
        }

        int sceneMode = ModeOfScene(options.Scene, out int sceneLevel);
        if (sceneMode != 0 && options.Mode is { } asked && asked != sceneMode)
            return $"scene '{options.Scene}' is a mode-{sceneMode} scene, not mode {asked}";
        if (sceneLevel != 0 && options.Level is { } askedLevel && askedLevel != sceneLevel)
            return $"scene '{options.Scene}' is story level {sceneLevel}, not level {askedLevel}";

        int effectiveMode = options.Mode ?? sceneMode;
        if (options.Level is { } level)
        {
            int max = effectiveMode == 1 ? 11 : 8;
            if (level < 1 || level > max) return $"level {level} is not between 1 and {max}";
        }
        return null;
    }

    private static bool IsExtraScene(GameStartOptions options, string name)
    {
        foreach (var extra in options.ExtraScenes)
            if (extra.Name == name) return true;
        return false;
    }

    private static SceneDefinition[] BuildList(GameStartOptions options)
    {
        var game = GameScenes.CreateBuildList();
        if (options.ExtraScenes.Count == 0) return game;
        var all = new SceneDefinition[game.Length + options.ExtraScenes.Count];
        game.CopyTo(all, 0);
        for (int i = 0; i < options.ExtraScenes.Count; i++) all[game.Length + i] = options.ExtraScenes[i];
        return all;
    }

    /// <summary>Points the game's statics at this world: its store and its log.</summary>
    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        playerUtilityStore.Store = world.Prefs;
        GameRuntime.Log = world.Log;
    }

    /// <summary>Puts every cross-scene static back to its value at process start: a new run of the game.</summary>
    public static void ResetRunState()
    {
        MainMenuRobot.mymodeno = 0;
        MainMenuRobot.currentLevel = 0;
        MainMenuRobot.mode2currentlevel = 0;
        MainMenuRobot.mode3currentlevel = 0;
        SplashScreenManager._b_commingFromSplash = false;
        dogSliderMainMenu._b_moveLeft = false;
        dogSliderMainMenu._b_moveRight = false;
        ConstantsCustom.ResetRunFlags();
        UIController.ResetRunState();
        LevelManager.ResetRunState();
        Tessera.ResetRunState();
        AdsMaster.ResetRunState();
        DogSetup.ResetRunState();
    }

    private static void FillChoice(GameStartOptions options)
    {
        int mode = options.Mode ?? ModeOfScene(options.Scene, out _);
        ModeOfScene(options.Scene, out int storyLevel);
        int level = options.Level ?? (storyLevel != 0 ? storyLevel : 1);
        if (mode != 0) MainMenuRobot.mymodeno = mode;
        var store = playerUtilityStore.Store;
        switch (mode)
        {
            case 1:
                MainMenuRobot.currentLevel = level;
                store.SetInt(PreferenceKeys.currentLevel, level);
                break;
            case 2:
                MainMenuRobot.mode2currentlevel = level;
                store.SetInt(PreferenceKeys.mode2currentLevel, level);
                break;
            case 3:
                MainMenuRobot.mode3currentlevel = level;
                store.SetInt(PreferenceKeys.mode3currentLevel, level);
                break;
        }
        if (options.Dog is { } dog) playerUtilityStore.SetCurentPlayerName(dog);
    }

    /// <summary>1 for "level_N" (with N), 2 for "newmode", 3 for "mymode3", 0 for the other scenes.</summary>
    internal static int ModeOfScene(string scene, out int storyLevel)
    {
        storyLevel = 0;
        if (scene == GameScenes.newmode) return 2;
        if (scene == GameScenes.mymode3) return 3;
        if (scene.StartsWith("level_", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(6), out int n))
        {
            storyLevel = n;
            return 1;
        }
        return 0;
    }
}
