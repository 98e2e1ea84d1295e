/*
 * Runs analytics and remote configuration for the ads layer and holds the level state that ad
 * reports attach. InitializeFirebase counts the session and checks dependencies;
 * DependenciesChecked registers the defaults and, if allowed, fetches remote values, which
 * FetchComplete copies into the Tessera settings before it sets the start flag of the open-ads
 * manager. Until _FirebaseOkToUse is set, the remote getters return the caller's default and
 * events bound for the analytics client are dropped. logLevelProgression records the level number
 * and type that later ad events carry.
 */
using System.Globalization;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// Analytics and remote configuration for the ads layer: counts analytics start-ups, registers
/// the remote defaults, fetches and applies remote values to the settings of <see cref="Tessera"/>,
/// offers the typed remote getters and sends the layer's custom events and ad reports.
/// </summary>
public sealed class FirebaseManager
{
    /// <summary>The "D0_…_Imp" events count impressions of the first session only.</summary>
    public void LogFirstSessionImpression(string eventName)
    {
        // The number is 0 until updateSessionNumber has run and 1 on the first counted session, so
        // both values pass; from session 2 on nothing is sent.
        if (SDKsessionNumber <= 1) Tessera.logEvent(eventName);
    }

    /// <summary>
    /// The member's name, not its number, is what logLevelProgression sends and stores in
    /// currentLevelType, so renaming a member changes the reported data.
    /// </summary>
    public enum LevelType { Classic = 0, Boss = 1, Multiplayer = 2, Challenge = 3, MetaGame = 4, Puzzle = 5, Mode1 = 6, Mode2 = 7, Mode3 = 8 }

    /// <summary>
    /// The member's name becomes the analytics event name in logLevelProgression, so a rename
    /// starts a new event.
    /// </summary>
    public enum LevelStatus { LevelStart = 0, LevelFailed = 1, LevelComplete = 2, LevelSkip = 3 }

    public enum AdFormats { Banner = 0, MedRect = 1, OpenAd = 2, Interestitial = 3, RewardedVideo = 4, RewardedInterestitial = 5 }

    /// <summary>
    /// The member's name becomes the event name in both logAdmobData and logMaxAdData, where
    /// AdRequest also marks the case in which no ad exists yet.
    /// </summary>
    public enum AdStatus { AdRequest = 0, AdClick = 1, AdPaid = 2 }

    public enum LevelFailReason { NotApplicable = 0, OutOfTime = 1, OutOfMoves = 2, Collided = 3 }

    private static FirebaseManager? s_instance;

    public Dictionary<string, object>? defaults;
    /// <summary>
    /// Turned on in the callback that follows the registration of the defaults, so code that finds
    /// it true can already read those defaults, even if the fetch is still under way.
    /// </summary>
    public bool _FirebaseOkToUse;
    public int SDKsessionNumber;
    /// <summary>
    /// Lowest session number at which open ads may show. It stays 0, which lets every session pass,
    /// until FetchComplete reads the remote value.
    /// </summary>
    public int SDKSessionNumberToShowOpenAdFrom;
    /// <summary>
    /// Ad events sent before the first logLevelProgression call carry this -1 as LevelNo and
    /// "Default" as LevelType.
    /// </summary>
    public int currentLevelNumber = -1;
    public string currentLevelType = "Default";
    public string currentLevelStatus = "Default";
    /// <summary>
    /// This flag and logBannerAdData filter events in logMaxAdData. Their values here are
    /// registered as the remote defaults, and FetchComplete then overwrites them.
    /// </summary>
    public bool logAdRequests = true;
    public bool logBannerAdData;
    /// <summary>
    /// Receives the dictionary of defaults before it is registered, so the game can add keys of its
    /// own.
    /// </summary>
    public Action<Dictionary<string, object>>? customRemoteValuesFuntion;
    /// <summary>
    /// Runs in FetchComplete once the remote values have been copied, as the game's cue to read its
    /// own keys.
    /// </summary>
    public Action? setGameLogicRemoteValuesFuntion;

    private bool _initialised;

