/*
 * Covers level 7 with a bot run that disarms the machines and wins, and with a run where the dog
 * stays idle while a guard is watched. Both start after the opening.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 7, the airport: five bomb machines, the gates opening after three.</summary>
public class StoryLevelSevenTests
{
    [Fact]
    public void A_bot_disarms_the_five_machines_through_the_gates_and_wins()
    {
        var bot = StoryBot.Start(7);
        using var world = bot.World;
        bot.ThroughOpening();
        Assert.Null(world.Find("CutScene"));

        StoryPlans.LevelSeven(bot);

        bot.AssertWonOnce(7);
        Assert.True(world.Get<lv_7Designer>()._b_gateOpen);
    }

    [Fact]
    public void The_security_guards_walk_their_beat_behind_the_gates()
    {
        var bot = StoryBot.Start(7);
        using var world = bot.World;
        bot.ThroughOpening();
        var guard = world.Object("SecurityGuard_1");
        var start = guard.Transform.Position;

        world.RunSeconds(8f);

        // Compares the start and end points only, not the path walked, so the guard must be over 2
        // away from where he began when the 8 seconds are up.
        Assert.True(EnemyArena.Flat(start, guard.Transform.Position) > 2f, "the guard walks");
        Assert.False(guard.GetComponent<EnemyAI_Alternate>()!.playerDetected);
        Assert.True(guard.Transform.Position.Z > 30f, "and stays behind the gates");
    }
}
