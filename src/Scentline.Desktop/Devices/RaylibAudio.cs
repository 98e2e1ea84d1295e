/*
 * Plays clips as voices known to callers by an integer id: StartVoice hands out the id, and the
 * other calls look it up and ignore one that has gone. Update has to be called regularly, since it
 * feeds streams, restarts looping sounds and retires voices it finds finished. If the constructor
 * sets _silent, the voice calls go there and no raylib voice is made. Retire is the one way a
 * voice leaves, and Dispose uses it before unloading the sounds that voices share.
 */
using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Devices;

/// <summary>
/// The engine's voices on raylib's audio device. A clip becomes a sound once, and each voice plays
/// an alias of it, so shots overlap; streamed clips (music) play from a stream fed every frame.
/// With no device (or muted) it keeps the voices' state by clip length and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput
{
    private const int StreamChunkFrames = 4096;

    /// <summary>
    /// Objects are recycled through _pool. IsStream says which of Sound and Stream is valid; the
    /// other may be left over from an earlier use.
    /// </summary>
    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public Rl.Sound Sound;
        public Rl.AudioStream Stream;
        public bool IsStream;
        public bool Loop;
        public bool Paused;
        public int StreamFrame;
        public bool StreamEnded;
    }

    private readonly Log _log;
    private readonly HeadlessAudioOutput? _silent;
    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples get a sound each. Entries stay
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Rl.Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// _voices finds a voice by id and _live gives Update an indexable list. Both hold the same
    /// voices, so StartVoice and Retire must change them together.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _live = new();
    private readonly Stack<Voice> _pool = new();
    /// <summary>
    /// Interleaved samples with room for two channels, 8192 in all. Feed overwrites it for each
    /// voice, so nothing may be kept in it between calls.
    /// </summary>
    private readonly short[] _chunk = new short[StreamChunkFrames * 2];
    /// <summary>
    /// Starts at 1 because StartVoice returns 0 for "no voice".
    /// </summary>
    private int _nextId = 1;
    private bool _disposed;

    public RaylibAudio(Log log, bool mute)
    {
        _log = log;
        if (mute)
        {
            _silent = new HeadlessAudioOutput { RecordStarts = false };
            return;
        }
        // raylib would report a missing device in lines of its own; ours is the one line.
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        // Must come before InitAudioDevice, as opening the device is what makes ALSA print.
        AlsaQuiet.Apply();
        InitAudioDevice();
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            _log.Warning("audio: no sound device; the game runs silent");
            _silent = new HeadlessAudioOutput { RecordStarts = false };
        }
    }

    public bool HasDevice => _silent is null;

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed) return 0;
        if (_silent is not null) return _silent.StartVoice(clip, volume, pitch, loop);
        // Without this guard a looping clip with no frames would make Feed wrap to frame 0 and
        // read a sample that is not there.
        if (clip.FrameCount == 0) return 0;
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        // Ids count up while Voice objects are reused, so an old id does not reach the object's
        // next sound.
        voice.Id = _nextId++;
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Paused = false;
        voice.StreamFrame = 0;
        voice.StreamEnded = false;
        voice.IsStream = clip.Streamed;
        if (voice.IsStream)
        {
            // Clips with more than two channels keep their first two; Feed applies the same limit.
            voice.Stream = LoadAudioStream((uint)clip.SampleRate, 16, (uint)Math.Min(2, clip.Channels));
            SetAudioStreamVolume(voice.Stream, volume);
            SetAudioStreamPitch(voice.Stream, pitch);
            Feed(voice);
            Feed(voice);
            PlayAudioStream(voice.Stream);
        }
        else
        {
            // The alias shares the cached sound's samples but has its own volume, pitch and
            // position.
            voice.Sound = LoadSoundAlias(SoundOf(clip));
            SetSoundVolume(voice.Sound, volume);
            SetSoundPitch(voice.Sound, pitch);
            PlaySound(voice.Sound);
        }
        _voices[voice.Id] = voice;
        _live.Add(voice);
        return voice.Id;
    }

    public void StopVoice(int voice)
    {
        if (_silent is not null) { _silent.StopVoice(voice); return; }
        if (_voices.TryGetValue(voice, out var v)) Retire(v);
    }

    public void PauseVoice(int voice)
    {
        if (_silent is not null) { _silent.PauseVoice(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsStream) PauseAudioStream(v.Stream);
        else PauseSound(v.Sound);
    }

    public void ResumeVoice(int voice)
    {
        if (_silent is not null) { _silent.ResumeVoice(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsStream) ResumeAudioStream(v.Stream);
        else ResumeSound(v.Sound);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_silent is not null) { _silent.SetVoiceVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) SetAudioStreamVolume(v.Stream, volume);
        else SetSoundVolume(v.Sound, volume);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (_silent is not null) { _silent.SetVoicePitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) SetAudioStreamPitch(v.Stream, pitch);
        else SetSoundPitch(v.Sound, pitch);
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (_silent is not null) { _silent.SetVoiceLoop(voice, loop); return; }
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsVoicePlaying(int voice)
    {
        if (_silent is not null) return _silent.IsVoicePlaying(voice);
        return _voices.TryGetValue(voice, out var v) && !v.Paused && Sounding(v);
    }

    public void Update()
    {
        if (_silent is not null) { _silent.Update(); return; }
        // Goes backwards because Retire removes from _live: the entries still to visit keep their
        // indexes.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var v = _live[i];
            // A paused sound does not count as playing in raylib, so without this it would be
            // restarted or retired below.
            if (v.Paused) continue;
            if (v.IsStream)
            {
                if (IsAudioStreamProcessed(v.Stream)) Feed(v);
                if (v.StreamEnded && !IsAudioStreamPlaying(v.Stream)) Retire(v);
            }
            else if (!IsSoundPlaying(v.Sound))
            {
                // Sounds have no loop of their own: start a looping one again as it ends.
                if (v.Loop) PlaySound(v.Sound);
                else Retire(v);
            }
        }
    }

    /// <summary>
    /// A looping sound counts as playing even in the gap between its end and the restart in Update.
    /// </summary>
    private static bool Sounding(Voice v) => v.IsStream ? !v.StreamEnded || IsAudioStreamPlaying(v.Stream) : v.Loop || IsSoundPlaying(v.Sound);

    private Rl.Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        // Pinned only for the call, since raylib copies the samples into a buffer of its own.
        fixed (short* data = pcm)
        {
            var wave = new Rl.Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            sound = LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Writes the next chunk of a streamed clip, wrapping round when it loops.</summary>
    private void Feed(Voice v)
    {
        var samples = v.Clip.Samples;
        int channels = v.Clip.Channels;
        int outChannels = Math.Min(2, channels);
        int frames = v.Clip.FrameCount;
        // Counts frames, not samples. A clip of 5000 frames that does not loop gives 4096 on the
        // first call and 904 on the second, which then sets StreamEnded.
        int written = 0;
        while (written < StreamChunkFrames)
        {
            if (v.StreamFrame >= frames)
            {
                if (!v.Loop) break;
                v.StreamFrame = 0;
            }
            int at = v.StreamFrame * channels;
            for (int c = 0; c < outChannels; c++) _chunk[written * outChannels + c] = ToPcm(samples[at + c]);
            v.StreamFrame++;
            written++;
        }
        if (written == 0)
        {
            v.StreamEnded = true;
            return;
        }
        // A short last chunk is padded with silence.
        Array.Clear(_chunk, written * outChannels, (StreamChunkFrames - written) * outChannels);
        fixed (short* data = _chunk) UpdateAudioStream(v.Stream, data, StreamChunkFrames);
        if (written < StreamChunkFrames) v.StreamEnded = true;
    }

    /// <summary>
    /// Clamping first keeps the cast in range: 1.5 gives 32767, where 49150 would not fit a short.
    /// 0.5 gives 16383, as the fraction is cut off.
    /// </summary>
    private static short ToPcm(float s) => (short)(Math.Clamp(s, -1f, 1f) * 32767f);

    /// <summary>
    /// Frees the alias or stream but not the cached sound. Clip is cleared so that a pooled object
    /// does not keep it alive.
    /// </summary>
    private void Retire(Voice v)
    {
        if (v.IsStream)
        {
            StopAudioStream(v.Stream);
            UnloadAudioStream(v.Stream);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
        _voices.Remove(v.Id);
        _live.Remove(v);
        v.Clip = null!;
        _pool.Push(v);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_silent is not null)
        {
            _silent.Dispose();
            return;
        }
        // Aliases go before the sounds whose samples they share, and the device closes last.
        for (int i = _live.Count - 1; i >= 0; i--) Retire(_live[i]);
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
