using Scentline.Engine;

namespace Scentline.Game.Dog.Fight;

/// <summary>
/// The fight's sounds, synthesised once per run on first use: the snap of a bite that lands, the
/// whoosh of one that misses, an attacker's wind-up and the thud of a blow on the dog.
/// </summary>
public static class FightSounds
{
    private static readonly Lazy<AudioClip> s_bite = new(() => Burst("bite", 0.16f, 900f, 260f, noise: 0.8f, decay: 22f, seed: 3));
    private static readonly Lazy<AudioClip> s_miss = new(() => Burst("miss", 0.22f, 0f, 0f, noise: 1f, decay: 9f, seed: 5, lowPass: 0.08f));
    private static readonly Lazy<AudioClip> s_windUp = new(() => Rise("wind-up", 0.4f, 140f, 260f));
    private static readonly Lazy<AudioClip> s_thud = new(() => Burst("thud", 0.2f, 95f, 55f, noise: 0.35f, decay: 16f, seed: 7, lowPass: 0.15f));

    /// <summary>Makes the four clips now (as a level loads), not at the first blow of a fight.</summary>
    public static void Prepare()
    {
        _ = s_bite.Value;
        _ = s_miss.Value;
        _ = s_windUp.Value;
        _ = s_thud.Value;
    }

    public static AudioClip Bite => s_bite.Value;
    public static AudioClip Miss => s_miss.Value;
    public static AudioClip WindUp => s_windUp.Value;
    public static AudioClip Thud => s_thud.Value;

    private static AudioClip Burst(string name, float length, float fromHz, float toHz, float noise, float decay, int seed, float lowPass = 1f)
    {
        var buffer = new float[(int)(length * Sounds.SampleRate)];
        var random = new Random(seed);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Sounds.SampleRate;
            float u = t / length;
            float pitch = fromHz + (toHz - fromHz) * u;
            phase += pitch / Sounds.SampleRate;
            float tone = pitch > 0f ? MathF.Sin((float)(phase * Math.Tau)) : 0f;
            float n = (float)(random.NextDouble() * 2 - 1);
            low += (n - low) * lowPass;
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * decay);
            buffer[i] = envelope * ((1f - noise) * tone + noise * low);
        }
        Synth.Normalise(buffer, 0.85f);
        return new AudioClip(name, buffer, 1, Sounds.SampleRate);
    }

    // A rising growl: heard before the blow, so the player can answer it.
    private static AudioClip Rise(string name, float length, float fromHz, float toHz)
    {
        var buffer = new float[(int)(length * Sounds.SampleRate)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Sounds.SampleRate;
            float u = t / length;
            phase += (fromHz + (toHz - fromHz) * u * u) / Sounds.SampleRate;
            float voice = 0f;
            for (int h = 1; h <= 4; h++) voice += MathF.Sin((float)(phase * h * Math.Tau)) / h;
            voice *= 0.7f + 0.3f * MathF.Sin(t * 38f * MathF.Tau);
            buffer[i] = MathF.Min(1f, u * 4f) * MathF.Min(1f, (1f - u) * 10f) * voice;
        }
        Synth.Normalise(buffer, 0.7f);
        return new AudioClip(name, buffer, 1, Sounds.SampleRate);
    }
}
