using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>The build list: names and indices the game loads by.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string newmode = "newmode";
    public const string mymode3 = "mymode3";
    public const string submenu = "submenu";

    /// <summary>Not in any menu: every model of the art in a row, for artists and tests.</summary>
    public const string gallery = "gallery";

    /// <summary>Not in any menu: a busy town (crowd, traffic, gangs and the officer) that the benches measure.</summary>
    public const string stress = "stress";

    /// <summary>Index order: 0 Splash, 1-8 level_1..level_8, 9 MainMenu, 10 newmode, 11 mymode3, 12-14 level_9..level_11, 15 submenu, 16 gallery, 17 stress.</summary>
    public static readonly string[] Names =
    {
        Splash,
        "level_1", "level_2", "level_3", "level_4", "level_5", "level_6", "level_7", "level_8",
        MainMenu, newmode, mymode3,
        "level_9", "level_10", "level_11",
        submenu, gallery, stress,
    };

    /// <summary>Fresh scene definitions in build-list order; each attaches the game to the world that builds it.</summary>
    public static SceneDefinition[] CreateBuildList()
    {
        var scenes = new SceneDefinition[Names.Length];
        for (int i = 0; i < Names.Length; i++) scenes[i] = Define(Names[i], BuilderOf(Names[i]));
        return scenes;
    }

    /// <summary>One scene of the list, for fixtures that want only a few.</summary>
    public static SceneDefinition Create(string name)
    {
        if (Array.IndexOf(Names, name) < 0) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        return Define(name, BuilderOf(name));
    }

    private static SceneDefinition Define(string name, Action<World> build) =>
        new(name, world =>
        {
            GameBootstrap.Attach(world);
            build(world);
        });

    private static Action<World> BuilderOf(string name) => name switch
    {
        Splash => SplashScene.Build,
        MainMenu => MainMenuScene.Build,
        newmode => NewModeScene.Build,
        mymode3 => MyMode3Scene.Build,
        submenu => SubmenuScene.Build,
        gallery => GalleryScene.Build,
        stress => StressScene.Build,
        "level_1" => Level1Scene.Build,
        "level_2" => Level2Scene.Build,
        "level_3" => Level3Scene.Build,
        "level_4" => Level4Scene.Build,
        "level_5" => Level5Scene.Build,
        "level_6" => Level6Scene.Build,
        "level_7" => Level7Scene.Build,
        "level_8" => Level8Scene.Build,
        "level_9" => Level9Scene.Build,
        "level_10" => Level10Scene.Build,
        "level_11" => Level11Scene.Build,
        _ => throw new ArgumentException($"unknown scene '{name}'", nameof(name)),
    };
}
