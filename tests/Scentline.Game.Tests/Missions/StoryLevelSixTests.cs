/*
 * Wins level 6 once with each of the three dogs, checking the jail door and the defeat count as
 * well as the win.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 6, the square: the dealer's key frees the friends, the safe's wiring panel ends it.</summary>
public class StoryLevelSixTests
{
    /// <summary>
    /// Starts level 6 with the given dog, or passes null on when none is named, and plays through
    /// the opening.
    /// </summary>
    private static StoryBot ToThePanel(string? dog = null)
    {
        var bot = StoryBot.Start(6, dog);
        bot.ThroughOpening();
        return bot;
    }

    [Theory]
    [InlineData(GameManager.GermanShepherdName)]
    [InlineData(GameManager.RottweilerName)]
    [InlineData(GameManager.DobermannName)]
    public void A_bot_frees_the_friends_and_solves_the_safe_by_dragging_the_plugs(string dog)
    {
        var bot = ToThePanel(dog);
        using var world = bot.World;
        Assert.Equal(dog, world.Get<GameManager>().Player!.Name);
        // Fetched before the plan runs, so the later check does not depend on finding the key's
        // component again.
        var jail = world.Get<keysLv4>()._jaildoor!;

        StoryPlans.LevelSix(bot);

        Assert.True(jail.GetBool("jaildoor"), "the key opened the jail");
        Assert.True(world.Get<GameManager>().enemiesDefeated == 4);
        bot.AssertWonOnce(6);
    }
}
