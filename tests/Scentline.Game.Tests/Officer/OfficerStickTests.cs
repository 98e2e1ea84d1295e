/*
 * Drives the officer's on-screen stick in level 10 with scripted mouse input and checks the stick,
 * the motor's move input and his position. Each test presses at the stick's centre, steps once,
 * and only then moves the mouse, so the press and the drag arrive in separate frames. One test
 * ends the drag by releasing the button, the other by raising a hint bar.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Bots;
using Scentline.Game.Tests.Missions;

namespace Scentline.Game.Tests.Officer;

/// <summary>The officer's own move stick on his on-foot controls, driven with the mouse as a player would.</summary>
public class OfficerStickTests
{
    [Fact]
    public void A_mouse_drag_on_his_stick_walks_him_and_letting_go_stops_him()
    {
        var (world, bot) = Level10BotTests.Start();
        bot.Until(3f, () => true);
        var stick = world.Get<FixedJoystick>();
        var motor = bot.Officer.vtdc!;
        Assert.Null(world.Find("MoveStickZone"));
        var pistol = bot.Officer.EquippedWeapon!;
        int rounds = pistol.RW_CurrentAmmo;

        var start = bot.Position;
        var centre = stick.background!.ScreenPosition;
        world.Input.Script.MoveMouse(centre).MouseDown();
        world.Step();
        // A move of 200 pixels upward is enough for full deflection, so Vertical is expected to be
        // 1.
        world.Input.Script.MoveMouse(centre + new Vector2(0f, 200f));
        world.Step(90);
        Assert.Equal(1f, stick.Vertical, 3);
        var forward = world.FindWithTag("MainCamera")!.Transform.Forward;
        // The camera may look up or down, so its height share is removed before comparing. The
        // motor's input must point where the camera faces over the ground.
        forward.Y = 0f;
        Assert.True(Vector3.Dot(motor.MoveInput, Vector3.Normalize(forward)) > 0.9f, $"pushed forward: {motor.MoveInput}");
        Assert.True(Vector3.Distance(bot.Position, start) > 1.5f, $"walked from {start} to {bot.Position}");
        // The mouse was held down for the whole walk, and that must not count as firing the
        // pistol.
        Assert.Equal(rounds, pistol.RW_CurrentAmmo);

        world.Input.Script.MouseUp();
        world.Step(3);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        Assert.True(motor.MoveInput.Length() < 1e-4f);
        world.Dispose();
    }

    [Fact]
    public void A_hint_bar_hides_his_stick_and_lets_it_go()
    {
        var (world, bot) = Level10BotTests.Start();
        bot.Until(3f, () => true);
        var stick = world.Get<FixedJoystick>();
        var centre = stick.background!.ScreenPosition;
        world.Input.Script.MoveMouse(centre).MouseDown();
        world.Step();
        world.Input.Script.MoveMouse(centre + new Vector2(150f, 0f));
        world.Step(5);
        Assert.True(stick.Horizontal > 0.5f);
        // The mouse button is still down here, so the stick has to be let go by the hint bar and
        // not by a release.
        bot.Ui.HintBarPanel_Activating();
        world.Step(2);
        Assert.False(stick.Owner.ActiveInHierarchy);
        Assert.Equal(Vector2.Zero, stick.Direction);
        world.Dispose();
    }
}
