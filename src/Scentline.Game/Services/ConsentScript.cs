using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// The game's own consent dialog with its privacy-policy link; game time stands still while it
/// is open. Its answer is kept in the preferences and is not passed to any ad or analytics call.
/// </summary>
public sealed class ConsentScript : Component
{
    public string PrivacyPolicy = "";
    public SceneObject? dialog;

    /// <summary>True while the dialog is still to be answered (preference "showConsent" is 0).</summary>
    public static bool showConsent => playerUtilityStore.Store.GetInt(PreferenceKeys.showConsent, 0) == 0;

    /// <summary>True when consent was given (preference "setConsent" is 1).</summary>
    public static bool getuserconsent => playerUtilityStore.Store.GetInt(PreferenceKeys.setConsent, 0) == 1;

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
    }

    public void Yes()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        Prefs.SetInt(PreferenceKeys.setConsent, 1);
        Time.TimeScale = 1f;
        Log.Info("Consent: Yes pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
    }

    public void No()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        Prefs.SetInt(PreferenceKeys.setConsent, 0);
        Log.Info("Consent: No pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
        Time.TimeScale = 1f;
    }

    public void Decline()
    {
        if (dialog != null) dialog.SetActive(false);
        Prefs.SetInt(PreferenceKeys.setConsent, 0);
        Log.Info("Consent: Decline pressed Consent Given " + Prefs.GetInt(PreferenceKeys.setConsent, 0));
        Time.TimeScale = 1f;
    }

    public void openPrivacyPolicy()
    {
        Prefs.SetInt(PreferenceKeys.showConsent, 1);
        App.OpenUrl(PrivacyPolicy);
    }

    public void ShowConsentDialog()
    {
        if (dialog != null) dialog.SetActive(true);
    }

    protected override void OnApplicationQuit()
    {
        if (Prefs.GetInt(PreferenceKeys.Coming_From_OtherScene, 0) == 1) Prefs.SetInt(PreferenceKeys.Coming_From_OtherScene, 0);
    }
}
