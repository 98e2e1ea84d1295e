namespace Scentline.Desktop.Tests;

[Collection(SteadyStateCollection.Name)]
public sealed class FrameStatsTests
{
    // A collection mid-frame drops the rest of this thread's allocation buffer, and the runtime's
    // count of allocated bytes jumps by what was left in it: bytes no one allocated. On a busy
    // machine another thread's garbage starts such a collection now and then.
    [Fact]
    public void A_collection_started_by_another_thread_during_the_measured_frames_counts_no_bytes()
    {
        var stats = new FrameStats(capacity: 16, warmUp: 4);
        int go = 0, done = 0;
        var collector = new Thread(() =>
        {
            while (Volatile.Read(ref go) == 0) Thread.Yield();
            GC.Collect();
            Volatile.Write(ref done, 1);
        });
        collector.Start();
        // A little garbage of this thread's own first, so its allocation buffer is part used.
        var warm = new byte[300];
        GC.KeepAlive(warm);

        for (int frame = 0; frame < 16; frame++)
        {
            stats.Begin();
            if (frame == 10)
            {
                Volatile.Write(ref go, 1);
                while (Volatile.Read(ref done) == 0) Thread.Yield();
            }
            stats.Mark(FrameStats.Step);
            stats.End();
        }
        collector.Join();

        Assert.EndsWith("allocated-per-frame=0", stats.Summary());
    }

    [Fact]
    public void A_frame_that_allocates_is_named_with_the_phase_it_allocated_in()
    {
        var stats = new FrameStats(capacity: 8, warmUp: 2);
        object? kept = null;
        for (int frame = 0; frame < 8; frame++)
        {
            stats.Begin();
            stats.Mark(FrameStats.Step);
            stats.Mark(FrameStats.Scene);
            if (frame is 1 or 5) kept = new byte[1000];
            stats.Mark(FrameStats.Ui);
            stats.Mark(FrameStats.Present);
            stats.End();
        }
        GC.KeepAlive(kept);

        // The warm-up frame's garbage is not counted; frame 5 (the sixth) is.
        string summary = stats.Summary();
        Assert.Contains(" allocating-frames=1 first-allocating-frame=6 allocated-in-step=0 allocated-in-scene=0 allocated-in-ui=1024 allocated-in-present=0 ", summary);
        Assert.EndsWith("allocated-per-frame=" + (1024 / 6), summary);
    }
}
