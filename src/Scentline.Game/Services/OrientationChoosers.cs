/*
 * Picks dialog variants to match the screen orientation, and runs two once-per-process services: a
 * resolution drop on low memory and a repeating notification. The dialog components share one
 * pattern: they read App.Orientation on enable or start, then activate one variant and deactivate
 * the other, skipping a reference that is unset. Each dialog class has its own test, so the same
 * orientation can give different variants in different dialogs. The two services guard against a
 * second run with a public static flag that outlives scenes.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Shows the rate-us dialog's portrait or landscape variant, each time it is enabled.</summary>
public sealed class RateUsOrientationManager : Component
{
    public SceneObject? LandscapeDialog;
    public SceneObject? PortraitDialog;

    protected override void OnEnable()
    {
        // Upside-down portrait counts as portrait here; every other orientation selects the
        // landscape variant.
        bool portrait = App.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (PortraitDialog != null) PortraitDialog.SetActive(portrait);
        if (LandscapeDialog != null) LandscapeDialog.SetActive(!portrait);
    }
}

/// <summary>The tracking-permission notice, portrait variant only in portrait.</summary>
public sealed class ATTDialog : Component
{
    public SceneObject? portrait;
    public SceneObject? landscape;

    protected override void OnStart()
    {
        bool isPortrait = App.Orientation == ScreenOrientation.Portrait;
        if (portrait != null) portrait.SetActive(isPortrait);
        if (landscape != null) landscape.SetActive(!isPortrait);
    }

    public void OKClicked() => Tessera.log("Showing ATT Dialog.");
}

/// <summary>The game's own tracking notice, landscape variant only in landscape-left.</summary>
public sealed class CustomATT : Component
{
    public SceneObject? portait;
    public SceneObject? landscape;

    protected override void OnStart()
    {
        bool isLandscape = App.Orientation == ScreenOrientation.LandscapeLeft;
        if (portait != null) portait.SetActive(!isLandscape);
        if (landscape != null) landscape.SetActive(isLandscape);
    }
}

/// <summary>The no-internet dialog: retry hides it once the device reports a network again; quit ends the game.</summary>
public sealed class NoInternetDialog : Component
{
    public SceneObject? landscape;
    public SceneObject? portrait;

    private bool Landscape => App.Orientation == ScreenOrientation.LandscapeLeft;

    protected override void OnStart()
    {
        if (portrait != null) portrait.SetActive(!Landscape);
        if (landscape != null) landscape.SetActive(Landscape);
    }

    public void retry()
    {
        // App.Reachability is used directly only when no ServicePlatform exists; otherwise the
        // platform answers, from the OS or from the world's App, as its UseOsReachability setting
        // says.
        var reachability = ServicePlatform.Current?.Reachability ?? App.Reachability;
        if (reachability != NetworkReachability.NotReachable)
        {
            var variant = Landscape ? landscape : portrait;
            if (variant != null) variant.SetActive(false);
            return;
        }
        Tessera.logEvent("RetryInternetCheck");
        Tessera.log("There is No Network Connection.");
    }

    public void quite()
    {
        Tessera.logEvent("AppQuitNoInternet");
        App.Quit();
    }
}

/// <summary>Lowers the resolution when the system reports low memory; one instance for the run.</summary>
public sealed class LowMemory : Component
{
    public static bool isStarted;

    private bool _subscribed;

    protected override void OnStart()
    {
        if (isStarted)
        {
            // A copy loaded later removes its whole object and returns before subscribing, so one
            // low-memory report lowers the resolution once.
            Destroy(Owner);
            return;
        }
        isStarted = true;
        // The object must outlive scene loads: isStarted stays true, so no later copy would take
        // over.
        Scenes.MarkSurvivor(Owner);
        App.LowMemory += OnLowMemory;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) App.LowMemory -= OnLowMemory;
    }

    /// <summary>
    /// Both sides are scaled from the current size and rounded down: 1125 by 2436 becomes 900 by
    /// 1948.
    /// </summary>
    private void OnLowMemory() => App.SetResolution((int)MathF.Floor(App.ScreenWidth * 0.8f), (int)MathF.Floor(App.ScreenHeight * 0.8f), false);
}

/// <summary>Schedules the one repeating local notification, once per process start.</summary>
public sealed class DailyNotification : Component
{
    public static bool isOnceDone;

    public string channelID = "DailyNotification";
    public string channelName = "DailyNotificationCH";
    public int NotificationID = 1234;
    public int Hours = 24;
    public string MessageText = "";

    protected override void OnStart()
    {
        if (isOnceDone) return;
        var notifications = ServicePlatform.For(World).Notifications;
        notifications.RequestPermission("android.permission.POST_NOTIFICATIONS");
        // The channel is registered before the send below, which names it by the same channelID.
        notifications.RegisterNotificationChannel(new AndroidNotificationChannel
        {
            Id = channelID,
            Name = channelName,
            Importance = Importance.Default,
            Description = "Generic notifications",
        });
        try
        {
            // Clears what earlier runs scheduled, so repeats do not pile up; a failure here is
            // logged and scheduling still goes ahead.
            notifications.CancelAllNotifications();
            Log.Info("Notification: Daily Notification Canceled.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Scheduling..." + e);
        }
        try
        {
            // With Hours at 24 the first firing is 24 hours from now, and it repeats every 24
            // hours after that.
            var notification = new AndroidNotification
            {
                Title = App.ProductName,
                Text = MessageText,
                FireTime = ServicePlatform.For(World).Settings.WallClock().ToLocalTime().AddHours(Hours),
                RepeatInterval = TimeSpan.FromHours(Hours),
            };
            notifications.SendNotificationWithExplicitID(notification, channelID, NotificationID);
            Log.Info("Notification: Scheduled Success.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Creating..." + e);
        }
        // Reached even when either block above caught an exception, so a failed attempt is not
        // repeated within this process.
        isOnceDone = true;
    }
}
