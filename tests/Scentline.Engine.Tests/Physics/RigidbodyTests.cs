/*
 * Checks how rigid bodies respond to gravity, forces, constraints, contacts and direct velocity
 * changes. Each test builds its own headless world, runs a number of steps and compares the
 * transform or velocity with a value worked out by hand. A step lasts 1/60 s, so Step(60) is one
 * second. Tests about forces switch the world's gravity to zero so that only the tested input
 * moves the body.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_defaults_to_minus_nine_point_eight_and_can_be_set()
    {
        using var world = Headless.CreateWorld();
        Assert.Equal(new Vector3(0f, -9.8f, 0f), world.Physics.Gravity);
        world.Physics.Gravity = new Vector3(0f, -20f, 0f);
        Assert.Equal(new Vector3(0f, -20f, 0f), world.Physics.Gravity);
    }

    [Fact]
    public void Dynamic_body_falls_under_gravity_and_comes_to_rest_on_a_static_box()
    {
        using var world = Headless.CreateWorld();
        Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = Build.Box(world, "Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>();

        // Ten steps are 1/6 s: the crate has then fallen about 0.15 and reached about 1.6 m/s,
        // just beyond the two limits asserted here. Fewer steps would not pass the distance check.
        world.Step(10);
        Assert.True(crate.Transform.Position.Y < 3f - 0.1f, "the crate should have started falling");
        Assert.True(body.Velocity.Y < -1f);

        // Three more seconds, while the fall to the ground takes about 0.7 s, so the rest has time
        // to settle. The ground's top is at y = 0 and the crate is 1 high, so its centre comes to
        // rest near 0.5.
        world.Step(180);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Speed < 0.1f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_and_follows_its_transform()
    {
        using var world = Headless.CreateWorld();
        var crate = Build.Box(world, "Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);

        // On a dynamic body of the default mass 1 this impulse would give 100 m/s, so the exact
        // position check after 30 steps would plainly fail if it had any effect.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        world.Step(30);
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);

        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        world.Step();
        // The ray comes straight down at the new x and must meet the crate's top, 3 + 0.5 = 3.5.
        // This shows that the collider moved, not just the transform.
        Assert.True(world.Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Moving_kinematic_body_pushes_a_dynamic_one()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var pusher = Build.Box(world, "Pusher", new Vector3(-2f, 0f, 0f), Vector3.One);
        pusher.Owner.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 0f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();

        for (int i = 0; i < 60; i++)
        {
            // 0.05 per step is 3 m/s. The pusher's front face starts at x = -1.5 and meets the
            // ball's side at -0.5 after 20 steps. It ends at 1.5, so a ball that was passed
            // through instead of pushed would still be near 0.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            world.Step();
        }
        Assert.True(ball.Transform.Position.X > 0.5f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]        // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    [InlineData(ForceMode.Force, 120f, 1f)]        // 120 N on 2 kg over 1/60 s
    [InlineData(ForceMode.Acceleration, 60f, 1f)]  // 60 m/s² over 1/60 s
    public void Force_modes_change_velocity_as_their_kind_says(ForceMode mode, float amount, float expectedSpeed)
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var ball = Build.Sphere(world, "Ball", Vector3.Zero, 0.5f);
        // A mass other than 1 tells the modes apart: Impulse and Force are divided by it, while
        // VelocityChange and Acceleration are not. For example, Force gives 120 / 2 / 60 = 1 m/s
        // and Acceleration 60 / 60 = 1 m/s.
        var body = ball.Owner.AddComponent<Rigidbody>(rb => rb.Mass = 2f);
        world.Step();

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        world.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
    }

    [Fact]
    public void Impulse_at_an_off_centre_point_also_spins_the_body()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var crate = Build.Box(world, "Crate", Vector3.Zero, Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>();
        world.Step();

        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 5) gives (0, -2.5, 0), so the
        // spin is about y. The test takes the absolute value and so does not depend on the sign.
        body.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        world.Step();
        Assert.True(body.Velocity.Z > 1f);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.5f, $"angular {body.AngularVelocity}");
    }

    [Fact]
    public void Frozen_rotation_keeps_the_body_upright_when_hit_off_centre()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var crate = Build.Box(world, "Crate", Vector3.Zero, Vector3.One);
        // The same off-centre impulse as in the test above, now with rotation frozen. The rotation
        // must stay exactly identity, while the z check shows that the push itself still gets
        // through.
        var body = crate.Owner.AddComponent<Rigidbody>(rb => rb.Constraints = RigidbodyConstraints.FreezeRotation);
        world.Step();

        body.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        world.Step(30);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.True(crate.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void Frozen_position_axis_stops_falling()
    {
        using var world = Headless.CreateWorld();
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>(rb => rb.Constraints = RigidbodyConstraints.FreezePositionY);
        // Half a second of free fall would drop the ball by more than 1, so holding 5 to four
        // decimals shows that gravity never moved it along y.
        world.Step(30);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Use_gravity_off_floats()
    {
        using var world = Headless.CreateWorld();
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        // World gravity stays on here. The flag exempts this one body, unlike the tests that set
        // the world's gravity to zero.
        ball.Owner.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        world.Step(30);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_rigid_body_above_it()
    {
        using var world = Headless.CreateWorld();
        Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var dog = world.CreateObject("Dog");
        dog.Transform.Position = new Vector3(0f, 4f, 0f);
        // Keeps the dog upright, so the feet stay straight below or above the root and the two
        // heights can be compared.
        var body = dog.AddComponent<Rigidbody>(rb => rb.FreezeRotation = true);
        // The position is in world space, so the box sits 0.25 above the dog's root. The dog has
        // no collider of its own and can land only through this child.
        var feet = Build.Box(world, "Feet", new Vector3(0f, 4.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), parent: dog.Transform);

        world.Step(180);
        Assert.Same(body, feet.AttachedRigidbody);
        // The child box rests on the ground, so the root sits a quarter metre lower than the box centre.
        Assert.InRange(feet.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(dog.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Setting_velocity_moves_the_body()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var ball = Build.Sphere(world, "Ball", Vector3.Zero, 0.5f);
        var body = ball.Owner.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, 0f, 6f);
        world.Step(60);
        // One second at 6 m/s is 6 m, and a step covers 0.1. The range allows the ball to be up to
        // two steps short, but not a full step too far.
        Assert.InRange(ball.Transform.Position.Z, 5.8f, 6.05f);
        Assert.Equal(6f, body.Speed, 1);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        using var world = Headless.CreateWorld();
        var body = world.CreateObject("b").AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN is tested apart from zero because every ordered comparison with it is false, so a
        // plain check for mass <= 0 would let it through. The last line shows that refused values
        // leave the default of 1 in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        Assert.Equal(1f, body.Mass);
    }
}
