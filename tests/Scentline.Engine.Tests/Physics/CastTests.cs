/*
 * Exercises the physics queries: ray, line and sphere casts and sphere overlaps. Most tests place
 * boxes along +z, usually through Range, and cast from the origin, so the expected distances
 * follow from the box faces. Few tests step the world, because queries are expected to see
 * colliders as they stand at the time of the call. Hits come back through an out parameter or a
 * list owned by the caller. Several tests fix the rule that a cast skips a collider it starts
 * inside.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// The unit boxes present their front faces at z = 4.5 and z = 9.5 to a ray along +z. The
    /// caller owns the returned world and must dispose it.
    /// </summary>
    private static World Range(out BoxCollider near, out BoxCollider far)
    {
        var world = Headless.CreateWorld();
        near = Build.Box(world, "Near", new Vector3(0f, 0f, 5f), Vector3.One);
        far = Build.Box(world, "Far", new Vector3(0f, 0f, 10f), Vector3.One);
        return world;
    }

    [Fact]
    public void Ray_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        using var world = Range(out var near, out _);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Owner, hit.SceneObject);
        // Distance and point run to the near face, 5 - 0.5, not to the centre, and the normal
        // faces back toward the ray's origin.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    /// <summary>
    /// The lengths bracket the face at 4.5: 4.4 stops just short and 4.6 just reaches it. Infinity
    /// must be accepted as an unlimited ray.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Ray_length_limits_the_hit(float length, bool hits)
    {
        using var world = Range(out _, out _);
        Assert.Equal(hits, world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, length));
    }

    [Fact]
    public void Ray_reports_triggers_unless_asked_not_to()
    {
        using var world = Range(out var near, out _);
        // The trigger spans z = 1.5 to 2.5, in front of the near box, so it wins when triggers
        // count and is passed through when they do not.
        var vision = Build.Box(world, "Vision", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(vision, hit.Collider);
        Assert.True(hit.Collider.IsTrigger);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: false));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void Ray_ignores_the_collider_that_contains_its_origin()
    {
        using var world = Headless.CreateWorld();
        var ground = Build.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var dog = world.CreateObject("Dog");
        dog.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Height = 2f; c.Radius = 0.4f; });
        dog.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);

        // The ground probe starts 0.1 above the feet, inside the dog's own capsule.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var hit, 0.2f));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(0.1f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Ray_respects_the_layer_mask()
    {
        using var world = Range(out var near, out var far);
        near.Owner.Layer = 11;

        // The complement mask admits every layer except 11, so the ray goes through the near box
        // to the far one. The single-bit mask then picks the near box alone.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: ~(1 << 11)));
        Assert.Same(far, hit.Collider);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 11));
        Assert.Same(near, hit.Collider);
        // Neither box is on the Water layer, so a mask that matches nothing in the path gives no
        // hit.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, layerMask: LayerMask.GetMask("Water")));
    }

    [Fact]
    public void Ray_misses_disabled_and_inactive_colliders()
    {
        using var world = Range(out var near, out var far);
        // Two separate ways of removal are covered: disabling the collider component, then
        // deactivating the whole object.
        near.Enabled = false;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(far, hit.Collider);
        far.Owner.SetActive(false);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Ray_sees_a_dynamic_body_where_the_step_left_it()
    {
        using var world = Headless.CreateWorld();
        var ball = Build.Sphere(world, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        ball.Owner.AddComponent<Rigidbody>();
        world.Step(30);
        float y = ball.Transform.Position.Y;
        Assert.True(world.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        // The ray from above must meet the sphere's top, one radius over the position written to
        // the transform, so query shape and transform agree after a step.
        Assert.Equal(y + 0.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void Ray_all_lists_every_hit_nearest_first()
    {
        using var world = Range(out var near, out var far);
        var hits = new List<RaycastHit>();
        Assert.Equal(2, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        // The far face at 9.5 lies beyond 7. The list still holds two hits from the call before,
        // yet the returned count covers this call alone.
        Assert.Equal(1, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 7f));
    }

    [Fact]
    public void Line_cast_finds_the_first_collider_between_two_points()
    {
        using var world = Headless.CreateWorld();
        var enemy = world.CreateObject("Enemy");
        enemy.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
        var wall = Build.Box(world, "Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.2f));
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        var playerBody = player.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));

        // Line of sight from inside the enemy's own capsule.
        Assert.True(world.Physics.Linecast(new Vector3(0f, 1.3f, 0f), new Vector3(0f, 0.6f, 10f), out var hit));
        Assert.Same(wall, hit.Collider);

        wall.Enabled = false;
        Assert.True(world.Physics.Linecast(new Vector3(0f, 1.3f, 0f), new Vector3(0f, 0.6f, 10f), out hit));
        // The end point lies within the player's capsule, so the line enters its surface before
        // running out.
        Assert.Same(playerBody, hit.Collider);

        // This line leaves the enemy's capsule and stops at z = 4 in empty space, so the capsule
        // around its start must not count as a hit.
        Assert.False(world.Physics.Linecast(new Vector3(0f, 1.3f, 0f), new Vector3(0f, 1.3f, 4f)));
    }

    [Fact]
    public void Sphere_cast_finds_what_a_thin_ray_would_miss()
    {
        using var world = Headless.CreateWorld();
        var beam = Build.Box(world, "Beam", new Vector3(0.4f, 2f, 0f), new Vector3(0.2f, 0.2f, 4f));

        // The beam starts at x = 0.3, so a ray along x = 0 passes beside it while a sphere of
        // radius 0.35 clips its lower edge.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 5f));
        Assert.True(world.Physics.SphereCast(Vector3.Zero, 0.35f, Vector3.UnitY, out var hit, 5f));
        Assert.Same(beam, hit.Collider);
        // Distance is how far the sphere's centre travels. Contact with the edge at (0.3, 1.9)
        // comes at 1.9 - sqrt(0.35² - 0.3²), about 1.72, earlier than the beam's underside.
        Assert.InRange(hit.Distance, 1.5f, 1.9f);
        Assert.True(hit.Normal.Y < 0f, $"normal {hit.Normal}");
        // With a limit of 1 the sphere's top gets to y = 1.35, short of the beam at 1.9.
        Assert.False(world.Physics.SphereCast(Vector3.Zero, 0.35f, Vector3.UnitY, out _, 1f));
    }

    [Fact]
    public void Sphere_cast_passes_through_what_it_starts_in()
    {
        using var world = Headless.CreateWorld();
        // The capsule sits at the origin, around the start of the cast, and must not hide the
        // ceiling above it.
        world.CreateObject("Self").AddComponent<CapsuleCollider>();
        var ceiling = Build.Box(world, "Ceiling", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.2f, 4f));
        Assert.True(world.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitY, out var hit, 5f));
        Assert.Same(ceiling, hit.Collider);
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_by_mask()
    {
        using var world = Headless.CreateWorld();
        var a = Build.Box(world, "A", new Vector3(1f, 0f, 0f), Vector3.One);
        var b = Build.Sphere(world, "B", new Vector3(0f, 0f, 1.2f), 0.5f);
        Build.Box(world, "Far", new Vector3(5f, 0f, 0f), Vector3.One);
        b.Owner.Layer = 4;
        var found = new List<Collider>();

        // The box begins 0.5 from the origin and the ball 0.7, both within radius 1, while Far
        // begins at 4.5. The order of results is left open, hence Contains.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Contains(a, found);
        Assert.Contains(b, found);
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 1f, found, LayerMask.GetMask("Water")));
        Assert.Same(b, found[0]);
    }

    [Fact]
    public void Casts_see_colliders_added_this_frame()
    {
        using var world = Headless.CreateWorld();
        // The step comes before the box exists, so the hit cannot depend on a later step
        // registering the new collider.
        world.Step();
        var box = Build.Box(world, "New", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Zero_direction_or_bad_radius_is_handled()
    {
        using var world = Range(out _, out _);
        // A zero direction is an ordinary miss, whereas a zero radius is treated as a caller's
        // error and throws.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _));
    }
}
