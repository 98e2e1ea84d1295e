using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Each way a story level is lost, after its opening: the mission fails, and only once.</summary>
public class StoryFailPathTests
{
    public static TheoryData<int, string> Paths => new()
    {
        { 1, "water landing" }, { 1, "river" }, { 1, "lady" }, { 1, "battery" }, { 1, "death" }, { 1, "countdown" },
        { 2, "battery" }, { 2, "death" }, { 2, "countdown" },
        { 3, "battery" }, { 3, "death" }, { 3, "countdown" },
        { 4, "laser" }, { 4, "battery" }, { 4, "death" }, { 4, "countdown" },
        { 5, "battery" }, { 5, "death" }, { 5, "countdown" },
        { 6, "civilian" }, { 6, "battery" }, { 6, "death" },
        { 7, "civilian" }, { 7, "battery" }, { 7, "death" }, { 7, "countdown" },
        { 8, "battery" }, { 8, "death" }, { 8, "countdown" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_mission_fails_once(int level, string how)
    {
        var bot = StoryBot.Start(level);
        using var world = bot.World;
        bot.ThroughOpening();
        if (level == 1 && how == "water landing")
        {
            // The parachutist drifts over the river and comes down on it.
            world.Object("ParachuteRig").Transform.Position = new Vector3(8f, 6f, Level1Scene.RiverZ);
        }
        else if (level == 1) bot.Play(() => null, 30f, until: () => world.Find("Major_Frank") != null);
        var dog = world.Get<GameManager>().Player!;
        switch (how)
        {
            case "river":
                Walk(bot, new Vector3(8f, 0f, Level1Scene.RiverZ - 3f), new Vector3(8f, 0f, Level1Scene.RiverZ + 1f));
                break;
            case "lady":
                var lady = world.Object("Lady");
                dog.Transform.Position = lady.Transform.Position + new Vector3(0f, 0f, -1.1f);
                dog.Transform.Rotation = Quaternion.Identity;
                world.Step(2);
                world.Input.Script.Press(Key.K);
                break;
            case "laser":
                Walk(bot, new Vector3(-10f, 0f, 21f), new Vector3(-10f, 0f, 27f));
                break;
            case "civilian":
                // Walk up to a civilian and bite, as a careless player would.
                var civilian = world.FindWithTag("civilian")!;
                var at = civilian.Transform.Position;
                dog.Transform.Position = at + new Vector3(0f, 0f, -1.1f);
                dog.Transform.Rotation = Quaternion.Identity;
                world.Step(2);
                world.Input.Script.Press(Key.K);
                break;
            case "battery":
                world.Get<Charging>().CurrentCharging = 2f;
                break;
            case "death":
                dog.GetComponent<CustomDog>()!.DecreaseDogHealth(100f);
                break;
            case "countdown":
                // The level's own clock: the HUD countdown, or the dog controller's.
                var timer = world.FindFirst<countdowntimer>();
                if (timer != null) timer.timeleft = 3f;
                else
                {
                    var mission = world.FindFirst<DogMissionController>()!;
                    mission._f_Timmer = 3f;
                    // Level 1's clock starts with the first friend's bar, which this test leaves unread.
                    if (level == 1) mission.StartDecreaseTimmer();
                }
                break;
        }

        world.RunSeconds(8f);

        Assert.True(bot.Ui._panel_MissionFail!.ActiveSelf, how + " fails the mission");
        Assert.False(bot.Ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(1, world.Log.Lines.Count(l => l.Text == "ADS : mission fail : interstitial and big banner"));
        Assert.Equal(0, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }

    // Walks the dog to a spot and then on into a hazard, reading any bar that comes up.
    private static void Walk(StoryBot bot, Vector3 via, Vector3 into)
    {
        bot.Play(() => via, 20f, until: () => EnemyArena.Flat(bot.Steer.Dog.Position, via) < 1f);
        for (int i = 0; i < 120 && !bot.Ended; i++)
        {
            if (bot.Chores()) continue;
            // Straight on, as a careless player would: no path round the hazard.
            var to = into - bot.Steer.Dog.Position;
            to.Y = 0f;
            bot.Steer.Stick(to.LengthSquared() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero);
            bot.World.Step();
        }
        bot.Steer.Stop();
    }
}
