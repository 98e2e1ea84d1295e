using Scentline.Engine;

namespace Scentline.Game.Tests;

/// <summary>Worlds of the real game, with a captured log and an in-memory store the test can preset.</summary>
internal static class GameFixture
{
    public static World Start(string scene, int? mode = null, int? level = null, string? dog = null, Action<IPreferenceStore>? prefs = null)
    {
        var store = new InMemoryPreferenceStore();
        prefs?.Invoke(store);
        return UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = scene,
            Mode = mode,
            Level = level,
            Dog = dog,
            Prefs = store,
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
        }));
    }

    /// <summary>Starts a level scene and confirms its objective panel, so play runs as after the player's OK.</summary>
    public static World Play(string scene, int? mode = null, int? level = null, string? dog = null, Action<IPreferenceStore>? prefs = null)
    {
        var world = Start(scene, mode, level, dog, prefs);
        world.Step();
        var ui = world.FindFirst<UIController>() ?? throw new InvalidOperationException($"'{scene}' has no UIController");
        ui.OpenGamePlay();
        world.Step(30);
        return world;
    }

    /// <summary>
    /// Waits for a story level's first mission hint (it shows a moment after the start) and presses
    /// its OK, as a player would, so play goes on with the HUD up.
    /// </summary>
    public static void DismissMissionHint(this World world)
    {
        HintBar? bar = null;
        world.RunUntil(() => (bar = world.HintWaitingForOk()) != null, maxFrames: 60 * 4);
        if (bar == null) throw new InvalidOperationException("no mission hint came up");
        world.PressOk(bar);
        world.Step(20);
    }

    /// <summary>
    /// Confirms a story level's objective and reads its opening cut scene's bar, as a player would,
    /// so play goes on with the HUD up.
    /// </summary>
    public static void PlayThroughOpening(this World world)
    {
        world.ClickButton("OK");
        HintBar? bar = null;
        world.RunUntil(() => (bar = world.HintWaitingForOk()) != null, maxFrames: 60 * 4);
        if (bar == null) throw new InvalidOperationException("no opening bar came up");
        world.PressOk(bar);
        world.Step(30);
    }

    /// <summary>The hint bar whose OK button is up, or null.</summary>
    public static HintBar? HintWaitingForOk(this World world)
    {
        var bar = world.FindFirst<HintBar>();
        return bar != null && bar._go_okButton != null && bar._go_okButton.ActiveInHierarchy ? bar : null;
    }

    /// <summary>Clicks the bar's OK with the mouse; the click lands in the next frame.</summary>
    public static void PressOk(this World world, HintBar bar) =>
        world.Input.Script.Click(bar._go_okButton!.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>The active object of that name; fails the test when there is none.</summary>
    public static SceneObject Object(this World world, string name) =>
        world.Find(name) ?? throw new InvalidOperationException($"no active object named '{name}'");

    /// <summary>Clicks the named on-screen button with the mouse, as a player would, and lets the click land.</summary>
    public static void ClickButton(this World world, string name)
    {
        var button = world.Object(name).GetComponent<UiButton>() ?? throw new InvalidOperationException($"'{name}' is not a button");
        world.Step();
        world.Input.Script.Click(button.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        world.Step(3);
    }

    /// <summary>A bare world attached to the game's statics, for tests of single components.</summary>
    public static World Bare()
    {
        var world = UnknownOperationRule.Watch(Headless.CreateWorld());
        GameBootstrap.ResetRunState();
        GameBootstrap.Attach(world);
        return world;
    }

    public static T Get<T>(this World world) where T : class =>
        world.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public static bool Logged(this World world, string line) => world.Log.Contains(line);

    public static bool LoggedWarningContaining(this World world, string part)
    {
        foreach (var line in world.Log.Lines)
            if (line.Level == LogLevel.Warning && line.Text.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }
}
