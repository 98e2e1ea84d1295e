/*
 * Checks how UI rectangles are placed, scaled, turned and converted between canvas units and
 * screen pixels, and how images fade, multiply alpha and enter the draw list. Most tests build a
 * canvas in a headless world, hang rectangles under it, often through MakeRect, and compare the
 * results with numbers worked out by hand. The canvas works in units of a 1920 by 1080 layout with
 * the origin at the lower left, and its scale factor turns units into pixels. A test that needs
 * another window size scripts it and steps once before reading any layout. Comparisons without a
 * precision argument are meant to be exact.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Attaches the new object under the parent's transform before adding the rectangle, so anchors
    /// set afterwards refer to that parent.
    /// </summary>
    private static UiRect MakeRect(Component parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        return obj.AddComponent<UiRect>();
    }

    [Theory]
    [InlineData(1920, 1080, 1670f, 930f, 200f, 100f)]
    [InlineData(1280, 720, 1113.3334f, 620f, 133.33334f, 66.66667f)]
    public void Corner_anchored_rectangle_scales_with_the_window(int width, int height, float x, float y, float w, float h)
    {
        using var world = Headless.CreateWorld();
        world.Input.Script.SetWindowSize(width, height);
        world.Step();
        var canvas = world.AddCanvas("hud");
        var rect = MakeRect(canvas, "minimap");
        // Anchor (1, 1) is the top right corner. The centre is at 1920 - 150 = 1770, so the left
        // edge is 1770 - 100 = 1670; at 1280 wide the scale is 2/3 and the edge lands on 1113.33
        // pixels.
        rect.SetAnchoredBox(Vector2.One, new Vector2(-150, -100), new Vector2(200, 100));

        var screen = rect.ScreenRect;
        Assert.Equal(x, screen.X, 3);
        Assert.Equal(y, screen.Y, 3);
        Assert.Equal(w, screen.Width, 3);
        Assert.Equal(h, screen.Height, 3);
        // Both windows are 16:9, so only the scale changes and the size in canvas units stays the
        // same.
        Assert.Equal(new Vector2(1920, 1080), canvas.Size);
    }

    /// <summary>
    /// For 1280 by 1024 the width ratio is 1280 / 1920 = 0.6667 and the height ratio 1024 / 1080 =
    /// 0.9481. A match of 0.5 gives their geometric mean, the root of 0.6667 * 0.9481 = 0.7950, not
    /// the plain average of 0.8074.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 0f, 0.6666667f)]
    [InlineData(1280, 1024, 1f, 0.94814813f)]
    [InlineData(1280, 1024, 0.5f, 0.7950464f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    public void Scale_factor_matches_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        using var world = Headless.CreateWorld();
        world.Input.Script.SetWindowSize(width, height);
        world.Step();
        var canvas = world.AddCanvas("c");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 5);
        Assert.Equal(width / expected, canvas.Size.X, 2);
    }

    [Fact]
    public void Stretched_rectangle_is_inset_by_its_offsets_and_offsets_read_back()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("c");
        var rect = MakeRect(canvas, "panel");
        // The first vector moves the lower left corner and the second the upper right, so the
        // width is 1920 - 10 - 30 = 1880 and the height 1080 - 20 - 40 = 1020.
        rect.Stretch(new Vector2(10, 20), new Vector2(-30, -40));

        Assert.Equal(new Rect2D(10, 20, 1880, 1020), rect.ScreenRect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        Assert.Equal(1880f, rect.Width);

        // Sliding the left edge keeps the right edge where it is (the weapon-slot slides move offsets).
        rect.OffsetMin = new Vector2(-250, 20);
        Assert.Equal(-250f, rect.ScreenRect.X);
        // The right edge depends on OffsetMax alone: 1920 - 30 = 1890. The rectangle grows wider
        // instead of sliding.
        Assert.Equal(1890f, rect.ScreenRect.XMax);
    }

    /// <summary>
    /// The rows go from a plain parent to one that is turned and shrunk. Values such as 0.137 have
    /// no exact float form, which gives rounding errors a chance to show.
    /// </summary>
    public static TheoryData<float, float, float, float> Parents => new()
    {
        // parent rotation, parent scale, child anchor, child pivot
        { 0f, 1f, 0.5f, 0.5f },
        { 0f, 1f, 0.137f, 0.71f },
        { 180f, 1f, 0.25f, 0.5f },
        { 33f, 0.75f, 0.9f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Moving_a_panel_2000_up_and_back_returns_it_exactly(float parentRotation, float parentScale, float anchor, float pivot)
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("hud");
        var holder = MakeRect(canvas, "holder");
        holder.SetAnchoredBox(new Vector2(0.3f, 0.6f), new Vector2(17.3f, -41.9f), new Vector2(700.7f, 333.3f));
        holder.Rotation = parentRotation;
        holder.LocalScale = new Vector2(parentScale, parentScale);
        var panel = MakeRect(holder, "minimap");
        panel.AnchorMin = new Vector2(anchor, anchor);
        // The X anchors coincide, so SizeDelta.X is the width itself. The Y anchors span part of
        // the parent, so SizeDelta.Y is added to that span: with anchor 0.25 the height is 0.75 *
        // 333.3 + 10.25 = 260.2.
        panel.AnchorMax = new Vector2(anchor, 1f);
        panel.Pivot = new Vector2(pivot, pivot);
        panel.AnchoredPosition = new Vector2(123.456f, -78.9f);
        panel.SizeDelta = new Vector2(250.5f, 10.25f);

        var remembered = panel.Position;
        float screenY = panel.ScreenRect.Y;
        // Position follows the canvas axes and not the parent's, so the panel must rise on screen
        // even under a parent turned by 180 degrees.
        panel.Position += new Vector2(0, 2000);
        Assert.Equal(remembered.Y + 2000, panel.Position.Y, 2);
        Assert.Equal(remembered.X, panel.Position.X, 2);
        Assert.True(panel.ScreenRect.Y > screenY + 1999, "moved up on screen");
        Assert.True(Vector2.DistanceSquared(panel.Position, remembered) >= 1e-10);

        panel.Position = remembered;
        // The limit is a squared distance, so it stands for 0.00001. Floats between 256 and 512
        // are about 0.00003 apart, so at such coordinates only the identical value passes.
        Assert.True(Vector2.DistanceSquared(panel.Position, remembered) < 1e-10);
        // And again: the second trip away and back is just as exact.
        panel.Position += new Vector2(0, 2000);
        panel.Position = remembered;
        Assert.Equal(remembered, panel.Position);
    }

    [Fact]
    public void Half_turn_and_back_leaves_local_position_and_corners_unchanged()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("hud");
        var slot = MakeRect(canvas, "slot");
        slot.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(-350, 100), new Vector2(120, 80));
        Span<Vector2> before = stackalloc Vector2[4];
        slot.GetScreenCorners(before);

        slot.Rotation = 180f;
        Span<Vector2> turned = stackalloc Vector2[4];
        slot.GetScreenCorners(turned);
        // The turn is about the centre, so opposite corners trade places. Corners are compared
        // without a tolerance.
        Assert.Equal(before[0], turned[2]); // lower-left lands where upper-right was
        slot.Rotation = 0f;
        Span<Vector2> after = stackalloc Vector2[4];
        slot.GetScreenCorners(after);

        Assert.True(before.SequenceEqual(after));
        // LocalPosition is measured from the canvas centre. The anchor sits on the bottom edge,
        // 540 below it, so 100 above the anchor is -440.
        Assert.Equal(new Vector2(-350, 100 - 540), slot.LocalPosition);
    }

    [Fact]
    public void Screen_points_convert_to_a_rectangle_and_back()
    {
        using var world = Headless.CreateWorld();
        world.Input.Script.SetWindowSize(1280, 720);
        world.Step();
        var canvas = world.AddCanvas("controls");
        var stickBase = MakeRect(canvas, "base");
        stickBase.SetAnchoredBox(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));

        // The centre at 300 units times 2/3 is 200 pixels.
        Assert.Equal(new Vector2(200, 200), stickBase.ScreenPosition);
        Assert.True(stickBase.ScreenToLocalPoint(new Vector2(250, 200), out var local));
        Assert.Equal(75f, local.X, 3); // 50 px is 75 canvas units at 2/3 scale
        Assert.Equal(new Vector2(250, 200), stickBase.LocalToScreen(local));
        // Half the width is 100 units or 66.7 pixels, so the right edge lies at 266.7: 265 is
        // inside and 268 is outside.
        Assert.True(stickBase.ContainsScreenPoint(new Vector2(265, 200)));
        Assert.False(stickBase.ContainsScreenPoint(new Vector2(268, 200)));

        // A floating base jumps to where the finger lands.
        stickBase.ScreenPosition = new Vector2(900, 100);
        // Dividing by 2/3 turns the pixels back into units: 900 becomes 1350 and 100 becomes 150.
        Assert.Equal(new Vector2(1350, 150), stickBase.Position);
        Assert.Equal(new Vector2(1350, 150), canvas.ScreenToCanvas(new Vector2(900, 100)));
    }

    /// <summary>
    /// NaN has its own row because it fails every ordering comparison and would slip through an
    /// ordinary clamp unchanged.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        using var world = Headless.CreateWorld();
        var image = world.CreateObject("gauge").AddComponent<UiImage>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_and_draw_order_follows_canvases_and_siblings()
    {
        using var world = Headless.CreateWorld();
        // Made first but given the higher order, so that the draw list cannot pass by following
        // creation order.
        var top = world.AddCanvas("top", 2);
        var bottom = world.AddCanvas("bottom", 1);
        var panel = bottom.AddPanel("panel");
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = world.CreateObject("inner", panel.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var first = world.CreateObject("first", inner.Transform).AddComponent<UiImage>();
        first.Color = new Vector4(1, 1, 1, 0.8f);
        var second = world.CreateObject("second", inner.Transform).AddComponent<UiImage>();
        var onTop = world.CreateObject("onTop", top.Transform).AddComponent<UiImage>();
        var alone = world.CreateObject("alone", panel.Transform);
        alone.AddComponent<CanvasGroup>(g => { g.Alpha = 0.9f; g.IgnoreParentGroups = true; });
        var loose = world.CreateObject("loose", alone.Transform).AddComponent<UiImage>();

        world.Step();

        // Both groups and the image's own colour multiply: 0.5 * 0.5 * 0.8 = 0.2. The second image
        // keeps an alpha of 1 and gets 0.25, while the loose one sees only its own group's 0.9.
        Assert.Equal(0.2f, first.DrawAlpha, 5);
        Assert.Equal(0.25f, second.DrawAlpha, 5);
        Assert.Equal(0.9f, loose.DrawAlpha, 5);
        // The list runs from back to front: canvas order first, then siblings, so everything under
        // "inner" comes before "loose".
        Assert.Equal(new UiGraphic[] { first, second, loose, onTop }, world.Ui.DrawList);
        Assert.Same(top, onTop.Canvas);
    }

    [Fact]
    public void Cross_fade_runs_on_game_time_and_stands_still_at_time_scale_0()
    {
        using var world = Headless.CreateWorld();
        var screen = world.AddCanvas("fade").AddPanel("Screen").AddComponent<UiImage>();
        screen.Color = new Vector4(0, 0, 0, 0);
        screen.CrossFadeAlpha(1f, 0.2f);

        // At 60 frames a second the 0.2 s fade takes 12 frames, so 6 frames are half of it.
        world.Step(6);
        Assert.Equal(0.5f, screen.Color.W, 3);
        world.Clock.TimeScale = 0f;
        world.Step(30);
        Assert.Equal(0.5f, screen.Color.W, 3);
        world.Clock.TimeScale = 1f;
        world.Step(6);
        // No tolerance here: a finished fade must land on its target value itself, not just near
        // it.
        Assert.Equal(1f, screen.Color.W);
        Assert.False(screen.IsFading);

        screen.CrossFadeAlpha(0f, 0.2f, ignoreTimeScale: true);
        // Time stops again, yet this fade must finish in its 12 frames because it ignores the time
        // scale.
        world.Clock.TimeScale = 0f;
        world.Step(12);
        Assert.Equal(0f, screen.Color.W);
    }

    [Fact]
    public void Setting_a_colour_stops_a_fade()
    {
        using var world = Headless.CreateWorld();
        var image = world.AddCanvas("c").AddPanel("p").AddComponent<UiImage>();
        image.CrossFadeAlpha(0f, 1f);
        world.Step(3);
        image.Color = new Vector4(225, 225, 225, 1);
        // The fade had 57 of its 60 frames left, so if it were still running these ten would pull
        // the alpha below 1.
        world.Step(10);
        Assert.Equal(1f, image.Color.W);
        Assert.False(image.IsFading);
    }

    [Fact]
    public void Draw_list_gives_the_renderer_screen_corners_size_and_turn()
    {
        using var world = Headless.CreateWorld();
        world.Input.Script.SetWindowSize(960, 540);
        world.Step();
        var canvas = world.AddCanvas("hud");
        var image = world.CreateObject("ring", canvas.Transform).AddComponent<UiImage>();
        // The scale is 960 / 1920 = 0.5, so the centre is at (100, 50) pixels and the unturned
        // size is 50 by 20.
        image.Rect.SetAnchoredBox(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 40));
        image.Rect.Rotation = 90f;
        world.Step();

        Span<Vector2> corners = stackalloc Vector2[4];
        image.GetScreenCorners(corners);
        // The lower left offset (-25, -10) turned by 90 degrees counterclockwise becomes (10,
        // -25), which added to the centre gives (110, 25).
        Assert.Equal(new Vector2(110, 25), corners[0]); // lower-left swung round to the lower right
        Assert.Equal(new Vector2(50, 20), image.ScreenSize);
        Assert.Equal(90f, image.ScreenRotation, 3);
        // ScreenSize keeps the unturned size, while ScreenRect is the upright box round the turned
        // corners, so width and height trade places.
        Assert.Equal(new Rect2D(90, 25, 20, 50), image.Rect.ScreenRect);
    }
}
