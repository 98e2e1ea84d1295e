using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// The local stand-ins for the service SDKs of one run, for the world they serve: the two ad
/// networks, analytics, remote configuration, the ad consent service, review, update and
/// notifications, the main-thread queue that carries their callbacks, and the clocks.
/// </summary>
public sealed class ServicePlatform : IDisposable
{
    private readonly DateTime _anchor;
    private AdPresenter? _presenter;
    private DialogHost? _dialogs;

    /// <summary>Where the services' dialogs draw: over every game canvas.</summary>
    public const int DialogSortingOrder = 31000;

    public ServicePlatform(World world, ServiceSettings settings)
    {
        World = world;
        Log = world.Log;
        // Settings made in code pass the same range checks as a settings file.
        settings = settings.Checked(Log);
        Settings = settings;
        _anchor = settings.WallClock().ToUniversalTime();
        var presenterSource = new AdPresenterSource(() => Presenter);
        Admob = new AdmobNetwork(new LocalAdNetwork("AdMob", settings.NetworkBehaviour(11), Queue, RealNow, presenterSource));
        Max = new MaxNetwork(new LocalAdNetwork("AppLovin", settings.NetworkBehaviour(23), Queue, RealNow, presenterSource));
        var timeout = TimeSpan.FromSeconds(settings.HttpTimeoutSeconds);
        // With the game's consent dialog in play, nothing is uploaded until the player has said yes.
        bool uploadHeld = settings.ShowGameConsentDialog && !ConsentScript.MayUploadAnalytics(world.Prefs);
        Analytics = new AnalyticsClient(settings.DataFolder, settings.AnalyticsEndpoint, settings.WallClock, Queue, Log, settings.AnalyticsDependencies, timeout, uploadHeld);
        RemoteConfig = new RemoteConfigClient(settings.RemoteConfigUrl, settings.DataFolder, settings.WallClock, timeout, Queue, Log);
        Consent = new UmpConsent(settings.AdConsentGranted, settings.AdConsentFormRequired, Queue, () => Dialogs);
        Review = new ReviewManager(() => Dialogs, world.App, settings.StorePageUrl, Queue);
        Updates = new AppUpdateManager(settings.UpdateVersionUrl, settings.AppVersion, timeout, Queue, () => Dialogs, world.App, settings.StorePageUrl);
        Notifications = new LocalNotifications(settings.DataFolder, settings.WallClock,
            settings.UseDesktopNotifier ? LocalNotifications.FindNotifier() : null, settings.NotifierLauncher, Log);
    }

    /// <summary>The platform of the running world.</summary>
    public static ServicePlatform? Current { get; private set; }

    public World World { get; }
    public ServiceSettings Settings { get; }
    public Log Log { get; }
    public MainThreadQueue Queue { get; } = new();
    public AdmobNetwork Admob { get; }
    public MaxNetwork Max { get; }
    public AnalyticsClient Analytics { get; }
    public RemoteConfigClient RemoteConfig { get; }
    public UmpConsent Consent { get; }
    public ReviewManager Review { get; }
    public AppUpdateManager Updates { get; }
    public LocalNotifications Notifications { get; }

    /// <summary>The overlay that draws ads; made on first use when the services' objects brought none.</summary>
    public AdPresenter Presenter
    {
        get
        {
            if (_presenter == null || _presenter.IsDestroyed)
            {
                _presenter = World.FindFirst<AdPresenter>() ?? AdPresenter.Create(World, Settings.FullScreenCloseSeconds, Settings.RewardedVideoSeconds);
                _presenter.FocusChanged = RaiseAdFocus;
            }
            return _presenter;
        }
    }

    public DialogHost Dialogs
    {
        get
        {
            if (_dialogs == null || _dialogs.IsDestroyed)
                _dialogs = World.FindFirst<DialogHost>() ?? CreateDialogHost();
            return _dialogs;
        }
    }

    private DialogHost CreateDialogHost()
    {
        var obj = World.CreateObject("ServiceDialogs");
        World.Scenes.MarkSurvivor(obj);
        obj.AddComponent<Canvas>(c => c.SortingOrder = DialogSortingOrder);
        return obj.AddComponent<DialogHost>();
    }

    /// <summary>"Now" for the ads layer: the start time plus the world's real time, so a stepped test world has a manual clock.</summary>
    public DateTime UtcNow => _anchor + TimeSpan.FromSeconds(World.Clock.UnscaledTimePrecise);

    /// <summary>Raised (through the queue) with false when a full-screen ad takes the screen and true when it gives it back, as the app's focus would on a phone.</summary>
    public event Action<bool>? AdFocusChanged;

    public void RaiseAdFocus(bool focused) => Queue.Post(() => AdFocusChanged?.Invoke(focused));

    public NetworkReachability Reachability => Settings.UseOsReachability ? OsReachability.Read() : World.App.Reachability;

    private double RealNow() => World.Clock.UnscaledTimePrecise;

    /// <summary>The platform for this world, made with the configured settings when there is none yet.</summary>
    public static ServicePlatform For(World world)
    {
        if (Current != null && ReferenceEquals(Current.World, world)) return Current;
        Current?.Dispose();
        Current = new ServicePlatform(world, ServiceSettings.Configured ?? ServiceSettings.Headless);
        return Current;
    }

    /// <summary>Hands due network answers to the queue and runs the queue; once a frame.</summary>
    public void Pump()
    {
        Admob.Core.Pump();
        Max.Core.Pump();
        Queue.Drain(Log);
    }

    internal static void Reset()
    {
        Current?.Dispose();
        Current = null;
    }

    public void Dispose() => Analytics.Dispose();
}
