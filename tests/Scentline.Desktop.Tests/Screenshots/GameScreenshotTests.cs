namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>The game's own screens through the real executable: drawn, the asked size, not blank.</summary>
public class GameScreenshotTests
{
    [ScreenshotFact]
    public void The_gallery_shows_the_red_cube_on_the_right_and_the_blue_cube_on_the_left()
    {
        var image = Shoot("gallery", "--scene", "gallery", "--frames", "10");
        var red = image.Where(static (r, g, b) => r > 90 && r > 2.2 * Math.Max(g, b));
        var blue = image.Where(static (r, g, b) => b > 90 && b > 1.8 * Math.Max(r, g));
        Assert.True(red.Count > 500, $"red cube too small or missing: {red.Count} px");
        Assert.True(blue.Count > 500, $"blue cube too small or missing: {blue.Count} px");
        Assert.True(red.MeanX > image.Width / 2.0, $"red cube at x {red.MeanX:0}");
        Assert.True(blue.MeanX < image.Width / 2.0, $"blue cube at x {blue.MeanX:0}");
    }

    [ScreenshotFact]
    public void The_splash_screen_is_drawn() => Shoot("splash", "--scene", "Splash", "--frames", "30");

    [ScreenshotFact]
    public void The_main_menu_is_drawn() => Shoot("main-menu", "--scene", "MainMenu", "--frames", "30");

    [ScreenshotFact]
    public void A_story_level_is_drawn() => Shoot("level_1", "--scene", "level_1", "--frames", "30");

    [ScreenshotFact]
    public void An_item_search_level_is_drawn() => Shoot("newmode-1", "--scene", "newmode", "--level", "1", "--frames", "30");

    [ScreenshotFact]
    public void A_zombie_level_is_drawn() => Shoot("mymode3-1", "--scene", "mymode3", "--level", "1", "--frames", "30");

    private static PngImage Shoot(string name, params string[] args)
    {
        var all = new List<string>(args) { "--width", "1280", "--height", "720" };
        var run = GameRunner.Screenshot(name, all.ToArray());
        Assert.True(run.ExitCode == 0 && run.Png is not null, run.ToString());
        var image = PngImage.Load(run.Png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 40, $"{name}: only {image.DistinctColours()} colours");
        return image;
    }
}
