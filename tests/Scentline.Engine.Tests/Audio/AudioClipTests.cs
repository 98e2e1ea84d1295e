/*
 * Checks how AudioClip works out its shape from a flat sample array, which arguments it refuses,
 * and what its generators produce. The clips are built in memory, so no world or audio output is
 * needed.
 */
namespace Scentline.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(44100, 1, 44100, 1f)]
    [InlineData(44100, 2, 44100, 0.5f)]
    [InlineData(0, 1, 48000, 0f)]
    public void Length_comes_from_frames_and_sample_rate(int samples, int channels, int rate, float seconds)
    {
        // The array holds the values of all channels together: 44100 values in 2 channels are
        // 22050 frames, which last 0.5 seconds at 44100 frames per second.
        var clip = new AudioClip("c", new float[samples], channels, rate);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void Bad_shapes_are_refused_with_a_clear_error()
    {
        // Three values cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("c", new float[3], 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[2], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[2], 1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Tone("t", 440f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Silence("s", float.NaN));
    }

    [Fact]
    public void Generated_clips_have_the_asked_length_and_stay_in_range()
    {
        // A quarter second at 8000 frames per second gives the 2000 frames expected below.
        var tone = AudioClip.Tone("beep", 440f, 0.25f, amplitude: 1f, sampleRate: 8000);
        Assert.Equal(2000, tone.FrameCount);
        float peak = 0f;
        foreach (var s in tone.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.9f, 1f);
        Assert.Equal(0f, tone.Samples[0]);

        var noise = AudioClip.Noise("hiss", 0.1f, 0.3f, seed: 5);
        // Equal arguments and an equal seed must repeat the noise sample for sample.
        Assert.Equal(AudioClip.Noise("hiss", 0.1f, 0.3f, seed: 5).Samples.ToArray(), noise.Samples.ToArray());
        foreach (var s in noise.Samples) Assert.InRange(s, -0.3f, 0.3f);
    }
}
