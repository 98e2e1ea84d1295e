using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

/// <summary>
/// Worlds of the game's build list, started in a level scene as the menu would start it.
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
        GameInputMap.Define(world.Input.Map);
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

    public static SceneDefinition[] BuildList() => GameScenes.CreateBuildList();

    public static UIController Ui(this World world) => world.Get<UIController>();

    /// <summary>What the HUD of the world's current scene built.</summary>
    public static LevelHudParts Hud(this World world) =>
        LevelHud.Of(world) is { } parts && ReferenceEquals(parts.UIController, world.Ui()) ? parts : throw new InvalidOperationException("the scene's HUD was not built");

    public static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;
}

/// <summary>An officer motor stand-in: only its time scale matters to the screens.</summary>
internal sealed class FakeMotor : Component, IThirdPersonMotor
{
    public float TimeScale { get; set; } = 1f;

    public void TakeDamageFromAnimal(int damage) { }
}
