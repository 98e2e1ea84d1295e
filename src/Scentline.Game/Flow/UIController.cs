using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// The in-level screens. Only what the level set-up calls is here so far, with nothing behind the
/// operations: the panels, the HUD and the mission end are completed by the in-game UI work.
/// </summary>
public sealed class UIController : Component
{
    // HUD toggles shared across scenes.
    public static bool IsCrouch;
    public static bool IsRunning;
    public static bool _b_PlayerMotion = true;

    public GameManager? gm;
    public SceneObject? pickupbtn;

    // To be completed by the in-game UI work; until then each call only leaves a log line.
    public void FadeMissionComplete() => Log.Info("UIController: FadeMissionComplete");

    // To be completed by the in-game UI work; until then each call only leaves a log line.
    public void MissionFailFade() => Log.Info("UIController: MissionFailFade");

    internal static void ResetRunState()
    {
        IsCrouch = false;
        IsRunning = false;
        _b_PlayerMotion = true;
    }
}
