/*
 * Checks the game's test scenes through real runs: orientation, picture size, render scale, canvas
 * layout, a second camera, a large mesh, allocations and the error given without a display.
 * RenderTestShot and UiTestShot keep a picture in a static Lazy, so the first test to ask for it
 * launches the game and later ones reuse the result. The remaining tests launch runs of their own
 * under separate names. Positions are judged by the count and mean position of pixels of a known
 * colour, so thresholds depend on the scene's colours and the window size.
 */
namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>The render test card, shot once in the test run for all the checks on it (every class that takes it shares the one picture).</summary>
public sealed class RenderTestShot
{
    /// <summary>
    /// xUnit creates one fixture instance per test class, so the Lazy is static to share a single
    /// run between those classes. Launching once per class would also risk two simultaneous runs
    /// under one name, which GameRunner rejects. An exception from the launch is cached too, and is
    /// thrown again to each test that asks.
    /// </summary>
    private static readonly Lazy<(GameRun Run, PngImage? Image)> s_shot = new(() =>
    {
        var run = GameRunner.Screenshot("render-test-1280x720", "--scene", "RenderTest", "--frames", "20", "--width", "1280", "--height", "720", "--mute");
        // A missing picture is kept as null instead of thrown here, so that Run still gives the
        // exit code and output for the failure message.
        return (run, run.Png is null ? null : PngImage.Load(run.Png));
    });

    public GameRun Run => s_shot.Value.Run;
    public PngImage Image => s_shot.Value.Image ?? throw new Xunit.Sdk.XunitException($"no screenshot was written\n{Run}");
}

public class RenderTestScreenshotTests : IClassFixture<RenderTestShot>
{
    private readonly RenderTestShot _shot;

    public RenderTestScreenshotTests(RenderTestShot shot) => _shot = shot;

    /// <summary>
    /// Both other channels must stay under half of red: (120, 50, 50) passes, (120, 60, 10) does
    /// not because 120 is not above 120.
    /// </summary>
    private static bool Red(byte r, byte g, byte b) => r > 110 && r > 2 * g && r > 2 * b;
    private static bool Blue(byte r, byte g, byte b) => b > 110 && b > 2 * g && b > 2 * r;

    [ScreenshotFact]
    public void The_screenshot_run_exits_cleanly_with_a_picture_of_the_requested_size()
    {
        Assert.True(_shot.Run.ExitCode == 0, _shot.Run.ToString());
        // The size is that of the saved file, so a window opened at another size fails here.
        Assert.Equal((1280, 720), (_shot.Image.Width, _shot.Image.Height));
    }

    [ScreenshotFact]
    public void The_picture_is_not_blank()
    {
        Assert.True(_shot.Image.DistinctColours() > 40, $"only {_shot.Image.DistinctColours()} colours");
    }

    [ScreenshotFact]
    public void An_object_at_plus_x_shows_on_the_right_and_one_at_minus_x_on_the_left()
    {
        var image = _shot.Image;
        var red = image.Where(Red);
        var blue = image.Where(Blue);
        Assert.True(red.Count > 2000, $"red cube too small or missing: {red.Count} px");
        Assert.True(blue.Count > 2000, $"blue cube too small or missing: {blue.Count} px");
        Assert.True(red.MeanX > image.Width / 2.0, $"red cube at x {red.MeanX:0}");
        Assert.True(blue.MeanX < image.Width / 2.0, $"blue cube at x {blue.MeanX:0}");
        // Both stand on the ground below the horizon, at the same height.
        Assert.True(red.MeanY > image.Height * 0.4 && Math.Abs(red.MeanY - blue.MeanY) < image.Height * 0.05, $"red y {red.MeanY:0}, blue y {blue.MeanY:0}");
    }

    [ScreenshotFact]
    public void The_sky_is_above_and_the_ground_below()
    {
        var image = _shot.Image;
        // Five rows in from the edge, at the middle column; a picture saved upside down would have
        // grass here and sky at the bottom.
        var (r, g, b) = image[image.Width / 2, 5];
        Assert.True(b > r && b > 150, $"top of the picture is not sky: {r},{g},{b}");
        var (gr, gg, gb) = image[image.Width / 2, image.Height - 5];
        Assert.True(gg > gr && gg > gb, $"bottom of the picture is not grass: {gr},{gg},{gb}");
    }
}

public class RenderScaleTests : IClassFixture<RenderTestShot>
{
    private readonly RenderTestShot _full;

    public RenderScaleTests(RenderTestShot full) => _full = full;

    private static bool Red(byte r, byte g, byte b) => r > 110 && r > 2 * g && r > 2 * b;

