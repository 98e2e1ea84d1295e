/*
 * Sends the game's level events to analytics under names that carry the level number. The public
 * level methods pass a name prefix, a colour and a phrase to Report, which logs a coloured line
 * and hands the joined name to Send. Prefixes ending in mode2 or mode3 keep those modes apart from
 * the plain ones.
 */
using System.Globalization;

namespace Scentline.Game.Services;

/// <summary>
/// The level analytics events, one operation per event of the game; each is sent straight to
/// analytics, without the gating of <see cref="FirebaseManager"/>.
/// </summary>
public static class FirebaseCustomCalling
{
    /// <summary>
    /// The stored preference is not checked here, so a second call sends the event again; the
    /// caller decides whether this is a first open.
    /// </summary>
    public static void GameFirstOpen()
    {
        playerUtilityStore.Store.SetInt(PreferenceKeys.FirstOpen, 1);
        Send("wfirstopen");
    }

    public static void LevelStartedFirebaseCall(int level) => Report("wlevelstarted", level, "yellow", "Is Started By User");
    public static void LevelCompleteFirebaseCall(int level) => Report("wlevelcompleted", level, "green", "Is Completed By User");
    public static void LevelFailedFirebaseCall(int level) => Report("wlevelfailed", level, "red", "Is Failed By User");
    public static void LevelNext(int level) => Report("wlevelnext", level, "blue", "Is Next Level By User");
    public static void LevelRestartedFirebaseCall(int level) => Report("wlevelrestart", level, "orange", "Is Restarted By User");
    /// <summary>
    /// The level number follows the mode directly: level 5 gives wlevelstartedmode25.
    /// </summary>
    public static void LevelStartedmode2FirebaseCall(int level) => Report("wlevelstartedmode2", level, "yellow", "Is Started By User");
    public static void LevelCompletemode2FirebaseCall(int level) => Report("wlevelcompletedmode2", level, "green", "Is Completed By User");
    public static void LevelFailedmode2FirebaseCall(int level) => Report("wlevelfailedmode2", level, "red", "Is Failed By User");
    public static void LevelNextmode2(int level) => Report("wlevelnextmode2", level, "blue", "Is Next Level By User");
    public static void LevelRestartedmode2FirebaseCall(int level) => Report("wlevelrestartmode2", level, "orange", "Is Restarted By User");
    public static void LevelStartedmode3FirebaseCall(int level) => Report("wlevelstartedmode3", level, "yellow", "Is Started By User");
    public static void LevelCompletemode3FirebaseCall(int level) => Report("wlevelcompletedmode3", level, "green", "Is Completed By User");
    public static void LevelFailedmode3FirebaseCall(int level) => Report("wlevelfailedmode3", level, "red", "Is Failed By User");
    public static void LevelNextmode3(int level) => Report("wlevelnextmode3", level, "blue", "Is Next Level By User");
    public static void LevelRestartedmode3FirebaseCall(int level) => Report("wlevelrestartmode3", level, "orange", "Is Restarted By User");

    public static void LevelPauseCall()
    {
    }

    private static void Report(string eventName, int level, string colour, string what)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        GameRuntime.Info("<color=" + colour + "> " + eventName + " " + number + " " + what + " </color>");
        // The level goes into the event name and not into a parameter. Completing level 12 sends
        // wlevelcompleted12, so each level counts as an event of its own; the colour and the
        // phrase stay in the log.
        Send(eventName + number);
    }

    private static void Send(string eventName)
    {
        GameRuntime.Info("analytics event: " + eventName);
        // Without a current platform the event is only logged; it is not kept for later.
        ServicePlatform.Current?.Analytics.LogEvent(eventName);
    }
}
