/*
 * Builds one-shot particle systems for impacts, explosions and clouds. The public factories hand a
 * name and a tuning callback to Burst, which makes the node under the given parent, sets quiet
 * defaults and then runs the callback; Smoke and Gas go through Cloud first. Nothing plays on
 * creation, so the holder has to start an effect. No state is kept here, and a second call builds
 * a second node.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The officer's combat effects as particle systems: impact sparks on stone and on metal, wood
/// splinters, a grenade's blast, a smoke bomb's cloud and the green gas of a leaking cylinder.
/// Each is a node to be kept in an <see cref="EffectPool"/> and replayed where it is needed.
/// </summary>
public static class CombatEffects
{
    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The metal flag switches the node name, the particle count, both colours and additive
    /// blending; motion and size are common to the two surfaces.
    /// </summary>
    public static ParticleSystem Sparks(World world, Transform parent, bool metal) =>
        Burst(world, parent, metal ? "MetalSparks" : "ConcreteImpact", p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, metal ? 14 : 10));
            p.MaxParticles = 16;
            p.StartLifetime = new FloatRange(0.15f, 0.35f);
            p.StartSpeed = new FloatRange(1.5f, 3.5f);
            p.StartSize = new FloatRange(0.02f, 0.05f);
            p.StartColor = C(metal ? Palette.Rgb(0xFFE9A0) : Palette.Rgb(0xC8BFAE));
            p.ColorOverLifetimeEnd = C(metal ? Palette.Rgb(0xFF6A1A, 0f) : Palette.Rgb(0x6E665A, 0f));
            p.GravityModifier = 0.6f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 40f;
            p.ShapeRadius = 0.02f;
            p.Additive = metal;
        });

    public static ParticleSystem Blood(World world, Transform parent) =>
        Burst(world, parent, "Blood", p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 20));
            p.MaxParticles = 24;
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSpeed = new FloatRange(1f, 2.2f);
            p.StartSize = new FloatRange(0.035f, 0.07f);
            p.StartColor = C(Palette.Rgb(0xB0141B));
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0x4A0508, 0f));
            p.GravityModifier = 1f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.06f;
        });

    public static ParticleSystem Splinters(World world, Transform parent) =>
        Burst(world, parent, "Splinters", p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 26));
            p.MaxParticles = 32;
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSpeed = new FloatRange(1.5f, 3.5f);
            p.StartSize = new FloatRange(0.05f, 0.12f);
            p.StartColor = C(Palette.Wood);
            // The end alpha is 0.2 and not 0, so chips are still faintly visible when their
            // lifetime runs out.
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0x5A3A22, 0.2f));
            p.GravityModifier = 1.2f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.3f;
        });

    public static ParticleSystem Blast(World world, Transform parent) =>
        Burst(world, parent, "GrenadeBlast", p =>
        {
            // Replaces the 0.1 seconds Burst has already set, which works because the callback
            // runs after the defaults.
            p.Duration = 0.2f;
            p.Bursts.Add(new ParticleBurst(0f, 60));
            p.MaxParticles = 64;
            p.StartLifetime = new FloatRange(0.4f, 0.9f);
            p.StartSpeed = new FloatRange(3f, 7f);
            p.StartSize = new FloatRange(0.3f, 0.7f);
            p.StartColor = C(Palette.Rgb(0xFFD05A));
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0x3A2E28, 0f));
            p.SizeOverLifetimeEnd = 2.5f;
            p.GravityModifier = -0.1f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.4f;
            p.Additive = true;
        });

    public static ParticleSystem Smoke(World world, Transform parent) =>
        Cloud(world, parent, "SmokeCloud", Palette.Rgb(0xD8D8DC, 0.75f), Palette.Rgb(0x9A9AA0, 0f), 6f);

    public static ParticleSystem Gas(World world, Transform parent) =>
        Cloud(world, parent, "GasCloud", Palette.Rgb(0x9BE05A, 0.7f), Palette.Rgb(0x4E7A2A, 0f), 4f);

    /// <summary>
    /// Joins an opening puff of 20 particles with a steady 14 per second for the given seconds.
    /// With the longest lifetime of 3.4 seconds about 48 streamed particles plus the puff can be
    /// alive, some 68, which stays below the cap of 96. Raise the rate or lifetime and the cap must
    /// follow. The last smoke can linger until about 6 + 3.4 = 9.4 seconds after the start.
    /// </summary>
    private static ParticleSystem Cloud(World world, Transform parent, string name, Vector4 start, Vector4 end, float seconds) =>
        Burst(world, parent, name, p =>
        {
            p.Duration = seconds;
            p.RateOverTime = 14f;
            p.Bursts.Add(new ParticleBurst(0f, 20));
            p.MaxParticles = 96;
            p.StartLifetime = new FloatRange(2.2f, 3.4f);
            p.StartSpeed = new FloatRange(0.4f, 1.2f);
            p.StartSize = new FloatRange(0.8f, 1.4f);
            p.StartColor = C(start);
            p.ColorOverLifetimeEnd = C(end);
            p.SizeOverLifetimeEnd = 2.6f;
            p.GravityModifier = -0.02f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.8f;
        });

    /// <summary>
    /// Defaults describe a short, silent, non-looping emitter with no steady stream. The callback
    /// comes last so that it can override them; an effect that adds no burst and leaves
    /// RateOverTime at 0 would emit nothing.
    /// </summary>
    private static ParticleSystem Burst(World world, Transform parent, string name, Action<ParticleSystem> configure)
    {
        var node = Shapes.Node(world, parent, name, Vector3.Zero);
        return node.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            configure(p);
        });
    }
}
