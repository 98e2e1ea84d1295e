namespace Scentline.Engine;

// Placeholder: the audio facility replaces this file.
public interface IAudioOutput : IDisposable
{
}

public sealed class HeadlessAudioOutput : IAudioOutput
{
    public void Dispose() { }
}

public sealed class AudioSystem : IDisposable
{
    private readonly World _world;
    private readonly IAudioOutput _output;
    internal AudioSystem(World world, IAudioOutput output) { _world = world; _output = output; }
    internal void Update() { _ = _world; }
    public void Dispose() => _output.Dispose();
}
