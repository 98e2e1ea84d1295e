using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The running engine: one second of idle firing that loops seamlessly; pitch raises it to revs.</summary>
public static class VehicleSounds
{
    private static readonly Lazy<AudioClip> s_engine = new(() => EngineLoop());

    public static AudioClip EngineLoopClip => s_engine.Value;

    private static AudioClip EngineLoop()
    {
        int rate = Music.SampleRate;
        var buffer = new float[rate];
        var noise = new Random(7);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / rate;
            // 40 firings a second exactly, so the loop closes on a whole pulse.
            float p = t * 40f % 1f;
            float pulse = MathF.Exp(-p * 6f) - 0.2f;
            low += ((float)(noise.NextDouble() * 2 - 1) - low) * 0.08f;
            buffer[i] = 0.55f * pulse + 0.2f * MathF.Sin(MathF.Tau * 80f * t) + 0.18f * low * pulse;
        }
        float peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f) for (int i = 0; i < buffer.Length; i++) buffer[i] *= 0.8f / peak;
        return new AudioClip("engine loop", buffer, 1, rate);
    }
}
