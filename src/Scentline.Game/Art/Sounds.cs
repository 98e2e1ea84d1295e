using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The game's sound effects, synthesised once per run on first use: the bark, the sniff loop,
/// the enemy pistol, the officer's gun, the engine start and the laser alarm.
/// </summary>
public static class Sounds
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> s_bark = new(() => Bark());
    private static readonly Lazy<AudioClip> s_sniff = new(() => SniffLoop());
    private static readonly Lazy<AudioClip> s_pistol = new(() => PistolShot());
    private static readonly Lazy<AudioClip> s_gun = new(() => GunShot());
    private static readonly Lazy<AudioClip> s_engine = new(() => EngineStart());
    private static readonly Lazy<AudioClip> s_alarm = new(() => LaserAlarm());

    public static AudioClip BarkClip => s_bark.Value;
    public static AudioClip SniffClip => s_sniff.Value;
    public static AudioClip PistolClip => s_pistol.Value;
    public static AudioClip GunClip => s_gun.Value;
    public static AudioClip EngineStartClip => s_engine.Value;
    public static AudioClip LaserAlarmClip => s_alarm.Value;

    /// <summary>Two quick woofs: a voiced tone that drops in pitch, with breath in it.</summary>
    public static AudioClip Bark()
    {
        var buffer = new float[Frames(0.62f)];
        var noise = new Random(11);
        Woof(buffer, 0.0f, 1f, noise);
        Woof(buffer, 0.3f, 0.85f, noise);
        Synth.Normalise(buffer, 0.9f);
        return new AudioClip("bark", buffer, 1, SampleRate);
    }

    private static void Woof(float[] buffer, float start, float gain, Random noise)
    {
        const float length = 0.26f;
        int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float u = t / length;
            // The pitch jumps up at the onset and falls as the breath runs out.
            float pitch = 430f * (1f + 0.25f * MathF.Exp(-t * 40f)) * (1f - 0.35f * u);
            phase += pitch / SampleRate;
            float voice = 0f;
            for (int h = 1; h <= 6; h++) voice += MathF.Sin((float)(phase * h * Math.Tau)) / (h * 0.9f);
            // A growl: the voice is chopped at 45 Hz.
            voice *= 0.75f + 0.25f * MathF.Sin(t * 45f * MathF.Tau);
            float breath = (float)(noise.NextDouble() * 2 - 1);
            low += (breath - low) * 0.25f;
            float envelope = MathF.Min(1f, t / 0.012f) * MathF.Exp(-u * 3.2f);
            buffer[from + i] += gain * envelope * (0.8f * voice + 0.55f * low);
        }
    }

    /// <summary>Three short sniffs and a pause, seamless when looped.</summary>
    public static AudioClip SniffLoop()
    {
        var buffer = new float[Frames(1.1f)];
        var noise = new Random(23);
        for (int s = 0; s < 3; s++)
        {
            int from = (int)((0.05f + s * 0.17f) * SampleRate), count = (int)(0.12f * SampleRate);
            float low = 0f, band = 0f;
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / count;
                float white = (float)(noise.NextDouble() * 2 - 1);
                // A nasal hiss: white noise through a crude band-pass around 2-3 kHz.
                low += (white - low) * 0.55f;
                band += (low - band) * 0.08f;
                float envelope = MathF.Sin(MathF.PI * t) * MathF.Sin(MathF.PI * t);
                buffer[from + i] += envelope * (low - band);
            }
        }
        Synth.Normalise(buffer, 0.6f);
        return new AudioClip("sniff", buffer, 1, SampleRate);
    }

    /// <summary>A pistol: a sharp crack over a low thump, then a short room tail.</summary>
    public static AudioClip PistolShot() => Shot("pistol shot", 0.55f, crack: 0.9f, thump: 85f, tail: 7f, seed: 31);

    /// <summary>The officer's gun: a heavier report with a little mechanical click after it.</summary>
    public static AudioClip GunShot()
    {
        var clip = Shot("gun", 0.45f, crack: 1f, thump: 60f, tail: 9f, seed: 37);
        var samples = clip.Samples.ToArray();
        int at = (int)(0.3f * SampleRate);
        for (int i = 0; i < 220 && at + i < samples.Length; i++)
            samples[at + i] += 0.25f * MathF.Exp(-i / 30f) * MathF.Sin(i * 0.9f);
        return new AudioClip("gun", samples, 1, SampleRate);
    }

    private static AudioClip Shot(string name, float seconds, float crack, float thump, float tail, int seed)
    {
        var buffer = new float[Frames(seconds)];
        var noise = new Random(seed);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float white = (float)(noise.NextDouble() * 2 - 1);
            low += (white - low) * 0.2f;
            float snap = crack * white * MathF.Exp(-t * 90f);
            float body = low * MathF.Exp(-t * tail) * 0.9f;
            float boom = MathF.Sin(MathF.Tau * thump * t * (1f - 0.4f * t)) * MathF.Exp(-t * 14f);
            buffer[i] = snap + body + boom;
        }
        Synth.Normalise(buffer, 0.95f);
        return new AudioClip(name, buffer, 1, SampleRate);
    }

    /// <summary>The starter motor cranks, the engine catches, revs once and settles to idle.</summary>
    public static AudioClip EngineStart()
    {
        const float seconds = 2.6f, crankEnd = 0.9f;
        var buffer = new float[Frames(seconds)];
        var noise = new Random(41);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float white = (float)(noise.NextDouble() * 2 - 1);
            low += (white - low) * 0.1f;
            float sample;
            if (t < crankEnd)
            {
                // Cranking: a whine with a chug at 9 per second.
                float chug = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 9f * t);
                sample = chug * (0.35f * MathF.Sin(MathF.Tau * 180f * t) + 0.6f * low);
            }
            else
            {
                float u = t - crankEnd;
                // Firing rate: a rev to 70 Hz that falls back to a 38 Hz idle.
                float rate = 38f + 32f * u * 3f * MathF.Exp(-u * 3f);
                phase += rate / SampleRate;
                float p = (float)(phase - Math.Floor(phase));
                float pulse = MathF.Exp(-p * 6f) - 0.2f;
                float rumble = pulse + 0.3f * MathF.Sin((float)(phase * 2 * Math.Tau));
                float onset = MathF.Min(1f, u / 0.05f);
                sample = onset * (0.8f * rumble + 0.35f * low * pulse);
            }
            float fadeOut = MathF.Min(1f, (seconds - t) / 0.15f);
            buffer[i] = sample * fadeOut;
        }
        Synth.Normalise(buffer, 0.85f);
        return new AudioClip("engine start", buffer, 1, SampleRate);
    }

    /// <summary>A two-tone alarm with a rising sweep in each tone; one second, seamless when looped.</summary>
    public static AudioClip LaserAlarm()
    {
        var buffer = new float[Frames(1f)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float half = t < 0.5f ? t : t - 0.5f;
            float f = (t < 0.5f ? 880f : 660f) * (1f + 0.06f * half / 0.5f);
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            // A softened square: bright but not harsh.
            float square = MathF.Tanh(4f * MathF.Sin(p * MathF.Tau));
            float edge = MathF.Min(1f, MathF.Min(half, 0.5f - half) / 0.01f);
            buffer[i] = 0.5f * square * edge;
        }
        return new AudioClip("laser alarm", buffer, 1, SampleRate);
    }

    internal static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);
}

/// <summary>Small helpers shared by the synthesised sounds and music.</summary>
internal static class Synth
{
    public static void Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
