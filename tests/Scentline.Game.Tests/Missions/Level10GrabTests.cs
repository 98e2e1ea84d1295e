using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 10's grab, used by a bot as a player would: creep up behind the third guard, the grab button, then the take-down.</summary>
public class Level10GrabTests
{
    [Fact]
    public void A_bot_creeps_up_behind_the_third_guard_grabs_him_and_knocks_him_out()
    {
        var (world, bot) = Level10BotTests.Start();
        Level10BotTests.BlowTheFence(world, bot);
        var guard = world.Object("Guard_3");
        var ai = guard.GetComponent<EnemyAI_Alternate>()!;
        // The guards who spot him on the way would end the walk first: this bot is about the grab.
        world.Get<OfficerThirdPersonMotor>().linkedDog!._f_TotalHealth = 1e6f;
        // Round the camp's east side, out of his sight, then crouched in behind him.
        foreach (var leg in new[] { new Vector3(12f, 0f, 16f), new Vector3(12f, 0f, 38f), new Vector3(2f, 0f, 38f) })
            bot.Until(30f, () => bot.WalkTo(leg, 0.8f));
        var back = guard.Transform.FindChild("BrannockBackVision")!;
        bot.Press(Key.C);
        world.Step(2);
        Assert.True(bot.Until(20f, () => world.Find("GrabButton") == null && bot.WalkTo(back.Position, 0.3f) | world.Find("GrabButton") == null),
            $"the grab button shows behind him: officer {bot.Position}, guard {guard.Transform.Position}, seen {ai.playerDetected}");
        Assert.False(ai.playerDetected);

        bot.Stop();
        world.ClickButton("GrabButton");
        var offset = guard.Transform.FindChild(GrabbManager.OffsetName)!.Position;
        Assert.True(Vector3.Distance(bot.Position, offset) < 0.4f, $"he stands at the guard's back: {bot.Position} vs {offset}");
        var toGuard = guard.Transform.Position - bot.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toGuard with { Y = 0f }), guard.Transform.Forward) > 0.9f, "both face the same way");

        bot.Press(Key.E);
        world.Step(2);
        Assert.True(bot.Officer.animator!.GetBool("KnockOut"), "a knock-out from behind, not a counter");
        Assert.True(bot.Until(8f, () => !ai.isDead), "the knock-out finishes him");
    }
}
