using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// The game's own consent dialog with its privacy-policy link. While the question is open game
/// time stands still on every frame (a scene loading behind it cannot start the clock again), no
/// full-screen ad takes the screen and no banner is asked for. The ad SDKs stay gated by the ad
/// consent step alone; but a No or Decline keeps the analytics journal on this machine until a
/// later Yes.
/// </summary>
public sealed class ConsentScript : Component
{
    public string PrivacyPolicy = "";
    public SceneObject? dialog;

    private static ConsentScript? s_live;

    /// <summary>True while a consent dialog of the running game waits for its answer.</summary>
    public static bool IsQuestionOpen => s_live != null && s_live.dialog != null && s_live.dialog.ActiveInHierarchy;

    /// <summary>Analytics may leave the machine: the player said yes.</summary>
    public static bool MayUploadAnalytics(IPreferenceStore prefs) => prefs.GetInt(PreferenceKeys.setConsent, 0) == 1;

    /// <summary>True while the dialog is still to be answered (preference "showConsent" is 0).</summary>
    public static bool showConsent => playerUtilityStore.Store.GetInt(PreferenceKeys.showConsent, 0) == 0;

    /// <summary>True when consent was given (preference "setConsent" is 1).</summary>
    public static bool getuserconsent => playerUtilityStore.Store.GetInt(PreferenceKeys.setConsent, 0) == 1;

    protected override void OnAwake() => s_live = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_live, this)) s_live = null;
    }

    protected override void OnStart()
    {
        Time.TimeScale = showConsent ? 0f : 1f;
        if (Prefs.GetInt(PreferenceKeys.Coming_From_OtherScene, 0) == 0)
        {
            if (dialog != null) dialog.SetActive(showConsent);
            if (!showConsent) Log.Info(Prefs.GetInt(PreferenceKeys.setConsent, 0) == 1 ? "Consent Given as True" : "Consent Given as False");
            Log.Info("Initailizing start called...");
        }
        if (Prefs.GetInt(PreferenceKeys.Coming_From_OtherScene, 0) == 1) Prefs.SetInt(PreferenceKeys.Coming_From_OtherScene, 0);
        Hold();
    }

    protected override void OnUpdate() => Hold();

    protected override void OnLateUpdate() => Hold();

    // Anything that set the clock going this frame (a menu starting behind the dialog) is undone
    // before the frame ends, and the ad overlay keeps full-screen ads off while the question is open.
    private void Hold()
    {
        bool open = IsQuestionOpen;
        if (open) Time.TimeScale = 0f;
        if (ServicePlatform.Current is { } platform && ReferenceEquals(platform.World, World)) platform.Presenter.HoldFullScreen = open;
    }

    private void Answered()
    {
        Hold();
        if (ServicePlatform.Current is { } platform && ReferenceEquals(platform.World, World)) platform.Analytics.UploadHeld = !MayUploadAnalytics(Prefs);
    }

    public void Yes()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        Prefs.SetInt(PreferenceKeys.setConsent, 1);
        Time.TimeScale = 1f;
        Log.Info("Consent: Yes pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
        Answered();
    }

    public void No()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        Prefs.SetInt(PreferenceKeys.setConsent, 0);
        Log.Info("Consent: No pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
        Time.TimeScale = 1f;
        Answered();
    }

    public void Decline()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.setConsent, 0);
        Log.Info("Consent: Decline pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
        Time.TimeScale = 1f;
        Answered();
    }

    public void openPrivacyPolicy()
    {
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        App.OpenUrl(PrivacyPolicy);
    }

    public void ShowConsentDialog()
    {
        if (dialog != null) dialog.SetActive(true);
        Hold();
    }

    protected override void OnApplicationQuit()
    {
        if (Prefs.GetInt(PreferenceKeys.Coming_From_OtherScene, 0) == 1) Prefs.SetInt(PreferenceKeys.Coming_From_OtherScene, 0);
    }
}
