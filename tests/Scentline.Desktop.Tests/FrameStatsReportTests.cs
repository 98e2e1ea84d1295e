namespace Scentline.Desktop.Tests;

public class FrameStatsReportTests
{
    [Theory]
    [InlineData(900, 450)]
    [InlineData(10, 4)]
    public void The_report_counts_the_frames_drawn_and_says_how_many_were_measured(int frames, int warmUp)
    {
        var stats = new FrameStats(frames, warmUp);
        // The last frame of a screenshot run (the one saved) is drawn but not measured.
        for (int i = 0; i < frames - 1; i++)
        {
            stats.Begin();
            stats.End();
        }
        string report = stats.Summary(frames);
        Assert.StartsWith($"frame-stats: frames={frames} measured={frames - 1 - warmUp} warm-up={warmUp} ", report);
    }
}
