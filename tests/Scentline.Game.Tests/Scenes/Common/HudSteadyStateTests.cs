/*
 * Measures that 120 frames of level play with the HUD, a countdown and five minimap markers
 * allocate nothing on the test's own thread.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

[Collection(SteadyStateCollection.Name)]
public sealed class HudSteadyStateTests
{
    [Fact]
    public void Play_with_the_HUD_a_countdown_and_the_minimap_allocates_nothing()
    {
        using var world = HudFixture.Story(7);
        var ui = world.Ui();
        world.PlayThroughOpening();
        ui._Timmer!.AddComponent<countdowntimer>(t =>
        {
            t.UI = ui;
            // Outlasts the 300 frames stepped below, about 5 seconds, so the countdown is still
            // running while it is measured.
            t.timeleft = 100f;
            t.timertext = ui._Timmer.Transform.FindChild("Time")!.Owner.GetComponent<UiText>();
        });
        ui._Timmer.SetActive(true);
        for (int i = 0; i < 5; i++)
        {
            var marker = world.CreateObject("Marker" + i);
            marker.Transform.Position = new Vector3(i * 5f, 0f, 10f);
            marker.AddComponent<MapMarker>();
        }
        // Warms up first: one-time costs such as JIT compilation and growing buffers should fall
        // here and not in the measured frames.
        world.Step(180);
        Assert.True(ui.myminimap!.GetComponent<MinimapPanel>()!.VisibleDots >= 5);

        // Captured log lines (the battery's) are composed only for the capture.
        world.Log.Capture = false;
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        // Read before the assert, because building its interpolated message allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 frames of play");
    }
}
