/*
 * Checks how a particle system emits, ages, stops and restarts, and that simulating it allocates
 * no memory. Make attaches a system with a fixed seed to a new object, and the configure callback
 * sets only what the test depends on. Most tests then advance the world in seconds and read the
 * particle count or the first particle. The shape and allocation tests bypass the world clock by
 * calling Emit or Simulate directly. Counts are chosen so that timing margins stay clear of a
 * lifetime or burst boundary.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another, which suits the
/// allocation measurement below.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The seed is set before configure runs, so the random draws repeat from run to run while a
    /// test can still choose its own seed. Passing a parent builds the hierarchies that Stop walks
    /// through.
    /// </summary>
    private static ParticleSystem Make(World world, Action<ParticleSystem> configure, Transform? parent = null)
    {
        var obj = world.CreateObject("fx", parent);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.RandomSeed = 3;
            configure(p);
        });
    }

    [Fact]
    public void Particles_live_their_lifetime_then_vanish()
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.StartLifetime = 0.5f;
            p.Looping = false;
            p.Duration = 1f;
        });
        // The burst at time 0 fires in this first step. The checks then bracket the 0.5 s
        // lifetime, at about 0.45 s and 0.55 s, while the 1 s cycle is still running.
        world.Step();
        Assert.Equal(10, ps.ParticleCount);
        world.RunSeconds(0.45f);
        Assert.Equal(10, ps.ParticleCount);
        world.RunSeconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "a single cycle plays until its duration is over");
        world.RunSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Emission_rate_gives_that_many_particles_per_second_up_to_the_maximum()
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 30f;
            p.StartLifetime = 100f;
            p.MaxParticles = 50;
        });
        world.RunSeconds(1f);
        // One particle either way allows for where the frame steps fall relative to the emission
        // times.
        Assert.InRange(ps.ParticleCount, 29, 31);
        world.RunSeconds(2f);
        // After 3 s about 90 particles would have been emitted, and none has reached its 100 s
        // lifetime, so only the maximum holds the count at 50.
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void Stop_stops_it_and_its_children_and_the_living_particles_finish()
    {
        using var world = Headless.CreateWorld();
        var parent = Make(world, p => { p.RateOverTime = 20f; p.StartLifetime = 1f; });
        var child = Make(world, p => { p.RateOverTime = 20f; p.StartLifetime = 1f; }, parent.Transform);
        // Three levels show that Stop reaches all descendants and not just direct children.
        var grandchild = Make(world, p => { p.RateOverTime = 20f; p.StartLifetime = 1f; }, child.Transform);
        world.RunSeconds(0.5f);
        int living = grandchild.ParticleCount;
        Assert.True(living > 0);

        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsEmitting);
        Assert.False(grandchild.IsEmitting);
        world.Step(5);
        Assert.True(grandchild.ParticleCount <= living, "no new particles after stop");
        Assert.True(grandchild.IsAlive, "the living particles finish their lives");
        // 1.1 s is longer than the 1 s lifetime, so even a particle born just before the stop has
        // expired.
        world.RunSeconds(1.1f);
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void Stop_without_children_leaves_them_playing_and_clear_removes_particles_at_once()
    {
        using var world = Headless.CreateWorld();
        var parent = Make(world, p => p.RateOverTime = 20f);
        var child = Make(world, p => p.RateOverTime = 20f, parent.Transform);
        world.RunSeconds(0.5f);
        // Clearing takes effect within the call, with no step needed before the count is read.
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.IsPlaying);
        parent.Play();
        Assert.True(parent.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_play_on_awake_restarts_on_reactivation()
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            // Speed and gravity are both set so that a particle would visibly move if any time
            // passed while the scale is zero.
            p.RateOverTime = 10f;
            p.StartSpeed = 2f;
            p.GravityModifier = 1f;
        });
        world.RunSeconds(1f);
        var before = ps.Particles[0].Position;
        int count = ps.ParticleCount;
        world.Clock.TimeScale = 0f;
        world.RunSeconds(1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);

        world.Clock.TimeScale = 1f;
        ps.Owner.SetActive(false);
        // Reactivation starts a fresh run: the old particles are gone, and no step has followed
        // that could emit new ones.
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_lifetime_and_gravity_pulls_down()
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartSpeed = 0f;
            p.SizeOverLifetimeEnd = 0f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.GravityModifier = 1f;
        });
        world.Step();
        world.RunSeconds(0.5f);
        // The particle is about halfway through its 1 s life, so size has gone from 2 towards 0
        // and is near 1. ColorOverLifetimeEnd acts as a multiplier on the start colour: green
        // stays 0.5 * 1 = 0.5, where a blend from start to end would give 0.75. Alpha falls to
        // about 0.5.
        var particle = ps.Particles[0];
        Assert.InRange(particle.Size, 0.9f, 1.1f);
        Assert.InRange(particle.Color.A, 0.45f, 0.55f);
        Assert.Equal(0.5f, particle.Color.G, 3);
        // Half a second of normal gravity gives a velocity near -4.9 and a drop near 1.2, so the
        // limits leave room for the step size.
        Assert.True(particle.Velocity.Y < -4f && particle.Position.Y < -1f, $"gravity: {particle.Velocity}");
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    public void Shapes_send_particles_the_way_they_say(ParticleShape shape)
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.Shape = shape;
            p.ShapeAngle = 20f;
            p.ShapeRadius = 0.5f;
            p.RateOverTime = 0f;
            p.StartLifetime = 10f;
            p.MaxParticles = 200;
        });
        ps.Transform.EulerAngles = new Vector3(-90f, 0f, 0f); // forward points up
        // Emit creates the particles at once, without a world step, so positions and velocities
        // are still those given by the shape. MaxParticles matches the count, so none is dropped.
        ps.Emit(200);
        var sum = Vector3.Zero;
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            // Forward points up, so the Y part of a direction is the cosine of its angle to the
            // cone's axis. One degree is added to the 20 as tolerance.
            if (shape == ParticleShape.Cone) Assert.True(dir.Y > MathF.Cos(21f * MathX.Deg2Rad), $"outside the cone: {dir}");
            else Assert.True(Vector3.Distance(p.Position, ps.Transform.Position) <= 0.5001f);
            sum += dir;
        }
        // Directions spread evenly nearly cancel: the mean of 200 has a length of about 0.07. A
        // half sphere would give about 0.5 and fail.
        if (shape == ParticleShape.Sphere) Assert.True(sum.Length() / 200f < 0.25f, "sphere directions spread all round");
    }

    /// <summary>
    /// With the burst at 0.5 s in a 1 s cycle, 2.6 s of looping passes 0.5, 1.5 and 2.5, giving 3
    /// bursts and 12 particles. Without looping only the first fires, and 0.4 s ends before it.
    /// </summary>
    [Theory]
    [InlineData(true, 2.6f, 3)]
    [InlineData(false, 2.6f, 1)]
    [InlineData(true, 0.4f, 0)]
    public void Bursts_fire_once_per_cycle_and_a_single_cycle_fires_once(bool looping, float seconds, int bursts)
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.Looping = looping;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0.5f, 4));
        });
        world.RunSeconds(seconds);
        Assert.Equal(4 * bursts, ps.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        using var world = Headless.CreateWorld();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 500f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.1f, 50));
            p.Duration = 0.3f;
            p.MaxParticles = 300;
        });
        // The warm-up covers about 0.17 s and so passes the burst at 0.1 s, letting first-use
        // allocations happen before the measurement.
        for (int i = 0; i < 10; i++) ps.Simulate(1f / 60f);
        using var noCollections = NoCollections.Begin();
        // Read after the no-collection region has begun, so that its setup is not counted. The
        // counter covers this thread only. The 600 steps span 10 s, which is over 30 cycles with
        // births, deaths and bursts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards against a system that allocates nothing because it simulates nothing.
        Assert.True(ps.ParticleCount > 0);
    }
}
