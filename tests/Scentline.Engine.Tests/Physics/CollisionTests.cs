/*
 * Checks contact reporting between a falling ball and the ground, and what suppresses it. Most
 * tests start from Drop, which attaches a log to both sides and lets them write to one shared
 * journal, then step the world long enough to land and count the lines. Entries read receiver,
 * event, other party: hit for the start of a contact, touch while it lasts and part for its end.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The default height leaves the ball's underside 1 m above the ground, a fall of about 0.45 s
    /// or 27 steps, so the 120 steps used by most tests include a long rest. The world is returned
    /// undisposed, and each caller must dispose it.
    /// </summary>
    private static (World World, BoxCollider Ground, SphereCollider Ball, List<string> Journal, ContactLog GroundLog, ContactLog BallLog) Drop(float height = 1.5f)
    {
        var world = Headless.CreateWorld();
        var journal = new List<string>();
        var ground = Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, height, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();
        var groundLog = Build.Log(ground, journal);
        var ballLog = Build.Log(ball, journal);
        return (world, ground, ball, journal, groundLog, ballLog);
    }

    [Fact]
    public void Landing_enters_once_then_stays_while_touching()
    {
        var (world, _, _, journal, _, _) = Drop();
        // A variable from a deconstruction cannot itself be declared with using, so this alias
        // takes care of disposal.
        using var _w = world;
        world.Step(120);

        Assert.Equal(1, journal.Count(l => l == "Ball.hit:Ground"));
        Assert.Equal(1, journal.Count(l => l == "Ground.hit:Ball"));
        int firstHit = journal.IndexOf("Ball.hit:Ground");
        Assert.True(firstHit > 0, "the ball falls for a while before it lands");
        Assert.Contains("Ball.touch:Ground", journal.Skip(firstHit));
        Assert.DoesNotContain(journal, l => l.Contains(".part:", StringComparison.Ordinal));
        var next = Build.StepAndTake(world, journal);
        // A resting contact yields exactly one touch line per side and step. Their order is not
        // fixed by the test.
        Assert.Equal(2, next.Length);
        Assert.Contains("Ball.touch:Ground", next);
        Assert.Contains("Ground.touch:Ball", next);
    }

    [Fact]
    public void Contact_normal_points_from_the_other_collider_toward_the_receiver()
    {
        var (world, _, _, _, groundLog, ballLog) = Drop();
        using var _w = world;
        world.Step(120);

        // The same contact is seen with opposite signs: up for the ball, down for the ground. The
        // contact point lies near the ground's top face at y = 0.
        Assert.True(Vector3.Dot(ballLog.Normals[0], Vector3.UnitY) > 0.99f, $"ball normal {ballLog.Normals[0]}");
        Assert.True(Vector3.Dot(groundLog.Normals[0], -Vector3.UnitY) > 0.99f, $"ground normal {groundLog.Normals[0]}");
        Assert.InRange(ballLog.Points[0].Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Bouncing_off_and_landing_again_is_a_new_contact()
    {
        var (world, _, ball, journal, _, _) = Drop();
        using var _w = world;
        world.Step(120);
        var body = ball.Owner.GetComponent<Rigidbody>()!;

        // Thrown up at 6 m/s, the ball is airborne for about 1.2 s, or 73 steps, so it lands again
        // within the 120.
        body.Velocity = new Vector3(0f, 6f, 0f);
        world.Step(120);
        // The journal was not cleared, so the two hits include the first landing, with one part
        // between them.
        Assert.Equal(2, journal.Count(l => l == "Ball.hit:Ground"));
        Assert.Equal(1, journal.Count(l => l == "Ball.part:Ground"));
    }

    [Fact]
    public void Relative_velocity_is_the_speed_of_impact()
    {
        using var world = Headless.CreateWorld();
        Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5.5f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();
        var impact = ball.Owner.AddComponent<ImpactProbe>();
        world.Step(120);
        // Falling 5 m under 9.8 m/s² gives about 9.9 m/s.
        Assert.InRange(impact.Speed, 9f, 10.5f);
        // The sign shows the direction: the receiver's velocity relative to the other party,
        // downward for a ball falling on static ground.
        Assert.True(impact.Velocity.Y < 0f);
    }

    [Fact]
    public void Child_collider_contact_reaches_the_rigid_body_root()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var heli = world.CreateObject("Helicopter");
        heli.Transform.Position = new Vector3(0f, 2f, 0f);
        heli.AddComponent<Rigidbody>();
        // The helicopter has a body but no collider of its own, so a line from this log means that
        // the child's contact was passed up to the body's object. Each of the two receivers must
        // get it once.
        Build.Log(heli.Transform, journal);
        var skid = Build.Box(world, "Skid", new Vector3(0f, 1.5f, 0f), new Vector3(1f, 0.2f, 1f), parent: heli.Transform);
        Build.Log(skid, journal);
        world.Step(120);

        Assert.Equal(1, journal.Count(l => l == "Skid.hit:Ground"));
        Assert.Equal(1, journal.Count(l => l == "Helicopter.hit:Ground"));
    }

    [Fact]
    public void Ignored_layers_do_not_collide()
    {
        var (world, ground, ball, journal, _, _) = Drop();
        using var _w = world;
        ground.Owner.Layer = 4;
        ball.Owner.Layer = 9;
        world.Physics.IgnoreLayerCollision(4, 9);
        // The pair is set as (4, 9) and read as (9, 4), so the setting must be symmetric.
        Assert.True(world.Physics.GetIgnoreLayerCollision(9, 4));
        world.Step(60);

        Assert.Empty(journal);
        // One second of unhindered fall from 1.5 ends near y = -3.4.
        Assert.True(ball.Transform.Position.Y < -2f, "the ball falls through the ground");
    }

    [Fact]
    public void Trigger_does_not_stop_a_falling_body()
    {
        var (world, ground, ball, _, _, _) = Drop();
        using var _w = world;
        ground.IsTrigger = true;
        world.Step(60);
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Disabled_collision_receiver_is_not_called()
    {
        var (world, _, _, journal, groundLog, _) = Drop();
        using var _w = world;
        // Enabled is honoured per receiver: the ground's log falls silent while the ball's still
        // gets the same contact.
        groundLog.Enabled = false;
        world.Step(120);
        Assert.DoesNotContain(journal, l => l.StartsWith("Ground.", StringComparison.Ordinal));
        Assert.Contains("Ball.hit:Ground", journal);
    }

    /// <summary>
    /// Keeps the latest impact, since each new contact overwrites the fields. The test relies on
    /// the ball landing once within its 120 steps.
    /// </summary>
    private sealed class ImpactProbe : Component
    {
        public float Speed;
        public Vector3 Velocity;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Velocity = collision.RelativeVelocity;
            Speed = Velocity.Length();
        }
    }
}