    /// <summary>Created on first use; lives for the run.</summary>
    public static FirebaseManager Instance => s_instance ??= new FirebaseManager();

    /// <summary>
    /// The next use of Instance builds a new manager, so the initialised flag, the callbacks and
    /// the level state all start over.
    /// </summary>
    internal static void ResetRunState() => s_instance = null;

    /// <summary>
    /// Looked up at each use and null while no platform is current, which is why the methods below
    /// test Analytics and Remote before using them.
    /// </summary>
    private static ServicePlatform? Platform => ServicePlatform.Current;
    private static AnalyticsClient? Analytics => Platform?.Analytics;
    private static RemoteConfigClient? Remote => Platform?.RemoteConfig;
    private static Log? Log => Platform?.Log;

    public bool isFirebaseOkToUse() => _FirebaseOkToUse;

    // ---- start ------------------------------------------------------------------------------------

    public void InitializeFirebase()
    {
        // The flag is set before the work begins, so a second call returns even while the
        // dependency check is still running and the session is not counted twice.
        if (_initialised) return;
        _initialised = true;
        // Counted ahead of the analytics test, so the session number goes up even when there is no
        // analytics client.
        updateSessionNumber();
        var analytics = Analytics;
        if (analytics == null) return;
        analytics.CheckAndFixDependenciesAsync(DependenciesChecked);
    }

