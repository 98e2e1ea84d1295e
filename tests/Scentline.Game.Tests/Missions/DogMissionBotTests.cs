using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>
/// A scripted player on the story dog missions: it reads the first hint, closes the guide, runs
/// down each suspect and bites until it falls, then reports to the officer where there is one.
/// </summary>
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

    private static void Hunt(World world, float maxSeconds)
    {
        var ui = world.Get<UIController>();
        var gm = world.Get<GameManager>();
        var steer = new DogSteering(world);
        var scratch = new List<EnemyAI_Alternate>();
        float nextBite = 0f;
        for (int frame = 0; frame < maxSeconds * 60f && !ui._panel_MissionComplete!.ActiveSelf && !ui._panel_MissionFail!.ActiveSelf; frame++)
        {
            var hint = world.HintWaitingForOk();
            if (hint != null)
            {
                // A hint came up: read it and carry on.
                steer.Stop();
                world.PressOk(hint);
                world.Step(3);
                continue;
            }
            var report = world.Find("ReportZone");
            var suspect = BotFinding.Nearest(world, steer.Dog.Position, scratch);
            if (suspect != null)
            {
                float distance = steer.Toward(suspect.Transform.Position, slowWithin: 3f);
                var to = suspect.Transform.Position - steer.Dog.Position;
                to.Y = 0f;
                if (distance < 1.6f)
                {
                    steer.Stick(Vector3.Normalize(to) * 0.12f);
                    if (world.Clock.Time >= nextBite && Vector3.Dot(steer.Dog.Forward, Vector3.Normalize(to)) > 0.6f)
                    {
                        gm.Attack();
                        nextBite = world.Clock.Time + 0.6f;
                    }
                }
            }
            else if (report != null) steer.Toward(report.Transform.Position, slowWithin: 0.5f);
            else steer.Stop();
            world.Step();
        }
        steer.Stop();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bot_runs_the_suspects_down_and_completes_the_mission(int level)
    {
        using var world = Start(level);
        var ui = world.Get<UIController>();
        var gm = world.Get<GameManager>();

        Hunt(world, 150f);

        Assert.True(ui._panel_MissionComplete!.ActiveSelf, "the mission completes");
        Assert.False(ui._panel_MissionFail!.ActiveSelf);
        Assert.Equal(gm.levelEnemies, gm.enemiesDefeated);
        Assert.Equal(UIController.CoinsPerMission, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        Assert.Equal(level + 1, world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1));
    }

    [Fact]
    public void With_an_officer_to_report_to_the_last_suspect_down_shows_the_hint_and_opens_the_zone()
    {
        using var world = Start(2);
        var ui = world.Get<UIController>();
        var police = ui._panel_HintBars!.Transform.FindDeep("Hint_Officer")!.Owner;
        Assert.False(police.ActiveSelf);
        Assert.Null(world.Find("ReportZone"));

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
        using var world = Start(1);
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
        Assert.Equal("Time Left : 118", label.Text);

        world.RunSeconds(120f);

        Assert.True(ui._panel_MissionFail!.ActiveSelf);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
    }
}
