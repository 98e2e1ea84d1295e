namespace Scentline.Engine.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> (re)starts the main clip; <see cref="PlayOneShot"/>
/// plays a clip once on top of whatever is playing. Everything stops when the source is switched
/// off or its object destroyed. Sound runs in real time, not game time.
/// </summary>
public sealed class AudioSource : Component
{
    private struct Shot
    {
        public int Voice;
        public float Scale;
    }

    private readonly List<Shot> _shots = new(4);
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop, _mute, _paused, _enabledOnce, _warnedSilent;
    private int _voice;
    private double _time;

    internal bool Tracked;

    private AudioSystem Audio => World.Audio;
    private IAudioOutput Output => World.Audio.Output;

    /// <summary>The main clip. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice != 0) StopMain();
            _clip = value;
        }
    }

    /// <summary>In [0, 1]; applies to the main clip and the one-shots alike.</summary>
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

    /// <summary>Playback rate of the main clip (1 = normal; 2 = an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : value;
            if (p == _pitch) return;
            _pitch = p;
            if (_voice != 0) Output.SetVoicePitch(_voice, p);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_voice != 0) Output.SetVoiceLoop(_voice, value);
        }
    }

    /// <summary>Silences the source; its clips go on playing.</summary>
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

    /// <summary>Plays the clip when the source is enabled for the first time.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding (not when paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused || IsDestroyed) return false;
            if (_voice != 0 && Output.IsVoicePlaying(_voice)) return true;
            for (int i = 0; i < _shots.Count; i++) if (Output.IsVoicePlaying(_shots[i].Voice)) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float PlaybackTime => _voice != 0 ? (float)_time : 0f;

    /// <summary>Starts the main clip from its beginning, stopping it first if it was playing.</summary>
    public void Play()
    {
        if (!CanSound()) return;
        if (_voice != 0) Output.StopVoice(_voice);
        _voice = 0;
        _time = 0;
        ResumeShots();
        if (_clip is null) return;
        _voice = Audio.StartVoice(_clip, Audio.Effective(_mute ? 0f : _volume), _pitch, _loop);
        if (_voice != 0) Audio.Track(this);
    }

    /// <summary>Plays a clip once at the source's volume times <paramref name="volumeScale"/>, overlapping earlier shots.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound()) return;
        if (float.IsNaN(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        int voice = Audio.StartVoice(clip, ShotVolume(volumeScale), 1f, false);
        if (voice == 0) return;
        if (_paused) Output.PauseVoice(voice);
        _shots.Add(new Shot { Voice = voice, Scale = volumeScale });
        Audio.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _shots.Count; i++) Output.StopVoice(_shots[i].Voice);
        _shots.Clear();
        _paused = false;
    }

    /// <summary>Holds everything that plays; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (_paused || (_voice == 0 && _shots.Count == 0)) return;
        _paused = true;
        if (_voice != 0) Output.PauseVoice(_voice);
        for (int i = 0; i < _shots.Count; i++) Output.PauseVoice(_shots[i].Voice);
    }

    public void UnPause()
    {
        if (!_paused || !CanSound()) return;
        if (_voice != 0) Output.ResumeVoice(_voice);
        ResumeShots();
    }

    public void Resume() => UnPause();

    protected internal override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // ---- the audio system's side -------------------------------------------------------------

    /// <summary>Advances the main clip's time and forgets voices that ended; false when nothing is left.</summary>
    internal bool Advance(float realSeconds)
    {
        if (_voice != 0 && !_paused)
        {
            if (!Output.IsVoicePlaying(_voice))
            {
                _voice = 0;
                _time = 0;
            }
            else
            {
                _time += realSeconds * (double)MathF.Max(0f, _pitch);
                double length = _clip?.Length ?? 0;
                if (_loop && length > 0 && _time >= length) _time %= length;
            }
        }
        if (!_paused)
        {
            for (int i = _shots.Count - 1; i >= 0; i--)
            {
                if (!Output.IsVoicePlaying(_shots[i].Voice)) _shots.RemoveAt(i);
            }
        }
        if (_voice == 0 && _shots.Count == 0) _paused = false;
        return _voice != 0 || _shots.Count > 0;
    }

    internal void RefreshVolumes()
    {
        if (_voice != 0) Output.SetVoiceVolume(_voice, Audio.Effective(_mute ? 0f : _volume));
        for (int i = 0; i < _shots.Count; i++) Output.SetVoiceVolume(_shots[i].Voice, ShotVolume(_shots[i].Scale));
    }

    private float ShotVolume(float scale) => Audio.Effective(_mute ? 0f : _volume * scale);

    private void ResumeShots()
    {
        if (!_paused) return;
        _paused = false;
        for (int i = 0; i < _shots.Count; i++) Output.ResumeVoice(_shots[i].Voice);
    }

    private bool CanSound()
    {
        if (IsActiveAndEnabled) return true;
        if (!_warnedSilent && !IsDestroyed)
        {
            _warnedSilent = true;
            Log.Warning($"audio source on {Name} is switched off and cannot play");
        }
        return false;
    }

    private void StopMain()
    {
        if (_voice != 0) Output.StopVoice(_voice);
        _voice = 0;
        _time = 0;
    }
}
