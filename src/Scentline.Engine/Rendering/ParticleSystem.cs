using System.Numerics;

namespace Scentline.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, within <see cref="ParticleSystem.ShapeAngle"/> of the object's forward axis.</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
    /// <summary>Particles move with the object.</summary>
    Local,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the living ones vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>Particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One living particle. Position and velocity are in world space, or the object's space for <see cref="ParticleSpace.Local"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Current size and colour, after the over-lifetime changes.</summary>
    public float Size;
    public Color Color;

    /// <summary>Fraction of the life lived, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A CPU particle system: emission over time and in bursts, start lifetime, speed, size and colour,
/// size and colour over the lifetime, gravity, a cone or sphere shape, looping or a single cycle of
/// <see cref="Duration"/>. The particle buffer is allocated once for <see cref="MaxParticles"/>;
/// simulating allocates nothing. It advances in the late frame by the frame's game time, so it
/// freezes at time scale 0.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 s_gravity = new(0f, -9.8f, 0f);

    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _delayLeft;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private uint _random;

    // ---- main ----

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time it is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of gravity (9.8 m/s² down) pulling the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Seed of the particle randomness; 0 picks one from the world, in creation order.</summary>
    public uint RandomSeed { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length != 0 && _particles.Length != _maxParticles) Allocate();
        }
    }

    // ---- emission and shape ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts => _bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 1f;

    // ---- over the lifetime ----

    /// <summary>Colour multipliers at birth and at death, blended over the life (fade out with alpha 0 at the end).</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size multipliers at birth and at death, blended over the life.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    // ---- drawing ----

    /// <summary>Texture and tint for the particle quads; plain soft squares when null.</summary>
    public Material? Material { get; set; }

    /// <summary>Adds light instead of blending by alpha (fire, sparks, muzzle flashes).</summary>
    public bool Additive { get; set; }

    // ---- state ----

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting && !_paused;
    public bool IsPaused => _paused;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    // ---- control ----

    /// <summary>Starts (or resumes) playing, with the systems on child objects too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting, it and (unless told otherwise) its children; living particles finish unless cleared.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmitting) ForChildren(Transform, static ps => ps.StopSelf(ParticleStopBehavior.StopEmitting));
            else ForChildren(Transform, static ps => ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear));
        }
    }

    public void Pause(bool withChildren = true)
    {
        _paused = _playing;
        if (withChildren) ForChildren(Transform, static ps => ps._paused = ps._playing);
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, static ps => ps._count = 0);
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (the late frame does this with the frame time).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || _paused) return;
        Age(deltaTime);
        if (_playing) Advance(deltaTime);
    }

    protected internal override void OnEnable()
    {
        World.Rendering.ParticleSet.Add(this);
        if (PlayOnAwake)
        {
            _count = 0;
            _time = 0f;
            PlaySelf();
        }
    }

    protected internal override void OnDisable() => World.Rendering.ParticleSet.Remove(this);

    protected internal override void OnLateUpdate() => Simulate(World.Clock.DeltaTime);

    // ---- internals ----

    private void PlaySelf()
    {
        EnsureBuffer();
        if (_playing && !_paused && _emitting) return;
        if (!_playing || !_emitting)
        {
            _time = 0f;
            _emitDebt = 0f;
            _delayLeft = MathF.Max(0f, StartDelay);
        }
        _playing = true;
        _emitting = true;
        _paused = false;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_emitting)
        {
            // A finished single cycle stops playing once its last particle is gone.
            if (_count == 0) _playing = false;
            return;
        }

        float duration = MathF.Max(0.0001f, Duration);
        float from = _time;
        float to = _time + dt;
        EmitBursts(from, MathF.Min(to, duration), from == 0f);
        _emitDebt += RateOverTime * (MathF.Min(to, duration) - from);
        int due = (int)_emitDebt;
        _emitDebt -= due;
        for (int i = 0; i < due && _count < _particles.Length; i++) Spawn();

        if (to >= duration)
        {
            if (Looping)
            {
                // Wrap, firing the bursts of the new cycle that the remaining time covers.
                to -= duration;
                if (to > duration) to %= duration;
                EmitBursts(0f, to, true);
                _emitDebt += RateOverTime * to;
            }
            else
            {
                _emitting = false;
                to = duration;
                if (_count == 0) _playing = false;
            }
        }
        _time = to;
    }

    private void EmitBursts(float from, float to, bool includeStart)
    {
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            bool inside = includeStart ? burst.Time >= from && burst.Time <= to : burst.Time > from && burst.Time <= to;
            if (!inside) continue;
            for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn();
        }
    }

    private void Age(float dt)
    {
        var gravity = s_gravity * GravityModifier * dt;
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        Color c0 = ColorOverLifetimeStart, c1 = ColorOverLifetimeEnd;
        float s0 = SizeOverLifetimeStart, s1 = SizeOverLifetimeEnd;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter: the last one takes the dead one's place.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (s0 + (s1 - s0) * t);
            p.Color = p.StartColor * Color.Lerp(c0, c1, t);
            i++;
        }
    }

    private void Spawn()
    {
        Vector3 position, direction;
        float radius = MathF.Max(0f, ShapeRadius);
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnitVector();
            position = direction * radius * MathF.Cbrt(Next01());
        }
        else
        {
            float angle = Next01() * MathF.PI * 2f;
            float r = MathF.Sqrt(Next01());
            var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            position = new Vector3(disc.X * radius, disc.Y * radius, 0f);
            // Particles lean outward in proportion to how far from the centre they start.
            float spread = MathX.Clamp(ShapeAngle, 0f, 90f) * MathX.Deg2Rad;
            float tilt = MathF.Tan(spread) * r;
            direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * tilt, MathF.Sin(angle) * tilt, 1f));
        }
        float speed = Pick(StartSpeed);
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        float size = Pick(StartSize);
        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, Pick(StartLifetime));
        p.StartSize = size;
        p.StartColor = StartColor;
        p.Size = size * SizeOverLifetimeStart;
        p.Color = StartColor * ColorOverLifetimeStart;
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != _maxParticles) Allocate();
        if (_random == 0) _random = RandomSeed != 0 ? RandomSeed : World.Rendering.NextParticleSeed();
    }

    private void Allocate()
    {
        var fresh = new Particle[_maxParticles];
        _count = Math.Min(_count, fresh.Length);
        Array.Copy(_particles, fresh, _count);
        _particles = fresh;
    }

    private float Pick(FloatRange range) => range.Min + (range.Max - range.Min) * Next01();

    private Vector3 RandomUnitVector()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next01()
    {
        // xorshift32: cheap, allocation-free and independent of the game's random stream.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.Owner.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem ps && !ps.IsDestroyed) action(ps);
            ForChildren(child, action);
        }
    }
}
