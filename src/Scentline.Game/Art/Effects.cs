using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// A burst of particles: on <see cref="Play"/> it throws <see cref="count"/> particles out in a
/// cone around its up axis, lets them fall and fade over their life. The particle arrays are made
/// once; a one-shot burst destroys its object when the last particle is gone.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int count = 24;
    public float lifetime = 0.8f;
    public float speed = 2.5f;
    /// <summary>Half-angle of the cone the particles leave in, degrees (180: every direction).</summary>
    public float spread = 50f;
    public float gravity = 9.8f;
    public float size = 0.06f;
    public Vector4 colour = Palette.Red;
    public Vector4 endColour = new(0.4f, 0f, 0f, 0f);
    public bool playOnStart = true;
    public bool destroyWhenDone = true;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float[] _ages = Array.Empty<float>();
    private int _alive;
    private bool _played;

    /// <summary>Particles in flight.</summary>
    public int AliveCount => _alive;

    public bool IsPlaying => _alive > 0;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _alive);

    /// <summary>Colour of particle <paramref name="index"/> at its age now.</summary>
    public Vector4 ColourOf(int index) => Vector4.Lerp(colour, endColour, MathX.Clamp01(_ages[index] / lifetime));

    protected override void OnStart()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        if (_positions.Length != count)
        {
            _positions = new Vector3[count];
            _velocities = new Vector3[count];
            _ages = new float[count];
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cone = MathX.Clamp(spread, 0f, 180f) * MathX.Deg2Rad;
        for (int i = 0; i < count; i++)
        {
            float polar = Random.Range(0f, cone);
            float azimuth = Random.Range(0f, MathF.Tau);
            var local = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            _positions[i] = origin;
            _velocities[i] = Vector3.Transform(local, rotation) * speed * Random.Range(0.5f, 1f);
            _ages[i] = 0f;
        }
        _alive = count;
        _played = true;
    }

    protected override void OnUpdate()
    {
        if (_alive == 0)
        {
            if (_played && destroyWhenDone) Destroy(Owner);
            return;
        }
        float dt = Time.DeltaTime;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < _alive; i++)
        {
            _ages[i] += dt;
            if (_ages[i] >= lifetime)
            {
                int last = --_alive;
                _positions[i] = _positions[last];
                _velocities[i] = _velocities[last];
                _ages[i] = _ages[last];
                i--;
                continue;
            }
            _velocities[i] += fall;
            _positions[i] += _velocities[i] * dt;
        }
    }
}

/// <summary>Blood, death and gun effects as particle bursts.</summary>
public static class Effects
{
    /// <summary>Spawned where a bloody hit lands: a red spray that falls away.</summary>
    public static readonly Template BloodSplash = new("BloodSplash", root => root.AddComponent<ParticleBurst>(p =>
    {
        p.count = 28;
        p.lifetime = 0.7f;
        p.speed = 2.2f;
        p.spread = 70f;
        p.colour = Palette.Rgb(0xB0141B);
        p.endColour = Palette.Rgb(0x4A0508, 0f);
    }));

    /// <summary>A dark puff rising from a body as it drops.</summary>
    public static readonly Template DeathPuff = new("DeathPuff", root => root.AddComponent<ParticleBurst>(p =>
    {
        p.count = 36;
        p.lifetime = 1.4f;
        p.speed = 0.9f;
        p.spread = 80f;
        p.gravity = -0.6f;
        p.size = 0.18f;
        p.colour = Palette.Rgb(0x4C5A3A, 0.8f);
        p.endColour = Palette.Rgb(0x1E2418, 0f);
    }));

    /// <summary>A muzzle flash that stays for the next shot (played by the gun, not on start).</summary>
    public static ParticleBurst MuzzleFlash(World world, Transform parent, Vector3 localPosition)
    {
        var flash = Shapes.Node(world, parent, "muzzleFlash", localPosition);
        flash.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return flash.AddComponent<ParticleBurst>(p =>
        {
            p.count = 12;
            p.lifetime = 0.08f;
            p.speed = 6f;
            p.spread = 18f;
            p.gravity = 0f;
            p.size = 0.05f;
            p.colour = Palette.Rgb(0xFFE27A);
            p.endColour = Palette.Rgb(0xFF7A1A, 0f);
            p.playOnStart = false;
            p.destroyWhenDone = false;
        });
    }
}
