using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>The rotorcraft force model as the final level's robot flies it, driven by the player's keys.</summary>
public class FlightTests
{
    private sealed class Craft
    {
        public required World World { get; init; }
        public required simpleHeliController Controller { get; init; }
        public required Rigidbody Body { get; init; }
        public required SceneObject Smoke { get; init; }
        public required Animator Animator { get; init; }
        public float Height => Controller.Transform.Position.Y;
    }

    private static Craft Build(float height, float maxHeight = HeliFlightModel.CeilingHeight)
    {
        var world = GameFixture.Bare();
        GameInputMap.Define(world.Input.Map);
        var robot = world.CreateObject("Helicopter");
        robot.Transform.Position = new Vector3(0f, height, 0f);
        var body = robot.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.FreezeRotation = true;
        robot.AddComponent<SphereCollider>().Radius = 0.5f;
        var visual = world.CreateObject("Body", robot.Transform);
        var animator = visual.AddComponent<Animator>(a => a.Controller = FlyingRobotAnimation.Controller);
        var smoke = world.CreateObject("Smoke", robot.Transform);
        var flying = robot.AddComponent<FlyingRobot>(f => f._animator = animator);
        var controller = robot.AddComponent<simpleHeliController>(h =>
        {
            h.helibody = visual.Transform;
            h.maxEngineForce = 60f;
            h.maxAngle = 12f;
            h.maxHeight = maxHeight;
            h._go_flySmoke = smoke;
            h._flyingRobot = flying;
        });
        world.Step(2);
        // A body made in mid-air takes its first step's forces before the simulation has it; start from rest.
        body.Velocity = Vector3.Zero;
        world.Step();
        return new Craft { World = world, Controller = controller, Body = body, Smoke = smoke, Animator = animator };
    }

    private static void Hold(World world, Key key, float seconds)
    {
        world.Input.Script.KeyDown(key);
        world.RunSeconds(seconds);
        world.Input.Script.KeyUp(key);
        world.Step();
    }

    [Fact]
    public void With_no_input_the_hover_force_holds_the_height()
    {
        var craft = Build(20f);
        float start = craft.Height;
        craft.World.RunSeconds(5f);

        Assert.InRange(craft.Height, start - 0.05f, start + 0.05f);
    }

    [Fact]
    public void Climb_raises_the_craft_sink_lowers_it_and_either_way_it_settles_again()
    {
        var craft = Build(0f);
        float start = craft.Height;

        Hold(craft.World, Key.Space, 2f);
        float climbed = craft.Height;
        Assert.True(climbed > start + 4f, $"climbed to {climbed}");
        Assert.True(craft.Controller.enable_control);

        Hold(craft.World, Key.LeftControl, 2f);
        float sunk = craft.Height;
        Assert.True(sunk < climbed - 2f, $"sank to {sunk} from {climbed}");

        // Drag takes the speed away: two seconds later it hangs within a metre of where it was.
        craft.World.RunSeconds(4f);
        float settled = craft.Height;
        craft.World.RunSeconds(2f);
        Assert.InRange(craft.Height, settled - 0.3f, settled + 0.3f);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.55f, true)]
    public void Climbing_hands_over_the_controls_after_half_a_second(float seconds, bool handedOver)
    {
        var craft = Build(0f);
        craft.World.Input.Script.KeyDown(Key.Space);
        craft.World.RunUntil(() => craft.Controller.upFlyTime >= seconds, maxFrames: 120);
        Assert.Equal(handedOver, craft.Controller.enable_control);
    }

    [Fact]
    public void Above_the_ceiling_the_craft_is_pulled_down_and_the_scene_value_lasts_one_step()
    {
        var craft = Build(150f, maxHeight: 400f);
        Assert.Equal(HeliFlightModel.CeilingHeight, craft.Controller.maxHeight);

        craft.World.RunSeconds(8f);

        Assert.True(craft.Height < 150f - 5f, $"still at {craft.Height}");
        Assert.True(craft.Body.Velocity.Y <= 0.01f);
    }

    [Fact]
    public void Below_the_ceiling_climbing_goes_on_past_it_only_while_held()
    {
        var craft = Build(HeliFlightModel.CeilingHeight - 2f);
        Hold(craft.World, Key.Space, 3f);
        float peak = craft.Height;
        Assert.True(peak > HeliFlightModel.CeilingHeight);

        craft.World.RunSeconds(10f);

        Assert.True(craft.Height < peak, "the ceiling brings it back down");
    }

    [Fact]
    public void A_held_turn_builds_inertia_and_the_craft_keeps_turning_after_release()
    {
        var craft = Build(10f);
        craft.World.Input.Script.KeyDown(Key.Q);
        craft.World.RunSeconds(1f);
        Assert.Equal(HeliFlightModel.TurnRate, craft.Controller.leftRotateAngle);
        craft.World.Input.Script.KeyUp(Key.Q);
        craft.World.Step();
        float released = craft.Controller.Transform.EulerAngles.Y;

        craft.World.RunSeconds(1f);

        float after = craft.Controller.Transform.EulerAngles.Y;
        Assert.True(MathX.DeltaAngle(released, after) < -3f, $"turned on from {released} to {after}");
        Assert.True(craft.Controller.leftRotateAngle < HeliFlightModel.TurnRate);
    }

    [Fact]
    public void Forward_moves_along_the_craft_and_tilts_only_the_visual_body()
    {
        var craft = Build(10f);
        Hold(craft.World, Key.W, 1.5f);

        Assert.True(craft.Controller.Transform.Position.Z > 2f);
        Assert.Equal(0f, craft.Controller.Transform.EulerAngles.X, 3);
        Assert.True(MathX.Angle(craft.Controller.helibody!.Forward, Vector3.UnitZ) > 2f, "the body pitches into the flight");
    }

    [Theory]
    [InlineData(-59f, 4f, FlyingRobot.Run, false)]
    [InlineData(-59f, 0f, FlyingRobot.Idle, false)]
    [InlineData(-50f, 0f, FlyingRobot.Fly, true)]
    [InlineData(-50f, 6f, FlyingRobot.Fly, true)]
    public void The_robot_runs_on_the_ground_at_speed_and_flies_above_it(float height, float speed, string pose, bool smoke)
    {
        var craft = Build(height);
        craft.Body.UseGravity = false;
        craft.Controller.Enabled = false;
        craft.Body.Velocity = new Vector3(speed, 0f, 0f);
        craft.Controller.Enabled = true;
        craft.World.Step();
        craft.Body.Velocity = new Vector3(speed, 0f, 0f);
        craft.World.Step();

        Assert.True(craft.Animator.GetBool(pose));
        foreach (var other in new[] { FlyingRobot.Run, FlyingRobot.Idle, FlyingRobot.Fly })
            if (other != pose) Assert.False(craft.Animator.GetBool(other));
        Assert.Equal(smoke, craft.Smoke.ActiveSelf);
    }
}
