using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// A ring of identical effects made once: <see cref="PlayAt"/> moves the oldest one to the spot
/// and replays it, so shots, blood and impacts cost no allocation however many land.
/// </summary>
public sealed class EffectPool : Component
{
    private ParticleSystem[] _effects = Array.Empty<ParticleSystem>();
    private int _next;

    public static EffectPool Build(World world, Transform parent, string name, int size, Func<World, Transform, ParticleSystem> make)
    {
        var root = Shapes.Node(world, parent, name, Vector3.Zero);
        var effects = new ParticleSystem[size];
        for (int i = 0; i < size; i++) effects[i] = make(world, root.Transform);
        return root.AddComponent<EffectPool>(p => p._effects = effects);
    }

    public int Count => _effects.Length;

    /// <summary>Plays the next effect of the ring at <paramref name="position"/>, its up axis along <paramref name="up"/>.</summary>
    public ParticleSystem? PlayAt(Vector3 position, Vector3 up)
    {
        if (_effects.Length == 0) return null;
        var effect = _effects[_next];
        _next = (_next + 1) % _effects.Length;
        var t = effect.Transform;
        t.Position = position;
        var along = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY;
        // The emitters spray along their forward axis.
        t.Rotation = MathX.LookRotation(along, MathF.Abs(along.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        effect.Stop();
        effect.Play();
        return effect;
    }
}
