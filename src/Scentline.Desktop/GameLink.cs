using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Desktop;

/// <summary>
/// Where the host meets the game: checks the start options and makes the world through the game's
/// bootstrap, which owns the build list and the cross-scene state. The host's own test scenes
/// (<see cref="HostScenes"/>) run in a world of their own.
/// </summary>
internal static class GameLink
{
    public const string DefaultScene = GameScenes.Splash;

    /// <summary>Null when the options can start the game, else why not.</summary>
    public static string? Validate(DesktopOptions options)
    {
        string scene = options.Scene ?? DefaultScene;
        if (HostScenes.IsHostScene(scene)) return options.ServiceScreen is null && !options.CloseAds ? null : "--close-ads and --service-screen need a scene of the game";
        string? error = GameBootstrap.Validate(StartOptions(options, null));
        // The host's test scenes are startable too.
        if (error is not null && error.StartsWith("unknown scene", StringComparison.Ordinal)) error += $"; host scenes: {string.Join(", ", HostScenes.Names)}";
        return error;
    }

    public static World CreateWorld(DesktopOptions options, HostServices services)
    {
        string scene = options.Scene ?? DefaultScene;
        if (!HostScenes.IsHostScene(scene))
        {
            ServiceSettings.Configured = ServiceSettingsFor(options, services);
            var game = GameBootstrap.Create(StartOptions(options, services));
            bool fromSplash = scene == GameScenes.Splash;
            bool withServices = fromSplash || options.Ads is not null || options.ServiceScreen is not null;
            // A screenshot run (its preferences in memory) takes the consent question as answered,
            // from the splash too, unless it is the screen to look at; a player's run asks as usual.
            if (withServices && services.DataFolder is null && options.ServiceScreen != "consent") game.Prefs.SetInt(PreferenceKeys.showConsent, 1);
            // As a run through the splash would have left them: the services' objects built and started.
            if (!fromSplash && withServices) ServiceObjects.Build(game);
            if (!fromSplash && withServices || options.ServiceScreen is not null || options.CloseAds)
            {
                // It lives through the scene loads (the splash's app-open ad ends in the menu).
                var hook = game.CreateObject("DesktopHook");
                game.Scenes.MarkSurvivor(hook);
                hook.AddComponent<DesktopHook>(h =>
                {
                    h.startServices = !fromSplash && withServices;
                    h.serviceScreen = options.ServiceScreen;
                    h.closeAds = options.CloseAds;
                });
            }
            return game;
        }

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = services.Log,
            Prefs = services.Prefs,
            App = services.App,
            AudioOutput = services.Audio,
            InputSource = services.Input,
        });
        HostScenes.Register(world);
        world.Scenes.LoadNow(scene);
        return world;
    }

    // The services read their settings file from the data folder; a run that must leave the
    // player's files alone (a screenshot) keeps them in memory.
    private static ServiceSettings ServiceSettingsFor(DesktopOptions options, HostServices services)
    {
        var settings = services.DataFolder is null ? new ServiceSettings() : ServiceSettings.Load(services.DataFolder, services.Log);
        return settings.WithOptions(options.Ads, options.RemoteConfigUrl, options.AnalyticsEndpoint);
    }

    private static GameStartOptions StartOptions(DesktopOptions options, HostServices? services) => new()
    {
        Scene = options.Scene ?? DefaultScene,
        Mode = options.Mode,
        Level = options.Level,
        Dog = options.Dog,
        MenuScreen = options.Menu,
        ConfirmObjective = options.Play,
        Stage = options.Stage,
        Seed = options.Seed,
        Log = services?.Log,
        Prefs = services?.Prefs,
        App = services?.App,
        Audio = services?.Audio,
        Input = services?.Input,
    };
}

/// <summary>
/// The command line's debug hooks in the running game: finishing the start of the services in a
/// start past the splash (as the splash and the main menu would have), closing full-screen ads
/// that have played to their end, and opening one of the services' screens once they are up.
/// </summary>
internal sealed class DesktopHook : Component
{
    public bool startServices;
    public string? serviceScreen;
    public bool closeAds;

    private int _frames;
    private bool _screenDone;

    protected override void OnStart()
    {
        if (!startServices || Tessera.Instance is not { } t) return;
        // The level or menu was loaded after the splash: the start-up app-open ad is not for it.
        t.currentActiveSceneName = Scenes.Active.Name;
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
    }

    protected override void OnUpdate()
    {
        _frames++;
        if (serviceScreen is not null && !_screenDone) _screenDone = OpenServiceScreen(serviceScreen);
        if (closeAds && ServicePlatform.Current is { } platform && ReferenceEquals(platform.World, World) && platform.Presenter.Finished)
        {
            Log.Info("desktop: closing the full-screen ad (--close-ads)");
            platform.Presenter.Close();
        }
    }

    /// <summary>True once the screen is open (or cannot be).</summary>
    private bool OpenServiceScreen(string screen)
    {
        if (Tessera.Instance is not { } t) return _frames > 10;
        switch (screen)
        {
            case "consent":
                World.FindFirst<ConsentScript>()?.ShowConsentDialog();
                return true;
            case "rate-us":
                Tessera.ShowRateUsDialog(t.UserReviewLevelNo);
                return true;
            case "no-internet":
                t.NoInternetDialog?.SetActive(true);
                return true;
            case "rewarded":
                // The menu's coin video once one is loaded; anywhere else the same call without the menu's reward.
                if (!t.AdsSDKInitialized || !Tessera.isRewardedVideoAvailable()) return false;
                if (World.FindFirst<MainMenuRobot>() is { } menu) menu.claim500();
                else Tessera.showRewardedVideoAds(null, null, "Desktop");
                return true;
            default:
                return true;
        }
    }
}

/// <summary>What the desktop hands the game: its log, saved preferences and devices.</summary>
internal sealed class HostServices
{
    public required Log Log { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public IApplicationServices? App { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IInputSource? Input { get; init; }

    /// <summary>Where the services keep their files; null when the run must write nothing (screenshots).</summary>
    public string? DataFolder { get; init; }
}
