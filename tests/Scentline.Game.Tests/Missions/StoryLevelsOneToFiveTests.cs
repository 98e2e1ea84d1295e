using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Bots that win story levels 1 to 5 from the objective panel, with a player's inputs only.</summary>
public class StoryLevelsOneToFiveTests
{
    private static readonly List<EnemyAI_Alternate> s_scratch = new();

    private static Vector3? NearestEnemy(StoryBot bot) =>
        BotFinding.Nearest(bot.World, bot.Steer.Dog.Position, s_scratch, "Enemy") is { } ai ? ai.Transform.Position : null;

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
        Assert.Null(world.Find(dog));

        // Down under the canopy, then on foot: across the bridge to the camp.
        bot.Play(() => null, 30f, until: () => world.Find(dog) != null && world.Find("Major_Frank") != null);
        Assert.Null(world.Find("ParachuteRig"));
        bot.Play(() =>
        {
            var at = bot.Steer.Dog.Position;
            if (at.Z < Level1Scene.RiverZ - 4f) return new Vector3(0f, 0f, Level1Scene.RiverZ - 3f);
            if (at.Z < Level1Scene.RiverZ + 4f) return new Vector3(0f, 0f, Level1Scene.RiverZ + 5f);
            return NearestEnemy(bot);
        }, 200f, ai => bot.Steer.Dog.Position.Z > Level1Scene.RiverZ + 3f);

        bot.AssertWonOnce(1);
        Assert.False(world.Find("Lady") == null, "the lady is safe");
    }

    [Fact]
    public void Level_2_the_dealers_the_stash_and_the_officer()
    {
        var bot = StoryBot.Start(2);
        using var world = bot.World;
        bot.ThroughOpening();
        bot.Play(() =>
        {
            if (NearestEnemy(bot) is { } enemy) return enemy;
            if (world.Find("Stash") is { } stash) return stash.Transform.Position;
            return world.Find("ReportZone") is { } report ? report.Transform.Position : null;
        }, 250f, _ => true, act: () => bot.Press("PickUp"));

        bot.AssertWonOnce(2);
        Assert.Equal(2, world.Get<lv_2>().killedWolf);
    }

    [Fact]
    public void Level_3_mount_chase_the_car_dismount_and_bite_the_thief()
    {
        var bot = StoryBot.Start(3);
        using var world = bot.World;
        bot.ThroughOpening();
        var script = world.Get<lv_3>();
        var rider = world.Object("Hourse");
        bool galloped = false;
        bot.Play(() =>
        {
            var riding = world.Find("RidingHorse");
            if (world.Find("WinZone") is { } win) return win.Transform.Position;
            if (riding != null) return Level3Scene.DeadEnd + new Vector3(0f, 0f, 4f);
            if (world.Find("DeadEndZone") != null) return world.Find("Hourse") is { } horse ? horse.Transform.Position : null;
            return NearestEnemy(bot);
        }, 120f, _ => true, act: () =>
        {
            var riding = world.Find("RidingHorse");
            bot.Steer.Ride(riding?.Transform, world.Find("RidingCamera")?.Transform);
            if (riding != null && !galloped && bot.Press("HorseRunWalk")) return galloped = true;
            bool atDeadEnd = world.Find("DeadEndZone") == null;
            // Mount by the horse; get down once the thief is out.
            if ((riding == null && !atDeadEnd) || (riding != null && atDeadEnd))
            {
                if (world.Find("SitOnHorse") == null) return false;
                bool pressed = bot.Press("SitOnHorse");
                world.Step(20);
                return pressed;
            }
            return false;
        });

        bot.AssertWonOnce(3);
        Assert.Equal(2, script.decider);
        GC.KeepAlive(rider);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Levels_4_and_5_the_robbers_or_the_murderer_then_home(int level)
    {
        var bot = StoryBot.Start(level);
        using var world = bot.World;
        bot.ThroughOpening();
        bot.Play(() => NearestEnemy(bot) ?? (world.Find("ReportZone") is { } report ? report.Transform.Position : null), 200f, _ => true);

        bot.AssertWonOnce(level);
    }
}
