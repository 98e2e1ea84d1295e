using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>How the local ad networks answer: fill everything, fill nothing, answer slowly, or no ads.</summary>
public enum AdsMode { Fill, NoFill, Slow, Off }

/// <summary>
/// Everything the services layer is configured with: ad unit ids and the network key, page and
/// service addresses, the local networks' behaviour, and the scene settings of the ads facade.
/// The desktop host fills it from the settings file of the data folder (<see cref="Load"/>) and
/// its command line (<see cref="WithOptions"/>); worlds built without it get <see cref="Headless"/>.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>Where the journals, caches and schedules live; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Fill;
    public double AdLatencySeconds { get; init; } = 0.5;
    public double SlowAdLatencySeconds { get; init; } = 12;
    public double FillProbability { get; init; } = 1.0;

    /// <summary>Real seconds between the refreshes of a banner on screen; 0 turns refreshing off.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;
    public float FullScreenCloseSeconds { get; init; } = 5f;

    /// <summary>
    /// The interstitial time gate (the facade's <c>adTimerInter</c>) our stand-in networks start
    /// with: at most one interstitial every two minutes. Remote configuration may still change it.
    /// </summary>
    public int InterstitialGateSeconds { get; init; } = 120;
    public float RewardedVideoSeconds { get; init; } = 15f;

    public string? RemoteConfigUrl { get; init; }
    public string? AnalyticsEndpoint { get; init; }
    public string? UpdateVersionUrl { get; init; }
    public double HttpTimeoutSeconds { get; init; } = 5;

    public string StorePageUrl { get; init; } = StorePages.RateUs;
    public string DeveloperPageUrl { get; init; } = StorePages.MoreApps;
    public string PrivacyPolicyUrl { get; init; } = StorePages.PrivacyPolicy;

    public string AdmobOpenAdID { get; init; } = "local-admob/app-open";
    public string AdmobBannerID { get; init; } = "local-admob/banner";
    public string AdmobBigBannerID { get; init; } = "local-admob/mrec";
    public string AdmobInterID { get; init; } = "local-admob/interstitial";
    public string AdmobRVideoID { get; init; } = "local-admob/rewarded";
    public string AdmobRVInterID { get; init; } = "local-admob/rewarded-interstitial";
    public string ApplovinSDKKey { get; init; } = "local-max-sdk-key-7f3c2a9e51d84b06";
    public string ApplovinOpenAdID { get; init; } = "local-max/app-open";
    public string ApplovinBannerUnitID { get; init; } = "local-max/banner";
    public string ApplovinBigBannerUnitID { get; init; } = "local-max/mrec";
    public string ApplovoinInterestitialUnitID { get; init; } = "local-max/interstitial";
    public string ApplovoinRewardedVideoUnitID { get; init; } = "local-max/rewarded";

    // Scene settings of the facade and its companions.
    public bool EnableLogs { get; init; } = true;
    public bool GetValuesFromFirebase { get; init; } = true;
    public bool EnableBannerOnInit { get; init; }
    public bool isChildDirected { get; init; }
    public bool areIntertitialsAdmob { get; init; }
    public bool areRewardedAdmob { get; init; }
    public bool isRVInterAdmob { get; init; }
    public bool isBannerCollapseable { get; init; }
    public bool EnableInAppReview { get; init; } = true;
    public int NotificationHours { get; init; } = 24;
    public string NotificationText { get; init; } = "Your police dog is waiting for the next case!";
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>The ad consent service allows ads; when false, start-up stops at the consent gate.</summary>
    public bool AdConsentGranted { get; init; } = true;

    /// <summary>The ad consent service asks with its own form before answering.</summary>
    public bool AdConsentFormRequired { get; init; }

    /// <summary>The game's own consent dialog is part of the services' objects.</summary>
    public bool ShowGameConsentDialog { get; init; } = true;

    /// <summary>Reachability read from the machine's network interfaces instead of the host's report.</summary>
    public bool UseOsReachability { get; init; }

    /// <summary>Due notifications also go to the desktop's notify-send, when it is installed.</summary>
    public bool UseDesktopNotifier { get; init; } = true;

    public DependencyStatus AnalyticsDependencies { get; init; } = DependencyStatus.Available;

    /// <summary>Wall clock for the remote cache and the notification schedule.</summary>
    [JsonIgnore]
    public Func<DateTime> WallClock { get; init; } = static () => DateTime.UtcNow;

    /// <summary>Starts the desktop notifier; null starts the process.</summary>
    [JsonIgnore]
    public Action<ProcessStartInfo>? NotifierLauncher { get; init; }

    // The documented ranges of the numbers a settings file may set.
    public static readonly SettingRange AdLatencyRange = new(nameof(AdLatencySeconds), 0, 60);
    public static readonly SettingRange FillProbabilityRange = new(nameof(FillProbability), 0, 1);
    public static readonly SettingRange BannerRefreshRange = new(nameof(BannerRefreshSeconds), 10, 3600, ZeroTurnsOff: true);
    public static readonly SettingRange HttpTimeoutRange = new(nameof(HttpTimeoutSeconds), 1, 60);
    public static readonly SettingRange InterstitialGateRange = new(nameof(InterstitialGateSeconds), 0, 3600);

    /// <summary>These settings with every number outside its range replaced by the default, one warning per key.</summary>
    public ServiceSettings Checked(Log? log)
    {
        var d = s_defaults;
        return this with
        {
            AdLatencySeconds = AdLatencyRange.Check(AdLatencySeconds, d.AdLatencySeconds, log),
            FillProbability = FillProbabilityRange.Check(FillProbability, d.FillProbability, log),
            BannerRefreshSeconds = BannerRefreshRange.Check(BannerRefreshSeconds, d.BannerRefreshSeconds, log),
            HttpTimeoutSeconds = HttpTimeoutRange.Check(HttpTimeoutSeconds, d.HttpTimeoutSeconds, log),
            InterstitialGateSeconds = (int)InterstitialGateRange.Check(InterstitialGateSeconds, d.InterstitialGateSeconds, log),
        };
    }

    private static readonly ServiceSettings s_defaults = new();

    /// <summary>The configuration the host loaded, set before the first world is made; null gives <see cref="Headless"/>.</summary>
    public static ServiceSettings? Configured { get; set; }

    /// <summary>What a world gets when its host configured nothing (tests, tools): no ads, no files, and the ad consent gate closed, so no service starts on its own.</summary>
    public static ServiceSettings Headless { get; } = new()
    {
        Ads = AdsMode.Off,
        InterstitialGateSeconds = 0,
        AdConsentGranted = false,
        ShowGameConsentDialog = false,
        UseDesktopNotifier = false,
    };

    /// <summary>How the local networks behave under <see cref="Ads"/>.</summary>
    public AdNetworkBehaviour NetworkBehaviour(int seed) => Ads switch
    {
        AdsMode.NoFill => new AdNetworkBehaviour { LatencySeconds = AdLatencySeconds, FillProbability = 0, Seed = seed, BannerRefreshSeconds = BannerRefreshSeconds },
        AdsMode.Slow => new AdNetworkBehaviour { LatencySeconds = SlowAdLatencySeconds, FillProbability = FillProbability, Seed = seed, BannerRefreshSeconds = BannerRefreshSeconds },
        AdsMode.Off => new AdNetworkBehaviour { LatencySeconds = AdLatencySeconds, SwitchedOff = true, Seed = seed, BannerRefreshSeconds = BannerRefreshSeconds },
        _ => new AdNetworkBehaviour { LatencySeconds = AdLatencySeconds, FillProbability = FillProbability, Seed = seed, BannerRefreshSeconds = BannerRefreshSeconds },
    };

    public static bool TryParseAdsMode(string? text, out AdsMode mode)
    {
        switch (text)
        {
            case "off": mode = AdsMode.Off; return true;
            case "fill": mode = AdsMode.Fill; return true;
            case "nofill": mode = AdsMode.NoFill; return true;
            case "slow": mode = AdsMode.Slow; return true;
            default: mode = AdsMode.Fill; return false;
        }
    }

    /// <summary>Null when <paramref name="value"/> is an absolute http or https address, else the message for the option.</summary>
    public static string? CheckAddress(string option, string? value)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return null;
        return option + " needs an absolute http or https address, not '" + value + "'";
    }

    /// <summary>The command-line choices on top of these settings; null keeps what is set.</summary>
    public ServiceSettings WithOptions(AdsMode? ads, string? remoteConfigUrl, string? analyticsEndpoint) => this with
    {
        Ads = ads ?? Ads,
        RemoteConfigUrl = remoteConfigUrl ?? RemoteConfigUrl,
        AnalyticsEndpoint = analyticsEndpoint ?? AnalyticsEndpoint,
    };

    /// <summary>
    /// The settings of a data folder: the built-in defaults under what its settings file says.
    /// A missing file is written with the defaults for the player to edit; an unreadable one is
    /// left as it is, reported, and the defaults are used. A number that is not a number or is
    /// out of its range is reported by its key and its default used.
    /// </summary>
    public static ServiceSettings Load(string dataFolder, Log? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var defaults = new ServiceSettings { DataFolder = dataFolder, UseOsReachability = true };
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataFolder);
                File.WriteAllText(path, JsonSerializer.Serialize(SettingsFile.From(defaults), s_json));
                return defaults;
            }
            var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), s_json);
            return file == null ? defaults : file.Over(defaults, log);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning("services: settings file " + FileName + " unreadable (" + e.Message + "); built-in defaults used, the file is left as it is");
            return defaults;
        }
    }

    /// <summary>A line for the log; the network key masked.</summary>
    public string Describe()
    {
        var b = new StringBuilder();
        b.Append("services: ads ").Append(Ads.ToString().ToLowerInvariant());
        b.Append(", remote config ").Append(RemoteConfigUrl ?? "none");
        b.Append(", analytics endpoint ").Append(AnalyticsEndpoint ?? "none");
        b.Append(", update check ").Append(UpdateVersionUrl ?? "none");
        b.Append(", MAX key ").Append(Mask(ApplovinSDKKey));
        b.Append(", data ").Append(DataFolder == null ? "in memory" : "in the data folder");
        return b.ToString();
    }

    /// <summary>A secret shown by its length and last four characters only.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(none)";
        string tail = secret.Length > 8 ? secret[^4..] : "";
        return string.Create(CultureInfo.InvariantCulture, $"****{tail} ({secret.Length} chars)");
    }

    private static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>What the settings file may say.</summary>
    private sealed class SettingsFile
    {
        public Dictionary<string, string>? AdUnits { get; set; }
        public string? ApplovinSDKKey { get; set; }
        public string? StorePageUrl { get; set; }
        public string? DeveloperPageUrl { get; set; }
        public string? PrivacyPolicyUrl { get; set; }
        public string? RemoteConfigUrl { get; set; }
        public string? AnalyticsEndpoint { get; set; }
        public string? UpdateVersionUrl { get; set; }
        // Numbers are read as they are written, so one that is not a finite number costs only its key.
        public JsonElement? AdLatencySeconds { get; set; }
        public JsonElement? FillProbability { get; set; }
        public JsonElement? BannerRefreshSeconds { get; set; }
        public JsonElement? HttpTimeoutSeconds { get; set; }
        public JsonElement? InterstitialGateSeconds { get; set; }

        public static SettingsFile From(ServiceSettings s) => new()
        {
            AdUnits = new Dictionary<string, string>
            {
                [nameof(AdmobOpenAdID)] = s.AdmobOpenAdID,
                [nameof(AdmobBannerID)] = s.AdmobBannerID,
                [nameof(AdmobBigBannerID)] = s.AdmobBigBannerID,
                [nameof(AdmobInterID)] = s.AdmobInterID,
                [nameof(AdmobRVideoID)] = s.AdmobRVideoID,
                [nameof(AdmobRVInterID)] = s.AdmobRVInterID,
                [nameof(ApplovinOpenAdID)] = s.ApplovinOpenAdID,
                [nameof(ApplovinBannerUnitID)] = s.ApplovinBannerUnitID,
                [nameof(ApplovinBigBannerUnitID)] = s.ApplovinBigBannerUnitID,
                [nameof(ApplovoinInterestitialUnitID)] = s.ApplovoinInterestitialUnitID,
                [nameof(ApplovoinRewardedVideoUnitID)] = s.ApplovoinRewardedVideoUnitID,
            },
            ApplovinSDKKey = s.ApplovinSDKKey,
            StorePageUrl = s.StorePageUrl,
            DeveloperPageUrl = s.DeveloperPageUrl,
            PrivacyPolicyUrl = s.PrivacyPolicyUrl,
            RemoteConfigUrl = s.RemoteConfigUrl,
            AnalyticsEndpoint = s.AnalyticsEndpoint,
            UpdateVersionUrl = s.UpdateVersionUrl,
            AdLatencySeconds = JsonSerializer.SerializeToElement(s.AdLatencySeconds),
            FillProbability = JsonSerializer.SerializeToElement(s.FillProbability),
            BannerRefreshSeconds = JsonSerializer.SerializeToElement(s.BannerRefreshSeconds),
            HttpTimeoutSeconds = JsonSerializer.SerializeToElement(s.HttpTimeoutSeconds),
            InterstitialGateSeconds = JsonSerializer.SerializeToElement(s.InterstitialGateSeconds),
        };

        public ServiceSettings Over(ServiceSettings d, Log? log)
        {
            string Unit(string name, string fallback) => AdUnits != null && AdUnits.TryGetValue(name, out var v) && !string.IsNullOrWhiteSpace(v) ? v : fallback;
            return d with
            {
                AdmobOpenAdID = Unit(nameof(AdmobOpenAdID), d.AdmobOpenAdID),
                AdmobBannerID = Unit(nameof(AdmobBannerID), d.AdmobBannerID),
                AdmobBigBannerID = Unit(nameof(AdmobBigBannerID), d.AdmobBigBannerID),
                AdmobInterID = Unit(nameof(AdmobInterID), d.AdmobInterID),
                AdmobRVideoID = Unit(nameof(AdmobRVideoID), d.AdmobRVideoID),
                AdmobRVInterID = Unit(nameof(AdmobRVInterID), d.AdmobRVInterID),
                ApplovinOpenAdID = Unit(nameof(ApplovinOpenAdID), d.ApplovinOpenAdID),
                ApplovinBannerUnitID = Unit(nameof(ApplovinBannerUnitID), d.ApplovinBannerUnitID),
                ApplovinBigBannerUnitID = Unit(nameof(ApplovinBigBannerUnitID), d.ApplovinBigBannerUnitID),
                ApplovoinInterestitialUnitID = Unit(nameof(ApplovoinInterestitialUnitID), d.ApplovoinInterestitialUnitID),
                ApplovoinRewardedVideoUnitID = Unit(nameof(ApplovoinRewardedVideoUnitID), d.ApplovoinRewardedVideoUnitID),
                ApplovinSDKKey = ApplovinSDKKey ?? d.ApplovinSDKKey,
                StorePageUrl = StorePageUrl ?? d.StorePageUrl,
                DeveloperPageUrl = DeveloperPageUrl ?? d.DeveloperPageUrl,
                PrivacyPolicyUrl = PrivacyPolicyUrl ?? d.PrivacyPolicyUrl,
                RemoteConfigUrl = RemoteConfigUrl ?? d.RemoteConfigUrl,
                AnalyticsEndpoint = AnalyticsEndpoint ?? d.AnalyticsEndpoint,
                UpdateVersionUrl = UpdateVersionUrl ?? d.UpdateVersionUrl,
                AdLatencySeconds = Number(AdLatencySeconds, AdLatencyRange, d.AdLatencySeconds, log),
                FillProbability = Number(FillProbability, FillProbabilityRange, d.FillProbability, log),
                BannerRefreshSeconds = Number(BannerRefreshSeconds, BannerRefreshRange, d.BannerRefreshSeconds, log),
                HttpTimeoutSeconds = Number(HttpTimeoutSeconds, HttpTimeoutRange, d.HttpTimeoutSeconds, log),
                InterstitialGateSeconds = WholeNumber(InterstitialGateSeconds, InterstitialGateRange, d.InterstitialGateSeconds, log),
            };
        }

        private static double Number(JsonElement? value, SettingRange range, double fallback, Log? log)
        {
            if (value is not { } element || element.ValueKind == JsonValueKind.Null) return fallback;
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double number)) return range.Check(number, fallback, log);
            log?.Warning(string.Create(CultureInfo.InvariantCulture,
                $"services: {range.Key} = {Shorten(element.GetRawText())} is not a number in {range.Describe()}; the default {fallback} is used"));
            return fallback;
        }

        private static int WholeNumber(JsonElement? value, SettingRange range, int fallback, Log? log)
        {
            if (value is { ValueKind: JsonValueKind.Number } element && !element.TryGetInt32(out _))
            {
                log?.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"services: {range.Key} = {Shorten(element.GetRawText())} is not a whole number in {range.Describe()}; the default {fallback} is used"));
                return fallback;
            }
            return (int)Number(value, range, fallback, log);
        }

        private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
    }
}
