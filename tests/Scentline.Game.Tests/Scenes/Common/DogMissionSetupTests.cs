/*
 * Attaches dog missions to a bare level rig and checks what DogMissionSetup.Attach connects and
 * what it refuses. Rig and mission are put together between BeginStaging and EndStaging, so the
 * whole setup stands before the first frame is stepped.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

public class DogMissionSetupTests
{
    [Fact]
    public void A_dog_mission_on_the_rig_drives_the_hud_buttons_and_its_own_countdown()
    {
        var world = GameFixture.Bare();
        using var _ = world;
        world.BeginStaging();
        var rig = LevelRig.Build(world, new LevelRigOptions { StoryLevel = 3 });
        var hint = world.CreateObject("Hint0");
        // Hidden from the start, so finding it active later proves that the mission showed it.
        hint.SetActive(false);
        var mission = DogMissionSetup.Attach<lv_2_dog>(rig, new DogMissionOptions { FirstHint = hint, Countdown = 5f });
        world.EndStaging();
        world.Step();
        var hud = LevelHud.Of(world)!;

        Assert.True(hud.Sniff.Owner.ActiveSelf);
        Assert.False(mission._tXt_timmer!.Owner.ActiveSelf);
        Assert.False(mission._DraggGuide!.ActiveSelf);

        // Time is frozen behind the objective panel; the hint waits for play.
        world.Clock.TimeScale = 1f;
        world.RunSeconds(2.5f);
        Assert.True(hint.ActiveSelf);

        mission.ShowGuide();
        world.RunSeconds(1.5f);
        Assert.True(mission._tXt_timmer.Owner.ActiveSelf);
        // Of the 5 seconds about 3.5 remain after running 1.5, and the label reads 04: the
        // fraction is not cut down to 03.
        Assert.Equal("Time Left : 04", mission._tXt_timmer.Text);
    }

    [Fact]
    public void Only_the_dog_mission_controllers_can_be_attached()
    {
        var world = GameFixture.Bare();
        using var _ = world;
        world.BeginStaging();
        var rig = LevelRig.Build(world, new LevelRigOptions { StoryLevel = 3 });
        world.EndStaging();

        Assert.Throws<ArgumentException>(() => DogMissionSetup.Attach<Charging>(rig));
        Assert.Throws<ArgumentOutOfRangeException>(() => DogMissionSetup.Attach<lv_1_dog>(rig, new DogMissionOptions { Countdown = float.NaN }));
        // A refused attach must leave no object named after the controller in the world.
        Assert.Null(world.Find(nameof(Charging)));
    }
}
