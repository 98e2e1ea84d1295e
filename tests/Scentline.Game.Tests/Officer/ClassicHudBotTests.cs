/*
 * Plays one long run of level 10 with the classic HUD switched on, giving the officer keys and
 * mouse input where a player would. The bot passes the opening, blows the fence, shoots one guard
 * and beats another with the baton. Both fights run inside bot.Until, whose callback steers the
 * bot and returns true to go on or false once the guard is dead; Until then reports whether that
 * came within the time limit. The gun has to be put away before the baton is taken up.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;
using Scentline.Game.Tests.Missions;

namespace Scentline.Game.Tests.Officer;

/// <summary>Level 10 on the classic HUD, played by a bot on a player's inputs: a guard shot with the older gun, another struck down with the baton.</summary>
public class ClassicHudBotTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public ClassicHudBotTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The left button is pressed with the pointer here, so that the press fires the gun and does
    /// not land on a HUD button.
    /// </summary>
    private static readonly Vector2 AwayFromButtons = new(900f, 450f);

    [Fact]
    public void A_bot_on_the_classic_hud_shoots_one_guard_and_strikes_another_down_with_the_baton()
    {
        var world = GameFixture.Start("level_10", mode: 1, level: 10, prefs: p => p.SetInt(ClassicLayerTests.ClassicKey, 1));
        world.Step();
        world.ClickButton("OK");
        var bot = new OfficerBot(world);
        // Keeps waiting while the cut scene exists, for four seconds at most.
        bot.Until(4f, () => world.Find("CutScene") != null);
        world.Step(30);
        var player = bot.Officer;
        // Confirms that the preference took effect before the long part of the run begins.
        Assert.True(player.usesLegacyLayer);
        Level10BotTests.BlowTheFence(world, bot);

        var guards = new List<EnemyAI_Alternate>();
        world.FindAll(guards);
        guards.RemoveAll(g => !g.Owner.Name.StartsWith("Guard_", StringComparison.Ordinal));
        // Evaluated afresh at each call and leaves out the dead, so the second fight cannot pick
        // the guard already shot. First throws if nobody is left alive.
        EnemyAI_Alternate Nearest() => guards.Where(g => !g.isDead).OrderBy(g => Vector3.Distance(g.Transform.Position, bot.Position)).First();
        void Note(string what)
        {
            // One line in sixty frames keeps the output readable through fights of up to 60 and 90
            // seconds.
            if (world.Clock.FrameCount % 60 == 0)
                _out.WriteLine($"{world.Clock.Time:0.0}s {what} at {bot.Position} health {player.Health} state {player.animator!.GetCurrentStateInfo(0).Name} gun {player.isGunEquipped} rounds {player.currentRangedWeapon?.roundLeft} melee {player.currentMeleeWeapon?.Owner.Name}");
        }

        // The gun: R draws it; fire is held on the left mouse until the guard is down.
        bot.Press(Key.R);
        world.Step(3);
        Assert.True(player.isGunEquipped, "R draws the gun");
        var gun = player.currentRangedWeapon!;
        // Read before the first shot, since the check after the fight only asks that the number
        // has dropped.
        int rounds = gun.roundLeft;
        var shot = Nearest();
        bool holding = false;
        Assert.True(bot.Until(60f, () =>
        {
            if (shot.isDead) return false;
            float d = Vector3.Distance(shot.Transform.Position, bot.Position);
            Note($"shooting {shot.Owner.Name} at {d:0.0}, health {shot.hm?.health}");
            // A guard at 12 is walked up to, and one at 8.5 is fired on at once. The walk aims for
            // 8, a little inside the limit of 9, so the bot does not halt right on the edge. Once
            // the button is down distance no longer matters and the bot stands its ground.
            if (d > 9f && !holding)
            {
                bot.WalkTo(shot.Transform.Position, 8f);
                return true;
            }
            bot.Stop();
            if (!holding)
            {
                world.Input.Script.MoveMouse(AwayFromButtons);
                world.Input.Script.MouseDown();
                holding = true;
            }
            return true;
        }), "the guard is shot down");
        // The callback never lets go of the button, so it is released here before the next weapon
        // is used.
        world.Input.Script.MouseUp();
        world.Step(30);
        Assert.True(shot.isDead);
        Assert.True(gun.roundLeft < rounds, "the older gun fired its counted rounds");

        // The baton: R puts the gun away, 2 takes the next melee weapon, F strikes with it.
        bot.Press(Key.R);
        world.Step(3);
        Assert.False(player.isGunEquipped);
        bot.Press(Key.Digit2);
        world.Step(3);
        Assert.Equal("Baton", player.currentMeleeWeapon!.Owner.Name);
        var struck = Nearest();
        // Zero lets the first blow fall as soon as the bot is close. After that they are 1.2
        // seconds apart: a blow at 40.0 allows the next from 41.2.
        float nextBlow = 0f;
        Assert.True(bot.Until(90f, () =>
        {
            if (struck.isDead) return false;
            float d = Vector3.Distance(struck.Transform.Position, bot.Position);
            Note($"striking {struck.Owner.Name} at {d:0.0}, health {struck.hm?.health}");
            // WalkTo returns true while there is still ground to cover, so turning and striking
            // happen only within 1.1 of the guard.
            if (bot.WalkTo(struck.Transform.Position, 1.1f)) return true;
            bot.Face(struck.Transform.Position);
            if (world.Clock.Time >= nextBlow)
            {
                bot.Press(Key.F);
                nextBlow = world.Clock.Time + 1.2f;
            }
            return true;
        }), "the guard is struck down");
        Assert.True(struck.isDead);
        Assert.Equal("Baton", player.currentMeleeWeapon!.Owner.Name);
        Assert.NotSame(shot, struck);
    }
}
