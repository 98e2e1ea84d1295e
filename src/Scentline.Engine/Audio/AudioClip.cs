namespace Scentline.Engine.Audio;

/// <summary>
/// A sound as interleaved PCM samples in [-1, 1]. Music is marked <see cref="Streamed"/> so the
/// host can play it from a stream instead of loading it whole.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has at least one channel");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Streamed = streamed;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public bool Streamed { get; }

    /// <summary>Interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>A mono clip whose samples come from a function of time in seconds.</summary>
    public static AudioClip FromFunction(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(wave);
        var samples = new float[FramesFor(seconds, sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
        return new AudioClip(name, samples, 1, sampleRate, streamed);
    }

    /// <summary>A sine tone, with short fades so it starts and ends without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate, bool streamed = false)
    {
        const float fade = 0.005f;
        return FromFunction(name, seconds, t =>
        {
            float envelope = MathF.Min(1f, MathF.Min(t, seconds - t) / fade);
            return amplitude * MathF.Max(0f, envelope) * MathF.Sin(2f * MathF.PI * frequency * t);
        }, sampleRate, streamed);
    }

    /// <summary>Seeded noise: gunfire, engines and other rough sounds.</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.5f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var random = new Random(seed);
        var samples = new float[FramesFor(seconds, sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * (float)(random.NextDouble() * 2.0 - 1.0);
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int channels = 1, int sampleRate = DefaultSampleRate) =>
        new(name, new float[FramesFor(seconds, sampleRate) * channels], channels, sampleRate);

    private static int FramesFor(float seconds, int sampleRate)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip's length must be a finite number of seconds, at least 0");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        return checked((int)MathF.Round(seconds * sampleRate));
    }
}
