using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Each way a story level is lost, after its opening: the mission fails, and only once.</summary>
public class StoryFailPathTests
{
    public static TheoryData<int, string> Paths => new()
    {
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
        var dog = world.Get<GameManager>().Player!;
        switch (how)
        {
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
                world.Get<countdowntimer>().timeleft = 3f;
                break;
        }

        world.RunSeconds(8f);

        Assert.True(bot.Ui._panel_MissionFail!.ActiveSelf, how + " fails the mission");
        Assert.False(bot.Ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(1, world.Log.Lines.Count(l => l.Text == "ADS : mission fail : interstitial and big banner"));
        Assert.Equal(0, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }
}
