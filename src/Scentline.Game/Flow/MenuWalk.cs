using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Walks the main menu to one screen through the operations its buttons call, with the pauses a
/// player's clicks would leave, so a tester or a screenshot can start on that screen; in a level,
/// "play" presses the objective panel's OK.
/// </summary>
public sealed class MenuWalk : Component
{
    public static readonly string[] Screens = { "modes", "dogs", "levels" };
    public const string Play = "play";

    public string screen = "modes";
    public int mode = 1;

    protected override void OnStart() => StartRoutine(nameof(Walk));

    public IEnumerator<Wait> Walk()
    {
        if (screen == Play)
        {
            yield return Wait.RealSeconds(0.2f);
            FindFirst<UIController>()?.OpenGamePlay();
            yield break;
        }
        var robot = FindFirst<MainMenuRobot>();
        if (robot == null) yield break;
        robot.Play();
        yield return Wait.RealSeconds(2.5f);
        if (screen == "modes") yield break;
        robot.modeselectionbutton(mode);
        yield return Wait.RealSeconds(1.5f);
        if (screen == "dogs") yield break;
        robot.PlayFromPlayerSelection();
    }
}
