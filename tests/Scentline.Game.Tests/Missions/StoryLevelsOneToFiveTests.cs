/*
 * Wins levels 1 to 5 by running each level's plan on a bot, then checks that the win came once
 * along with a fact particular to some levels. Level 1 is repeated for each dog. One further test
 * calls level 3's script directly to check how the HUD buttons are hidden and restored around
 * riding.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Bots that win story levels 1 to 5 from the objective panel, with a player's inputs only.</summary>
public class StoryLevelsOneToFiveTests
{
    [Theory]
    [InlineData(GameManager.GermanShepherdName)]
    [InlineData(GameManager.RottweilerName)]
    [InlineData(GameManager.DobermannName)]
    public void Level_1_the_drop_the_friends_the_bridge_and_the_camp(string dog)
    {
        var bot = StoryBot.Start(1, dog);
        using var world = bot.World;
        bot.ThroughOpening();
        Assert.NotNull(world.Find("ParachuteRig"));
        // During the drop the parachute rig stands in the scene and no object with the dog's name
        // can be found; after the plan the rig is gone.
        Assert.Null(world.Find(dog));

        StoryPlans.LevelOne(bot);
        Assert.Null(world.Find("ParachuteRig"));

        bot.AssertWonOnce(1);
        Assert.False(world.Find("Lady") == null, "the lady is safe");
    }

    [Fact]
    public void Level_2_the_dealers_the_stash_and_the_officer()
    {
        var bot = StoryBot.Start(2);
        using var world = bot.World;
        bot.ThroughOpening();
        StoryPlans.LevelTwo(bot);

        bot.AssertWonOnce(2);
        Assert.Equal(2, world.Get<lv_2>().killedWolf);
    }

    [Fact]
    public void Level_3_mount_chase_the_car_dismount_and_bite_the_thief()
    {
        var bot = StoryBot.Start(3);
        using var world = bot.World;
        bot.ThroughOpening();
        // Held from before the run, so its decider can be read after the win.
        var script = world.Get<lv_3>();
        StoryPlans.LevelThree(bot);

        bot.AssertWonOnce(3);
        Assert.Equal(2, script.decider);
    }

    [Fact]
    public void Level_3_puts_the_dogs_buttons_away_while_riding_and_brings_back_only_those_that_showed()
    {
        var bot = StoryBot.Start(3);
        using var world = bot.World;
        bot.ThroughOpening();
        var script = world.Get<lv_3>();
        var hud = LevelHud.Of(world)!;
        // Crouch is hidden beforehand to tell a true restore from one that simply shows
        // everything: after SAP and IP the other five must return and crouch must stay hidden.
        hud.Crouch.Owner.SetActive(false);

        script.SAP();
        Assert.All(new[] { hud.Attack, hud.Bark, hud.Sniff, hud.Jump, hud.Crouch, hud.RunOrWalk }, b => Assert.False(b.Owner.ActiveSelf, b.Owner.Name));
        script.IP();
        Assert.All(new[] { hud.Attack, hud.Bark, hud.Sniff, hud.Jump, hud.RunOrWalk }, b => Assert.True(b.Owner.ActiveSelf, b.Owner.Name));
        Assert.False(hud.Crouch.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Levels_4_and_5_the_robbers_or_the_murderer_then_home(int level)
    {
        var bot = StoryBot.Start(level);
        using var world = bot.World;
        // Win chooses the plan by level number and is called straight after the start, with no
        // separate ThroughOpening.
        StoryPlans.Win(bot, level);

        bot.AssertWonOnce(level);
    }
}
