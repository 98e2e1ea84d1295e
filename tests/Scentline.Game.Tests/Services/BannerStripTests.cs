/*
 * Builds real game scenes with ads that fill, waits for a banner or medium rectangle to come up,
 * and compares its screen rectangle with that of each active button at several window sizes. The
 * ad settings are static, so they are set before the world is built and reset in a finally block.
 * BannerUp tells when the banner layout can be measured, IsAd leaves out the ads' own buttons, and
 * Inside decides whether two rectangles overlap.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class BannerStripTests
{
    public static readonly TheoryData<string> Levels = new()
    {
        "level_1", "level_2", "level_3", "level_4", "level_5", "level_6", "level_7", "level_8",
        "level_9", "level_10", "level_11", GameScenes.newmode, GameScenes.mymode3,
    };

    /// <summary>
    /// Two 16:9 sizes and one 4:3, so both the scale and the shape of the layout change between
    /// checks.
    /// </summary>
    private static readonly (int Width, int Height)[] s_windows = { (1280, 720), (1920, 1080), (1024, 768) };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_banner_covers_no_control_of_a_level_at_any_usual_window_size(string scene)
    {
        // Static state that outlives the world; without the reset in the finally block, these
        // settings would still be in place for later tests.
        ServiceSettings.Configured = ServiceWorld.Settings(AdsMode.Fill);
        try
        {
            using var world = GameBootstrap.Create(new GameStartOptions
            {
                Scene = scene,
                Stage = "hud",
                Log = new Log { Capture = true, EchoToConsole = false },
            });
            ServiceObjects.Build(world);
            world.Step();
            Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
            // The banner as the level asks for it again on resume.
            AdsMaster.ShowBanner();
            // Waits at most 600 steps. When the main-thread queue is empty it sleeps a
            // millisecond, which gives background work real time to post its result; stepping
            // alone could use up the limit first.
            for (int i = 0; i < 600 && !BannerUp(world); i++)
            {
                world.Step();
                if (ServicePlatform.Current?.Queue.Pending == 0) Thread.Sleep(1);
            }
            Assert.True(BannerUp(world), "the banner did not come up");

            foreach (var (width, height) in s_windows)
            {
                world.Input.Script.SetWindowSize(width, height);
                // The new size has to pass through the world's steps before the rectangles are
                // read, or they could still belong to the previous window.
                world.Step(2);
                var banner = world.Find("AdBanner")!.GetComponent<UiRect>()!.ScreenRect;
                // Guards the check itself: a banner that was misplaced or nearly empty would
                // overlap nothing and let the test pass. The top edge may be one pixel short of
                // the window height.
                Assert.True(banner.YMax >= height - 1 && banner.Width > 100, $"banner at {banner} in {width}x{height}");
                var covered = new List<string>();
                foreach (var button in world.FindAll<UiButton>())
                {
                    // The ad's own buttons lie within the ad by design, so counting them would
                    // fail the test each time.
                    if (!button.Owner.ActiveInHierarchy || IsAd(button.Owner)) continue;
                    var rect = button.Owner.GetComponent<UiRect>()!.ScreenRect;
                    // Off-screen panels (moved away 2000 units) and empty rectangles cover nothing.
                    if (rect.Width <= 0 || rect.Height <= 0 || rect.Y > height || rect.YMax < 0 || rect.X > width || rect.XMax < 0) continue;
                    // Overlaps are collected rather than asserted one by one, so a failure names
                    // all the buttons under the banner at this size.
                    if (Inside(rect, banner)) covered.Add($"{button.Owner.Name} {rect}");
                }
                Assert.True(covered.Count == 0, $"{scene} at {width}x{height}, banner {banner}: under it {string.Join(", ", covered)}");
            }
        }
        finally
        {
            GameBootstrap.ResetRunState();
            ServiceSettings.Configured = null;
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("complete")]
    [InlineData("fail")]
    public void The_medium_rectangle_beside_the_pause_and_end_panels_covers_none_of_their_buttons(string stage)
    {
        ServiceSettings.Configured = ServiceWorld.Settings(AdsMode.Fill);
        try
        {
            using var world = GameBootstrap.Create(new GameStartOptions { Scene = "level_2", Stage = stage, Log = new Log { Capture = true, EchoToConsole = false } });
            ServiceObjects.Build(world);
            world.Step();
            Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
            // False both while the object does not exist and while it exists but is inactive.
            bool Up() => world.Find("AdMRec") is { } m && m.ActiveInHierarchy;
            for (int i = 0; i < 900 && !Up(); i++)
            {
                world.Step();
                // The interstitial of the same moment is closed as soon as it may be.
                if (ServicePlatform.Current!.Presenter.CanClose) ServicePlatform.Current.Presenter.Close();
                if (ServicePlatform.Current.Queue.Pending == 0) Thread.Sleep(1);
            }
            Assert.True(Up(), "the medium rectangle did not come up");
            foreach (var (width, height) in s_windows)
            {
                world.Input.Script.SetWindowSize(width, height);
                world.Step(2);
                var mrec = world.Find("AdMRec")!.GetComponent<UiRect>()!.ScreenRect;
                var covered = new List<string>();
                foreach (var button in world.FindAll<UiButton>())
                {
                    if (!button.Owner.ActiveInHierarchy || IsAd(button.Owner)) continue;
                    var rect = button.Owner.GetComponent<UiRect>()!.ScreenRect;
                    if (rect.Width <= 0 || rect.Height <= 0 || rect.Y > height || rect.YMax < 0 || rect.X > width || rect.XMax < 0) continue;
                    // Despite its name, Inside is true for a partial overlap of more than half a
                    // unit on both axes. With the ad starting at x = 100, a button ending at 100.4
                    // passes, while one ending at 101 counts as covered if their heights overlap
                    // too.
                    if (Inside(rect, mrec)) covered.Add($"{button.Owner.Name} {rect}");
                }
                Assert.True(covered.Count == 0, $"{stage} at {width}x{height}, rectangle {mrec}: under it {string.Join(", ", covered)}");
            }
        }
        finally
        {
            GameBootstrap.ResetRunState();
            ServiceSettings.Configured = null;
        }
    }

    /// <summary>
    /// The banner object being active is not enough: the UI must also have reserved height at the
    /// top, since the buttons are measured against that layout.
    /// </summary>
    private static bool BannerUp(World world) => world.Find("AdBanner") is { } b && b.ActiveInHierarchy && world.Ui.ReservedTop > 0;

    /// <summary>
    /// Walks from the object itself up through its parents, so a button at any depth under
    /// AdOverlay counts as part of an ad. Reaching the root without a match gives false.
    /// </summary>
    private static bool IsAd(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Owner.Name == "AdOverlay") return true;
        return false;
    }

    // Touching edges is not covering.
    private static bool Inside(Rect2D a, Rect2D b) => a.X < b.XMax - 0.5f && a.XMax > b.X + 0.5f && a.Y < b.YMax - 0.5f && a.YMax > b.Y + 0.5f;
}
