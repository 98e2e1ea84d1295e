namespace Scentline.Engine.Audio;

/// <summary>
/// The world's sound: the listener's volume and mute, and the sources that have voices on the
/// output. Runs last in each frame. Sound runs in real time, so it goes on at time scale 0.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World _world;
    private readonly List<AudioSource> _sounding = new(64);
    private float _volume = 1f;
    private bool _mute;
    private bool _disposed;

    internal AudioSystem(World world, IAudioOutput output)
    {
        _world = world;
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>The listener's volume in [0, 1], applied over every source.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            RefreshVolumes();
        }
    }

    /// <summary>Silences everything while voices go on playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Sources with a voice started and not yet ended (paused ones included).</summary>
    public int SoundingSourceCount => _sounding.Count;

    /// <summary>Stops every source.</summary>
    public void StopAll()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            if (i < _sounding.Count) _sounding[i].Stop();
        }
    }

    internal float Effective(float volume) => _mute ? 0f : volume * _volume;

    internal void Track(AudioSource source)
    {
        if (source.Tracked) return;
        source.Tracked = true;
        _sounding.Add(source);
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed) return 0;
        try
        {
            return Output.StartVoice(clip, volume, pitch, loop);
        }
        catch (Exception e)
        {
            _world.Log.Error($"audio: could not play {clip.Name}: {e.Message}");
            return 0;
        }
    }

    internal void Update()
    {
        if (_disposed) return;
        try
        {
            Output.Update();
        }
        catch (Exception e)
        {
            _world.Log.Error($"audio output failed: {e.Message}");
        }
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.Advance(GameClock.FrameLength)) continue;
            source.Tracked = false;
            int last = _sounding.Count - 1;
            _sounding[i] = _sounding[last];
            _sounding.RemoveAt(last);
        }
    }

    private void RefreshVolumes()
    {
        for (int i = 0; i < _sounding.Count; i++) _sounding[i].RefreshVolumes();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sounding.Clear();
        Output.Dispose();
    }
}
