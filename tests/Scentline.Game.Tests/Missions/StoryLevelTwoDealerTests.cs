/*
 * Follows level 2's first dealer from the moment he sees the dog: the notice and his run to the
 * van, the notice going away, and his capture. Each test starts from SpottedByTheFirstDealer,
 * which places the dog in his view. The tests then differ in whether the dog stays, leaves or
 * attacks.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 2's dealers run for their van when they see the dog, and wait there to be caught.</summary>
public class StoryLevelTwoDealerTests
{
    private static (StoryBot Bot, EnemyAI_Alternate Dealer, Transform Dog) SpottedByTheFirstDealer()
    {
        var bot = StoryBot.Start(2);
        var world = bot.World;
        bot.ThroughOpening();
        var dealer = world.Object("Suspect_1").GetComponent<EnemyAI_Alternate>()!;
        var dog = world.Get<GameManager>().Player!.Transform;
        // In the open, 6 m in front of him (he faces the market's entrance).
        var facing = Vector3.Normalize(-Level2Scene.DealersAt[0] with { Y = 0f });
        // The facing vector runs from the dealer toward the world origin with height removed. A
        // dealer at (6, 0, 8) would face (-0.6, 0, -0.8), which puts the dog at (2.4, 0, 3.2).
        dog.Position = Level2Scene.DealersAt[0] + facing * 6f;
        world.Step(3);
        return (bot, dealer, dog);
    }

    [Fact]
    public void A_dealer_who_sees_the_dog_shows_the_notice_and_runs_for_his_van_without_fighting()
    {
        var (bot, dealer, _) = SpottedByTheFirstDealer();
        using var world = bot.World;
        var notice = world.Object("DealerSpotted");
        Assert.Equal("Dealer spotted!", notice.GetComponentInChildren<UiText>()!.Text);
        var escape = world.Object("Escape_1").Transform.Position;
        // Measured once he has already spotted the dog, as the baseline for his run.
        float before = EnemyArena.Flat(dealer.Transform.Position, escape);

        world.RunSeconds(2f);
        Assert.True(EnemyArena.Flat(dealer.Transform.Position, escape) < before - 1f, "he runs toward the van");
        Assert.False(dealer.playerDetected);

        // Once there he waits by the van: no fight starts, however long the dog watches him.
        world.RunSeconds(25f);
        Assert.True(EnemyArena.Flat(dealer.Transform.Position, escape) < 2.5f);
        Assert.False(dealer.playerDetected);
        Assert.False(dealer.isDead);
        Assert.False(bot.Ended);
    }

    [Fact]
    public void The_notice_goes_a_moment_after_the_dealers_lose_sight_of_the_dog()
    {
        var (bot, _, dog) = SpottedByTheFirstDealer();
        using var world = bot.World;
        var notice = world.Object("DealerSpotted");
        Assert.True(notice.ActiveSelf);

        // Moves the dog out of the dealers' sight; the extra half second below leaves a margin
        // after the notice's own duration.
        dog.Position = new Vector3(0f, 0f, -6f);
        world.RunSeconds(Level2Scene.SpottedNoticeSeconds + 0.5f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_dealer_caught_at_his_van_is_down_and_counted()
    {
        var (bot, dealer, _) = SpottedByTheFirstDealer();
        using var world = bot.World;
        // The same 25 seconds that bring him to his van in the first test, so the bot attacks him
        // there and not on the run.
        world.RunSeconds(25f);

        // Every fight is accepted, and play ends when he is dead or after 30 seconds.
        bot.Play(() => dealer.Transform.Position, 30f, fights: _ => true, until: () => dealer.isDead);
        Assert.True(dealer.isDead);
        Assert.Equal(1, world.Get<lv_2>().killedWolf);
        Assert.False(bot.Ended);
    }
}
