using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Story;

/// <summary>The people of the story levels: enemies, guards and the civilians who must not be bitten.</summary>
public static class StoryCast
{
    /// <summary>An enemy facing <paramref name="faceTo"/>: asleep until the dog's wake zone reaches it (unless it patrols).</summary>
    public static EnemyParts Enemy(World world, Transform parent, string name, Vector3 at, Vector3 faceTo, int health = 100,
        PersonKind kind = PersonKind.Gangster, int variant = 0, ATTACK_TYPE attack = ATTACK_TYPE.HandToHand, float vision = 9f, bool counts = true,
        OPTIMIZED_AI optimized = OPTIMIZED_AI.YES)
    {
        var parts = EnemyPrefabs.Build(world, parent, name, at, StoryKit.YawTo(at, faceTo), new EnemySettings
        {
            Kind = kind,
            Variant = variant,
            Health = health,
            Attack = attack,
            Optimized = optimized,
            StartAnim = PeopleClips.Grounded,
            FrontVisionRadius = vision,
            WithWeapon = attack == ATTACK_TYPE.MeleeWeapon,
            WeaponReHitTime = 1.5f,
        });
        parts.AI.incrementEnemiesKilled = counts;
        return parts;
    }

    /// <summary>
    /// A civilian (tag "civilian"): sees nobody, counts for nothing, and leaves its limp body when
    /// it dies. Biting one is fatal to the mission where the level says so.
    /// </summary>
    public static EnemyParts Civilian(World world, Transform parent, string name, Vector3 at, float yaw, int variant)
    {
        var parts = EnemyPrefabs.Build(world, parent, name, at, yaw, new EnemySettings
        {
            Kind = PersonKind.Civilian,
            Variant = variant,
            Health = 100,
            StartAnim = PeopleClips.Grounded,
            FrontVisionRadius = 0f,
            RearVisionRadius = 0f,
        });
        parts.Root.Tag = "civilian";
        parts.AI.incrementEnemiesKilled = false;
        // The limp body: the same look lying on its back.
        var body = Shapes.Node(world, parts.Root.Transform, "RagdollBody", Vector3.Zero);
        var lying = Shapes.Node(world, body.Transform, "Lying", new Vector3(0f, 0.25f, 0f));
        lying.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        People.Build(world, lying.Transform, People.LookOf(PersonKind.Civilian, variant));
        var civilian = parts.Root.AddComponent<Civilians>(c => c._go_regdollBody = body);
        parts.AI.ThisKilled.Bind(civilian, nameof(Civilians.CreateRegdoll));
        return parts;
    }

    /// <summary>A loose crowd of civilians round <paramref name="centre"/>.</summary>
    public static void Crowd(World world, Transform parent, Vector3 centre, float radius, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (i + seed) * 2.39996f;
            float r = radius * (0.45f + 0.55f * ((i * 7 + seed) % 5) / 4f);
            var at = centre + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            Civilian(world, parent, "Civilian_" + (i + 1), at, (i * 67 + seed * 31) % 360, i + seed);
        }
    }

    /// <summary>
    /// A friendly character who can follow the player: a person on a navigation agent and follow
    /// driver, standing until something gives the driver a target.
    /// </summary>
    public static SceneObject Friend(World world, Transform parent, string name, Vector3 at, float yaw, PersonLook look)
    {
        var friend = People.Standing(world, parent, name, at, look);
        friend.Tag = "Friend";
        friend.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = friend.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
        friend.AddComponent<NavAgent>(a =>
        {
            a.Speed = 0f;
            a.StoppingDistance = 2.5f;
            a.UpdatePosition = false;
            a.UpdateRotation = false;
        });
        friend.AddComponent<ThirdPersonCharacter>(c => c.m_GroundCheckDistance = 0.3f);
        friend.AddComponent<FollowTargetDriver>();
        return friend;
    }

    /// <summary>A tame animal of the woods: it stands until the dog comes near, then hops round a loop about its spot.</summary>
    public static SceneObject Animal(World world, Transform parent, AnimalKind kind, Vector3 at, float loop = 5f)
    {
        var animal = Animals.Build(world, parent, kind, at);
        animal.Tag = "animal";
        animal.AddComponent<NavAgent>(a =>
        {
            a.Speed = kind == AnimalKind.Deer ? 5f : 4f;
            a.StoppingDistance = 0.3f;
        });
        var points = new Transform?[3];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = Shapes.Node(world, parent, animal.Name + "_Waypoint_" + (i + 1), at + new Vector3(MathF.Sin(a) * loop, 0f, MathF.Cos(a) * loop)).Transform;
        }
        animal.AddComponent<AnimalWalkingRuning>(w => w.target = points);
        var zone = world.CreateObject("Detector", animal.Transform);
        zone.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 4f;
        });
        zone.AddComponent<EnemyDectecter>();
        return animal;
    }

    /// <summary>
    /// A wild animal of the woods: it stands at its spot until the dog comes into its zone, then
    /// charges <paramref name="player"/> (the dog camera's "PlayerAnchor"), bites on contact and
    /// dies after ten bites.
    /// </summary>
    public static AttackingAnimal WildAnimal(World world, Transform parent, AnimalKind kind, Vector3 at, float zoneRadius, Transform? player)
    {
        var animal = Animals.Build(world, parent, kind, at);
        animal.Tag = "AttackingAnimal";
        animal.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        animal.AddComponent<BoxCollider>(b =>
        {
            b.Size = kind == AnimalKind.Bear ? new Vector3(0.9f, 1.3f, 1.8f) : new Vector3(0.5f, 0.8f, 1.2f);
            b.Center = new Vector3(0f, b.Size.Y * 0.5f, 0f);
        });
        animal.AddComponent<NavAgent>(a =>
        {
            a.Speed = kind == AnimalKind.Bear ? 4.5f : 5.5f;
            a.StoppingDistance = 1.2f;
        });
        var zone = world.CreateObject("Zone", animal.Transform);
        zone.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = zoneRadius;
        });
        var jaw = animal.Transform.FindDeep("Jaw") ?? animal.Transform;
        jaw.Owner.AddComponent<BiteCollider>();
        animal.AddComponent<AnimalSlaughter>();
        return animal.AddComponent<AttackingAnimal>(a => a.target = player);
    }
}
