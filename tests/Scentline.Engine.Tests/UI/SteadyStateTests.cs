/*
 * Checks that a warmed-up frame of input and UI work allocates no managed memory. The test builds
 * buttons, a draggable stick and an image, queues scripted input, and steps the whole world first
 * so that one-time allocations are spent. It then loops over BeginFrame and Update alone and
 * compares the thread's allocated bytes.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.UI;

[Collection(SteadyStateCollection.Name)]
public class SteadyStateTests
{
    private sealed class Stick : Component, IPointerHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEvent e) { }
        public void OnDrag(PointerEvent e) => Drags++;
        public void OnPointerUp(PointerEvent e) { }
    }

    [Fact]
    public void Input_and_ui_frames_allocate_nothing_once_warmed_up()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("hud");
        for (int i = 0; i < 20; i++)
        {
            var b = canvas.AddButton("b" + i, new Vector2(-900 + 90 * i, 0), new Vector2(80, 80));
            b.OnClick.Bind(b, "Nothing");
        }
        var stickObj = world.CreateObject("stick", canvas.Transform);
        stickObj.AddComponent<UiRect>().SetAnchoredBox(Vector2.Zero, new Vector2(300, 300), new Vector2(300, 300));
        stickObj.AddComponent<UiImage>();
        var stick = stickObj.AddComponent<Stick>();
        var fading = world.CreateObject("fade", canvas.Transform).AddComponent<UiImage>();

        // A finger holding the stick and moving, the mouse dragging over buttons, a key held.
        var script = world.Input.Script;
        script.TouchBegin(0, new Vector2(300, 300)).KeyDown(Key.D).SetLeftStick(0.3f, 0f).MouseDown();
        // The x runs from 300 to 306 and wraps, so successive touch positions always differ; the
        // 200 queued moves outnumber the 161 frames run below.
        for (int i = 0; i < 200; i++)
            script.TouchMove(0, new Vector2(300 + (i % 7), 300)).MoveMouse(new Vector2(100 + i, 540)).Wait();
        world.Step(60); // past the hold-repeat delay, so its first firing is warm too
        fading.CrossFadeAlpha(0f, 100f);

        var clock = world.Clock;
        // One uncounted frame absorbs first-use costs of the fade, which starts only after the
        // warm-up.
        world.Input.BeginFrame(clock);
        world.Ui.Update();
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Input.BeginFrame(clock);
            world.Ui.Update();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without these two checks, an idle stick or a finished fade could pass as
        // allocation-free.
        Assert.True(stick.Drags > 50);
        Assert.True(fading.IsFading);
    }
}
