/*
 * Builds small headless worlds through the Build helpers, steps them and asserts on poses,
 * attachment, sleep state and ray hits. Each test makes and disposes its own world, so nothing
 * carries over from one to another. The order inside a test matters: assertions placed before the
 * next Step show changes that take effect at once, while those after it show what the simulation
 * made of them. Thresholds are set looser than the ideal free-fall or drift figures, so they
 * tolerate drag, friction and solver error. The last two tests cover the engine as a whole, for
 * repeatable results and for allocation, with Counter proving that callbacks really ran.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

/// <summary>How colliders and rigid bodies come together, change and part at run time.</summary>
public class BodyStructureTests
{
    /// <summary>
    /// The box is 1 thick and centred at y = -0.5, which puts its top face at y = 0. A unit box or
    /// a ball of radius 0.5 placed at y = 0.5 therefore starts exactly in contact.
    /// </summary>
    private static BoxCollider Ground(World world) => Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    [Fact]
    public void Resting_body_falls_asleep_and_wakes_on_a_force()
    {
        using var world = Headless.CreateWorld();
        Ground(world);
        var crate = Build.Box(world, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>();
        // Sixty steps make one second, as the half turn in Body_spins_about_its_centre_of_mass
        // shows, so the crate gets four seconds to settle.
        world.Step(240);
        Assert.True(body.IsSleeping);

        // The force itself must wake the body: the flag is checked before any further step. At 3
        // m/s, ten steps cover at most 0.5 m, and the 0.2 threshold leaves room for friction.
        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        world.Step(10);
        Assert.True(crate.Transform.Position.Z > 0.2f);
    }

    [Fact]
    public void Sleep_stops_a_body_until_woken()
    {
        using var world = Headless.CreateWorld();
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        var body = ball.Owner.AddComponent<Rigidbody>();
        world.Step();
        body.Sleep();
        Assert.True(body.IsSleeping);
        // Half a second of free fall would drop the ball about 1.2 m, so staying above 4.9 shows
        // that gravity is not applied during sleep. The single step before Sleep costs a few
        // millimetres.
        world.Step(30);
        float y = ball.Transform.Position.Y;
        Assert.True(y > 4.9f, $"asleep in the air at {y}");

        body.WakeUp();
        world.Step(30);
        Assert.False(body.IsSleeping);
        Assert.True(ball.Transform.Position.Y < y - 0.5f);
    }

    /// <summary>
    /// Both boxes are added after the body, so the centre has to be worked out again when children
    /// arrive.
    /// </summary>
    [Fact]
    public void Centre_of_mass_follows_the_colliders_unless_set()
    {
        using var world = Headless.CreateWorld();
        var boat = world.CreateObject("Boat");
        var body = boat.AddComponent<Rigidbody>();
        Build.Box(world, "Hull", new Vector3(2f, 0f, 0f), Vector3.One, parent: boat.Transform);
        Build.Box(world, "Trigger", new Vector3(-5f, 0f, 0f), Vector3.One, trigger: true, parent: boat.Transform);
        world.Step();
        // The trigger must carry no mass: two equal boxes at x = 2 and x = -5 would average to
        // -1.5 instead of 2.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), body.CenterOfMass) < 1e-3f, $"{body.CenterOfMass}");

        body.CenterOfMass = new Vector3(0.5f, 0f, 0f);
        world.Step();
        // Exact equality across a step shows that an assigned centre is kept and not recomputed
        // from the hull.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), body.CenterOfMass);
        // The boat is falling by now, so the world-space centre is compared with its current
        // position, not with a fixed point.
        Assert.True(Vector3.Distance(boat.Transform.Position + new Vector3(0.5f, 0f, 0f), body.WorldCenterOfMass) < 0.1f);
    }

    [Fact]
    public void Body_spins_about_its_centre_of_mass()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var rotor = world.CreateObject("Rotor");
        // Drag would make the turn fall short of 180 degrees, and gravity would move the blade, so
        // both are removed.
        var body = rotor.AddComponent<Rigidbody>(rb => rb.AngularDrag = 0f);
        var blade = Build.Box(world, "Blade", new Vector3(3f, 0f, 0f), new Vector3(1f, 0.1f, 0.1f), parent: rotor.Transform);
        world.Step();

        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        world.Step(60);
        // Half a turn about the blade's own centre leaves the blade where it was.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), blade.Transform.Position) < 0.1f, $"{blade.Transform.Position}");
        // The rotor's origin lies 3 to the left of the blade's centre, so half a turn about x = 3
        // carries it from x = 0 to x = 6. Spinning about the origin would leave the rotor at 0 and
        // throw the blade to x = -3.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), rotor.Transform.Position) < 0.1f, $"{rotor.Transform.Position}");
    }

    [Fact]
    public void Changing_a_capsule_at_run_time_changes_what_casts_see()
    {
        using var world = Headless.CreateWorld();
        var dog = world.CreateObject("Dog");
        var capsule = dog.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f); c.Radius = 0.3f; });
        world.Step();
        // The standing capsule covers y = 0 to 2, so a ray at 1.8 meets its upper cap.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 1.8f, -5f), Vector3.UnitZ, 10f));

        // Crouch: half the height and half the centre.
        capsule.Height = 1f;
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        // No step runs between the edits and these casts, so queries must already use the new
        // shape. It now ends at y = 1, which puts 1.8 above it and 0.8 inside it.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 1.8f, -5f), Vector3.UnitZ, 10f));
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0.8f, -5f), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Turning_a_solid_into_a_trigger_lets_bodies_fall_through_and_reports_them()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var floor = Ground(world);
        Build.Log(floor, journal);
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();
        world.Step(30);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        floor.IsTrigger = true;
        // Clearing after the switch drops the landing entries, so journal[0] is the first event of
        // the steps that follow.
        journal.Clear();
        world.Step(60);
        // One second of free fall from y = 0.5 would reach about -4.4. Nothing here calls WakeUp,
        // so the resting ball has to start falling by itself once its support stops being solid.
        Assert.True(ball.Transform.Position.Y < -1.5f);
        Assert.Equal("Ground.enter:Ball", journal[0]);
    }

    [Fact]
    public void Adding_a_rigid_body_makes_static_colliders_fall_and_removing_it_leaves_them_static()
    {
        using var world = Headless.CreateWorld();
        var crate = Build.Box(world, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        world.Step(10);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(5f, crate.Transform.Position.Y);

        var body = crate.Owner.AddComponent<Rigidbody>();
        // Attachment is visible straight after AddComponent, before any step.
        Assert.Same(body, crate.AttachedRigidbody);
        world.Step(20);
        float y = crate.Transform.Position.Y;
        // Twenty steps are a third of a second, or roughly 0.54 m of fall from y = 5.
        Assert.True(y < 4.8f);

        world.Destroy(body);
        world.Step(20);
        Assert.Null(crate.AttachedRigidbody);
        // Exact equality: the crate must freeze at the height it had reached, neither drifting on
        // nor springing back to 5.
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        // The ray comes from above and should meet the top face, half a unit over the centre. This
        // proves that the collider still exists for queries and moved along with the crate.
        Assert.Equal(y + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Disabled_rigid_body_leaves_its_colliders_static()
    {
        using var world = Headless.CreateWorld();
        var crate = Build.Box(world, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>();
        body.Enabled = false;
        world.Step(20);
        Assert.Equal(5f, crate.Transform.Position.Y);
        // A disabled body counts as absent, although the component is still on the object.
        Assert.Null(crate.AttachedRigidbody);
    }

    [Fact]
    public void Reparenting_a_collider_under_a_rigid_body_makes_it_ride_along()
    {
        using var world = Headless.CreateWorld();
        world.Physics.Gravity = Vector3.Zero;
        var truck = world.CreateObject("Truck");
        var body = truck.AddComponent<Rigidbody>();
        truck.AddComponent<BoxCollider>();
        var officer = Build.Box(world, "Officer", new Vector3(0f, 2f, 0f), Vector3.One);
        // Stepping before SetParent lets the officer be simulated as a static collider first, so
        // the test covers a real change of owner and not just the initial setup.
        world.Step();

        officer.Transform.SetParent(truck.Transform);
        world.Step();
        Assert.Same(body, officer.AttachedRigidbody);
        body.Velocity = new Vector3(6f, 0f, 0f);
        world.Step(30);
        // Half a second at 6 m/s is 3 m. The officer can cover it only as part of the truck's
        // body, since it has none of its own.
        Assert.True(officer.Transform.Position.X > 2.5f);
        Assert.True(world.Physics.Raycast(new Vector3(officer.Transform.Position.X, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(officer, hit.Collider);
    }

    [Fact]
    public void Scaled_and_rotated_static_box_has_the_scaled_and_rotated_shape()
    {
        using var world = Headless.CreateWorld();
        var box = Build.Box(world, "Wall", Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Rotated a quarter turn, the long side runs along z.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 5f, 1.9f), -Vector3.UnitY, 10f));
        Assert.False(world.Physics.Raycast(new Vector3(1.9f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void Setting_a_dynamic_body_transform_teleports_it()
    {
        using var world = Headless.CreateWorld();
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();
        world.Step(5);
        ball.Transform.Position = new Vector3(10f, 5f, 0f);
        world.Step();
        // Only X is checked, because the ball keeps falling. A simulation that wrote its old pose
        // back over the transform would return X to 0.
        Assert.InRange(ball.Transform.Position.X, 9.99f, 10.01f);
    }

    [Fact]
    public void Kinematic_body_parented_to_a_moving_object_rides_with_it()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var dog = world.CreateObject("Dog");
        var crate = Build.Box(world, "Crate", new Vector3(0f, 1.5f, 0.2f), Vector3.One, parent: dog.Transform);
        // Being kinematic, the crate should take its pose from its parent and not from gravity.
        // The dog has no body, so its move is a plain transform change.
        crate.Owner.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var zone = Build.Box(world, "Zone", new Vector3(10f, 1.5f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(zone, journal);
        world.Step();

        dog.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new[] { "Zone.enter:Crate" }, Build.StepAndTake(world, journal));
        // The pose must equal parent plus offset exactly even after the step, which shows that the
        // simulation did not shift it.
        Assert.Equal(new Vector3(10f, 1.5f, 0.2f), crate.Transform.Position);
    }

    [Fact]
    public void Same_scene_steps_to_the_same_poses()
    {
        static Vector3[] Run()
        {
            using var world = Headless.CreateWorld();
            Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            var boxes = new List<BoxCollider>();
            for (int i = 0; i < 12; i++)
            {
                // Levels are 1.1 apart and shifted sideways, for example i = 4 gives (0.6, 5.4,
                // 0). The uneven pile collides in many ways, so a dependence on unstable ordering
                // would show up in the final poses.
                var b = Build.Box(world, "B" + i, new Vector3((i % 3) * 0.6f, 1f + i * 1.1f, (i % 2) * 0.4f), Vector3.One);
                b.Owner.AddComponent<Rigidbody>();
                boxes.Add(b);
            }
            world.Step(240);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        // The comparison is exact, with no tolerance, and goes box by box in creation order.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_state_steps_and_casts_allocate_nothing()
    {
        using var world = Headless.CreateWorld();
        Ground(world);
        for (int i = 0; i < 10; i++)
        {
            // The integer division i / 5 gives two rows of five, for example i = 7 lands at (3, 8,
            // 1.5).
            var b = Build.Box(world, "B" + i, new Vector3(i % 5 * 1.5f, 1f + i, i / 5 * 1.5f), Vector3.One);
            b.Owner.AddComponent<Rigidbody>();
            b.Owner.AddComponent<Counter>();
        }
        var volume = Build.Box(world, "Volume", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        volume.Owner.AddComponent<Counter>();
        var mover = Build.Box(world, "Mover", new Vector3(0f, 0.5f, 5f), Vector3.One);
        // Both result lists are created once and reused by each frame, since a new list per query
        // would itself count as allocation.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        void Frame(int i)
        {
            // Cycling x through 0 to 6 keeps contacts with the boxes changing, so the measured
            // frames are not just a sleeping scene.
            mover.Transform.Position = new Vector3(i % 7, 0.5f, 0f);
            world.Physics.Step(GameClock.FrameLength);
            world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _);
            world.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits);
            world.Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.3f, -Vector3.UnitY, out _);
            world.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 2f, found);
        }
        // The warm-up lets the boxes land, the lists grow and the code get compiled before the
        // counter is read, so these one-time costs stay out of the measurement.
        for (int i = 0; i < 300; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Less than a byte per frame: nothing is allocated per step (one-off runtime bookkeeping aside).
        Assert.True(allocated < 600, $"{allocated} bytes over 600 frames");
        // Guards against an empty pass: zero allocation would mean little if no trigger callback
        // had been delivered.
        Assert.True(volume.Owner.GetComponent<Counter>()!.Count > 600);
    }

    /// <summary>
    /// Gives the allocation test callbacks that do work without allocating. Collision handlers add
    /// ContactCount, so the contact data is read as well as delivered.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
        protected internal override void OnTriggerStay(Collider other) => Count++;
        protected internal override void OnCollisionEnter(Collision collision) => Count += collision.ContactCount;
        protected internal override void OnCollisionStay(Collision collision) => Count += collision.ContactCount;
    }
}
