/*
 * Times the splash and submenu scenes and checks what they leave behind. Splash writes two stored
 * flags and a static one as it starts, plays two title cards and passes to MainMenu at about eight
 * seconds; submenu passes at about two. Each scene change is checked by running to just before it
 * and then just past it.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class SplashTests
{
    /// <summary>
    /// Null leaves the key unset. A stored 1 for not-now goes back to 0, while a stored rate of 1
    /// is kept and a missing one becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 0)]
    public void Every_start_clears_not_now_and_creates_rate_only_when_absent(int? notNow, int? rate, int rateAfter)
    {
        using var world = GameFixture.Start("Splash", prefs: p =>
        {
            if (notNow is { } n) p.SetInt("NOTNOWPRESSEDYETI", n);
            if (rate is { } r) p.SetInt("RATEPRESSEDYETI", r);
        });
        world.Step();

        // The fallback -1 tells a missing key from a stored 0.
        Assert.Equal(0, world.Prefs.GetInt("NOTNOWPRESSEDYETI", -1));
        Assert.Equal(rateAfter, world.Prefs.GetInt("RATEPRESSEDYETI", -1));
        Assert.True(SplashScreenManager._b_commingFromSplash);
    }

    [Fact]
    public void Splash_passes_to_the_main_menu_after_its_delay_keeping_the_services()
    {
        using var world = GameFixture.Start("Splash");
        world.RunSeconds(7.9f);
        Assert.Equal("Splash", world.Scenes.Active.Name);

        world.RunSeconds(0.2f);
        Assert.Equal("MainMenu", world.Scenes.Active.Name);
        // These objects must outlive the scene change, while the splash's own manager has to go
        // with its scene.
        Assert.NotNull(world.Find("Tessera"));
        Assert.NotNull(world.Find("AdsMaster"));
        Assert.NotNull(world.FindFirst<SoundManager>());
        Assert.Null(world.Find("SplashScreenManager"));
    }

    [Fact]
    public void Submenu_is_a_title_card_that_passes_to_the_main_menu_after_two_seconds()
    {
        using var world = GameFixture.Start("submenu");
        world.RunSeconds(1.9f);
        Assert.Equal("submenu", world.Scenes.Active.Name);
        world.RunSeconds(0.2f);
        Assert.Equal("MainMenu", world.Scenes.Active.Name);
    }
}

public class TitleSequenceTests
{
    [Fact]
    public void Studio_card_fades_in_and_out_then_the_game_name_rises_in_even_with_time_frozen()
    {
        using var world = GameFixture.Start("Splash");
        // Stops game time, so the cards can only move if their fades run on unscaled time.
        world.Clock.TimeScale = 0f;
        var studio = world.Object("StudioCard").GetComponent<CanvasGroup>()!;
        var name = world.Object("GameNameCard").GetComponent<CanvasGroup>()!;

        world.RunSeconds(0.25f);
        Assert.InRange(studio.Alpha, 0.3f, 0.7f);
        Assert.Equal(0f, name.Alpha);
        world.RunSeconds(1f);
        Assert.Equal(1f, studio.Alpha);

        // Now 3.75 seconds in: the studio card is switched off, the name is fully shown and the
        // splash has not yet passed on.
        world.RunSeconds(2.5f);
        Assert.False(studio.Owner.ActiveSelf);
        Assert.Equal(1f, name.Alpha);
        Assert.Equal("Splash", world.Scenes.Active.Name);
    }
}
