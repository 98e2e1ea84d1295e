/*
 * Checks the numeric helpers in MathX at their limits, then how the game clock and the frame loop
 * turn frames and elapsed seconds into time. The helper tests are pure calls, while the clock and
 * loop tests step a headless world.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Core;

public class MathAndClockTests
{
    [Theory]
    [InlineData(0.000009f, 0f)]
    [InlineData(0.00002f, 1f)]
    [InlineData(3f, 1f)]
    public void Normalise_gives_zero_below_the_cut_off(float length, float expectedLength)
    {
        Assert.Equal(expectedLength, MathX.Normalized(new Vector3(length, 0, 0)).Length(), 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.5f, 10f)]
    public void Interpolation_fractions_are_clamped(float t, float expected) => Assert.Equal(expected, MathX.Lerp(0f, 10f, t), 4);

    /// <summary>
    /// With length 1 the pattern repeats every 2: 3.25 falls at 1.25, on the way back, which gives
    /// 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(3.25f, 1f, 0.75f)]
    public void Ping_pong_goes_up_and_back(float t, float length, float expected) => Assert.Equal(expected, MathX.PingPong(t, length), 4);

    [Fact]
    public void Damped_value_approaches_its_target_without_overshoot()
    {
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The velocity is carried from call to call through the ref argument. Thirty frames
            // are half a second, five times the smoothing time.
            value = MathX.SmoothDamp(value, 1f, ref velocity, 0.1f, GameClock.FrameLength);
            Assert.InRange(value, 0f, 1f);
        }
        Assert.True(value > 0.99f);
    }

    [Fact]
    public void Clock_counts_game_time_at_the_scale_and_real_time_always()
    {
        using var world = Headless.CreateWorld();
        world.Step(60);
        world.Clock.TimeScale = 0f;
        world.Step(60);
        Assert.Equal(1f, world.Clock.Time, 3);
        Assert.Equal(2f, world.Clock.UnscaledTime, 3);
        Assert.Equal(120, world.Clock.FrameCount);
        // A negative scale must read back as zero.
        world.Clock.TimeScale = -1f;
        Assert.Equal(0f, world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.05, 3)]
    [InlineData(1.0, 5)] // a long stall runs at most five catch-up frames
    [InlineData(0.001, 0)]
    public void Frame_loop_runs_whole_frames_of_real_time_with_at_most_five_catch_up(double elapsed, int frames)
    {
        using var world = Headless.CreateWorld();
        var loop = new FrameLoop(world);
        // The tiny extra keeps rounding from leaving a time such as 1/60 just short of a whole
        // frame.
        Assert.Equal(frames, loop.Advance(elapsed + 1e-9));
        Assert.Equal(frames, world.Clock.FrameCount);
    }
}
