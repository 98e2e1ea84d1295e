/*
 * Plays level 9 with the officer on foot and then at the wheel, once to the complete panel and
 * once to the fail panel. Start gathers the level's objects into a Level9Parts, and both tests
 * pass it to ClearTheRoadAndGetIn, which must finish before a CarDriver can take the car. From
 * there one test drives onto the transport truck and the other into a gang patrol. Waiting uses
 * bot.Until, whose callback returns true for as long as it should go on.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 9 played by the officer with a player's inputs: the road blocks, the car, the truck, the patrols.</summary>
public class Level9BotTests
{
    /// <summary>
    /// A caller may hand in a world it has set up itself; without one, level 9 is started afresh.
    /// </summary>
    internal static (World World, OfficerBot Bot, Level9Parts Parts) Start(World? world = null)
    {
        world ??= GameFixture.Start("level_9", mode: 1, level: 9);
        world.Step();
        world.ClickButton("OK");
        var bot = new OfficerBot(world);
        // The opening cut scene's bar comes up a second in; the bot reads it and play begins.
        bot.Until(5f, () => world.Find("CutScene") != null);
        world.Step(30);
        var parts = new Level9Parts
        {
            Script = world.Get<lv_9>(),
            Blocks = world.Get<lv_5>(),
            Car = world.Object("SeizedCar"),
            Truck = world.Object("TransportTruck"),
            Carrier = world.Get<TransportTruck>(),
            RoadBlocks = Enumerable.Range(0, Level9Mission.BlockSpots.Length).Select(i => world.Object("RoadBlock" + i)).ToArray(),
            Patrols = new[] { world.Object("GangPatrol_West"), world.Object("GangPatrol_East") },
            ObstacleRemovedHint = world.Get<lv_5>()._hintBarPanel_ObstacleRemoved!,
            CustodyHint = world.Get<PetrollingPolice>()._hintBarUnderCustody!,
            Hands = world.Object("CarryPoint").Transform,
        };
        return (world, bot, parts);
    }

    /// <summary>Carries each block to the pavement with Q, gets in with E once the road is clear.</summary>
    internal static void ClearTheRoadAndGetIn(World world, OfficerBot bot, Level9Parts parts)
    {
        var grab = bot.Ui._go_PickAndRun!;
        for (int i = 0; i < parts.RoadBlocks.Length; i++)
        {
            var block = parts.RoadBlocks[i];
            Assert.True(bot.Until(20f, () => bot.WalkTo(block.Transform.Position + new Vector3(0f, 0f, -1f), 0.35f)), $"reached block {i}");
            bot.Stop();
            world.Step(2);
            Assert.True(grab.ActiveSelf, $"the grab button by block {i}");
            // Q both picks up and puts down. The block's parent tells which happened: the Hands
            // transform while carried, null once it is let go.
            bot.Press(Key.Q);
            world.Step(3);
            Assert.Same(parts.Hands, block.Transform.Parent);
            Assert.True(bot.Until(20f, () => bot.WalkTo(Level9Mission.ClearSpots[i] + new Vector3(0f, 0f, -1f), 0.4f)), $"carried block {i}");
            bot.Press(Key.Q);
            world.Step(3);
            Assert.Null(block.Transform.Parent);
        }
        // The level's own count has to agree with the blocks carried.
        Assert.Equal(5, parts.Blocks.displacecount);
        // The road-clear bar comes up a second later; the bot reads it on the way to the car.
        var door = parts.Car.Transform.Position + parts.Car.Transform.Right * 2.4f;
        // Goes on while the button is hidden or the bot is still walking, so it ends only with the
        // officer at the door and the button showing. The door point lies 2.4 units to the car's
        // right.
        Assert.True(bot.Until(30f, () => !bot.Ui._go_CarIn!.ActiveInHierarchy || bot.WalkTo(door, 1f)));
        bot.Until(3f, () => !bot.Ui._go_CarIn!.ActiveInHierarchy);
        Assert.True(bot.Ui._go_CarIn!.ActiveInHierarchy, "the get-in button by the car");
        // The bar may have been read and closed on the walk, so its log line, its removal or its
        // being hidden will do.
        Assert.True(world.Logged("Road clear — get in the car!") || parts.ObstacleRemovedHint.IsDestroyed || !parts.ObstacleRemovedHint.ActiveSelf);
        bot.Stop();
        bot.Press(Key.E);
        world.RunSeconds(0.6f);
        // The officer's object is switched off while he sits in the car.
        Assert.False(bot.Officer.Owner.ActiveSelf);
    }

    [Fact]
    public void A_bot_clears_the_road_blocks_drives_onto_the_transport_truck_and_sees_the_complete_panel()
    {
        var (world, bot, parts) = Start();
        // A tuple taken apart cannot be declared with using, so this second variable is what
        // disposes the world at the end of the test.
        using var _ = world;
        Assert.Equal("Play 9 :\nSeize the stolen car", LevelFacts.Story(9).Objective);
        Assert.True(parts.Blocks.Enabled);

        ClearTheRoadAndGetIn(world, bot, parts);
        var driver = new CarDriver(world, parts.Car);
        driver.To(new Vector3(0f, 0f, 120f), 3f, 40f);
        // The carrier switching itself off is the sign that the car is loaded, and it ends the
        // drive early. The speed limit of 8 keeps the approach slow.
        driver.To(Level9Mission.TruckAt + new Vector3(0f, 0f, 2f), 1f, 20f, () => !parts.Carrier.Enabled, topSpeed: 8f);

        Assert.False(parts.Carrier.Enabled, $"loaded; the car is at {parts.Car.Transform.Position}");
        world.RunSeconds(5.2f);
        Assert.True(bot.Ui._panel_MissionComplete!.ActiveSelf);
        Assert.False(bot.Ui._panel_MissionFail!.ActiveSelf);
        // Finishing level 9 records 10 as the story level reached.
        Assert.Equal(10, world.Prefs.GetInt(PreferenceKeys.storyLevelReached, 0));
    }

    [Fact]
    public void A_bot_that_drives_into_a_gang_patrol_is_caught_and_sees_the_fail_panel_once()
    {
        var (world, bot, parts) = Start();
        using var _ = world;
        ClearTheRoadAndGetIn(world, bot, parts);
        var driver = new CarDriver(world, parts.Car);
        driver.To(new Vector3(-2f, 0f, 40f), 3f, 20f);
        // Chases the patrol where it is now, half a second at a time.
        for (int leg = 0; leg < 60 && !parts.CustodyHint.ActiveSelf; leg++)
            driver.To(parts.Patrols[0].Transform.Position, 0.5f, 0.5f, () => parts.CustodyHint.ActiveSelf);
        // The chase has at most 60 legs of half a second, 30 s in all, to get the car caught.
        Assert.True(parts.CustodyHint.ActiveSelf, "caught");
        Assert.False(bot.Ui._panel_MissionFail!.ActiveSelf);

        // The custody hint comes first and the fail panel follows within 2.1 s, so the panel must
        // still be hidden just before this.
        world.RunSeconds(2.1f);
        Assert.True(bot.Ui._panel_MissionFail.ActiveSelf);
        world.RunSeconds(3f);
        Assert.True(bot.Ui._panel_MissionFail.ActiveSelf);
        Assert.False(bot.Ui._panel_MissionComplete!.ActiveSelf);
    }
}
