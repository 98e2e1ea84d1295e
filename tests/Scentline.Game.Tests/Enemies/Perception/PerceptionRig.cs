using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies.Perception;

/// <summary>Stands in for the character template's AI controller.</summary>
internal sealed class TemplateAIController : Component, ITemplateAIController
{
    public int chases;

    public void ChasePlayer() => chases++;
}

/// <summary>Stands in for the officer's weapon-in-hand cycling.</summary>
internal sealed class Character_Weapons : Component, ICharacterWeapons
{
    public int shackles;

    public void Shackle_Attack() => shackles++;
}

/// <summary>Stands in for the pedestrian walker, with the two node fields the zones clear.</summary>
internal sealed class PedestrianBehaviour : Component, IPedestrianBehaviour
{
    public Transform? ParentNode { get; set; }
    public Transform? currentTargetNode { get; set; }
}

/// <summary>The officer's target list, as the officer's own script would hold it.</summary>
internal sealed class OfficerTargets : Component, IOfficerTargets
{
    public List<SceneObject> EnemiesInSight { get; } = new();
}

/// <summary>The officer of the target-finder tests: the finder, the weapons stand-in and the range zone.</summary>
internal sealed class Officer
{
    public required SceneObject Root { get; init; }
    public required EnemyLookAt Look { get; init; }
    public required Character_Weapons Weapons { get; init; }
    public required SceneObject Zone { get; init; }
}

internal static class PerceptionRig
{
    public static SceneObject Zone(World world, string name, Vector3 localPosition, float radius, Transform? parent = null)
    {
        var zone = world.CreateObject(name, parent);
        zone.Layer = EnemyLayers.Zones;
        zone.Transform.LocalPosition = localPosition;
        zone.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = radius;
        });
        return zone;
    }

    /// <summary>The arena's dog placed far out of the way, so only the test's pieces meet.</summary>
    public static EnemyArena FarArena() => EnemyArena.Create(dogAt: new Vector3(-50f, 0f, -50f));

    /// <summary>A dormant enemy without vision volumes, with the two take-down points behind and in front of it.</summary>
    public static EnemyParts Dormant(EnemyArena arena, Vector3 at, string name, float yaw = 180f)
    {
        var enemy = arena.AddEnemy(at, yaw, new EnemySettings { Optimized = OPTIMIZED_AI.YES, FrontVisionRadius = 0f, RearVisionRadius = 0f, StartAnim = "" }, name);
        arena.World.CreateObject("Stealth_Offset", enemy.Root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        arena.World.CreateObject("Shackle_Offset", enemy.Root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        return enemy;
    }

    public static Officer AddOfficer(EnemyArena arena, Vector3 at, float range)
    {
        var root = arena.World.CreateObject("Officer");
        root.Transform.Position = at;
        var look = root.AddComponent<EnemyLookAt>();
        var weapons = root.AddComponent<Character_Weapons>();
        var zone = Zone(arena.World, "PlayerTrigger", Vector3.Zero, range, root.Transform);
        zone.AddComponent<PlayerTrigger>();
        return new Officer { Root = root, Look = look, Weapons = weapons, Zone = zone };
    }

    public static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>How squarely <paramref name="from"/> faces <paramref name="target"/> on the ground plane (1 = straight at it).</summary>
    public static float Facing(Transform from, Vector3 target) => Vector3.Dot(Flat(from.Forward), Flat(target - from.Position));
}
