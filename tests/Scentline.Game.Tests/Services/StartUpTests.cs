/*
 * Runs the services' start-up in a test world and checks its order and its branches: consent, then
 * analytics and remote configuration, then the ad SDKs. Each test passes settings to
 * ServiceWorld.Start, steps the world, in several cases until the log shows the MAX start line,
 * and then reads the log, the platform's call counters and the Tessera state. The log is the main
 * evidence, so the wording of its lines is part of what is tested.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class StartUpTests
{
    [Fact]
    public void Start_up_runs_consent_then_analytics_and_remote_configuration_then_the_ad_sdks()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));

        int start = w.IndexOf("Tessera: Start Method Called.");
        int session = w.IndexOf("Tessera: User Session No is 1");
        int ready = w.IndexOf("Tessera: Firebase is ready");
        // Searched by prefix, so whatever follows these two values in the line doesn't matter. A
        // missing line gives -1, which breaks the chain of comparisons below.
        int fetched = w.Log.Lines.ToList().FindIndex(l => l.Text.StartsWith("Tessera: FirebaseFetchData:Complete: EnableLogs:True TestMode:False", StringComparison.Ordinal));
        int sdk = w.IndexOf("Tessera: Max SDK Initted.");
        // Strictly rising indexes prove the order. Only the first needs its own check against -1,
        // since each later index must exceed the one before it.
        Assert.True(start >= 0 && start < session && session < ready && ready < fetched && fetched < sdk, $"{start} {session} {ready} {fetched} {sdk}");
        Assert.Equal(1, w.Platform.Max.InitializeCalls);
        Assert.Equal(1, w.World.Prefs.GetInt("SDKsessionNumber"));
        Assert.Equal(SleepTimeout.NeverSleep, w.App.SleepTimeout);

        // Remote configuration without server values: its registered defaults, every format on MAX.
        var t = w.T;
        Assert.Equal(7f, t.maxWaitToShowOpenAd);
        Assert.Equal(5, t.UserReviewLevelNo);
        Assert.False(t.isTestModeEnabled);
        Assert.False(t.ShowMultipleOpenAds);
        Assert.False(t.isBannerAdmob || t.areIntertitialsAdmob || t.areRewardedAdmob || t.isOpenAdsAdmob);
        Assert.Equal(0, w.Platform.Admob.InitializeCalls);
        Assert.True(w.Logged("Admob Not Inited for Banners."));
    }

    [Fact]
    public void Ad_consent_refused_starts_nothing_in_this_run()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        // There is no log line to wait for when nothing starts, so a fixed 120 frames pass before
        // the absences are checked.
        w.World.Step(120);
        Assert.False(w.Logged("User Session No is 1"));
        Assert.Equal(0, w.Platform.Max.InitializeCalls);
        Assert.False(w.T.StartFirebaseInitialization);
    }

    [Fact]
    public void A_consent_update_error_is_logged_and_start_up_goes_on()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        // The error has to be in place before the world is stepped towards the consent update.
        // Consent stays refused in the settings, which shows that the error path, unlike the plain
        // refusal above, still reaches the ad SDKs.
        w.Platform.Consent.UpdateError = new FormError { Message = "offline" };
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.True(w.Logged("Error in OnConsentInfoUpdated offline"));
    }

    [Fact]
    public void Unresolved_analytics_dependencies_still_start_the_ad_sdks_with_the_start_values()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AnalyticsDependencies = DependencyStatus.UnavailableMissing });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.True(w.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.False(w.T.GetValuesFromFirebase);
        Assert.False(FirebaseManager.Instance.isFirebaseOkToUse());
        // Test mode is on here but off in the first test, where remote configuration was applied;
        // that difference shows the start values are the ones in use.
        Assert.True(w.T.isTestModeEnabled);
        Assert.Equal(1, w.Platform.Max.MediationDebuggerShown);
    }

    [Fact]
    public void Logs_off_leave_one_line_and_the_version_line()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { EnableLogs = false, AdConsentGranted = false });
        w.World.Step(3);
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Tessera.log("anything");
        // Counts every line with the prefix, so a prefixed line from either of the two calls above
        // would push it past one.
        Assert.Equal(1, w.Log.Lines.Count(l => l.Text.StartsWith("Tessera: ", StringComparison.Ordinal)));
        Assert.True(w.Logged("All Logs are Disabled"));
        Assert.True(w.Log.Contains("SDK VERSION: Tesseras_2_7"));
    }

    [Fact]
    public void The_network_key_never_reaches_the_log()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        string key = w.Platform.Settings.ApplovinSDKKey;
        Assert.DoesNotContain(w.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
        // The masked form must be present, so the test can't pass merely because the line about
        // the key was never written.
        Assert.Contains(w.Log.Lines, l => l.Text.Contains(ServiceSettings.Mask(key), StringComparison.Ordinal));
    }
}
