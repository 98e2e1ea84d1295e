/*
 * Checks that started services allocate no managed memory per frame, by comparing the current
 * thread's allocation counter before and after 120 frames.
 */
namespace Scentline.Game.Tests.Services;

[Collection(SteadyStateCollection.Name)]
public class ServicesSteadyStateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Started_services_allocate_nothing_per_frame_with_or_without_a_banner_on_screen(bool banner)
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        w.Seconds(10f);
        if (w.Presenter.IsShowing) w.WatchAndClose();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        if (banner)
        {
            AdsMaster.ShowBanner();
            Assert.True(w.StepUntil(() => w.T.bannerBeingShown, 120));
        }
        // Lets one-off allocations from start-up and from showing the banner finish first;
        // measured too early, they would count against the steady state.
        w.World.Step(240);
        long allocated;
        using (NoCollections.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.World.Step(120);
            // Taken before the assertion, whose interpolated message allocates too.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 frames");
    }
}
