/*
 * Plays the seized car through scripted keys and checks the outcome in the world. CarRigFixture
 * parks the car at Road facing +z with the officer at a given offset; GetIn waits for the button
 * and presses E, after which W, S and D drive. The first three tests cover the button and the swap
 * between officer and car, the others the car's motion, a kerb and an enemy in its path. Motion is
 * checked against loose bounds, not exact values.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>Getting into and out of the car behind the fade, and the car itself: driving, braking, kerbs, the bumper.</summary>
public class CarTests
{
    private static readonly Vector3 Road = CarRigFixture.Road;

    [Fact]
    public void The_get_in_button_comes_up_only_within_reach_and_stays_up_after()
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-9f, 0f, 0f));
        f.World.RunSeconds(2.5f);
        Assert.False(f.Ui._go_CarIn!.ActiveSelf, "nine metres away");

        f.Officer.Transform.Position = Road + new Vector3(-3.5f, 0f, 0f);
        f.World.RunSeconds(1.1f);
        Assert.True(f.Ui._go_CarIn.ActiveSelf, "within four metres, within a second");

        // Twelve metres is further off than the nine at which the button stayed hidden, so reach
        // decides when it first appears, not when it goes.
        f.Officer.Transform.Position = Road + new Vector3(-12f, 0f, 0f);
        f.World.RunSeconds(2f);
        Assert.True(f.Ui._go_CarIn.ActiveSelf);
    }

    [Fact]
    public void Getting_in_swaps_officer_for_car_while_the_screen_is_black_and_the_engine_idles_after_the_starter()
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        var fade = f.World.Get<Fade_>().GetComponent<UiImage>()!;
        f.World.RunUntil(() => f.Ui._go_CarIn!.ActiveInHierarchy, maxFrames: 150);
        f.World.Input.Script.Press(Key.E);
        // -1 means the swap hasn't been seen. The condition below records the fade's alpha the
        // first time it finds the officer inactive, so a swap that never comes leaves -1 and can't
        // pass the check against 0.9.
        float alphaAtSwap = -1f;
        f.World.RunUntil(() =>
        {
            if (!f.Officer.ActiveSelf) alphaAtSwap = fade.Color.W;
            return alphaAtSwap >= 0f;
        }, maxFrames: 60);

        Assert.True(alphaAtSwap > 0.9f, $"the fade was at {alphaAtSwap} when the officer went");
        Assert.False(f.OfficerCamera.ActiveSelf);
        Assert.True(f.Ui._RuvosCamera!.ActiveSelf);
        Assert.True(f.Ui._panel_canvasJeep!.ActiveSelf);
        Assert.True(f.Ui._go_CarOut!.ActiveSelf);
        Assert.False(f.Ui._go_CarIn!.ActiveSelf);
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.Car.GetComponent<VehicleInput>()!.Enabled);
        Assert.Same(f.Car.Transform, f.Officer.Transform.Parent);

        var engine = f.Car.GetComponent<VehicleAudio>()!;
        // Timed from the swap: after 2.6 s the idle speed must still be 0, and 0.4 s later, at 3.0
        // s, it must be set, so the starter phase has to end between the two.
        f.World.RunSeconds(2.6f);
        Assert.Equal(0f, engine.EngineIdleRpm);
        f.World.RunSeconds(0.4f);
        Assert.Equal(UIController.EngineIdleRpm, engine.EngineIdleRpm);
        Assert.True(engine.engine!.IsPlaying);

        // Paused and resumed at the wheel the engine runs on; after getting out, a pause starts nothing.
        f.World.Get<UIController>().Pause_btn();
        f.World.Get<UIController>().Resume_btn();
        f.World.Step(3);
        Assert.True(engine.engine.IsPlaying);
        // The same key gets him out again, and 0.6 s leaves time for the fade before the engine is
        // checked.
        f.World.Input.Script.Press(Key.E);
        f.World.RunSeconds(0.6f);
        Assert.False(engine.engine.IsPlaying);
        f.World.Get<UIController>().Pause_btn();
        f.World.Get<UIController>().Resume_btn();
        f.World.Step(3);
        Assert.False(engine.engine.IsPlaying);
    }

    [Fact]
    public void Getting_out_stands_the_officer_on_a_free_side_behind_the_fade_and_parks_the_car()
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        // A wall along the driver's side.
        var wall = f.World.CreateObject("Wall");
        // Centred at x -1.6 and 0.4 wide, the wall fills x -1.8 to -1.4 beside the car, on the
        // side the officer gets in from.
        wall.Transform.Position = Road + new Vector3(-1.6f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 8f);
        f.GetIn();
        var fade = f.World.Get<Fade_>().GetComponent<UiImage>()!;

        f.World.Input.Script.Press(Key.E);
        float alphaAtSwap = -1f;
        f.World.RunUntil(() =>
        {
            if (f.Officer.ActiveSelf) alphaAtSwap = fade.Color.W;
            return alphaAtSwap >= 0f;
        }, maxFrames: 60);

        Assert.True(alphaAtSwap > 0.9f, $"the fade was at {alphaAtSwap} when the officer came out");
        Assert.Null(f.Officer.Transform.Parent);
        // Measured in the car's own space, so the side holds whichever way the car faces; positive
        // X is the side away from the wall.
        var local = f.Car.Transform.InverseTransformPoint(f.Officer.Transform.Position);
        Assert.True(local.X > 1.5f, $"out on the passenger side, at {local}");
        Assert.True(f.OfficerCamera.ActiveSelf);
        Assert.False(f.Ui._RuvosCamera!.ActiveSelf);
        Assert.False(f.Ui._panel_canvasJeep!.ActiveSelf);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Car.GetComponent<VehicleInput>()!.Enabled);
    }

    [Fact]
    public void The_car_drives_steers_brakes_and_reverses()
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        f.GetIn();
        var start = f.Car.Transform.Position;

        f.Hold(Key.W, 3f);
        Assert.True(f.Physics.ForwardSpeed > 8f, $"speed {f.Physics.ForwardSpeed}");
        Assert.True(f.Car.Transform.Position.Z - start.Z > 10f);

        f.World.Input.Script.KeyDown(Key.W);
        f.World.Input.Script.KeyDown(Key.D);
        f.World.RunSeconds(1.5f);
        f.World.Input.Script.KeyUp(Key.D);
        f.World.Input.Script.KeyUp(Key.W);
        // A right turn raises the yaw from 0. A left turn would read as negative or as a little
        // under 360, and either falls outside this range.
        Assert.InRange(f.Car.Transform.EulerAngles.Y, 15f, 180f);

        f.Hold(Key.S, 3f);
        // S first brakes and then reverses, so after 3 s the car may be nearly still or already
        // going backwards, and both pass. The next 2 s must leave it clearly in reverse.
        Assert.True(MathF.Abs(f.Physics.ForwardSpeed) < 1.5f || f.Physics.ForwardSpeed < 0f, $"still at {f.Physics.ForwardSpeed}");
        f.Hold(Key.S, 2f);
        Assert.True(f.Physics.ForwardSpeed < -1f, $"reversing at {f.Physics.ForwardSpeed}");
        Assert.Equal(4, f.Physics.WheelsOnGround);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.2f, 30f)]
    [InlineData(0.35f, 0f)]
    public void A_kerb_bumps_the_car_but_never_rolls_it(float kerbHeight, float kerbYaw)
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        var kerb = f.World.CreateObject("Kerb");
        // Raised by half its height, the box rests on y 0 with its top at kerbHeight: a 0.35 kerb
        // is centred at 0.175. It lies across the car's path, 18 m ahead.
        kerb.Transform.SetPositionAndRotation(Road + new Vector3(0f, kerbHeight * 0.5f, 18f), MathX.FromEuler(0f, kerbYaw, 0f));
        kerb.AddComponent<BoxCollider>().Size = new Vector3(12f, kerbHeight, 0.4f);
        f.GetIn();

        float worstLean = 0f;
        f.World.Input.Script.KeyDown(Key.W);
        // Stepped one frame at a time for four seconds, so the worst lean is caught even if the
        // car has righted itself by the end.
        for (int i = 0; i < 60 * 4; i++)
        {
            f.World.Step();
            worstLean = MathF.Max(worstLean, MathX.Angle(f.Car.Transform.Up, Vector3.UnitY));
        }
        f.World.Input.Script.KeyUp(Key.W);
        // Brakes until it stands (held longer, the brake pedal is reverse).
        f.World.Input.Script.KeyDown(Key.S);
        f.World.Step(2);
        f.World.RunUntil(() => f.Physics.ForwardSpeed < 0.3f, maxFrames: 60 * 5);
        f.World.Input.Script.KeyUp(Key.S);
        f.World.RunSeconds(2f);

        Assert.True(worstLean < 40f, $"leaned {worstLean} degrees");
        Assert.True(MathX.Angle(f.Car.Transform.Up, Vector3.UnitY) < 8f, "back on its wheels");
        Assert.True(MathF.Abs(f.Physics.ForwardSpeed) < 1f, $"stopped, at {f.Physics.ForwardSpeed}");
    }

    [Fact]
    public void The_bumper_kills_an_enemy_the_car_runs_into()
    {
        using var f = CarRigFixture.Create(officerAt: new Vector3(-3f, 0f, 0f));
        // Stands 16 m straight ahead, turned 180 degrees to face the car as it comes along +z.
        var enemy = EnemyPrefabs.Build(f.World, f.World.CreateObject("Enemies").Transform, "Gangster", Road + new Vector3(0f, 0f, 16f), 180f,
            new EnemySettings { Optimized = OPTIMIZED_AI.NO });
        f.World.Step(2);
        f.GetIn();

        f.World.Input.Script.KeyDown(Key.W);
        f.World.RunUntil(() => enemy.AI.isDead, maxFrames: 60 * 6);
        f.World.Input.Script.KeyUp(Key.W);

        Assert.True(enemy.AI.isDead, "run over");
    }
}
