/*
 * Runs the game one time for each scene or menu under test and judges the saved picture by its
 * colours. A test passes its scene arguments to Shoot, which adds the 1280x720 window size,
 * launches the game through GameRunner, and checks exit code, picture size and colour variety
 * before handing back the decoded image. Tests that only ask whether a screen is drawn stop there;
 * the others count matching pixels in the whole image or, through Fraction, in a fixed rectangle.
 * Those rectangles are pixel positions, so they hold only for a 1280x720 picture.
 */
namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>The game's own screens through the real executable: drawn, the asked size, not blank.</summary>
public class GameScreenshotTests
{
    [ScreenshotFact]
    public void The_gallery_shows_the_red_cube_on_the_right_and_the_blue_cube_on_the_left()
    {
        var image = Shoot("gallery", "--scene", "gallery", "--frames", "10");
        // The ratio to the larger of the other channels rejects greys and browns: (100, 40, 40)
        // passes because 100 > 88, while (100, 50, 40) fails against 110.
        var red = image.Where(static (r, g, b) => r > 90 && r > 2.2 * Math.Max(g, b));
        var blue = image.Where(static (r, g, b) => b > 90 && b > 1.8 * Math.Max(r, g));
        // The counts are checked before the means because Where gives NaN means when nothing
        // matches, and the position message would then say little.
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

    [ScreenshotFact]
    public void The_mode_screen_shows_its_three_illustrated_cards_side_by_side()
    {
        var image = Shoot("menu-modes", "--menu", "modes", "--frames", "300");
        // Story: a blue sky over the city; search: a green meadow; zombies: a purple night.
        Assert.True(Fraction(image, 120, 180, 410, 300, (r, g, b) => b > r + 40 && b > g + 20) > 0.3, "story card");
        Assert.True(Fraction(image, 495, 320, 785, 400, (r, g, b) => g > r + 30 && g > b + 30) > 0.6, "search card");
        Assert.True(Fraction(image, 870, 190, 1160, 340, (r, g, b) => r > g + 10 && b > g + 10) > 0.4, "zombie card");
    }

    [ScreenshotFact]
    public void The_dog_selection_shows_the_dog_on_its_plinth_and_the_select_button()
    {
        var image = Shoot("menu-dogs", "--menu", "dogs", "--frames", "420");
        Assert.True(Fraction(image, 940, 595, 1220, 670, (r, g, b) => r > 200 && g > 170 && b < 110) > 0.7, "yellow select button, bottom right");
        Assert.True(Fraction(image, 480, 150, 800, 420, (r, g, b) => r > g && g > b + 20 && r > 120) > 0.05, "a tan dog in the middle");
    }

    [ScreenshotTheory]
    [InlineData(1, 295)]
    [InlineData(2, 372)]
    [InlineData(3, 372)]
    public void Each_level_grid_shows_its_buttons_on_the_panel_with_the_first_one_open(int mode, int firstButtonX)
    {
        var image = Shoot($"menu-levels-{mode}", "--menu", "levels", "--mode", mode.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "480");
        Assert.True(Fraction(image, 200, 140, 1080, 620, (r, g, b) => b > r + 25 && b < 140) > 0.6, "navy level panel");
        // A single pixel stands for the first button, so the column has to fall on its face at row
        // 250; the theory data carries a column per mode because the grids start at different
        // places.
        var (r0, g0, b0) = image[firstButtonX, 250];
        Assert.True(b0 > 120 && b0 > r0 + 40, $"level 1 is open (lighter blue), got {r0},{g0},{b0}");
    }

    // Share of the pixels of a rectangle (top-left origin) that match.
    private static double Fraction(PngImage image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        // Every second column and row is sampled, a quarter of the pixels: 120,180 to 410,300
        // gives 145 x 60 = 8700 samples. The right and bottom edges are excluded. An empty
        // rectangle would give NaN, which fails a "greater than" check.
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = image[x, y];
                all++;
                if (match(r, g, b)) hits++;
            }
        return hits / (double)all;
    }

    private static PngImage Shoot(string name, params string[] args)
    {
        // GameRunner refuses two simultaneous runs with one name, so a new test needs a picture
        // name of its own.
        var all = new List<string>(args) { "--width", "1280", "--height", "720" };
        var run = GameRunner.Screenshot(name, all.ToArray());
        Assert.True(run.ExitCode == 0 && run.Png is not null, run.ToString());
        var image = PngImage.Load(run.Png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank picture has one coarse colour, so this catches a window that opened but drew
        // nothing.
        Assert.True(image.DistinctColours() > 40, $"{name}: only {image.DistinctColours()} colours");
        return image;
    }
}
