/*
 * Plays story level 10 to its end, and once to the officer's death, by working the controls
 * through OfficerBot. Start takes the world past the objective and the cut scene, and both tests
 * call BlowTheFence next, before going among the guards. Progress rests on bot.Until, whose
 * callback returns true to keep going and false when done; Until itself is true if that happened
 * within the time limit. WalkTo likewise returns true while the bot is still on its way, so it can
 * serve as the callback's result.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;

namespace Scentline.Game.Tests.Missions;

/// <summary>
/// Story level 10 played through by a bot on a player's inputs: the objective, the opening cut
/// scene, the fence blast, the guards (a take-down, a grenade, shots), the gas, the key crate,
/// the jail, the three trees and the helipad that loads level 11; and a bot that dies to the guards.
/// </summary>
public class Level10BotTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public Level10BotTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Called on each pass of the waiting loops but writes only when the frame count divides by 60,
    /// about once a second, so a failed run leaves a readable trail.
    /// </summary>
    private void Note(World world, OfficerBot bot, string what)
    {
        if (world.Clock.FrameCount % 60 != 0) return;
        var o = bot.Officer;
        _out.WriteLine($"{world.Clock.Time:0.0}s {what} at {bot.Position} health {o.Health} state {o.animator!.GetCurrentStateInfo(0).Name} weapon {o.CurrentEquippedWeapon} mag {o.EquippedWeapon?.RW_CurrentAmmo} zone {o.saz!.currentTarget?.Name}");
    }

    /// <summary>
    /// The caller owns the returned world. The 30 steps at the end give play half a second to
    /// settle before the first input.
    /// </summary>
    internal static (World World, OfficerBot Bot) Start()
    {
        var world = GameFixture.Start("level_10", mode: 1, level: 10);
        world.Step();
        world.ClickButton("OK");
        var bot = new OfficerBot(world);
        // The opening cut scene's bar comes up a second in; the bot reads it and play begins.
        bot.Until(4f, () => world.Find("CutScene") != null);
        world.Step(30);
        return (world, bot);
    }

    /// <summary>
    /// E does three jobs here, told apart by where the bot stands and what it holds: pick up the
    /// briefcase, put it down at the fence, then set off the blast. The asserts on inDynamicAction
    /// between them catch a press that did the wrong job.
    /// </summary>
    internal static void BlowTheFence(World world, OfficerBot bot)
    {
        var zone = bot.Officer.saz!;
        var briefcase = world.Object("D_Briefcase");
        // Arriving is not enough: the loop goes on until the briefcase is also the zone's dynamic
        // target, because the E press that follows acts on that target.
        Assert.True(bot.Until(10f, () => bot.WalkTo(briefcase.Transform.Position, 0.9f) || zone.currentTarget_Dynamic != briefcase), "reached the briefcase");
        bot.Press(Key.E);
        world.Step(3);
        Assert.True(bot.Officer.inDynamicAction, "carrying the briefcase");
        // Into the fence area: the blast hint comes up (the bot reads it), the blast button after it.
        Assert.True(bot.Until(20f, () => world.Find("BlastButton") == null && bot.WalkTo(new Vector3(0f, 0f, Level10Scene.FenceZ - 1.5f), 0.4f) | world.Find("BlastButton") == null));
        bot.Press(Key.E);
        world.Step(3);
        Assert.False(bot.Officer.inDynamicAction, "the briefcase is down");
        // Moves back from about 1.5 to 7 units off the fence before the blast is set off.
        bot.Until(5f, () => bot.WalkTo(new Vector3(0f, 0f, Level10Scene.FenceZ - 7f), 0.5f));
        bot.Press(Key.E);
        world.Step(5);
        // A fence piece that is no longer kinematic is moved by physics, which shows that the
        // blast has released it.
        Assert.False(world.Get<BriefcaseDectector>().Fences[3]!.GetComponent<Rigidbody>()!.IsKinematic);
        bot.Wait(3f);
    }

    [Fact]
    public void A_bot_frees_the_captives_and_reaches_the_helipad()
    {
        var (world, bot) = Start();
        BlowTheFence(world, bot);

        // The guards: a grenade at the first, a take-down for one, shots for the rest.
        var guards = new List<EnemyAI_Alternate>();
        world.FindAll(guards);
        // The search by type also brings in the Police_ squad, which carries the same component,
        // so the guards are picked out by name.
        guards.RemoveAll(g => !g.Owner.Name.StartsWith("Guard_", StringComparison.Ordinal));
        Assert.Equal(4, guards.Count);
        bool grenade = false, takeDown = false;
        int shots = 0;
        float nextShot = 0f;
        // Each pass aims at the nearest living guard and takes at most one action, in a fixed
        // order: take-down, grenade, shot, otherwise walk. The target can change between passes as
        // guards fall or move.
        Assert.True(bot.Until(120f, () =>
        {
            var living = guards.Where(g => !g.isDead).OrderBy(g => Vector3.Distance(g.Transform.Position, bot.Position)).ToList();
            if (living.Count == 0) return false;
            var target = living[0];
            float d = Vector3.Distance(target.Transform.Position, bot.Position);
            Note(world, bot, $"guards {living.Count}, nearest {target.Owner.Name} at {d:0.0} (seen {target.playerDetected}, health {target.hm?.health}) grenade {grenade} takedown {takeDown} shots {shots}");
            // The flag is set by the key press, not by its outcome, so the take-down is tried
            // once; until then neither the grenade nor a shot is allowed.
            if (!takeDown && bot.Officer.saz!.currentTarget != null)
            {
                bot.Stop();
                bot.Press(Key.E);
                takeDown = true;
                return true;
            }
            // While isJumping is set the bot sends no input and only lets frames pass.
            if (bot.Officer.vtdc!.isJumping) return true;
            // The grenade is kept for a guard who has not noticed the officer. If the nearest one
            // has, shots come first and the throw waits for a later target, but it must happen
            // before the last guard falls or the assert below fails.
            if (takeDown && !grenade && !target.playerDetected && d < 13f)
            {
                bot.Face(target.Transform.Position);
                bot.Press(Key.G);
                grenade = true;
                return true;
            }
            // Shots are at least 0.6 s apart: one fired at 40.0 s allows the next from 40.6 s.
            // ClosestEnemy must be set as well, so that the officer has someone to fire at.
            if (takeDown && (grenade || target.playerDetected) && d < 12f && world.Clock.Time >= nextShot && bot.Officer.ClosestEnemy != null)
            {
                bot.Stop();
                bot.Fire();
                shots++;
                nextShot = world.Clock.Time + 0.6f;
                return true;
            }
            // Before the take-down the bot has to come within 0.9 of the guard; afterwards it
            // stops at 7, inside both the grenade's and the shots' range.
            bot.WalkTo(target.Transform.Position, takeDown ? 7f : 0.9f);
            return true;
        }), "every guard down");
        Assert.True(grenade && takeDown && shots > 0);
        Assert.All(guards, g => Assert.True(g.isDead));

        // The gas: carry the cylinder to the squad, let go, step away and open the leak.
        var cylinder = world.Object("D_GasCylinder");
        var zone = bot.Officer.saz!;
        Assert.True(bot.Until(30f, () => { Note(world, bot, "to the cylinder"); return bot.WalkTo(cylinder.Transform.Position, 0.9f) || zone.currentTarget_Dynamic != cylinder; }));
        bot.Press(Key.E);
        world.Step(3);
        Assert.True(bot.Officer.inDynamicAction, "carrying the cylinder");
        // The cylinder is set down about 3.9 units from the squad's centre; the later walk to (-6,
        // -5) doubles that distance before the leak is opened.
        Assert.True(bot.Until(40f, () => { Note(world, bot, "carrying to the squad"); return bot.WalkTo(Level10Scene.SquadAt + new Vector3(-3f, 0f, -2.5f), 0.6f); }));
        bot.Press(Key.E);
        world.Step(3);
        Assert.False(bot.Officer.inDynamicAction);
        Assert.True(bot.Until(10f, () => bot.WalkTo(Level10Scene.SquadAt + new Vector3(-6f, 0f, -5f), 0.5f)));
        Assert.NotNull(world.Find("LeakGasButton"));
        bot.Wait(0.2f);
        bot.Press(Key.E);
        // The gas needs time to work, so the squad is looked at only after this wait.
        bot.Wait(1.2f);
        var police = new List<EnemyAI_Alternate>();
        world.FindAll(police);
        police.RemoveAll(g => !g.Owner.Name.StartsWith("Police_", StringComparison.Ordinal));
        Assert.Equal(4, police.Count);
        Assert.All(police, p => Assert.True(p.isDead));

        // The key crate: three blows break it, the key lies where it stood.
        var crate = world.Object("Crate_" + (Level10Scene.KeyCrate + 1)).GetComponent<PropHealth>()!;
        // Zero lets the first blow fall as soon as the bot arrives.
        float nextBlow = 0f;
        Assert.True(bot.Until(40f, () =>
        {
            Note(world, bot, $"crate {crate.propHealth}");
            if (crate.isDestroyed) return false;
            if (bot.WalkTo(crate.Transform.Position, 1.2f)) return true;
            // Blows are spaced 2.2 s apart, so three take about 4.4 s from the first, well inside
            // the 40 s limit.
            if (world.Clock.Time >= nextBlow)
            {
                bot.Press(Key.F);
                nextBlow = world.Clock.Time + 2.2f;
            }
            return true;
        }), "the crate breaks");
        var key = world.Object("GroundKey");
        // The single | binds tighter than && and evaluates both sides, so the bot walks on each
        // pass while the key exists, and the loop ends when the key is gone rather than on
        // arrival. The jail and helipad loops use the same form.
        Assert.True(bot.Until(10f, () => world.Find("GroundKey") != null && bot.WalkTo(key.Transform.Position, 0.2f) | world.Find("GroundKey") != null));
        Assert.NotNull(world.Find("Azadi"));

        // The jail: the key at the door opens it; its bar's OK frees the captives and hands over the axe.
        var script = world.Get<lv_10>();
        Assert.True(bot.Until(40f, () => { Note(world, bot, "to the jail"); return !script.Freed && bot.WalkTo(Level10Scene.JailDoorAt + new Vector3(0f, 0f, -1f), 0.4f) | !script.Freed; }), "the captives are free");
        Assert.True(world.Find("JailDoor")!.GetComponent<Animator>()!.GetBool("jaildoor"));
        bot.Wait(0.5f);
        Assert.Null(world.Find("Azadi"));
        Assert.NotNull(world.Find(OtherColliderName.AxeHolder));

        // The trees: swing until each falls; the third opens the trail.
        foreach (var spot in Level10Scene.TreeSpots)
        {
            // The tree is looked up by its place, within 0.1 of the spot, and by having an
            // OtherColliderName component, so its object name does not matter.
            var tree = world.Objects.First(o => o.GetComponent<OtherColliderName>() is { } t && Vector3.Distance(o.Transform.Position, spot) < 0.1f).GetComponent<OtherColliderName>()!;
            float nextSwing = 0f;
            Assert.True(bot.Until(40f, () =>
            {
                Note(world, bot, $"tree blows {tree.hitRecieved}");
                if (tree._tree_IsFall) return false;
                if (bot.WalkTo(spot, 1.05f)) return true;
                if (world.Clock.Time >= nextSwing)
                {
                    bot.Press(Key.F);
                    nextSwing = world.Clock.Time + 2.2f;
                }
                return true;
            }), "the tree falls");
        }
        // Find returns null for the zone until the third tree has opened the trail.
        Assert.True(bot.Until(5f, () => world.Find("FinishZone") == null));

        // The helipad loads the last level.
        Assert.True(bot.Until(60f, () => { Note(world, bot, "to the helipad"); return world.Scenes.Active.Name == "level_10" && bot.WalkTo(Level10Scene.HelipadAt, 0.3f) | world.Scenes.Active.Name == "level_10"; }));
        world.Step(2);
        Assert.Equal("level_11", world.Scenes.Active.Name);
    }

    [Fact]
    public void A_bot_that_stands_among_the_guards_dies_and_sees_the_fail_panel_once()
    {
        var (world, bot) = Start();
        BlowTheFence(world, bot);
        var fail = bot.Ui._panel_MissionFail!;
        int shown = 0;
        bool was = false;
        // 7200 frames are 120 s at 60 frames a second; the loop also ends if the level is left.
        for (int frame = 0; frame < 60 * 120 && world.Scenes.Active.Name == "level_10"; frame++)
        {
            // A waiting hint is answered before anything else, but not once the fail panel is up,
            // so that the bot presses nothing that could close the panel.
            if (world.HintWaitingForOk() is { } hint && !fail.ActiveInHierarchy)
            {
                world.PressOk(hint);
                world.Step(3);
                continue;
            }
            // Into the camp, then stand still while the guards close in.
            if (!fail.ActiveSelf) bot.WalkTo(Level10Scene.GuardSpots[1], 3f);
            Note(world, bot, "standing among the guards");
            world.Step();
            // Counts changes from hidden to shown, not frames: hidden, shown, shown gives 1, while
            // a panel that closed and came back would give 2.
            if (fail.ActiveSelf && !was) shown++;
            was = fail.ActiveSelf;
            // After the first showing the loop keeps watching until frame 6000, about 100 s in, so
            // that a second one would be counted.
            if (shown > 0 && frame > 60 * 100) break;
        }
        Assert.True(bot.Officer.vtdc!.isDead, "the guards' blows killed him");
        Assert.Equal(1, shown);
        world.Step(60 * 5);
        Assert.True(fail.ActiveSelf);
        Assert.Equal(1, shown);
    }
}
