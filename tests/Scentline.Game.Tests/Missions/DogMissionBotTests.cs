/*
 * Drives story levels 2, 3 and 4 through their HUD and checks the panels, buttons and zones that
 * appear. The tests begin with Start, which clicks the objective's OK and dismisses the mission
 * hint, so play is already open when they take over. From there they advance the world by steps or
 * seconds and look objects up in it by name.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The dog missions' HUD controllers in the story levels: the officer's hint and zone, the guide, the countdown.</summary>
public class DogMissionBotTests
{
    private static World Start(int level)
    {
        var world = GameFixture.Start("level_" + level, mode: 1, level: level);
        world.Step();
        world.ClickButton("OK");
        world.DismissMissionHint();
        return world;
    }

    [Fact]
    public void With_an_officer_to_report_to_the_last_suspect_down_shows_the_hint_and_opens_the_zone()
    {
        using var world = Start(4);
        var ui = world.Get<UIController>();
        var police = ui._panel_HintBars!.Transform.FindDeep("Hint_Officer")!.Owner;
        Assert.False(police.ActiveSelf);
        Assert.Null(world.Find("ReportZone"));

        // The hits go straight to the enemies, so no fight has to be played; the steps after them
        // let the level react to the last one falling.
        foreach (var ai in world.FindAll<EnemyAI_Alternate>()) ai.GetHit(1000, false);
        world.Step(3);

        Assert.True(police.ActiveSelf);
        Assert.NotNull(world.Find("ReportZone"));
        world.RunSeconds(3f);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf, "not before the dog reports in");
    }

    [Fact]
    public void The_first_hint_leads_to_the_drag_guide_which_its_button_puts_away()
    {
        using var world = Start(2);
        world.RunSeconds(0.6f);
        var guide = world.Object(DogMissionSetup.GuideName);

        world.ClickButton(DogMissionSetup.GuideCloseName);

        Assert.True(guide.IsDestroyed);
    }

    [Fact]
    public void In_level_3_the_first_hint_starts_the_countdown_and_it_fails_the_mission_at_zero()
    {
        using var world = Start(3);
        var ui = world.Get<UIController>();
        var label = LevelHud.Of(world)!.Hud.Transform.FindDeep(DogMissionSetup.TimerName)!.Owner.GetComponent<UiText>()!;
        // The countdown starts 0.4 s after the hint's OK and ticks once a second.
        world.RunSeconds(2.5f);
        // 2.5 s less the 0.4 s delay leaves 2.1 s of counting, enough for two ticks, from 120 to
        // 118.
        Assert.Equal("Time Left : 118", label.Text);

        // With 118 left on the label, 120 s covers the remaining ticks with about two seconds
        // over.
        world.RunSeconds(120f);

        Assert.True(ui._panel_MissionFail!.ActiveSelf);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
    }
}
