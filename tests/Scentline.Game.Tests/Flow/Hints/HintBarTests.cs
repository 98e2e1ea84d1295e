/*
 * Tests how hint bars type their text, how they close, and what they do to the HUD and the
 * player's movement. HintsFixture.Playing brings a level to the point where the HUD is up, and
 * ShowBar then opens a bar that starts on the next step, so each test steps once before reading
 * it. Typing is checked by frame count at 60 frames a second, which makes the expected letter
 * counts exact. The last two tests cover AutoType and OkButtonFunctionalitu, which are built
 * directly on plain objects.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow.Hints;

public sealed class HintBarTests
{
    private const string TwentyFive = "Follow the scent trail!!!"; // 25 characters

    [Fact]
    public void A_25_character_hint_types_in_one_second_with_OK_up_from_the_start()
    {
        Assert.Equal(25, TwentyFive.Length);
        using var world = HintsFixture.Playing();
        var bar = HintsFixture.ShowBar(world, HintBarKind.HintBarAutoType, TwentyFive);
        world.Step();
        var ok = bar._go_okButton!;
        Assert.True(ok.ActiveSelf);
        // The first letter appears on the starting frame, so 25 letters need only 24 beats of 0.04
        // s.
        Assert.Equal("F", bar._t_txt!.Text);
        Assert.Equal(100, bar._t_txt.FontSize);

        // 0.5 s in: 0.5 / 0.04 beats after the first letter.
        world.Step(HintsFixture.Frames(0.5f));
        // 30 frames are 0.5 s, or 12.5 beats: 12 whole beats plus the first letter give 13
        // characters.
        Assert.Equal(TwentyFive[..13], bar._t_txt.Text);

        // The last letter lands 24 beats (0.96 s) after the first.
        world.Step(HintsFixture.Frames(0.44f));
        // 0.44 s rounds to 26 frames, 56 in total or about 0.933 s. That is 23 whole beats, so 24
        // letters; two more frames reach 0.967 s and pass the last beat at 0.96 s.
        Assert.Equal(TwentyFive[..24], bar._t_txt.Text);
        world.Step(2);
        Assert.Equal(TwentyFive, bar._t_txt.Text);
        // A further second shows that typing stops at the end of the text and the finished bar
        // leaves it alone.
        world.Step(HintsFixture.Frames(1f));
        Assert.Equal(TwentyFive, bar._t_txt.Text);
    }

    [Fact]
    public void OK_pressed_mid_typing_closes_the_bar_with_the_text_cut_short_and_gives_the_HUD_back()
    {
        using var world = HintsFixture.Playing();
        var ui = world.Get<UIController>();
        var next = world.CreateObject("NextPanel");
        next.SetActive(false);
        var bar = HintsFixture.ShowBar(world, HintBarKind.HintBarAutoType, TwentyFive, next: next);
        world.Step();
        Assert.False(RunStopBoolChecker.CanWalk(world));
        Assert.False(HintsFixture.Shown(ui._panel_inGame));
        Assert.True(HintsFixture.Shown(ui._panel_HintBars!.Owner));

        world.Step(HintsFixture.Frames(0.3f));
        var text = bar._t_txt!;
        // The text is copied before the click because closing destroys the bar.
        string typed = text.Text;
        world.ClickButton("OK");

        Assert.True(bar.Owner.IsDestroyed);
        // 0.3 s is 7.5 beats, so about 8 letters are expected; the range leaves room for a frame
        // or so either way without accepting a finished text.
        Assert.InRange(typed.Length, 7, 10);
        Assert.StartsWith(typed, TwentyFive, StringComparison.Ordinal);
        Assert.True(RunStopBoolChecker.CanWalk(world));
        Assert.True(UIController._b_PlayerMotion);
        Assert.True(HintsFixture.Shown(ui._panel_inGame));
        Assert.True(HintsFixture.Shown(ui._panel_mobileContros));
        Assert.True(next.ActiveSelf);
    }

    /// <summary>
    /// Columns are bar kind, mode, level and expected text. The first three rows get replaced
    /// wording; the last three show that the third kind keeps the scene text even in mode 2, and
    /// that mode 1 replaces nothing.
    /// </summary>
    public static TheoryData<HintBarKind, int, int, string> Mode2Texts => new()
    {
        { HintBarKind.HintBarAutoType, 2, 3, "You Have To Find This Item" },
        { HintBarKind.HintBarAutoType, 2, 8, "You Have To Find This Item" },
        { HintBarKind.myHintBarAutoType, 2, 1, "And Return To Your Lead" },
        { HintBarKind.myyHintBarAutoType, 2, 3, "scene text" },
        { HintBarKind.HintBarAutoType, 1, 2, "scene text" },
        { HintBarKind.myHintBarAutoType, 1, 2, "scene text" },
    };

    [Theory]
    [MemberData(nameof(Mode2Texts))]
    public void Mode_2_levels_replace_the_scene_text_of_the_first_two_kinds(HintBarKind kind, int mode, int level, string expected)
    {
        using var world = HintsFixture.Playing(mode, level);
        var bar = HintsFixture.ShowBar(world, kind, "scene text");
        // The longest expected text has 26 characters, 25 beats or 1 s at the 0.04 s pace, so two
        // seconds leave a margin.
        world.Step(HintsFixture.Frames(2f));
        Assert.Equal(expected, bar._t_txt!.Text);
    }

    /// <summary>
    /// A bar that freezes the player also hides the in-game panel, so both are expected to be the
    /// opposite of the freezes flag.
    /// </summary>
    [Theory]
    [InlineData(HintBarKind.HintBarAutoType, true)]
    [InlineData(HintBarKind.myHintBarAutoType, true)]
    [InlineData(HintBarKind.myyHintBarAutoType, false)]
    public void Only_the_first_two_kinds_freeze_the_player_when_they_open(HintBarKind kind, bool freezes)
    {
        using var world = HintsFixture.Playing();
        var ui = world.Get<UIController>();
        HintsFixture.ShowBar(world, kind, "Wait here");
        world.Step();
        Assert.Equal(!freezes, RunStopBoolChecker.CanWalk(world));
        Assert.Equal(!freezes, HintsFixture.Shown(ui._panel_inGame));
    }

    [Fact]
    public void Holding_Return_closes_the_bar_once_and_shows_its_next_panel()
    {
        using var world = HintsFixture.Playing();
        var ui = world.Get<UIController>();
        var next = world.CreateObject("NextPanel");
        next.SetActive(false);
        var bar = HintsFixture.ShowBar(world, HintBarKind.HintBarAutoType, TwentyFive, next: next);
        world.Step(10);
        Assert.False(RunStopBoolChecker.CanWalk(world));

        // The key stays down for several frames after the bar has closed. A repeated close on a
        // destroyed bar would show up as a logged error naming HintBar, which the last assertion
        // rules out.
        world.Input.Script.Hold(Key.Return, 5);
        world.Step(6);

        Assert.True(bar.Owner.IsDestroyed);
        Assert.True(next.ActiveSelf);
        Assert.True(RunStopBoolChecker.CanWalk(world));
        Assert.True(HintsFixture.Shown(ui._panel_inGame));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("HintBar", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bar_that_leads_to_another_bar_leaves_the_HUD_down_until_the_last_one()
    {
        using var world = HintsFixture.Playing();
        var ui = world.Get<UIController>();
        // The second bar is built first because the first takes its owner as the next panel. Only
        // the first is activated here; the second must be opened by the first one closing.
        var second = HintBars.Build<myHintBarAutoType>(ui, "Second", "Then come back");
        var first = HintBars.Build<HintBarAutoType>(ui, "First", "Go get it", HintBarClose.OnlyOK_ButtonFunctionality, second.Owner);
        first.Owner.SetActive(true);
        world.Step(3);

        first.OnlyOK_ButtonFunctionality();
        world.Step(3);
        Assert.True(first.Owner.IsDestroyed);
        Assert.True(second.Owner.ActiveSelf);
        // Closing the first bar must not hand control back while the second is up, or the player
        // could walk off under an open hint.
        Assert.False(RunStopBoolChecker.CanWalk(world));

        world.ClickButton("OK");
        Assert.True(second.Owner.IsDestroyed);
        Assert.True(RunStopBoolChecker.CanWalk(world));
    }

    [Fact]
    public void AutoType_types_a_letter_every_70_ms_then_opens_its_next_panel_and_hides_itself()
    {
        using var world = HintsFixture.Playing();
        var canvas = world.Get<UIController>()._panel_HintBars!.Transform;
        canvas.Owner.SetActive(true);
        var label = UiLook.Label(canvas, "Typed", "old", UiLook.Center, default, new System.Numerics.Vector2(800f, 100f), 60);
        var next = world.CreateObject("Next");
        next.SetActive(false);
        var holder = world.CreateObject("AutoTypeHolder");
        // The holder stays inactive while the component is added and its fields are set, so typing
        // starts only on activation, with label, story and next panel in place.
        holder.SetActive(false);
        holder.AddComponent<AutoType>(a =>
        {
            a._t_txt = label;
            a.story = "Ten chars!";
            a._nextPanel = next;
        });
        holder.SetActive(true);
        world.Step();
        Assert.True(world.Log.Contains("1 time "));
        Assert.Equal("T", label.Text);

        // Ten letters: the last 9 beats after the first, the next panel one beat later (0.7 s).
        world.Step(HintsFixture.Frames(0.63f) - 1);
        // 0.63 s rounds to 38 frames, less one is 37, or about 0.617 s. At 0.07 s a beat that is 8
        // whole beats plus the first letter: nine characters, one short of the end.
        Assert.Equal("Ten chars", label.Text);
        world.Step(2);
        Assert.Equal("Ten chars!", label.Text);
        Assert.False(next.ActiveSelf);
        // These 5 frames bring the total to 44, about 0.733 s, past the tenth beat at 0.7 s where
        // the next panel opens.
        world.Step(HintsFixture.Frames(0.07f) + 1);
        Assert.True(next.ActiveSelf);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void OkButtonFunctionalitu_shows_the_next_panel_and_goes()
    {
        using var world = Headless.CreateWorld();
        var next = world.CreateObject("Next");
        next.SetActive(false);
        var ok = world.CreateObject("Ok").AddComponent<OkButtonFunctionalitu>(o => o._nextPanel = next);
        world.Step();
        ok.OnlyOK_ButtonFunctionality();
        world.Step();
        Assert.True(next.ActiveSelf);
        Assert.True(ok.Owner.IsDestroyed);
    }
}
