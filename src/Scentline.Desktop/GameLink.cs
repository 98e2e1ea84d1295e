using Scentline.Engine;

namespace Scentline.Desktop;

/// <summary>
/// Where the host meets the game: checks the start options and makes the world. The host's own
/// scenes (<see cref="HostScenes"/>) are added to the build list so the renderer can be shown
/// without the game's content.
/// </summary>
internal static class GameLink
{
    public const string DefaultScene = HostScenes.RenderTest;

    /// <summary>Null when the options can start the game, else why not.</summary>
    public static string? Validate(DesktopOptions options)
    {
        string scene = options.Scene ?? DefaultScene;
        if (!HostScenes.IsHostScene(scene)) return $"unknown scene '{scene}'; scenes: {string.Join(", ", HostScenes.Names)}";
        return null;
    }

    public static World CreateWorld(DesktopOptions options, HostServices services)
    {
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
        world.Scenes.LoadNow(options.Scene ?? DefaultScene);
        return world;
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
}
