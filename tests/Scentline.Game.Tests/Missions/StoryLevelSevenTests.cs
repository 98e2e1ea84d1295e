using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 7, the airport: five bomb machines, the gates opening after three.</summary>
public class StoryLevelSevenTests
{
    private static Vector3? NextMachine(World world)
    {
        foreach (var spot in Level7Scene.MachineSpots)
        {
            var zones = world.FindAll<TriggerSystem>();
            foreach (var zone in zones)
                if (zone.Owner.Name == "DisarmZone" && Vector3.Distance(zone.Transform.Position, spot + new Vector3(0f, 0f, -1.2f)) < 0.1f)
                    return zone.Transform.Position;
        }
        return null;
    }

    [Fact]
    public void A_bot_disarms_the_five_machines_through_the_gates_and_wins()
    {
        var bot = StoryBot.Start(7);
        using var world = bot.World;
        bot.ThroughOpening();
        Assert.Null(world.Find("CutScene"));

        bot.Play(() => NextMachine(world), 200f);

        bot.AssertWonOnce(7);
        Assert.True(world.Get<lv_7Designer>()._b_gateOpen);
    }
}
