/*
 * Checks what the navigation bake turns into walkable ground: which colliders block it, how far
 * agents keep from edges and obstacles, how slopes are treated, and what happens with no ground at
 * all. Most tests bake a small scene and then query the grid directly or let an agent plan or walk
 * on it. Agent radius and geometry are set before Bake, and geometry added later counts only after
 * Rebake.
 */
using System.Numerics;
using static Scentline.Engine.Tests.Navigation.NavFixture;

namespace Scentline.Engine.Tests.Navigation;

public class NavigationBakeTests
{
    /// <summary>
    /// Each row pairs with a case in the switch of the test below. Blocking reaches the collider's
    /// own extent plus 0.5 m: a sphere of radius 1 blocks to 1.5 m, so 1.3 is blocked and 1.8 free,
    /// while a capsule of radius 0.5 blocks to 1 m.
    /// </summary>
    public static TheoryData<string, float, bool> ObstacleCases => new()
    {
        // case, distance of the probe from the obstacle's centre along +x, walkable there
        { "static box", 0f, false },
        { "static box", 1.3f, false },      // 1 m half width + 0.3 m: inside the 0.5 m clearance
        { "static box", 1.8f, true },
        { "box with rigid body", 0f, true },
        { "trigger box", 0f, true },
        { "disabled box", 0f, true },
        { "box on hidden object", 0f, true },
        { "overhead box", 0f, true },
        { "low curb", 0f, true },
        { "sphere", 0f, false },
        { "sphere", 1.3f, false },
        { "sphere", 1.8f, true },
        { "capsule", 0.8f, false },
        { "capsule", 1.3f, true },
        { "rotated thin wall", 0f, false },
        { "rotated thin wall", 2.5f, true }, // inside the wall's bounding box, far from the wall itself
        { "marked obstacle with rigid body", 0f, false },
        { "marked ignored", 0f, true },
        { "collider of an agent", 0f, true },
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void Bake_blocks_only_static_solid_obstacles_in_the_agent_band(string kind, float probeX, bool walkable)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        var obj = world.CreateObject(kind);
        // Centred at height 1, the 2 m tall shapes stand on the ground with their tops at 2; the
        // overhead box and the curb are moved below.
        obj.Transform.Position = new Vector3(0, 1, 0);
        // A kind without a case here gets no collider, so its probe would read as walkable and a
        // misspelt row could pass unnoticed.
        switch (kind)
        {
            case "static box":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                break;
            case "box with rigid body":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                obj.AddComponent<Rigidbody>();
                break;
            case "trigger box":
                obj.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
                break;
            case "disabled box":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2)).Enabled = false;
                break;
            case "box on hidden object":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                obj.SetActive(false);
                break;
            case "overhead box":
                obj.Transform.Position = new Vector3(0, 3f, 0);
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 2)); // bottom at 2.5
                break;
            // Its top is only 0.3 m above the ground, low enough not to block.
            case "low curb":
                obj.Transform.Position = new Vector3(0, 0.15f, 0);
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 0.3f, 2));
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>(s => s.Radius = 1f);
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
                break;
            // Turned by 45 degrees, the 8 m wall has bounds reaching about 2.9 m along x, yet the
            // probe at 2.5 is about 1.7 m from its face. Blocking by bounds would wrongly close
            // that point.
            case "rotated thin wall":
                obj.Transform.Rotation = MathX.FromEuler(0, 45, 0);
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 2, 8));
                break;
            // The explicit Obstacle mark wins over the rigid body, which without the mark would
            // keep the box out of the bake.
            case "marked obstacle with rigid body":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                obj.AddComponent<Rigidbody>();
                obj.AddComponent<NavigationSurface>(s => s.Area = NavigationArea.Obstacle);
                break;
            case "marked ignored":
                obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                obj.AddComponent<NavigationSurface>(s => s.Area = NavigationArea.Ignored);
                break;
            // An agent's own collider must not block the ground it stands on.
            case "collider of an agent":
                obj.AddComponent<CapsuleCollider>();
                obj.AddComponent<NavAgent>();
                break;
        }

        world.Navigation.Bake(0.25f);

        Assert.Equal(walkable, world.Navigation.IsWalkable(new Vector3(probeX, 0, 0)));
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, true)]
    [InlineData(5f, true)]
    public void Ground_edges_keep_the_agent_radius_clear(float fromEdge, bool walkable)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.25f);

        // The ground ends at 10, so 0.2 m from the edge lies within the 0.5 m clearance and 0.6 m
        // lies outside it. The next line repeats this on another side and axis.
        Assert.Equal(walkable, world.Navigation.IsWalkable(new Vector3(10f - fromEdge, 0, 0)));
        Assert.Equal(walkable, world.Navigation.IsWalkable(new Vector3(0, 0, -10f + fromEdge)));
    }

    [Fact]
    public void Nothing_marked_walkable_leaves_agents_walking_straight_with_one_warning()
    {
        using var world = Headless.CreateWorld();
        var wall = world.CreateObject("Wall");
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 2, 1));
        world.Navigation.Bake(0.5f);
        var a = Agent(world, new Vector3(0, 0, -5));
        var b = Agent(world, new Vector3(1, 0, -5));

        a.SetDestination(new Vector3(0, 0, 5));
        b.SetDestination(new Vector3(1, 0, 5));

        Assert.False(world.Navigation.IsBaked);
        // With no grid the agent falls back to the straight 10 m, even though a wall was placed in
        // the world.
        Assert.Equal(10f, a.RemainingDistance, 3);
        // Two agents asked for paths but only one warning may be logged, so it can't repeat for
        // each agent.
        Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no walkable surface", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, 4f, true)]    // 14 degrees
    [InlineData(3f, 2f, false)]   // 56 degrees: steeper than the walkable slope
    public void Ramps_lead_up_to_raised_ground_when_not_too_steep(float rise, float run, bool reachable)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        var platform = world.CreateObject("Platform");
        // The platform is 4 m deep and starts where the ramp ends, at z = run, with its top at the
        // height of the rise.
        platform.Transform.Position = new Vector3(0, rise * 0.5f, run + 2f);
        platform.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, rise, 4));
        platform.AddComponent<NavigationSurface>();
        var ramp = world.CreateObject("Ramp");
        float length = MathF.Sqrt(rise * rise + run * run);
        // Unit vector square to the slope. Shifting the 0.2 m thick ramp back by 0.1 along it puts
        // its top face, not its centre, on the line from the ground to the platform's edge. For
        // rise 1 and run 4 the length is about 4.12.
        var normal = new Vector3(0, run, -rise) / length;
        ramp.Transform.Position = new Vector3(0, rise * 0.5f, run * 0.5f) - normal * 0.1f;
        // The pitch is negative so that the end towards +z goes up.
        ramp.Transform.Rotation = MathX.FromEuler(-MathF.Atan2(rise, run) * MathX.Rad2Deg, 0, 0);
        ramp.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.2f, length));
        ramp.AddComponent<NavigationSurface>();
        world.Navigation.Bake(0.25f);
        var agent = Agent(world, new Vector3(0, 0, -5));
        var top = new Vector3(0, rise, run + 2f);

        agent.SetDestination(top);
        world.Step(60 * 10);

        Assert.Equal(reachable ? PathStatus.Complete : PathStatus.Partial, agent.PathStatus);
        if (reachable)
        {
            Assert.True(Flat(agent.Transform.Position, top) < 0.01f);
            Assert.Equal(rise, agent.Transform.Position.Y, 2);
            Assert.Equal(rise, world.Navigation.GroundHeight(top), 2);
        }
        else
        {
            // Beside or behind the platform, on the ground.
            Assert.Equal(0f, agent.Transform.Position.Y, 3);
            // The platform's centre is 2 m from its nearest edge, so a greater distance means the
            // agent never got on top.
            Assert.True(Flat(agent.Transform.Position, top) > 2f);
            Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        }
    }

    [Fact]
    public void Rebake_replans_agents_around_what_was_added()
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(0, 0, -5), a => a.UpdatePosition = false);
        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.Equal(1, agent.PathCorners.Length);

        // The wall alone does not change the grid; the agent's straight path stays valid until
        // Rebake.
        Wall(world, -6, -0.25f, 6, 0.25f);
        world.Navigation.Rebake();

        // No step runs after Rebake, so the new path must be there on the first read.
        Assert.True(agent.PathCorners.Length >= 2);
        Assert.True(agent.RemainingDistance > 12f);
        var previous = agent.Transform.Position;
        foreach (var corner in agent.PathCorners)
        {
            Assert.False(SegmentHitsBox(previous, corner, -6, -0.25f, 6, 0.25f, 0.2f));
            previous = corner;
        }
    }

    [Fact]
    public void Agent_starting_off_the_ground_walks_onto_it_first()
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.5f);
        // The ground's edge is at x = -10, so the agent starts 4 m outside it and must still find
        // a way on.
        var agent = Agent(world, new Vector3(-14, 0, 3));

        agent.SetDestination(new Vector3(0, 0, 0));
        world.Step(60 * 8);

        Assert.True(Flat(agent.Transform.Position, Vector3.Zero) < 0.01f);
    }

    [Fact]
    public void Calculate_path_matches_what_an_agent_plans()
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        Wall(world, -6, -0.25f, 6, 0.25f);
        Wall(world, -3, 2, 9, 2.5f);
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(0, 0, -5));
        var corners = new List<Vector3>();

        // The query needs no agent. Its corners must match the agent's list exactly, so both leave
        // out the start point.
        var status = world.Navigation.CalculatePath(new Vector3(0, 0, -5), new Vector3(2, 0, 6), corners);
        agent.SetDestination(new Vector3(2, 0, 6));

        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(corners, agent.PathCorners.ToArray());
        // x = -9 is 3 m past the first wall's west end, so the line is clear; at x = 0 it runs
        // straight into that wall.
        Assert.True(world.Navigation.HasLineOfSight(new Vector3(-9, 0, -5), new Vector3(-9, 0, 5)));
        Assert.False(world.Navigation.HasLineOfSight(new Vector3(0, 0, -5), new Vector3(0, 0, 5)));
    }

    [Fact]
    public void Paths_never_squeeze_between_diagonally_touching_obstacles()
    {
        using var world = Headless.CreateWorld();
        // A radius of 0 removes the clearance that would otherwise close the gap, so only the rule
        // about diagonal steps keeps the path out.
        world.Navigation.AgentRadius = 0f;
        Ground(world, 1, 1, 10, 10);   // cells of 1 m on whole metres
        Wall(world, 0, 0, 1, 1);
        Wall(world, 1, 1, 2, 2);
        world.Navigation.Bake(1f);
        var agent = Agent(world, new Vector3(0.5f, 0, 1.5f));

        agent.SetDestination(new Vector3(1.5f, 0, 0.5f));

        Assert.False(world.Navigation.HasLineOfSight(new Vector3(0.5f, 0, 1.5f), new Vector3(1.5f, 0, 0.5f)));
        Assert.True(world.Navigation.IsWalkable(new Vector3(1.5f, 0, 0.5f)));
        // The goal is just 1.41 m away through the shared corner at (1, 1). Going round one block
        // takes at least about 3.41 m, so a result above 3 shows the path went round.
        Assert.True(agent.RemainingDistance > 3f, $"remaining {agent.RemainingDistance}");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    public void Thin_walls_block_whatever_the_radius_and_cell_size(float radius, float cellSize)
    {
        using var world = Headless.CreateWorld();
        world.Navigation.AgentRadius = radius;
        Ground(world, 1, 1, 20, 20);
        // The wall is 0.1 m thick and straddles z = 0.5. With 0.5 m cells that is a border between
        // two cells, so testing cell centres alone would miss it.
        Wall(world, -6, 0.45f, 6, 0.55f);
        world.Navigation.Bake(cellSize);
        var agent = Agent(world, new Vector3(0, 0, -3));

        agent.SetDestination(new Vector3(0, 0, 3));

        // The straight line is 6 m, while even the tightest way round a wall end is over 13 m.
        Assert.True(agent.RemainingDistance > 12f, $"remaining {agent.RemainingDistance}");
        var previous = agent.Transform.Position;
        foreach (var corner in agent.PathCorners)
        {
            // The margin is 0 because a radius of 0 lets a path run right along the wall.
            Assert.False(SegmentHitsBox(previous, corner, -6, 0.45f, 6, 0.55f, 0f));
            previous = corner;
        }
        // The cell beside the wall (centre 0.7 m from it) stays open unless the radius reaches it.
        Assert.Equal(radius < 0.7f, world.Navigation.IsWalkable(new Vector3(0, 0, -0.3f)));
    }
}