    [ScreenshotFact]
    public void A_view_drawn_at_half_size_fills_the_window_upright_where_the_full_one_is()
    {
        // The arguments match the shared full-size shot apart from the render scale, so a
        // difference between the pictures comes from the scaling. The name must differ, since the
        // shared run may be in progress.
        var run = GameRunner.Screenshot("render-test-half", "--scene", "RenderTest", "--frames", "20", "--width", "1280", "--height", "720", "--mute", "--render-scale", "50");
        Assert.True(run.ExitCode == 0 && run.Png is not null, run.ToString());
        var half = PngImage.Load(run.Png);
        // The scale shrinks the view that is drawn, not the window, so the picture keeps its full
        // size.
        Assert.Equal((1280, 720), (half.Width, half.Height));
        var red = half.Where(Red);
        var fullRed = _full.Image.Where(Red);
        Assert.True(red.Count > 2000, $"red cube too small or missing: {red.Count} px");
        // Same place and size within a couple of the small view's pixels: not flipped, shifted or cropped.
        Assert.True(Math.Abs(red.MeanX - fullRed.MeanX) < 4 && Math.Abs(red.MeanY - fullRed.MeanY) < 4, $"red at {red.MeanX:0},{red.MeanY:0}, full view {fullRed.MeanX:0},{fullRed.MeanY:0}");
        // Scaling up blurs the cube's edges and moves some pixels over the colour threshold, so
        // the area may differ by a tenth either way.
        Assert.InRange(red.Count, fullRed.Count * 0.9, fullRed.Count * 1.1);
        var (r, g, b) = half[half.Width / 2, 5];
        Assert.True(b > r && b > 150, $"top of the picture is not sky: {r},{g},{b}");
    }
}

public class ScreenshotSizeTests
{
    [ScreenshotFact]
    public void Another_window_size_gives_a_picture_of_that_size()
    {
        // 800x600 also has another aspect ratio (4:3) than the 16:9 of the other shots.
        var run = GameRunner.Screenshot("render-test-800x600", "--scene", "RenderTest", "--frames", "3", "--width", "800", "--height", "600");
        Assert.True(run.ExitCode == 0 && run.Png is not null, run.ToString());
        var image = PngImage.Load(run.Png);
        Assert.Equal((800, 600), (image.Width, image.Height));
    }
}

public class NoDisplayTests
{
    /// <summary>
    /// A plain Fact, because this run has its display variables removed and so needs neither a
    /// display nor xvfb-run.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_3()
    {
        var run = GameRunner.WithoutDisplay("--frames", "1", "--screenshot", Path.Combine(Path.GetTempPath(), "never.png"));
        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("no display: run inside a graphical desktop or under xvfb-run", run.Error);
    }
}

/// <summary>The UI test card (canvases over the render test scene), shot once at 1280x720.</summary>
public sealed class UiTestShot
{
    /// <summary>
    /// As with the render test card, one run serves the tests of the class and a missing picture
    /// becomes null.
    /// </summary>
    private static readonly Lazy<(GameRun Run, PngImage? Image)> s_shot = new(() =>
    {
        var run = GameRunner.Screenshot("ui-test-1280x720", "--scene", "UiTest", "--frames", "5", "--width", "1280", "--height", "720");
        return (run, run.Png is null ? null : PngImage.Load(run.Png));
    });

    public GameRun Run => s_shot.Value.Run;
    public PngImage Image => s_shot.Value.Image ?? throw new Xunit.Sdk.XunitException($"no screenshot was written\n{Run}");
}

public class UiTestScreenshotTests : IClassFixture<UiTestShot>
{
    private readonly UiTestShot _shot;

    public UiTestScreenshotTests(UiTestShot shot) => _shot = shot;

    [ScreenshotFact]
    public void Canvas_anchors_put_marks_in_their_corners_scaled_from_the_reference_size()
    {
        var image = _shot.Image;
        var green = image.Where(static (r, g, b) => g > 180 && r < 80 && b < 100);
        var magenta = image.Where(static (r, g, b) => r > 180 && b > 180 && g < 80);
        // 160 canvas units at 1280/1920 scale: about 107 pixels square.
        Assert.InRange(green.Count, 9000, 12500);
        // The exact area is (160 * 2/3) squared, about 11378 pixels, so the range leaves room for
        // blended edges but not for a mark drawn unscaled, which would cover 25600.
        Assert.InRange(magenta.Count, 10000, 12500);
        Assert.True(green.MeanX < image.Width / 2.0 && green.MeanY < image.Height / 2.0, $"green at {green.MeanX:0},{green.MeanY:0}");
        Assert.True(magenta.MeanX > image.Width / 2.0 && magenta.MeanY < image.Height / 2.0, $"magenta at {magenta.MeanX:0},{magenta.MeanY:0}");
    }

