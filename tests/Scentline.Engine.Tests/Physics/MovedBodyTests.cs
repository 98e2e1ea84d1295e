/*
 * Moves bodies by writing their transforms and checks that contacts, triggers and casts follow.
 * Each test builds a headless world and steps it first, so the bodies are already known to physics
 * at their old place when they move. After the move a test either steps and reads the journal its
 * ContactLog components share, or calls SyncTransforms and casts without stepping. The positions
 * are chosen so that an answer based on the old pose would differ from the right one.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

/// <summary>
/// Awake bodies moved by their transforms (characters turned and placed by game code every frame)
/// keep their broadphase entries while they stay within their fattened boxes; what they touch, the
/// triggers they cross and what casts see follow them all the same, near or far.
/// </summary>
public class MovedBodyTests
{
    /// <summary>
    /// Gravity is off so that the ball stays where a test puts it, and only transform writes or
    /// contacts can shift it.
    /// </summary>
    private static Rigidbody FloatingBall(World world, string name, Vector3 position, List<string> journal)
    {
        var ball = Build.Sphere(world, name, position, 0.5f);
        Build.Log(ball, journal);
        return ball.Owner.AddComponent<Rigidbody>(b => b.UseGravity = false);
    }

    [Theory]
    [InlineData(0.01f)] // stays within its fattened box for many frames
    [InlineData(0.2f)] // leaves it every frame or so
    public void A_body_placed_a_little_further_each_frame_keeps_its_contact_and_crosses_a_trigger_once(float stepPerFrame)
    {
        // The rail's top is at y = 0.5 and the ball's lowest point at 0.98 - 0.5 = 0.48, so they
        // overlap by 0.02 all the way. The rail runs from z = -1 to 11 and the ball from 0 to 10,
        // so it never slides off an end.
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        // A long kinematic rail the ball slides along while it touches it.
        var rail = Build.Box(world, "Rail", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 12f));
        rail.Owner.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Build.Log(rail, journal);
        var zone = Build.Box(world, "Zone", new Vector3(0f, 1f, 5f), new Vector3(2f, 1f, 1f), trigger: true);
        Build.Log(zone, journal);
        var ball = FloatingBall(world, "Ball", new Vector3(0f, 0.98f, 0f), journal);
        // This step gives the single hit. Every step of the loop then has to give a touch, which
        // is why the touch count below equals the number of frames exactly.
        world.Step();

        // 1000 frames at 0.01 and 50 at 0.2, both ending at z = 10. The zone spans z = 4.5 to 5.5,
        // so the ball has time to enter it, stay and leave on the far side.
        int frames = (int)(10f / stepPerFrame);
        for (int i = 1; i <= frames; i++)
        {
            // The whole position is set again, not added to, so a push out of the rail during one
            // step cannot build up over the frames and end the contact.
            ball.Transform.Position = new Vector3(0f, 0.98f, i * stepPerFrame);
            ball.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
            world.Step();
        }

        Assert.Equal(1, journal.Count(e => e == "Ball.hit:Rail"));
        Assert.Equal(0, journal.Count(e => e == "Ball.part:Rail"));
        Assert.Equal(frames, journal.Count(e => e == "Ball.touch:Rail"));
        Assert.Equal(1, journal.Count(e => e == "Zone.enter:Ball"));
        Assert.Equal(1, journal.Count(e => e == "Zone.exit:Ball"));
        Assert.Contains("Zone.stay:Ball", journal);
    }

    [Fact]
    public void A_body_placed_far_away_leaves_its_trigger_enters_the_one_there_and_casts_find_it_there()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var here = Build.Box(world, "Here", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true);
        Build.Log(here, journal);
        var there = Build.Box(world, "There", new Vector3(200f, 0f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        Build.Log(there, journal);
        var ball = FloatingBall(world, "Ball", Vector3.Zero, journal);
        // The first step brings the ball into Here and the second makes it an established pair, so
        // the move has an existing overlap to end.
        world.Step();
        world.Step();

        ball.Transform.Position = new Vector3(200f, 0f, 0f);
        // Brings the new pose to the casts without a step. Triggers are left out of both casts
        // because There, whose top is at y = 1.5, would be hit before the ball, and Here would be
        // hit at the old place.
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(new Vector3(200f, 10f, 0f), -Vector3.UnitY, out var hit, includeTriggers: false));
        Assert.Same(ball.Owner, hit.SceneObject);
        Assert.False(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, includeTriggers: false));

        // The journal is cleared before the step, so the stay lines from the two steps above
        // cannot make the last assertion fail.
        var step = Build.StepAndTake(world, journal);
        Assert.Contains("Here.exit:Ball", step);
        Assert.Contains("There.enter:Ball", step);
        Assert.DoesNotContain("Here.stay:Ball", step);
    }

    [Fact]
    public void A_small_move_between_steps_is_seen_by_a_cast_after_syncing()
    {
        using var world = Headless.CreateWorld();
        var ball = FloatingBall(world, "Ball", Vector3.Zero, new List<string>());
        world.Step();
        world.Step();

        // A ray that passes only through where the ball now is, not where it was.
        ball.Transform.Position = new Vector3(0.4f, 0f, 0f);
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(new Vector3(0.8f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball.Owner, hit.SceneObject);
        // x = -0.3 lay inside the ball's old span of -0.5 to 0.5 but is outside the new one of
        // -0.1 to 0.9. The ray at 0.8 is the other way round, so the two casts together rule out a
        // stale pose.
        Assert.False(world.Physics.Raycast(new Vector3(-0.3f, 10f, 0f), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void A_trigger_carried_by_a_body_placed_far_away_is_found_there_by_every_cast_that_reports_triggers()
    {
        using var world = Headless.CreateWorld();
        var ball = FloatingBall(world, "Ball", Vector3.Zero, new List<string>());
        var sight = Build.Sphere(world, "Sight", Vector3.Zero, 2f, trigger: true, parent: ball.Transform);
        // The offset is local, so the sight hangs 5 ahead of the ball and is carried by both its
        // position and its rotation.
        sight.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        world.Step();
        world.Step();

        ball.Transform.Position = new Vector3(100f, 0f, 0f);
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Physics.SyncTransforms();
        // The sight now stands 5 m to the ball's new right, at (105, 0, 0).
        var down = -Vector3.UnitY;
        Assert.True(world.Physics.Raycast(new Vector3(105f, 10f, 0f), down, out var ray));
        Assert.Same(sight, ray.Collider);
        Assert.False(world.Physics.Raycast(new Vector3(105f, 10f, 0f), down, 20f, includeTriggers: false));
        // The sight stood at (0, 0, 5) before the move, so a hit here would mean its old entry was
        // still in use.
        Assert.False(world.Physics.Raycast(new Vector3(0f, 10f, 5f), down, 20f));
        Assert.True(world.Physics.SphereCast(new Vector3(105f, 10f, 0f), 0.5f, down, out var swept, 20f));
        Assert.Same(sight, swept.Collider);
        var near = new List<Collider>();
        // The query sphere reaches from x = 106.2 to 106.8, inside the sight's span of 103 to 107
        // and far from the ball, so the sight must be the sole result.
        world.Physics.OverlapSphere(new Vector3(106.5f, 0f, 0f), 0.3f, near);
        Assert.Equal(new Collider[] { sight }, near);
        var hits = new List<RaycastHit>();
        // The ray runs from x = 110 to 90 and meets the sight at 107, then the ball at 100.5. That
        // gives two hits, with the nearer one first.
        Assert.Equal(2, world.Physics.RaycastAll(new Vector3(110f, 0f, 0f), -Vector3.UnitX, hits, 20f));
        Assert.Same(sight, hits[0].Collider);
    }

    [Theory]
    [InlineData("arm turned", 1f, 0f)] // the fist swings from ahead of the body to its right
    [InlineData("carrier scaled", 0f, 2f)] // the fist sits twice as far ahead
    public void A_part_moved_within_its_body_while_the_body_is_carried_along_is_found_where_it_now_is(string change, float x, float z)
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        // The chain is Carrier, Body, Arm, Fist. The rigid body sits in the middle, so the fist's
        // offset can change from below it (the arm turns) or from above it (the carrier scales).
        var carrier = world.CreateObject("Carrier");
        var body = world.CreateObject("Body", carrier.Transform);
        body.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        body.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var arm = world.CreateObject("Arm", body.Transform);
        var fist = Build.Sphere(world, "Fist", Vector3.Zero, 0.2f, trigger: true, parent: arm.Transform);
        fist.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var target = Build.Box(world, "Target", new Vector3(x, 0f, z), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        Build.Log(target, journal);
        world.Step();
        world.Step();
        // The fist starts at (0, 0, 1), clear of both target places, so the enter asserted at the
        // end can only come from the change below.
        Assert.DoesNotContain("Target.enter:Fist", journal);

        // The body keeps being placed by game code in the same frames, as a character is.
        body.Transform.Position = new Vector3(0f, 0f, 0.001f);
        // The quarter turn takes the fist from (0, 0, 1) to x = 1, and the doubled scale takes it
        // to z = 2, each onto its target. The body itself hardly moves, so its own small shift is
        // not enough to tell where the fist has gone.
        if (change == "arm turned") arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        else carrier.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.Contains("Target.enter:Fist", Build.StepAndTake(world, journal));
    }
}
