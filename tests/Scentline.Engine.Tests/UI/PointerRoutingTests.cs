/*
 * Checks which UI element receives a mouse or touch press, and what that element then does with
 * it. Tests stack or spread out buttons and handlers on canvases, queue pointer input on the
 * world's script, and step enough frames to play it. At, imported from UiFixture, places a point
 * relative to the canvas centre, while the stick tests give raw screen pixels. Outcomes are
 * gathered by click counters, journals, or the nested Target and Stick components, which record
 * each call they receive in order.
 */
using System.Numerics;
using static Scentline.Engine.Tests.UI.UiFixture;

namespace Scentline.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Theory]
    [InlineData(5, 0, "high")]
    [InlineData(-1, 0, "low")]
    [InlineData(0, 0, "low")] // equal orders: the canvas made later is on top
    public void Click_reaches_the_button_on_the_canvas_with_the_higher_sorting_order(int highOrder, int lowOrder, string expected)
    {
        using var world = Headless.CreateWorld();
        var high = world.AddCanvas("high", highOrder).AddButton("high", Vector2.Zero);
        var low = world.AddCanvas("low", lowOrder).AddButton("low", Vector2.Zero);
        var highClicks = new ClickCounter(high);
        var lowClicks = new ClickCounter(low);

        world.Input.Script.Click(At(0, 0));
        world.Step(3);

        // Both counts are compared together, so a click that reached both buttons, or neither,
        // fails as well.
        Assert.Equal(expected == "high" ? (1, 0) : (0, 1), (highClicks.Count, lowClicks.Count));
    }

    [Fact]
    public void Later_sibling_is_on_top_within_a_canvas_and_the_click_works_at_time_scale_0()
    {
        using var world = Headless.CreateWorld();
        world.Clock.TimeScale = 0f;
        var canvas = world.AddCanvas("hud");
        var under = new ClickCounter(canvas.AddButton("under", Vector2.Zero));
        // The buttons overlap on purpose. x = 20 lies on both and must go to the later one, while
        // x = -80 lies only on the first. That relies on a default button width between about 160
        // and 260, so changing the default size can break this test.
        var over = new ClickCounter(canvas.AddButton("over", new Vector2(50, 0)));

        world.Input.Script.Click(At(20, 0)).Wait().Click(At(-80, 0));
        world.Step(6);

        Assert.Equal((1, 1), (under.Count, over.Count));
    }

    public enum Blocker { GroupNotBlocking, GroupNotInteractable, ButtonNotInteractable, ObjectHidden, ButtonDisabled, TextOnly }

    /// <summary>
    /// Blocking and interacting are separate matters. A group that does not block, or a hidden
    /// object, lets the pointer through to the bottom button; a group or button that is merely not
    /// interactable still catches the click, and then nobody gets it.
    /// </summary>
    [Theory]
    [InlineData(Blocker.GroupNotBlocking, 0, 1)]
    [InlineData(Blocker.GroupNotInteractable, 0, 0)]
    [InlineData(Blocker.ButtonNotInteractable, 0, 0)]
    [InlineData(Blocker.ObjectHidden, 0, 1)]
    [InlineData(Blocker.ButtonDisabled, 0, 0)] // its image still stops the pointer
    [InlineData(Blocker.TextOnly, 0, 1)]
    public void Top_button_blocks_or_lets_through_as_its_state_says(Blocker blocker, int topClicks, int bottomClicks)
    {
        using var world = Headless.CreateWorld();
        var bottom = world.AddCanvas("bottom", 0).AddButton("bottom", Vector2.Zero);
        var topCanvas = world.AddCanvas("top", 1);
        var panel = topCanvas.AddPanel("panel");
        // The button hangs under the panel, so a group or a hidden state set on the panel governs
        // it too.
        var top = panel.GetComponent<UiRect>()!.AddButton("top", Vector2.Zero);
        var bottomCounter = new ClickCounter(bottom);
        var topCounter = new ClickCounter(top);
        switch (blocker)
        {
            case Blocker.GroupNotBlocking: panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.GroupNotInteractable: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.ButtonNotInteractable: top.Interactable = false; break;
            case Blocker.ObjectHidden: panel.SetActive(false); break;
            case Blocker.ButtonDisabled: top.Enabled = false; break;
            case Blocker.TextOnly:
                // With the button gone only text is left on top. The counter still refers to the
                // destroyed button and so must stay at 0.
                world.Destroy(top.Owner);
                var label = world.CreateObject("label", panel.Transform).AddComponent<UiText>();
                // Large enough to cover the click point. The click passes because text does not
                // catch the pointer unless RaycastTarget is set, not because it misses the label.
                label.Rect.SizeDelta = new Vector2(400, 400);
                break;
        }

        world.Input.Script.Click(At(0, 0));
        world.Step(3);

        Assert.Equal((topClicks, bottomClicks), (topCounter.Count, bottomCounter.Count));
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither_but_both_see_down_and_up_on_the_first()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("menu");
        var a = canvas.AddButton("a", new Vector2(-300, 0));
        var b = canvas.AddButton("b", new Vector2(300, 0));
        var journal = new List<string>();
        a.OnPointerDown.AddListener(() => journal.Add("a.down"));
        a.OnPointerUp.AddListener(() => journal.Add("a.up"));
        a.OnClick.AddListener(() => journal.Add("a.click"));
        b.OnClick.AddListener(() => journal.Add("b.click"));

        // The release lands on the other button, but the up event must still go to the one that
        // took the press, and a click needs both on the same button.
        world.Input.Script.Drag(At(-300, 0), At(300, 0), 4);
        world.Step(7);

        Assert.Equal(new[] { "a.down", "a.up" }, journal);
    }

    [Fact]
    public void Touch_tap_clicks_like_the_mouse_and_the_label_of_a_button_passes_the_press_to_it()
    {
        using var world = Headless.CreateWorld();
        var button = world.AddCanvas("hud").AddButton("pause", Vector2.Zero);
        var label = world.CreateObject("label", button.Transform).AddComponent<UiText>();
        // The label lies over the middle of the button and now catches the tap itself, so the
        // press has to travel up to the parent button to count.
        label.RaycastTarget = true;
        label.Rect.SizeDelta = new Vector2(100, 50);
        var clicks = new ClickCounter(button);

        world.Input.Script.Tap(0, At(0, 0));
        world.Step(3);

        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// Records calls made through bindings. The methods cover no argument, int, float, bool and
    /// string, and bindings find them by name, so renaming one means changing the strings in the
    /// tests too.
    /// </summary>
    private sealed class Target : Component
    {
        public readonly List<string> Calls = new();
        public void Open() => Calls.Add("Open");
        public void LoadLevel(int level) => Calls.Add($"LoadLevel {level}");
        public void SetVolume(float volume) => Calls.Add($"SetVolume {volume}");
        public void Toggle(bool on) => Calls.Add($"Toggle {on}");
        public void Say(string text) => Calls.Add($"Say {text}");
    }

    [Fact]
    public void Click_bindings_call_operations_by_name_with_their_argument_then_listeners()
    {
        using var world = Headless.CreateWorld();
        var button = world.AddCanvas("menu").AddButton("level3", Vector2.Zero);
        var target = world.CreateObject("MainMenuRobot").AddComponent<Target>();
        var panel = world.CreateObject("panel");
        // Bindings run in the order they are added, and each call returns something that can be
        // chained.
        button.OnClick
            .Bind(target, "LoadLevel", 3)
            .Bind(target, "open_level_99")      // matches nothing: does nothing
            .Bind(target, "SetVolume", 0.5f)
            .Bind(target, "Toggle", true)
            .Bind(target, "Say", "hi")
            .Bind(target, "Open")
            .BindSetActive(panel, false);
        button.OnClick.AddListener(() => target.Calls.Add("listener"));

        world.Input.Script.Click(At(0, 0));
        world.Step(3);

        // Seven bindings and a listener leave six entries: the unknown name adds none, and
        // BindSetActive acts on the panel instead. The unknown name must not log an error either.
        Assert.Equal(new[] { "LoadLevel 3", "SetVolume 0.5", "Toggle True", "Say hi", "Open", "listener" }, target.Calls);
        Assert.False(panel.ActiveSelf);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private sealed class Thrower : Component
    {
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_binding_is_logged_and_the_rest_still_run()
    {
        using var world = Headless.CreateWorld();
        var button = world.AddCanvas("menu").AddButton("b", Vector2.Zero);
        var thrower = world.CreateObject("t").AddComponent<Thrower>();
        var target = world.CreateObject("target").AddComponent<Target>();
        button.OnClick.Bind(thrower, "Boom").Bind(target, "Open");

        // Calls the click directly, so no pointer input or frame is needed. The exception must be
        // caught on the way, or it would end the test here.
        button.Click();

        Assert.Equal(new[] { "Open" }, target.Calls);
        // The case-sensitive search for "Boom" finds the method name. The exception's own text,
        // "boom", would not satisfy it.
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Boom", StringComparison.Ordinal));
    }

    /// <summary>A stick-like handler that writes down what it gets.</summary>
    private sealed class Stick : Component, IPointerHandler
    {
        public readonly List<(string Kind, Vector2 Position)> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add(("down", e.Position));
        public void OnDrag(PointerEvent e) => Events.Add(("drag", e.Position));
        public void OnPointerUp(PointerEvent e) => Events.Add(("up", e.Position));
    }

    [Fact]
    public void Stick_gets_down_drag_and_up_in_screen_pixels_even_when_released_outside()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("controls");
        var obj = world.CreateObject("stick", canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchoredBox(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
        // The image gives the pointer something to hit; the handler beside it on the same object
        // then receives the events.
        obj.AddComponent<UiImage>();
        var stick = obj.AddComponent<Stick>();

        // At 1280x720 the stick's centre (300, 300) in canvas units is at (200, 200) on screen.
        world.Input.Script.SetWindowSize(1280, 720).Wait()
            .TouchDrag(1, new Vector2(200, 200), new Vector2(500, 200), 3);
        world.Step(8);

        Assert.Equal(new (string, Vector2)[]
        {
            ("down", new(200, 200)),
            ("drag", new(300, 200)),
            ("drag", new(400, 200)),
            ("drag", new(500, 200)),
            ("up", new(500, 200)),
        }, stick.Events);
    }

    [Fact]
    public void Two_fingers_work_two_handlers_at_once()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("controls");
        Stick MakeStick(string name, float x)
        {
            var obj = world.CreateObject(name, canvas.Transform);
            // The window keeps its default size here, where one canvas unit is one pixel, so the
            // touches below can reuse these coordinates.
            obj.AddComponent<UiRect>().SetAnchoredBox(Vector2.Zero, new Vector2(x, 300), new Vector2(200, 200));
            obj.AddComponent<UiImage>();
            return obj.AddComponent<Stick>();
        }
        var left = MakeStick("left", 300);
        var right = MakeStick("right", 1600);

        // The first number is the finger. Only finger 1 moves, so the left stick must see no drag,
        // and each release must go to the stick its own finger pressed.
        world.Input.Script.TouchBegin(0, new Vector2(300, 300)).TouchBegin(1, new Vector2(1600, 300)).Wait()
            .TouchMove(1, new Vector2(1650, 300)).Wait()
            .TouchEnd(0).TouchEnd(1);
        world.Step(4);

        Assert.Equal(new[] { "down", "up" }, left.Events.Select(e => e.Kind));
        Assert.Equal(new[] { "down", "drag", "up" }, right.Events.Select(e => e.Kind));
        Assert.Equal(new Vector2(1650, 300), right.Events[1].Position);
    }

    [Fact]
    public void Button_shows_pressed_while_held_and_disabled_when_not_interactable()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("hud");
        // Without this the button could take the keyboard focus and show Highlighted at the end,
        // where Normal is expected.
        canvas.Navigable = false;
        var button = canvas.AddButton("shoot", Vector2.Zero);
        // Frame 1 moves onto the button, frame 2 presses, frame 4 releases and frame 5 moves away
        // to a corner. The steps of 1, 1 and 3 below stop at the matching moments, so change both
        // together.
        world.Input.Script.MoveMouse(At(0, 0)).Wait().MouseDown().Wait(2).MouseUp().Wait().MoveMouse(new Vector2(5, 5));
        world.Step();
        Assert.Equal(ButtonVisualState.Highlighted, button.State);
        world.Step();
        Assert.Equal(ButtonVisualState.Pressed, button.State);
        // The state has to reach the drawn colour as well; the red part stands in for the whole
        // tint.
        Assert.Equal(button.Colors.Pressed.X, button.TargetGraphic!.DrawColor.X, 5);
        world.Step(3);
        Assert.Equal(ButtonVisualState.Normal, button.State);
        button.Interactable = false;
        world.Step();
        Assert.Equal(ButtonVisualState.Disabled, button.State);
    }
}
