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
        if (HostScenes.IsHostScene(options.Scene ?? DefaultScene)) return null;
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
            ServiceObjects.Settings = ServiceSettingsFor(options, services);
            return GameBootstrap.Create(StartOptions(options, services));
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
