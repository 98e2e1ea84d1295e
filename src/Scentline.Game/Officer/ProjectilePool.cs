using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// A gun's rounds, made once from its projectile template and kept hidden until fired: a shot takes
/// the next round of the ring (the oldest, still flying or not), so shooting allocates nothing.
/// </summary>
public sealed class ProjectilePool : Component
{
    private SceneObject[] _rounds = Array.Empty<SceneObject>();
    private int _next;

    public int Count => _rounds.Length;

    /// <summary>Makes <paramref name="size"/> hidden copies of <paramref name="template"/> under a pool object named <paramref name="name"/>.</summary>
    public static ProjectilePool Build(World world, string name, Template template, int size)
    {
        var root = world.CreateObject(name);
        var rounds = new SceneObject[size];
        for (int i = 0; i < size; i++)
        {
            var round = world.Spawn(template, root.Transform);
            round.SetActive(false);
            rounds[i] = round;
            if (round.GetComponent<OfficerBullet>() is { } bullet) bullet.pooled = true;
        }
        return root.AddComponent<ProjectilePool>(p => p._rounds = rounds);
    }

    /// <summary>The next round, shown at the muzzle with the given orientation.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        var round = _rounds[_next];
        _next = (_next + 1) % _rounds.Length;
        round.SetActive(false);
        round.Transform.Position = position;
        round.Transform.Rotation = rotation;
        round.SetActive(true);
        return round;
    }
}
