namespace Scentline.Engine.Audio;

/// <summary>
/// Sound without a device. Each <see cref="Update"/> advances every sounding voice by one frame
/// of real time (1/60 s, whatever the time scale) times its pitch, so voices end by clip length.
/// Everything started is recorded for tests.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    public readonly record struct StartedVoice(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, long Update);

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Volume, Pitch;
        public bool Loop, Paused;
        public double Time;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _active = new();
    private readonly Stack<Voice> _pool = new();
    private readonly List<StartedVoice> _started = new();
    private int _nextId = 1;
    private long _updates;

    /// <summary>Keep a record of every started voice (on by default; long benches may turn it off).</summary>
    public bool RecordStarts { get; set; } = true;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<StartedVoice> Started => _started;

    /// <summary>Voices started and not yet ended or stopped (paused ones included).</summary>
    public int LiveVoiceCount => _active.Count;

    public long UpdateCount => _updates;

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Id = _nextId++;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Time = 0;
        _voices.Add(voice.Id, voice);
        _active.Add(voice);
        if (RecordStarts) _started.Add(new StartedVoice(voice.Id, clip, volume, pitch, loop, _updates));
        return voice.Id;
    }

    public void StopVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) Retire(v);
    }

    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    // ---- what tests read ---------------------------------------------------------------------

    public bool IsVoiceLive(int voice) => _voices.ContainsKey(voice);
    public bool IsVoicePaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;
    public float VoiceVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;
    public float VoicePitch(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    /// <summary>Seconds into the clip of a live voice; 0 when it is not live.</summary>
    public float VoiceTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Time : 0f;

    /// <summary>How many voices of a clip with this name were started.</summary>
    public int CountStarted(string clipName)
    {
        int n = 0;
        foreach (var s in _started) if (s.Clip.Name == clipName) n++;
        return n;
    }

    public void ClearRecord() => _started.Clear();

    // ---- the frame ---------------------------------------------------------------------------

    public void Update()
    {
        _updates++;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Paused) continue;
            double length = v.Clip.Length;
            v.Time += GameClock.FrameLength * (double)MathF.Max(0f, v.Pitch);
            // Within a hair of the end counts as the end: sixty frames of 1/60 s make one second.
            if (v.Time < length - 1e-6) continue;
            if (v.Loop) v.Time = length > 0 ? Math.Max(0, v.Time - length) % length : 0;
            else Retire(v);
        }
    }

    private void Retire(Voice v)
    {
        _voices.Remove(v.Id);
        _active.Remove(v);
        v.Clip = null!;
        _pool.Push(v);
    }

    public void Dispose()
    {
        _voices.Clear();
        _active.Clear();
    }
}
