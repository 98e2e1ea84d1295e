/*
 * Logs which hook was called, taking the text from nameof, so renaming a method changes its log
 * line too; the calls need no order and leave no state behind.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Leftover ad hooks of the screens: each logs its own name and does nothing else.</summary>
public sealed class CustomCA : Component
{
    public bool Splash_Admob;
    public bool Pause_Admobb;
    public bool Loadin_1_CB;
    public bool Loadin_2_admob;
    public bool Sucess_UN_CB;
    public bool Failure_UN_CB;

    public void ShowSplash_Admob() => Log.Info(nameof(ShowSplash_Admob));
    public void ShowPause_Admobb() => Log.Info(nameof(ShowPause_Admobb));
    public void ShowLoadin_1_CB() => Log.Info(nameof(ShowLoadin_1_CB));
    public void ShowLoadin_2_admob() => Log.Info(nameof(ShowLoadin_2_admob));
    public void ShowSucess_UN_CB() => Log.Info(nameof(ShowSucess_UN_CB));
    public void ShowFailure_UN_CB() => Log.Info(nameof(ShowFailure_UN_CB));
}