    public void updateSessionNumber()
    {
        var t = Tessera.Instance;
        // Tessera's preferences are used when an instance exists, otherwise those of the
        // platform's world. With neither, the session is not counted and the number keeps its
        // value.
        var prefs = t?.Prefs ?? Platform?.World.Prefs;
        if (prefs == null) return;
        // A missing key falls back to the field, which is 0 in a new manager, so the first run
        // stores 1; a stored 4 becomes 5.
        SDKsessionNumber = prefs.GetInt(PreferenceKeys.SDKsessionNumber, SDKsessionNumber) + 1;
        prefs.SetInt(PreferenceKeys.SDKsessionNumber, SDKsessionNumber);
        if (Analytics is { } a) a.SessionNumber = SDKsessionNumber;
        Tessera.log("User Session No is " + SDKsessionNumber.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Continues the start once the dependency check has answered. Success leads through the
    /// defaults to the fetch; failure finishes the start right here, without remote values.
    /// </summary>
    private void DependenciesChecked(DependencyStatus status)
    {
        var t = Tessera.Instance;
        if (t == null) return;
        if (status != DependencyStatus.Available)
        {
            Log?.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            t.GetValuesFromFirebase = false;
            // FetchComplete, which otherwise sets this flag, is not reached on this path, so the
            // open-ads manager has to be told here that it may start.
            SetStartFlag(t);
            Tessera.isInternetAvailable();
            Tessera_ByteBrew.Instance.initByteBrew();
            Tessera_AppsFlyer.Instance.initAppsFlyer(false);
            return;
        }
        defaults = BuildDefaults(t);
        // The callback works on the same dictionary that is registered below, so what it adds or
        // changes becomes a default. After SetDefaultsAsync it would come too late.
        customRemoteValuesFuntion?.Invoke(defaults);
        Tessera.log("Custom Default Values Set.");
        Remote!.SetDefaultsAsync(defaults, () =>
        {
            _FirebaseOkToUse = true;
            Tessera.log("Firebase is ready");
            // With fetching switched off the chain ends here: analytics is ready, the getters read
            // the registered defaults, and the Tessera settings keep their present values.
            if (!t.GetValuesFromFirebase) return;
            // Values fetched less than 12 hours ago are served from the cache. Fetched values
            // become readable only once activated, so FetchComplete runs in the activation
            // callback, yet it is given the result of the fetch.
            Remote!.FetchAsync(TimeSpan.FromHours(12), fetch => Remote!.ActivateAsync(_ => FetchComplete(fetch)));
        });
    }

    /// <summary>
    /// Builds the values that apply to keys the server does not set. Entries taken from the Tessera
    /// settings let those settings survive a fetch; the fixed ones replace them, so without a
    /// server value FetchComplete turns isBannerAdmob to false whatever it was before. The keys
    /// must match those FetchComplete reads, and whole numbers go in as long because they are read
    /// back through LongValue.
    /// </summary>
    private Dictionary<string, object> BuildDefaults(Tessera t)
    {
        var review = GooglePlayReviewManager.Instance;
        return new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["SDKEnableLogs"] = t.EnableLogs,
            ["SDKDoubleBannerAds"] = t.DoubleBannerAds,
            ["SDKEnableOpenAds"] = t.EnableOpenAds,
            ["SDKMultipleOpenAds"] = t.ShowMultipleOpenAds,
            ["SDKTestMode"] = false,
            ["SDKEnableQualityControl"] = t.EnableQualityControl,
            ["SDK_adTimerInter"] = (long)t.adTimerInter,
            ["SDKEnableInAppReview"] = review?.EnableInAppReview ?? true,
            ["SDKisBannerAdaptive"] = t.isBannerAdaptive,
            ["SDKEnableFirebaseLogs"] = t.enableFirebaseLogs,
            ["SDKmaxWaitToShowOpenAd"] = 7L,
            ["UserReviewLevelNo"] = 5L,
            ["SDKisBannerAdmob"] = false,
            ["SDKisOpenAdsAdmob"] = false,
            ["SDKEnableForceUpdate"] = false,
            ["SDKEnableNoInternetCheck"] = t.EnableNoInternetCheck,
            ["SDKSessionNumberToShowOpenAdFrom"] = 0L,
            ["SDKareIntertitialsAdmob"] = false,
            ["SDKareRewardedAdmob"] = false,
            ["isRVInterAdmob"] = false,
            ["isBannerCollapseable"] = false,
            ["LogAdRequests"] = logAdRequests,
            ["LogBannerAdData"] = logBannerAdData,
        };
    }

    /// <summary>
    /// Sets the flag on the manager that open ads are routed to at this moment, so after a fetch it
    /// must run once isOpenAdsAdmob has its remote value. A manager that does not exist is passed
    /// over.
    /// </summary>
    private static void SetStartFlag(Tessera t)
    {
        if (t.isOpenAdsAdmob)
        {
            if (AdmobOpenAds.Instance is { } a) a.CallFromFirebase_StartOpenAdFuntionality = true;
        }
        else if (MaxOpenAds.Instance is { } m)
        {
            m.CallFromFirebase_StartOpenAdFuntionality = true;
        }
    }

    /// <summary>
    /// Ends the remote configuration start. The order matters: settings first, then the game's
    /// callback, then the test ad units, and last the start flag, so that open ads begin with the
    /// final routing and unit ids.
    /// </summary>
    public void FetchComplete(FetchTask fetchTask)
    {
        var t = Tessera.Instance;
        if (t == null) return;
        // The settings are overwritten only from a completed fetch; otherwise they stay as they
        // were and the method goes on to the start flag.
        if (fetchTask.IsCompleted)
        {
            var r = Remote!;
            t.EnableLogs = r.GetValue("SDKEnableLogs").BooleanValue;
            t.DoubleBannerAds = r.GetValue("SDKDoubleBannerAds").BooleanValue;
            t.EnableOpenAds = r.GetValue("SDKEnableOpenAds").BooleanValue;
            t.ShowMultipleOpenAds = r.GetValue("SDKMultipleOpenAds").BooleanValue;
            t.EnableQualityControl = r.GetValue("SDKEnableQualityControl").BooleanValue;
            t.adTimerInter = (int)r.GetValue("SDK_adTimerInter").LongValue;
            t.isBannerAdaptive = r.GetValue("SDKisBannerAdaptive").BooleanValue;
            t.enableFirebaseLogs = r.GetValue("SDKEnableFirebaseLogs").BooleanValue;
            t.maxWaitToShowOpenAd = r.GetValue("SDKmaxWaitToShowOpenAd").LongValue;
            t.UserReviewLevelNo = (int)r.GetValue("UserReviewLevelNo").LongValue;
            t.isBannerAdmob = r.GetValue("SDKisBannerAdmob").BooleanValue;
            t.isOpenAdsAdmob = r.GetValue("SDKisOpenAdsAdmob").BooleanValue;
            t.isTestModeEnabled = r.GetValue("SDKTestMode").BooleanValue;
            t.EnableNoInternetCheck = r.GetValue("SDKEnableNoInternetCheck").BooleanValue;
            SDKSessionNumberToShowOpenAdFrom = (int)r.GetValue("SDKSessionNumberToShowOpenAdFrom").LongValue;
            t.areIntertitialsAdmob = r.GetValue("SDKareIntertitialsAdmob").BooleanValue;
            t.areRewardedAdmob = r.GetValue("SDKareRewardedAdmob").BooleanValue;
            var review = GooglePlayReviewManager.Instance;
            // Read even when there is no review manager, because the summary line below reports
            // it.
            bool enableReview = r.GetValue("SDKEnableInAppReview").BooleanValue;
            if (review != null) review.EnableInAppReview = enableReview;
            t.isRVInterAdmob = r.GetValue("isRVInterAdmob").BooleanValue;
            t.isBannerCollapseable = r.GetValue("isBannerCollapseable").BooleanValue;
            logAdRequests = r.GetValue("LogAdRequests").BooleanValue;
            logBannerAdData = r.GetValue("LogBannerAdData").BooleanValue;
            t.EnableForceUpdate = r.GetValue("SDKEnableForceUpdate").BooleanValue;
            // Runs after the settings have been copied, so the callback can rely on them and on
            // the remote getters, but before the test units are put in and before open ads are
            // told to start.
            setGameLogicRemoteValuesFuntion?.Invoke();

            static string B(bool b) => b ? "True" : "False";
            var line = new StringBuilder("FirebaseFetchData:Complete: EnableLogs:").Append(B(t.EnableLogs))
                .Append(" TestMode:").Append(B(t.isTestModeEnabled))
                .Append(" MoreBanner: ").Append(B(t.DoubleBannerAds))
                .Append(" MultipleOpenAds: ").Append(B(t.ShowMultipleOpenAds))
                .Append(" QC: ").Append(B(t.EnableQualityControl))
                .Append(" OAds:").Append(B(t.EnableOpenAds))
                .Append("AdTimer: ").Append(t.adTimerInter.ToString(CultureInfo.InvariantCulture))
                .Append("S isBannerAdaptive").Append(B(t.isBannerAdaptive))
                .Append(" enableFirebaseLogs:").Append(B(t.enableFirebaseLogs))
                .Append(" maxWaitToShowOpenAd:").Append(t.maxWaitToShowOpenAd.ToString(CultureInfo.InvariantCulture))
                .Append(" EnableReview:").Append(B(enableReview))
                .Append(" UserReviewLevelNo:").Append(t.UserReviewLevelNo.ToString(CultureInfo.InvariantCulture))
                .Append(" isBannerAdmob:").Append(B(t.isBannerAdmob))
                .Append(" areRewardedAdmob:").Append(B(t.areRewardedAdmob))
                .Append(" areRVInterAdmob:").Append(B(t.isRVInterAdmob))
                .Append(" areIntertitialsAdmob:").Append(B(t.areIntertitialsAdmob))
                .Append(" isOpenAdsAdmob:").Append(B(t.isOpenAdsAdmob))
                .Append(" ForceUpdate:").Append(B(t.EnableForceUpdate))
                .Append(" EnableNoInternetCheck:").Append(B(t.EnableNoInternetCheck))
                .Append(" SessionNumberToShowOpenAdFrom:").Append(SDKSessionNumberToShowOpenAdFrom.ToString(CultureInfo.InvariantCulture))
                .Append(" isBannerCollapseable:").Append(B(t.isBannerCollapseable))
                .Append(" logAdRequests:").Append(B(logAdRequests))
                .Append(" logBannerAdData:").Append(B(logBannerAdData));
            Tessera.log(line.ToString());

            // The test ids replace the configured ones before enabelRVInterAds and the start flag,
            // so that ads requested from then on use them. Both banner sizes share one test unit.
            if (t.isTestModeEnabled)
            {
                t.AdmobBannerID = AdmobTestUnits.Banner;
                t.AdmobBigBannerID = AdmobTestUnits.Banner;
                t.AdmobOpenAdID = AdmobTestUnits.AppOpen;
                t.AdmobInterID = AdmobTestUnits.Interstitial;
                t.AdmobRVideoID = AdmobTestUnits.Rewarded;
                t.AdmobRVInterID = AdmobTestUnits.RewardedInterstitial;
            }
            // Moves the last-shown time back by a whole interval, so that a wait of adTimerInter
            // seconds counted from it is already over. With an interval of 30 and an ad shown 10
            // seconds ago, the ad now counts as shown 40 seconds ago.
            t.lastAdShownTime -= TimeSpan.FromSeconds(t.adTimerInter);
            Tessera.log("Setting LAST at Fetch Complete.");
            Tessera_ByteBrew.Instance.initByteBrew();
            Tessera_AppsFlyer.Instance.initAppsFlyer(false);
            // Comes after the test ids are in place, so that AdmobRVInterID is final when rewarded
            // interstitials are switched on.
            if (t.isRVInterAdmob) Tessera.enabelRVInterAds();
        }
        // A cancelled or faulted fetch sets the flag too; without it open ads would go on waiting
        // for a start signal after a network failure. The routing is then the one Tessera held
        // before the fetch.
        if (fetchTask.IsCompleted || fetchTask.IsCanceled || fetchTask.IsFaulted) SetStartFlag(t);
        Tessera.isInternetAvailable();
    }

    // ---- remote values ------------------------------------------------------------------------------

    public long getRemoteLong(string key, long defaultValue)
    {
        // As in the other typed getters, defaultValue serves only while remote configuration is
        // not ready. After that the answer comes from the client alone, so a key needs a
        // registered default, which the game can add through its defaults callback.
        if (!_FirebaseOkToUse || Remote == null) return defaultValue;
        long value = Remote.GetValue(key).LongValue;
        Tessera.log("Getting Remote Value for Key: " + key + " Value:" + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public bool getRemoteValuebool(string key, bool defaultValue)
    {
        if (!_FirebaseOkToUse || Remote == null) return defaultValue;
        bool value = Remote.GetValue(key).BooleanValue;
        Tessera.log("Getting Remote Value for Key: " + key + " Value:" + (value ? "True" : "False"));
        return value;
    }

    public double getValueDouble(string key, double defaultValue)
    {
        if (!_FirebaseOkToUse || Remote == null) return defaultValue;
        double value = Remote.GetValue(key).DoubleValue;
        Tessera.log("Getting Remote Value for Key: " + key + " Value:" + defaultValue.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public string getValueString(string key, string defaultValue)
    {
        if (!_FirebaseOkToUse || Remote == null) return defaultValue;
        string value = Remote.GetValue(key).StringValue;
        Tessera.log("Getting Remote Value for Key: " + key + " Value:" + defaultValue);
        return value;
    }

    /// <summary>
    /// Replaces both callbacks, and null removes one. Call it before InitializeFirebase: the first
    /// runs when the defaults are built and the second when the fetch completes, and neither is run
    /// later for a caller that registers after that point.
    /// </summary>
    public void setFirebaseRemoteValuesGameLogicFN(Action<Dictionary<string, object>>? defaultsCallback, Action? valuesCallback)
    {
        customRemoteValuesFuntion = defaultsCallback;
        setGameLogicRemoteValuesFuntion = valuesCallback;
    }

    /// <summary>
    /// The minimum itself is allowed: with a minimum of 3, sessions 1 and 2 return false and
    /// session 3 returns true.
    /// </summary>
    public bool shouldShowOpenAdsBasedOnSessionNo()
    {
        if (SDKsessionNumber < SDKSessionNumberToShowOpenAdFrom)
        {
            Tessera.log("OpenAds are Disabled because of Session Numbers.");
            return false;
        }
        Tessera.log("Session Check Matched for OpenAds. Should Show OpenAds.");
        return true;
    }

    // ---- custom events ------------------------------------------------------------------------------

    private bool CustomEventsEnabled()
    {
        // Only an existing Tessera with enableFirebaseLogs off blocks events; with no instance
        // they are let through.
        if (Tessera.Instance is { } t && !t.enableFirebaseLogs)
        {
            Tessera.log("Firebase Custom Logs are Disabled. No Custom event will be logged.");
            return false;
        }
        return true;
    }

    public void logEvent(string name)
    {
        // Comes ahead of the checks, so neither enableFirebaseLogs nor the readiness of Firebase
        // governs this call.
        Tessera_ByteBrew.Instance.logSimpleEvent(name);
        if (!CustomEventsEnabled()) return;
        // An event that arrives before Firebase is ready is dropped with a log line, not queued,
        // so early events have to wait for isFirebaseOkToUse if they matter.
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase is not Ready to use for Analytics.");
            return;
        }
        Analytics.LogEvent(name);
        Tessera.log("FBEvent Loged: " + name);
    }

    public void logEventWithStringValueParameter(string name, string? parameterName, string value)
    {
        Tessera_ByteBrew.Instance.logParametierizedEvent(name, parameterName, value);
        if (!CustomEventsEnabled()) return;
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase is not Ready to use for Analytics.");
            return;
        }
        // A null parameter name or an empty value still counts the event, but sends it without a
        // parameter.
        if (parameterName == null || string.IsNullOrEmpty(value))
        {
            Analytics.LogEvent(name);
            return;
        }
        Analytics.LogEvent(name, parameterName, value);
        Tessera.log("FBEvent Loged Parameterized: " + name + " " + parameterName + " " + value);
    }

    public void logEventWithIntValueParameter(string name, string? parameterName, int value)
    {
        if (!CustomEventsEnabled()) return;
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase is not Ready to use for Analytics.");
            return;
        }
        // Only a null name drops the parameter; a value of 0 is sent like any other number.
        if (parameterName == null)
        {
            Analytics.LogEvent(name);
            return;
        }
        Analytics.LogEvent(name, parameterName, (long)value);
        Tessera.log("FBEvent Loged Parameterized: " + name + " " + parameterName + " " + value.ToString(CultureInfo.InvariantCulture));
    }

    public void logLevelProgression(LevelStatus levelStatus, LevelType levelType, int LevelNumber, LevelFailReason levelFailReason)
    {
        Tessera.log("ProgressionEvent::" + levelStatus + ":" + levelType + ":" + LevelNumber.ToString(CultureInfo.InvariantCulture) + ": " + levelFailReason);
        // Recorded before the checks below, so that ad events carry the present level even when
        // the progression event itself is held back.
        currentLevelNumber = LevelNumber;
        currentLevelStatus = levelStatus.ToString();
        currentLevelType = levelType.ToString();
        if (!CustomEventsEnabled()) return;
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase has issues cannot log Event.");
            return;
        }
        // The status is the event name and the rest are parameters: failing level 7 on time sends
        // LevelFailed with LevelNo 7 and LevelFailReason OutOfTime.
        Analytics.LogEvent(levelStatus.ToString(),
            new Parameter("LevelType", levelType.ToString()),
            new Parameter("LevelNo", (long)LevelNumber),
            new Parameter("LevelFailReason", levelFailReason.ToString()));
    }

    /// <summary>
    /// Reports an AdMob request, click or payment together with the level last recorded by
    /// logLevelProgression. A null placeholder is sent as "N.A".
    /// </summary>
    public void logAdmobData(AdStatus adStatus, AdFormats adFormat, string? placeholderName, AdValue? adValue)
    {
        if (!CustomEventsEnabled()) return;
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase has issues cannot log Event.");
            return;
        }
        // Currency and revenue need both the paid status and a value, which is also what makes the
        // adValue reads below valid. A paid event without a value reports "N.A" for both, as a
        // request or click does.
        bool paid = adStatus == AdStatus.AdPaid && adValue.HasValue;
        // AdMob gives the amount in millionths of the currency unit, so a value of 12500 is
        // reported as 0.0125. The step through float keeps about seven significant digits.
        Analytics.LogEvent(adStatus.ToString(),
            new Parameter("Placeholder", placeholderName ?? "N.A"),
            new Parameter("LevelNo", (long)currentLevelNumber),
            new Parameter("AdSource", "N.A"),
            new Parameter("AdPlatform", "Admob"),
            new Parameter("AdUnitName", "N.A"),
            new Parameter("Currency", paid ? adValue!.Value.CurrencyCode : "N.A"),
            paid ? new Parameter("Revenue", (double)(float)(adValue!.Value.Value / 1_000_000.0)) : new Parameter("Revenue", "N.A"),
            new Parameter("LevelNo", (long)currentLevelNumber),
            new Parameter("LevelType", currentLevelType),
            new Parameter("AdFormat", adFormat.ToString()));
        Tessera.log("Admob Ad Data Log Successful");
    }

