/*
 * Assembles enemies in code, one per call. Build creates the root, adds the person model, then
 * physics, agent, animator and combat components, and last the parts that refer to each other.
 * Order matters there: the forearm, vision object and driver must exist before EnemyAI_Alternate
 * is configured with them, and the fist, vision detectors and club are then given the finished AI.
 * EnemySettings supplies the choices, EnemyParts hands back the pieces a level may want to reach,
 * and Zombie is Build with default settings apart from the variant.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>What a built enemy is made of, for the level that places it.</summary>
public sealed class EnemyParts
{
    public required SceneObject Root { get; init; }
    public required EnemyAI_Alternate AI { get; init; }
    public required HealthManager Health { get; init; }
    public required NavAgent Agent { get; init; }
    public required FollowTargetDriver Driver { get; init; }
    public required Animator Animator { get; init; }
    public required HitCheck Fist { get; init; }
    public required SceneObject EnemyVision { get; init; }
    public required HumanModel Model { get; init; }
    /// <summary>
    /// Null when the matching vision radius is zero or less; the same holds for Rear.
    /// </summary>
    public PlayerDetected? Front { get; init; }
    public PlayerDetected? Rear { get; init; }
}

/// <summary>Settings of one enemy as a level designer would set them.</summary>
public sealed class EnemySettings
{
    public PersonKind Kind { get; init; } = PersonKind.Zombie;
    public int Variant { get; init; }
    /// <summary>
    /// The default equals mygunScript.ShotDamage, so one shot kills such an enemy.
    /// </summary>
    public int Health { get; init; } = 100;
    /// <summary>
    /// YES makes the AI's OnStart switch off the driver, agent and animator and make the body
    /// kinematic.
    /// </summary>
    public OPTIMIZED_AI Optimized { get; init; } = OPTIMIZED_AI.YES;
    public ATTACK_TYPE Attack { get; init; } = ATTACK_TYPE.HandToHand;
    public string StartAnim { get; init; } = PeopleClips.ZombieAgony;
    public float FrontVisionRadius { get; init; } = 10f;
    public float RearVisionRadius { get; init; } = 3f;
    public bool WithWeapon { get; init; }
    public float WeaponRange { get; init; } = 1.8f;
    public float WeaponReHitTime { get; init; } = 2.5f;
}

/// <summary>
/// Builds the enemies: a person model on the enemy components (agent, animator, rigid body and
/// capsule, locomotion, follow driver, health, combat companions, the fist's hit box on the right
/// forearm, vision volumes under "EnemyVision", a minimap marker) ready for <see cref="EnemyAI_Alternate"/>.
/// </summary>
public static class EnemyPrefabs
{
    public static EnemyParts Build(World world, Transform parent, string name, Vector3 position, float yaw, EnemySettings settings)
    {
        var root = world.CreateObject(name, parent);
        root.Tag = "Enemy";
        // The layer mygunScript's ray mask tests; on another layer the crosshair would not find
        // the enemy.
        root.Layer = EnemyLayers.Zombie;
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var model = People.Build(world, root.Transform, People.LookOf(settings.Kind, settings.Variant));

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = People.Height;
        // Half the height puts the capsule's bottom level with the root's origin.
        capsule.Center = new Vector3(0f, People.Height * 0.5f, 0f);

        var agent = root.AddComponent<NavAgent>();
        // Stands still until PlayerDetected or RunToPoint sets ChaseSpeed.
        agent.Speed = 0f;
        agent.StoppingDistance = EnemyAI_Alternate.HandToHandStoppingDistance;
        agent.AngularSpeed = 240f;
        // The agent plans the path without moving or turning the object itself, which leaves the
        // transform to the other components.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;

        var animator = root.AddComponent<Animator>();
        animator.Controller = settings.Kind == PersonKind.Zombie ? PeopleClips.Zombie : PeopleClips.Human;
        // A longer ground probe than the dogs': a person's capsule settles a little above the floor.
        root.AddComponent<ThirdPersonCharacter>(c => c.m_GroundCheckDistance = 0.3f);
        var driver = root.AddComponent<FollowTargetDriver>();
        var health = root.AddComponent<HealthManager>(h => h.health = settings.Health);
        root.AddComponent<HandToHandCombat>();
        AttackTelegraph.Attach(root, People.Height);
        root.AddComponent<HitFlash>();
        root.AddComponent<MeleeWeapons>();

        // The fist's hit box reaches past the hand, so a downward blow lands on a dog.
        var forearm = model.RightForeArm.Owner;
        var box = forearm.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the size below, the box spans y from 0.055 down to -0.895 in the forearm's space:
        // -0.42 plus and minus half of 0.95.
        box.Center = new Vector3(0f, -0.42f, 0f);
        box.Size = new Vector3(0.3f, 0.95f, 0.3f);

        var vision = world.CreateObject("EnemyVision", root.Transform);
        vision.Layer = EnemyLayers.Zones;
        PlayerDetected? front = null, rear = null;
        // The sphere is pushed ahead by 0.6 of its radius: at 10 it is centred 6 m in front and
        // reaches from 4 m behind to 16 m ahead. A radius of zero or less makes no volume.
        if (settings.FrontVisionRadius > 0f) front = Vision(world, vision.Transform, "FrontVision", VisionType.FrontVision, new Vector3(0f, 1f, settings.FrontVisionRadius * 0.6f), settings.FrontVisionRadius);
        // Centred half a metre behind, a radius of 3 reaches 3.5 m back and 2.5 m forward.
        if (settings.RearVisionRadius > 0f) rear = Vision(world, vision.Transform, "RearVision", VisionType.RearVision, new Vector3(0f, 1f, -0.5f), settings.RearVisionRadius);
        // Where the minimap marks the enemy; the map gives it its sprite.
        Shapes.Node(world, root.Transform, "radarSprite", new Vector3(0f, 2.4f, 0f));

        var ai = root.AddComponent<EnemyAI_Alternate>(a =>
        {
            a.Optimized_AI = settings.Optimized;
            a.Current_Attack_Type = settings.Attack;
            a.startAnim = settings.StartAnim;
            a.bloodParticle = Effects.BloodSplash;
            a.rightforearm = forearm;
            a.leftforearm = model.LeftForeArm.Owner;
            a.aicc = driver;
            a.EnemyVision = vision;
            // Paired by index with the rule below, so the puff appears when this enemy dies,
            // whatever the kill counts are.
            a.instantiateObject = new Template?[] { Effects.DeathPuff };
            a.instantiateAfter = new[] { EnableAfter.ThisEnemyKilled };
#pragma warning disable CA1861 // every enemy gets arrays of its own: the script writes into them
            a.InstantiateAfter_NoKilled = new[] { 0 };
#pragma warning restore CA1861
            // GetHit compares this with the number of enemies defeated, and a count of kills does
            // not reach -1, so NoOfKilled stays silent unless another number is set.
            a.NoKilled = -1;
        });
        var fist = forearm.AddComponent<HitCheck>(h =>
        {
            h.Attack_Type = AttackType.Hand2Hand;
            h.eai = ai;
        });
        if (front != null) front.parentEnemyObject = ai;
        if (rear != null) rear.parentEnemyObject = ai;

        if (settings.WithWeapon)
        {
            var club = People.Club(world, model.RightHand);
            var clubBox = club.AddComponent<BoxCollider>();
            clubBox.IsTrigger = true;
            // Along z the box covers 0.1 to 0.8 from the club's origin: 0.45 plus and minus 0.35.
            clubBox.Center = new Vector3(0f, 0f, 0.45f);
            clubBox.Size = new Vector3(0.2f, 0.2f, 0.7f);
            club.AddComponent<HitCheck>(h =>
            {
                h.Attack_Type = AttackType.MeleeWeapon;
                h.hasWeapon = true;
                h.eai = ai;
                h.Weapon_Attack_Range = settings.WeaponRange;
                h.Weapon_ReHit_Time = settings.WeaponReHitTime;
                h.MeleeWeapon_Animation = new[] { PeopleClips.SwingA, PeopleClips.SwingB };
            });
            // Starts switched off, which is why InitializeWeapons has to include inactive objects
            // in its search.
            club.SetActive(false);
        }

        // Aim in mygunScript looks for this component on the object its ray hits; finding it turns
        // the crosshair red and gives a press its direction.
        root.AddComponent<myEnemyScript>();
        return new EnemyParts
        {
            Root = root,
            AI = ai,
            Health = health,
            Agent = agent,
            Driver = driver,
            Animator = animator,
            Fist = fist,
            EnemyVision = vision,
            Model = model,
            Front = front,
            Rear = rear,
        };
    }

    public static EnemyParts Zombie(World world, Transform parent, string name, Vector3 position, float yaw, int variant) =>
        Build(world, parent, name, position, yaw, new EnemySettings { Variant = variant });

    private static PlayerDetected Vision(World world, Transform parent, string name, VisionType type, Vector3 centre, float radius)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = EnemyLayers.Zones;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.TriggerLayers = EnemyLayers.Watched;
        sphere.Radius = radius;
        sphere.Center = centre;
        return obj.AddComponent<PlayerDetected>(v => v.visionType = type);
    }
}
