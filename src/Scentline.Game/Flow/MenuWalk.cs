using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Walks the main menu to one screen through the operations its buttons call, with the pauses a
/// player's clicks would leave, so a tester or a screenshot can start on that screen; in a level,
/// "play" presses the objective panel's OK.
/// </summary>
public sealed class MenuWalk : Component
{
    public static readonly string[] Screens = { "modes", "dogs", "levels", "settings", "controls", "keys", "rebind", "quit", "buy" };
    public const string Play = "play";

    public string screen = "modes";
    public int mode = 1;

    /// <summary>True once the walk has reached its screen (a screenshot counts its frames from then).</summary>
    public bool Arrived { get; private set; }

    /// <summary>True while a walk of this world is still on its way.</summary>
    public static bool Walking(World world) => world.FindFirst<MenuWalk>() is { } walk && !walk.Arrived;

    protected override void OnStart() => StartRoutine(nameof(Walk));

    public IEnumerator<Wait> Walk()
    {
        var steps = Steps();
        while (steps.MoveNext()) yield return steps.Current;
        Arrived = true;
    }

    private IEnumerator<Wait> Steps()
    {
        if (screen == Play)
        {
            yield return Wait.RealSeconds(0.2f);
            FindFirst<UIController>()?.OpenGamePlay();
            yield break;
        }
        var robot = FindFirst<MainMenuRobot>();
        if (robot == null) yield break;
        yield return default;
        switch (screen)
        {
            case "quit":
                robot.QuitGame();
                yield break;
            case "settings":
            case "controls":
            case "keys":
            case "rebind":
                robot.OpenSettings();
                var panel = robot.settings;
                if (panel == null) yield break;
                if (screen == "controls") panel.ShowPage(1);
                if (screen is "keys" or "rebind")
                {
                    // A clash to look at: Bark moved onto Bite's key.
                    GameSettings.Current.Bindings[KeyBindings.Bark].Key = GameSettings.Current.Bindings[KeyBindings.Bite].Key;
                    panel.ShowPage(2);
                }
                if (screen == "rebind") panel.CaptureKey(0);
                yield return default;
                yield break;
        }
        robot.Play();
        yield return Wait.RealSeconds(2.5f);
        if (screen == "modes") yield break;
        robot.modeselectionbutton(mode);
        yield return Wait.RealSeconds(1.5f);
        if (screen == "dogs") yield break;
        if (screen == "buy")
        {
            // One dog along (the Rottweiler), then BUY with the coins there are.
            FindFirst<dogSliderMainMenu>()?.MoveRight();
            yield return Wait.RealSeconds(1.2f);
            FindFirst<SelectedDogDectector>()?.buynowM();
            yield return default;
            yield break;
        }
        robot.PlayFromPlayerSelection();
    }
}