    [ScreenshotFact]
    public void A_horizontal_fill_shows_its_fill_amount_of_the_bar()
    {
        var image = _shot.Image;
        // The amber bar: 900 units wide, filled to 0.6, 50 units high.
        var bar = image.Where(static (r, g, b) => r > 220 && g > 160 && g < 210 && b < 60);
        // Dividing the area by the scaled height, 50 * 2/3 = 33.3, gives the width without having
        // to find the bar: 12000 pixels make 360. The expected value is 0.6 * 900 * 2/3 = 360,
        // give or take 6.
        double width = bar.Count / (50.0 * 1280 / 1920);
        Assert.InRange(width, 0.6 * 900 * 1280 / 1920 - 6, 0.6 * 900 * 1280 / 1920 + 6);
    }

    [ScreenshotFact]
    public void Texts_are_drawn()
    {
        var image = _shot.Image;
        // The rectangle holds 520 x 100 = 52000 pixels and the title has to whiten about 4% of
        // them; this proves that glyphs appear, not which ones.
        int white = 0;
        for (int y = 60; y < 160; y++)
            for (int x = 380; x < 900; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 230 && g > 230 && b > 230) white++;
            }
        Assert.True(white > 2000, $"the title has only {white} white pixels");
    }
}

public class CameraTestScreenshotTests
{
    [ScreenshotFact]
    public void A_higher_depth_camera_draws_into_its_viewport_over_the_main_view()
    {
        var run = GameRunner.Screenshot("camera-test-1280x720", "--scene", "CameraTest", "--frames", "3", "--width", "1280", "--height", "720");
        Assert.True(run.ExitCode == 0 && run.Png is not null, run.ToString());
        var image = PngImage.Load(run.Png);
        // The overhead viewport: x 0.70..0.98, y 0.65..0.95 from the bottom.
        int x0 = (int)(0.72 * 1280), x1 = (int)(0.96 * 1280), y0 = (int)((1 - 0.93) * 720), y1 = (int)((1 - 0.67) * 720);
        int purple = 0, red = 0, total = 0;
        double redX = 0, redY = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                total++;
                if (r is > 90 and < 140 && g < 30 && b is > 115 and < 165) purple++;
                if (r > 150 && g < 70 && b < 70) { red++; redX += x; redY += y; }
            }
        Assert.True(purple > total / 3, $"{purple} of {total} pixels show the overhead camera's background");
        // This also guarantees that red is not zero before the divisions below.
        Assert.True(red > total / 30, $"the red cube is not seen from above: {red} px");
        // Centred in the overhead view (the camera is right above it).
        Assert.InRange(redX / red, 0.84 * 1280 - 20, 0.84 * 1280 + 20);
        // The viewport's middle is (0.70 + 0.98) / 2 = 0.84 across and (0.65 + 0.95) / 2 = 0.80
        // up, which is pixel (1075, 144).
        Assert.InRange(redY / red, (1 - 0.80) * 720 - 20, (1 - 0.80) * 720 + 20);
        // The main view goes on underneath.
        var blue = image.Where(static (r, g, b) => b > 110 && b > 2 * g && b > 2 * r);
        Assert.True(blue.Count > 2000 && blue.MeanX < 640);
    }
}

public class SteadyStateTests
{
    [ScreenshotFact]
    public void Drawing_the_scene_and_its_ui_allocates_nothing_per_frame_once_warm()
    {
        // Long enough that the runtime's tiered compilation (its instrumented tier ends about 1.3 s
        // into a run, with a one-off allocation on this thread) is over before the measured half.
        var run = GameRunner.Screenshot("ui-test-steady", "--scene", "UiTest", "--frames", "400", "--frame-stats");
        // The picture is not examined; this run is made for the statistics line it prints.
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("frame-stats:", StringComparison.Ordinal));
        Assert.True(line is not null, run.ToString());
        // The equals sign is part of the match, so a value such as 10 cannot pass. Trim removes a
        // carriage return left by the split.
        Assert.EndsWith("allocated-per-frame=0", line.Trim());
    }
}

public class DenseMeshScreenshotTests : IClassFixture<RenderTestShot>
{
    private readonly RenderTestShot _shot;

    public DenseMeshScreenshotTests(RenderTestShot shot) => _shot = shot;

    [ScreenshotFact]
    public void A_mesh_with_more_vertices_than_16_bit_indices_reach_is_drawn_whole()
    {
        var image = _shot.Image;
        // 16-bit indices reach 65536 vertices, and a mesh cut off there would lose part of the
        // ball. A disc 50 pixels wide covers about 1960 pixels, so the limit of 1200 asks for well
        // over half of it.
        var cyan = image.Where(static (r, g, b) => g > 100 && b > 100 && r < 0.5 * g && Math.Abs(g - b) < 40);
        // A ball 1.4 m across about 14 m away: a disc of roughly 50 pixels.
        Assert.True(cyan.Count > 1200, $"the dense ball shows only {cyan.Count} px");
        Assert.True(cyan.MeanX < image.Width / 2.0);
    }
}
