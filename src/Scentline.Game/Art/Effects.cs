/*
 * Builds particle systems under two kinds of ownership. The blood and death templates pair their
 * system with an EffectLifetime, so each spawned object removes itself after a set time. The
 * muzzle flash is instead attached to a parent, returned silent and left in place, so its caller
 * can play it again and again. In each one the end colour has zero alpha, which lets particles
 * fade out instead of popping.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Blood, death and gun effects as particle systems.</summary>
public static class Effects
{
    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Spawned where a bloody hit lands: a red spray that falls away.</summary>
    public static readonly Template BloodSplash = new("BloodSplash", root =>
    {
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            // With no steady rate, this burst is the whole effect: 28 particles, which fit under
            // the cap of 32.
            p.Bursts.Add(new ParticleBurst(0f, 28));
            p.MaxParticles = 32;
            p.StartLifetime = new FloatRange(0.45f, 0.75f);
            p.StartSpeed = new FloatRange(1.1f, 2.4f);
            p.StartSize = new FloatRange(0.035f, 0.08f);
            p.StartColor = C(Palette.Rgb(0xB0141B));
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0x4A0508, 0f));
            p.GravityModifier = 1f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.08f;
        });
        // Must outlast the slowest particle: the burst comes at time 0 and lives at most 0.75 s,
        // so 1.2 s cuts nothing off.
        root.AddComponent<EffectLifetime>(e => e.seconds = 1.2f);
    });

    /// <summary>A dark puff rising from a body as it drops.</summary>
    public static readonly Template DeathPuff = new("DeathPuff", root =>
    {
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.4f;
            p.RateOverTime = 60f;
            p.Bursts.Add(new ParticleBurst(0f, 16));
            // Leaves room for everything emitted: 16 in the burst plus 60 × 0.4 = 24 from the
            // steady rate makes 40.
            p.MaxParticles = 48;
            p.StartLifetime = new FloatRange(0.9f, 1.5f);
            p.StartSpeed = new FloatRange(0.3f, 0.9f);
            p.StartSize = new FloatRange(0.14f, 0.26f);
            p.StartColor = C(Palette.Rgb(0x4C5A3A, 0.8f));
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0x1E2418, 0f));
            p.SizeOverLifetimeEnd = 2.2f;
            // Negative, so the puff drifts upward instead of falling.
            p.GravityModifier = -0.06f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.4f;
        });
        // The last particle can appear at 0.4 s and live 1.5 s, ending at 1.9 s. Raise this if
        // either number grows.
        root.AddComponent<EffectLifetime>(e => e.seconds = 2.2f);
    });

    /// <summary>A muzzle flash along the parent's forward axis, played by the gun on each shot.</summary>
    public static ParticleSystem MuzzleFlash(World world, Transform parent, Vector3 localPosition)
    {
        var flash = Shapes.Node(world, parent, "muzzleFlash", localPosition);
        return flash.AddComponent<ParticleSystem>(p =>
        {
            // Keeps the flash from firing when the gun is created; it shows only when the caller
            // plays it.
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.05f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.MaxParticles = 16;
            p.StartLifetime = new FloatRange(0.05f, 0.1f);
            p.StartSpeed = new FloatRange(4f, 7f);
            p.StartSize = new FloatRange(0.04f, 0.07f);
            p.StartColor = C(Palette.Rgb(0xFFE27A));
            p.ColorOverLifetimeEnd = C(Palette.Rgb(0xFF7A1A, 0f));
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 18f;
            p.ShapeRadius = 0.02f;
            p.Additive = true;
        });
    }
}
