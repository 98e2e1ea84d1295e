namespace Scentline.Engine.Hosting;

/// <summary>What a world is made with. Anything left unset gets its headless stand-in.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public Log? Log { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public IApplicationServices? App { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public IInputSource? InputSource { get; init; }

    /// <summary>Scenes of the build list, in index order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
}
