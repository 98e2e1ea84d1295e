/*
 * Exercises NavAgent against small baked worlds: planning round obstacles, measuring the remaining
 * distance, walking, stopping, being held, warping and replanning. A test usually lays ground and
 * walls through NavFixture, bakes, adds an agent, sets a destination and then either reads the
 * agent at once or steps the world at 60 frames a second. The bake comes after the geometry
 * because the grid is built from what exists at that moment. The private components at the end act
 * from frame, physics, start and enable hooks, so that the tests can also cover destinations set
 * and transforms moved by other code while the world runs.
 */
using System.Numerics;
using static Scentline.Engine.Tests.Navigation.NavFixture;

namespace Scentline.Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with one another, so this class
/// takes turns with others that name this collection.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class NavAgentTests
{
    // A wall across the middle of a 20 x 20 field, open at both ends.
    private const float WallMinX = -6f, WallMaxX = 6f, WallMinZ = -0.25f, WallMaxZ = 0.25f;

    /// <summary>
    /// The ground spans -10 to 10 on both axes and the wall -6 to 6 in x, which leaves a 4 m
    /// opening at each end. The caller owns the world and disposes it.
    /// </summary>
    private static World FieldWithWall()
    {
        var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        Wall(world, WallMinX, WallMinZ, WallMaxX, WallMaxZ);
        world.Navigation.Bake(0.5f);
        return world;
    }

    [Fact]
    public void Path_goes_around_a_wall_and_the_agent_never_walks_through_it()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(0, 0, -5));

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));

        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        // PathCorners leaves out the start, so the first leg has to be measured from the agent's
        // own position.
        var previous = agent.Transform.Position;
        foreach (var corner in agent.PathCorners)
        {
            // The margin of 0.2 grows the wall to x -6.2 to 6.2 and z -0.45 to 0.45, so a leg that
            // merely brushes it fails too.
            Assert.False(SegmentHitsBox(previous, corner, WallMinX, WallMinZ, WallMaxX, WallMaxZ, 0.2f), $"leg {previous} -> {corner} crosses the wall");
            previous = corner;
        }
        // A detour needs at least one turn plus the destination itself; more than four corners
        // would mean that the grid's steps were not pulled straight.
        Assert.InRange(agent.PathCorners.Length, 2, 4);
        // From (0, -5) to a wall end at x = 6, z = 0 is sqrt(36 + 25), about 7.81 m, and the way
        // on to (0, 5) is as long again. The bound is thus about 15.1 m, well above the 10 m
        // straight through the wall.
        Assert.True(agent.RemainingDistance > 2 * MathF.Sqrt(36 + 25) - 0.5f);

        // The cap of 600 frames, 10 s, ends the loop if the agent never arrives; the distance
        // check after it then fails.
        for (int frame = 0; frame < 600 && agent.RemainingDistance > agent.StoppingDistance; frame++)
        {
            var before = agent.Transform.Position;
            world.Step();
            // The step actually walked is tested each frame, since an agent could cut a corner
            // even when the planned legs are clear.
            Assert.False(SegmentHitsBox(before, agent.Transform.Position, WallMinX, WallMinZ, WallMaxX, WallMaxZ, 0.2f), $"frame {frame} crossed the wall");
        }
        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.01f);
    }

    [Theory]
    [InlineData(-8f, -8f, 7f, 5f)]
    [InlineData(-9f, 3f, 9f, 4f)]
    [InlineData(2f, -9f, -3f, 8.5f)]
    public void Clear_ground_gives_one_straight_leg(float fromX, float fromZ, float toX, float toZ)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        Wall(world, 8f, 8f, 9f, 9f); // out of the way, so a grid is searched but nothing blocks
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(fromX, 0, fromZ));
        var to = new Vector3(toX, 0, toZ);

        agent.SetDestination(to);

        // The one corner is the exact destination, not the centre of the grid cell that holds it,
        // and the search leaves no intermediate cells behind even on slanted routes such as (-8,
        // -8) to (7, 5).
        Assert.Equal(1, agent.PathCorners.Length);
        Assert.Equal(to, agent.PathCorners[0]);
        Assert.Equal(Flat(agent.Transform.Position, to), agent.RemainingDistance, 3);
    }

    [Fact]
    public void Remaining_distance_is_fresh_on_the_frame_each_destination_is_set()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(-8, 0, -5));

        // x = -8 lies 2 m beyond the wall's west end, so this leg is straight and exactly 4 m
        // long.
        agent.SetDestination(new Vector3(-8, 0, -1));
        Assert.Equal(4f, agent.RemainingDistance, 3);
        world.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 300);
        Assert.Equal(0f, agent.RemainingDistance, 3);

        // Same frame as the arrival: a new destination behind the wall is measured at once.
        agent.SetDestination(new Vector3(0, 0, 5));
        // Sums the legs independently of the agent, to compare with the distance it reports before
        // any further step.
        float expected = 0f;
        var previous = agent.Transform.Position;
        foreach (var corner in agent.PathCorners)
        {
            expected += Vector3.Distance(previous, corner);
            previous = corner;
        }
        // The straight line from (-8, -1) to (0, 5) is sqrt(64 + 36) = 10 m, so a larger sum shows
        // that a bent path was measured.
        Assert.True(expected > 10f);
        Assert.Equal(expected, agent.RemainingDistance, 2);
    }

    /// <summary>
    /// DestinationProbe sets the destination in its first OnUpdate and reads the distance there,
    /// then again in a later OnFixedUpdate. A value that was refreshed only by the agent's own
    /// update could be stale in either hook.
    /// </summary>
    [Fact]
    public void Remaining_distance_set_from_a_frame_hook_is_read_fresh_by_the_next_physics_step()
    {
        using var world = FieldWithWall();
        // Speed 0 pins the agent, so both readings must give the full 8 m from z = -5 to z = 3.
        var agent = Agent(world, new Vector3(-8, 0, -5), a => a.Speed = 0f);
        var probe = agent.Owner.AddComponent<DestinationProbe>();
        probe.Target = new Vector3(-8, 0, 3);

        world.Step();

        Assert.Equal(8f, probe.SeenInUpdate, 3);
        // The second step is needed because the probe reads in OnFixedUpdate only after OnUpdate
        // has set its flag.
        world.Step();
        Assert.Equal(8f, probe.SeenInFixedUpdate, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Agent_that_moves_itself_stops_at_the_stopping_distance(float stopping)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 30, 10);
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(-10, 0, 0), a => a.StoppingDistance = stopping);
        agent.SetDestination(new Vector3(10, 0, 0));

        // 600 frames are 10 s for a 20 m walk, which leaves time to brake and settle before the
        // checks.
        world.Step(60 * 10);

        Assert.True(agent.RemainingDistance <= stopping + 1e-3f, $"remaining {agent.RemainingDistance}");
        // Together the two bounds form a narrow band: with a stopping distance of 1 the agent must
        // rest between 0.9 and 1.001 m from the goal. With 0 the lower bound is -0.1, so only the
        // upper one decides.
        Assert.True(agent.RemainingDistance >= stopping - 0.1f, $"overshot: remaining {agent.RemainingDistance}");
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_accelerates_turns_and_keeps_to_its_top_speed()
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 40, 10);
        world.Navigation.Bake(0.5f);
        // The agent has to turn from yaw 0 to yaw 90 to face +x, which at 90 degrees a second
        // takes exactly the 60 frames stepped below.
        var agent = Agent(world, new Vector3(-15, 0, 0), a => { a.Speed = 3f; a.Acceleration = 6f; a.AngularSpeed = 90f; });
        agent.SetDestination(new Vector3(15, 0, 0));

        world.Step(10);
        float early = agent.Velocity.Length();
        float yawEarly = agent.Transform.EulerAngles.Y;
        world.Step(50);

        // Ten frames are 1/6 s: 6 m/s² gives 1 m/s and 90 degrees a second gives 15 degrees. The
        // top speed of 3 m/s is reached after 0.5 s, so by frame 60 it has to be held, not
        // exceeded.
        Assert.Equal(6f * 10f / 60f, early, 2);
        Assert.Equal(90f * 10f / 60f, yawEarly, 1);
        Assert.Equal(3f, agent.Velocity.Length(), 3);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// Ways to halt an agent without clearing its path. A new value needs a case in both switches
    /// of the test, one to hold and one to release, besides its InlineData row.
    /// </summary>
    public enum Hold { SpeedZero, ComponentDisabled, Stopped, ObjectHidden, TimeFrozen }

    [Theory]
    [InlineData(Hold.SpeedZero)]
    [InlineData(Hold.ComponentDisabled)]
    [InlineData(Hold.Stopped)]
    [InlineData(Hold.ObjectHidden)]
    [InlineData(Hold.TimeFrozen)]
    public void Held_agent_does_not_move(Hold hold)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.5f);
        var start = new Vector3(-5, 0, 0);
        var agent = Agent(world, start);
        agent.SetDestination(new Vector3(5, 0, 0));
        // Half a second of walking first, so that the hold has to stop a moving agent rather than
        // one that never set off.
        world.Step(30);
        var held = agent.Transform.Position;
        Assert.NotEqual(start, held);

        switch (hold)
        {
            case Hold.SpeedZero: agent.Speed = 0f; break;
            case Hold.ComponentDisabled: agent.Enabled = false; break;
            case Hold.Stopped: agent.IsStopped = true; break;
            case Hold.ObjectHidden: agent.Owner.SetActive(false); break;
            case Hold.TimeFrozen: world.Clock.TimeScale = 0f; break;
        }
        world.Step(60);

        // The comparison is exact: the agent may not coast for even one frame after the hold.
        Assert.Equal(held, agent.Transform.Position);
        // Frozen time is left out of the velocity check; for it only the position and the
        // remaining distance are tested.
        if (hold != Hold.TimeFrozen) Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // The trip is 10 m and only half a second of it was walked, so a distance above 5 shows
        // that the path survives the hold, even on a disabled component or a hidden object.
        Assert.True(agent.RemainingDistance > 5f);

        // Undoes the hold without calling SetDestination again, so the agent can only arrive if it
        // kept its destination.
        switch (hold)
        {
            case Hold.SpeedZero: agent.Speed = 3.5f; break;
            case Hold.ComponentDisabled: agent.Enabled = true; break;
            case Hold.Stopped: agent.IsStopped = false; break;
            case Hold.ObjectHidden: agent.Owner.SetActive(true); break;
            case Hold.TimeFrozen: world.Clock.TimeScale = 1f; break;
        }
        world.Step(60 * 4);
        Assert.True(Flat(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.01f);
    }

    [Fact]
    public void Warp_and_reset_path()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.True(agent.RemainingDistance > 12f);

        // Warp keeps the destination and plans again from the new place: (0, 2) to (0, 5) is a
        // clear 3 m on the far side of the wall.
        Assert.True(agent.Warp(new Vector3(0, 0, 2)));
        Assert.Equal(3f, agent.RemainingDistance, 3);
        Assert.Equal(1, agent.PathCorners.Length);

        Assert.False(agent.Warp(new Vector3(0, 0, 0))); // inside the wall
        // A refused warp must leave the current path in place, so the agent can carry on.
        Assert.True(agent.HasPath);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        var still = agent.Transform.Position;
        // Stepping after the reset shows that no leftover velocity moves the agent.
        world.Step(30);
        Assert.Equal(still, agent.Transform.Position);
    }

    [Fact]
    public void Agent_that_does_not_move_itself_only_reports_desired_velocity()
    {
        using var world = FieldWithWall();
        // With UpdatePosition off the agent plans and computes a velocity but leaves its transform
        // to other code.
        var agent = Agent(world, new Vector3(0, 0, -5), a => { a.UpdatePosition = false; a.Speed = 2f; });
        agent.SetDestination(new Vector3(0, 0, 5));

        world.Step(30);

        Assert.Equal(new Vector3(0, 0, -5), agent.Transform.Position);
        var desired = agent.DesiredVelocity;
        // After 30 frames the reported speed is the full 2 m/s, although the transform has not
        // moved at all.
        Assert.Equal(2f, desired.Length(), 3);
        Assert.Equal(0f, desired.Y);
        var toCorner = MathX.Normalized(agent.SteeringTarget - agent.Transform.Position);
        // The dot product of two unit vectors is 1 only when they point the same way, so the
        // velocity aims at the next corner and not at the final destination behind the wall.
        Assert.Equal(1f, Vector3.Dot(MathX.Normalized(desired), toCorner), 3);
    }

    /// <summary>
    /// Closes the loop between agent and mover: VelocityMover adds DesiredVelocity to the
    /// transform, and the agent must steer from wherever that puts it.
    /// </summary>
    [Fact]
    public void Transform_moved_by_someone_else_along_desired_velocity_gets_around_the_wall_and_stops()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(0, 0, -5), a => { a.UpdatePosition = false; a.Speed = 2.5f; a.StoppingDistance = 0.5f; });
        var mover = agent.Owner.AddComponent<VelocityMover>();
        agent.SetDestination(new Vector3(0, 0, 5));

        bool arrived = false;
        for (int frame = 0; frame < 60 * 20 && !arrived; frame++)
        {
            var before = agent.Transform.Position;
            world.Step();
            // The margin is 0.1 here, against 0.2 for agents that move themselves.
            Assert.False(SegmentHitsBox(before, agent.Transform.Position, WallMinX, WallMinZ, WallMaxX, WallMaxZ, 0.1f), $"frame {frame} crossed the wall");
            arrived = agent.RemainingDistance <= agent.StoppingDistance;
        }

        // The loop also ends after 1200 frames, so arrival has to be checked separately.
        Assert.True(arrived);
        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 5)) <= 0.5f + 0.05f);
        // A few more frames confirm that the velocity settles at zero once the agent is inside the
        // stopping distance; otherwise the mover would push it on.
        world.Step(10);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(mover.Frames > 0);
    }

    [Fact]
    public void Drifting_off_the_path_replans_instead_of_steering_into_a_wall()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(-8, 0, -3), a => a.UpdatePosition = false);
        agent.SetDestination(new Vector3(-8, 0, 3));
        // The leg along x = -8 passes the wall's west end, so the first plan is a single corner.
        Assert.Equal(1, agent.PathCorners.Length);

        // Pushed to below the middle of the wall: the old straight leg is now blocked.
        agent.Transform.Position = new Vector3(0, 0, -3);

        // No step runs after the move, so reading the velocity must itself notice the drift and
        // replan. It is read before PathCorners and SteeringTarget, which are then checked against
        // the new plan.
        var desired = agent.DesiredVelocity;
        Assert.True(agent.PathCorners.Length >= 2);
        var next = agent.SteeringTarget;
        Assert.False(SegmentHitsBox(agent.Transform.Position, next, WallMinX, WallMinZ, WallMaxX, WallMaxZ, 0.2f));
        // Both wall ends are about 6.7 m away, but (-8, 3) lies some 3.6 m past the west end and
        // 14.3 m past the east one, so the shorter way starts towards negative x.
        Assert.True(desired.X < 0f, $"desired {desired} should head for the near (west) end");
    }

    [Fact]
    public void Unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        using var world = Headless.CreateWorld();
        Ground(world, -5, 0, 10, 10);   // x from -10 to 0
        Ground(world, 8, 0, 10, 10);    // an island from 3 to 13, across a gap
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(-6, 0, 0));

        // SetDestination still returns true for a goal that can't be reached; only PathStatus
        // tells a partial path from a complete one.
        Assert.True(agent.SetDestination(new Vector3(8, 0, 2)));

        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        // The last corner should lie at the east edge of the near ground, x just below 0, and
        // level with the goal's z of 2. The ranges leave room for the edge clearance and the 0.5 m
        // cells.
        var end = agent.PathCorners[^1];
        Assert.InRange(end.X, -1.5f, 0f);
        Assert.InRange(end.Z, 1f, 3f);
        world.Step(60 * 5);
        // Arrival is measured against the end of the partial path, so the agent counts as finished
        // although the island is still beyond the gap.
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.True(agent.Transform.Position.X < 0f);
    }

    /// <summary>
    /// The three goals lie far past a corner, straight below the agent, and beyond one edge. In the
    /// second only the height is off the ground, so the agent ends at y = 0.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0f, 1000f)]
    [InlineData(0f, -50f, 0f)]
    [InlineData(-3f, 0f, 30f)]
    public void Destination_off_the_grid_is_clamped_to_reachable_ground(float x, float y, float z)
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, new Vector3(0, 0, 0));

        agent.SetDestination(new Vector3(x, y, z));
        world.Step(60 * 12);

        var p = agent.Transform.Position;
        Assert.InRange(p.X, -10f, 10f);
        Assert.InRange(p.Z, -10f, 10f);
        Assert.Equal(0f, p.Y, 3);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void Bad_destination_is_refused_with_a_warning_and_keeps_the_path()
    {
        using var world = Headless.CreateWorld();
        Ground(world, 0, 0, 20, 20);
        world.Navigation.Bake(0.5f);
        var agent = Agent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));

        // The refused call returns false and changes nothing: the earlier destination and its 5 m
        // path must both still be there.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 1)));

        Assert.Equal(new Vector3(5, 0, 0), agent.Destination);
        Assert.Equal(5f, agent.RemainingDistance, 3);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a finite point", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the same patrol with an agent that moves itself and with one moved by VelocityMover, so
    /// that both ways of walking must report arrival alike.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    public void Waypoint_loop_visits_every_waypoint_in_order(bool driveBySomeoneElse, float stopping)
    {
        using var world = FieldWithWall();
        var waypoints = new[] { new Vector3(-8, 0, -6), new Vector3(8, 0, -6), new Vector3(3, 0, 6), new Vector3(-3, 0, 7) };
        var agent = Agent(world, new Vector3(-8, 0, -8), a =>
        {
            a.StoppingDistance = stopping;
            a.UpdatePosition = !driveBySomeoneElse;
            a.Speed = 4f;
        });
        if (driveBySomeoneElse) agent.Owner.AddComponent<VelocityMover>();
        // The waypoints are given in the AddComponent callback because Patrol reads Waypoints[0]
        // in OnStart, and its default array is empty.
        var patrol = agent.Owner.AddComponent<Patrol>(p => p.Waypoints = waypoints);

        world.Step(60 * 40);

        // Eight visits are two full laps. A lap is about 49 m measured straight between the
        // waypoints, and 40 s at 4 m/s cover up to 160 m, so there is room for the detours round
        // the wall.
        Assert.True(patrol.Visits.Count >= 8, $"only {patrol.Visits.Count} visits");
        for (int i = 0; i < patrol.Visits.Count; i++)
        {
            var (index, position) = patrol.Visits[i];
            // Visit numbers wrap with the lap, so visit 5 must be waypoint 1. A skipped waypoint
            // or one counted twice shifts the sequence and fails here.
            Assert.Equal(i % waypoints.Length, index);
            Assert.True(Flat(position, waypoints[index]) <= stopping + 0.1f, $"visit {i} of waypoint {index} at {position}");
        }
    }

    [Fact]
    public void Destination_moving_every_frame_is_followed_even_through_blocked_ground()
    {
        using var world = FieldWithWall();
        var agent = Agent(world, new Vector3(-8, 0, -6), a => { a.Speed = 5f; a.StoppingDistance = 1f; });
        var target = Vector3.Zero;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // About 1.9 m/s, passing through the wall around frame 240.
            target = new Vector3(8f - frame * 0.02f, 0, -6f + frame * 0.025f);
            // Replaces the destination on all 480 frames, including those where it lies inside the
            // wall and has no walkable ground beneath it.
            agent.SetDestination(target);
            var before = agent.Transform.Position;
            world.Step();
            Assert.False(SegmentHitsBox(before, agent.Transform.Position, WallMinX, WallMinZ, WallMaxX, WallMaxZ, 0.2f), $"frame {frame} crossed the wall");
        }
        // Braking from 5 m/s trails a 1.9 m/s target by about v^2 / 2a beyond the stopping distance.
        Assert.InRange(agent.RemainingDistance, 1f, 1.5f);
        // The target ends at about (-1.6, 6), on open ground, so the last plan must be complete
        // again.
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Scene_load_bakes_with_the_scene_cell_size_and_agents_set_out_at_start()
    {
        // The build callback never bakes, so a grid with 0.25 m cells can only come from the scene
        // load.
        var scene = new SceneDefinition("yard", w =>
        {
            Ground(w, 0, 0, 20, 20);
            Wall(w, WallMinX, WallMinZ, WallMaxX, WallMaxZ);
            var agent = Agent(w, new Vector3(0, 0, -5));
            agent.Owner.AddComponent<GoOnStart>(g => g.Target = new Vector3(0, 0, 5));
        }) { NavigationCellSize = 0.25f };
        using var world = Headless.CreateWorld(1, scene);

        world.Scenes.LoadNow("yard");
        world.Step();

        Assert.Equal(0.25f, world.Navigation.CellSize);
        var agent = world.FindFirst<NavAgent>()!;
        Assert.True(agent.PathCorners.Length >= 2);
        // The straight line to the goal is 10 m, so more than 12 m proves that the baked grid was
        // used.
        Assert.True(agent.RemainingDistance > 12f);
        Assert.Equal(1, world.Navigation.AgentCount);
    }

    /// <summary>
    /// GoOnEnable sets the destination while the scene is still being built, before there is a
    /// grid. That early request must neither log a warning nor leave the agent on a straight path
    /// once the bake is done.
    /// </summary>
    [Fact]
    public void An_agent_setting_out_in_its_enable_hook_during_a_scene_build_plans_again_on_the_baked_grid_without_a_warning()
    {
        var scene = new SceneDefinition("yard", w =>
        {
            Ground(w, 0, 0, 20, 20);
            Wall(w, WallMinX, WallMinZ, WallMaxX, WallMaxZ);
            var agent = Agent(w, new Vector3(0, 0, -5));
            agent.Owner.AddComponent<GoOnEnable>(g => g.Target = new Vector3(0, 0, 5));
        }) { NavigationCellSize = 0.25f };
        using var world = Headless.CreateWorld(1, scene);

        world.Scenes.LoadNow("yard");
        world.Step();

        var agent = world.FindFirst<NavAgent>()!;
        // Round the wall, not straight through it.
        Assert.True(agent.RemainingDistance > 12f);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Agents_walking_and_replanning_allocate_nothing_per_frame()
    {
        using var world = FieldWithWall();
        var agents = new NavAgent[30];
        for (int i = 0; i < agents.Length; i++)
        {
            bool selfMoving = i % 2 == 0;
            // Starts are spread along z = -8 from x = -9 to 8.4. Even agents move themselves and
            // odd ones are moved inside Frame, so both kinds are measured.
            agents[i] = Agent(world, new Vector3(-9 + i * 0.6f, 0, -8), a => { a.UpdatePosition = selfMoving; a.StoppingDistance = 0.5f; });
        }
        // Only navigation runs here, so other facilities' allocations cannot blur the count.
        void Frame(int frame)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                var agent = agents[i];
                // The offset of 17 frames per agent gives each its own point on the curve, so
                // goals differ between agents and change every frame.
                float t = (frame + i * 17) * 0.01f;
                agent.SetDestination(new Vector3(8f * MathF.Sin(t), 0, 7f * MathF.Cos(t * 0.7f)));
                // Reads the distance as game code would, so any work the getter does is part of
                // the count.
                _ = agent.RemainingDistance;
                if (!agent.UpdatePosition) agent.Transform.Position += agent.DesiredVelocity * GameClock.FrameLength;
            }
            world.Navigation.Update(GameClock.FrameLength);
        }
        // Warms up for 240 frames so that one-time costs, such as buffers growing to size, fall
        // outside the measured part. The second loop goes on from frame 240, so the goals continue
        // without a jump.
        for (int f = 0; f < 240; f++) Frame(f);

        // Begun before the first reading so that its own allocations are not counted; it stays in
        // force until the method ends.
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 240; f < 600; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes mean nothing if the agents had no paths.
        Assert.All(agents, a => Assert.True(a.PathCorners.Length > 0));
    }

    /// <summary>
    /// Stands in for game code that drives the transform itself, moving it by velocity times frame
    /// time.
    /// </summary>
    private sealed class VelocityMover : Component
    {
        public int Frames;

        protected internal override void OnUpdate()
        {
            var agent = GetComponent<NavAgent>()!;
            Transform.Position += agent.DesiredVelocity * Time.DeltaTime;
            Frames++;
        }
    }

    /// <summary>
    /// Walks a loop of waypoints, logging where the object stood each time the agent reported
    /// arrival. Waypoints must not be empty when OnStart runs.
    /// </summary>
    private sealed class Patrol : Component
    {
        public Vector3[] Waypoints = Array.Empty<Vector3>();
        public readonly List<(int Index, Vector3 Position)> Visits = new();
        /// <summary>
        /// Index of the waypoint being walked to; it moves on only when a visit is logged.
        /// </summary>
        private int _index;
        private NavAgent _agent = null!;

        protected internal override void OnStart()
        {
            _agent = GetComponent<NavAgent>()!;
            _agent.SetDestination(Waypoints[0]);
        }

        protected internal override void OnFixedUpdate()
        {
            // A physics step that comes before OnStart finds no agent yet and is skipped.
            if (_agent is null || _agent.RemainingDistance > _agent.StoppingDistance) return;
            Visits.Add((_index, Transform.Position));
            _index = (_index + 1) % Waypoints.Length;
            // The remaining distance must grow as soon as this returns. If it stayed at the old
            // value, the next physics step would log a visit to a waypoint the agent had not
            // reached.
            _agent.SetDestination(Waypoints[_index]);
        }
    }

    private sealed class DestinationProbe : Component
    {
        public Vector3 Target;
        /// <summary>
        /// No distance is negative, so -1 shows that a hook never took its reading.
        /// </summary>
        public float SeenInUpdate = -1f, SeenInFixedUpdate = -1f;
        private bool _set;

        protected internal override void OnFixedUpdate()
        {
            if (_set) SeenInFixedUpdate = GetComponent<NavAgent>()!.RemainingDistance;
        }

        protected internal override void OnUpdate()
        {
            // Sets the destination once only, so later frames can't refresh the distance or
            // overwrite the first reading.
            if (_set) return;
            var agent = GetComponent<NavAgent>()!;
            agent.SetDestination(Target);
            SeenInUpdate = agent.RemainingDistance;
            _set = true;
        }
    }

    private sealed class GoOnEnable : Component
    {
        public Vector3 Target;
        /// <summary>
        /// Runs as the component is enabled, so Target has to be set in the AddComponent callback;
        /// otherwise the agent would be sent to the origin, inside the wall.
        /// </summary>
        protected internal override void OnEnable() => GetComponent<NavAgent>()!.SetDestination(Target);
    }

    private sealed class GoOnStart : Component
    {
        public Vector3 Target;
        protected internal override void OnStart() => GetComponent<NavAgent>()!.SetDestination(Target);
    }
}