    /// <summary>
    /// Reports a MAX request, click or payment. Each check below returns early, so an event is sent
    /// only if it passes the custom-event switch, the two filters, the readiness test and the test
    /// for ad info.
    /// </summary>
    public void logMaxAdData(AdStatus adStatus, AdFormats adFormat, string? placeholderName, MaxAdInfo? adInfo)
    {
        if (!CustomEventsEnabled()) return;
        // This filter and the next both apply to a banner request: it needs logAdRequests and
        // logBannerAdData on. A banner click or payment needs only the second.
        if (adStatus == AdStatus.AdRequest && !logAdRequests)
        {
            Tessera.log("Not logging ADREQUESTS to FB");
            return;
        }
        if (adFormat == AdFormats.Banner && !logBannerAdData)
        {
            Tessera.log("Not logging BannerAd Data to FB");
            return;
        }
        if (!_FirebaseOkToUse || Analytics == null)
        {
            Tessera.log("Firebase has issues cannot log Event.");
            return;
        }
        // A click or payment cannot be described without ad info. This return is what allows
        // adInfo to be read without a null test in the branches below that are not requests.
        if (adStatus != AdStatus.AdRequest && adInfo == null)
        {
            Tessera.log("Critical Issue Found, Max Data is Null and AdStatus is no Requesting. Check Integration.");
            return;
        }
        // A request is sent before any ad exists, so placeholder, source, unit name and revenue go
        // out as "N.A", even if the caller passed a placeholder.
        bool request = adStatus == AdStatus.AdRequest;
        Analytics.LogEvent(adStatus.ToString(),
            new Parameter("Placeholder", request ? "N.A" : placeholderName ?? "N.A"),
            new Parameter("LevelNo", (long)currentLevelNumber),
            new Parameter("AdSource", request ? "N.A" : adInfo!.NetworkName),
            new Parameter("AdPlatform", "Max"),
            new Parameter("AdUnitName", request ? "N.A" : adInfo!.AdUnitIdentifier),
            new Parameter("Currency", "USD"),
            request ? new Parameter("Revenue", "N.A") : new Parameter("Revenue", adInfo!.Revenue),
            new Parameter("LevelNo", (long)currentLevelNumber),
            new Parameter("LevelType", currentLevelType),
            new Parameter("AdFormat", adFormat.ToString()));
        Tessera.log(request ? "Max Request Data Log Successful" : "Max Ad Data Log Successful");
    }

    /// <summary>The revenue event of the MAX paid handlers; sent whenever analytics is ready.</summary>
    public void logAdImpression(MaxAdInfo info)
    {
        // CustomEventsEnabled is not asked here, so revenue is reported even with
        // enableFirebaseLogs off. The event and its value and currency parameters carry the names
        // Firebase knows for ad revenue, so they must not be renamed.
        if (!_FirebaseOkToUse || Analytics == null) return;
        Analytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "AppLovin"),
            new Parameter("ad_source", info.NetworkName),
            new Parameter("ad_unit_name", info.AdUnitIdentifier),
            new Parameter("ad_format", info.AdFormat),
            new Parameter("value", info.Revenue),
            new Parameter("currency", "USD"));
    }
}

/// <summary>The AdMob network's published test ad units, used in test mode.</summary>
public static class AdmobTestUnits
{
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";
    /// <summary>
    /// FetchComplete copies this one into both AdmobBannerID and AdmobBigBannerID in test mode.
    /// </summary>
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
}
