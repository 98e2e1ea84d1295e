/*
 * Checks level 8 with a full bot run that must win, and with a shortened run that measures the
 * gunman's damage. Both pass the opening first, and the gunman is not in the scene until the
 * checkpoints are done.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 8, the rooftop: three checkpoints open the gunman's corner; his bite wins.</summary>
public class StoryLevelEightTests
{
    [Fact]
    public void A_bot_passes_the_checkpoints_and_brings_the_gunman_down()
    {
        var bot = StoryBot.Start(8);
        using var world = bot.World;
        bot.ThroughOpening();
        Assert.Null(world.Find("Gunman"));

        StoryPlans.LevelEight(bot);

        bot.AssertWonOnce(8);
        Assert.Equal(3, LevelManager._i_noOfEnemiesKilled);
    }

    [Fact]
    public void The_gunmans_shots_cost_the_dog_health()
    {
        var bot = StoryBot.Start(8);
        using var world = bot.World;
        bot.ThroughOpening();
        // Calls the checkpoints' handlers directly instead of walking the dog through them, which
        // brings the gunman in for the lookup that follows.
        foreach (var trigger in world.FindAll<lv_8_trigger>()) trigger.GetComponent<OnEnemyDead>()!.EnemyDead();
        var gunman = world.Object("Gunman");
        var dog = world.Get<GameManager>().Player!;
        dog.Transform.Position = gunman.Transform.Position + new Vector3(1f, 0f, -6f);
        var health = dog.GetComponent<CustomDog>()!;
        // Taken after the dog is placed about six units from him, so the comparison covers only
        // the time under fire.
        float before = health._f_TotalHealth;

        world.RunSeconds(6f);

        Assert.True(health._f_TotalHealth < before, "the shots land");
    }
}
