/*
 * Builds what the officer fights with: the pools of hit and blast effects, and the list of weapon
 * components that draw on them. OfficerRig.Build makes the effects first and passes them to
 * OfficerKit.Build, whose list becomes the player's PlayerWeapons. Hands hang on the officer
 * himself, guns on the model's right hand and throwables on its left, and the list is filled in id
 * order, 0 to 10. What leaves the hand is described apart from the held model, by the template
 * methods at the end.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The pooled effects of one officer scene, shared by his weapons, props and explosives.</summary>
public sealed class OfficerEffects
{
    public required EffectPool Concrete { get; init; }
    public required EffectPool Metal { get; init; }
    public required EffectPool Blood { get; init; }
    public required EffectPool Splinters { get; init; }
    public required EffectPool Blast { get; init; }
    public required EffectPool Smoke { get; init; }
    public required EffectPool Gas { get; init; }

    /// <summary>
    /// The seven pools share one CombatEffects parent. Concrete and metal impacts come from the
    /// same Sparks builder and differ by its flag, so a change to Sparks shows on both.
    /// </summary>
    public static OfficerEffects Build(World world)
    {
        var root = world.CreateObject("CombatEffects").Transform;
        return new OfficerEffects
        {
            Concrete = EffectPool.Build(world, root, "ConcreteImpacts", 8, (w, p) => CombatEffects.Sparks(w, p, metal: false)),
            Metal = EffectPool.Build(world, root, "MetalImpacts", 6, (w, p) => CombatEffects.Sparks(w, p, metal: true)),
            Blood = EffectPool.Build(world, root, "BloodSplashes", 8, CombatEffects.Blood),
            Splinters = EffectPool.Build(world, root, "Splinters", 4, CombatEffects.Splinters),
            Blast = EffectPool.Build(world, root, "Blasts", 3, CombatEffects.Blast),
            Smoke = EffectPool.Build(world, root, "SmokeClouds", 2, CombatEffects.Smoke),
            Gas = EffectPool.Build(world, root, "GasClouds", 1, CombatEffects.Gas),
        };
    }
}

/// <summary>
/// The officer's weapon list as a level designer sets it: 0 bare hands, 1-7 the guns saved under
/// "AutoPistol" ... "gun8" (1 the pistol shoots projectiles, the others rays), 8 the grenade,
/// 9 the smoke bomb, 10 the throwing blades.
/// </summary>
public static class OfficerKit
{
    /// <summary>
    /// Ids double as positions in the list that Build returns, so a new weapon must keep the two
    /// equal. Guns 3 to 7 have no constant here; their ids come from their row in Guns.
    /// </summary>
    public const int Hands = 0, Pistol = 1, Rifle = 2, Grenade = 8, Smoke = 9, Blades = 10;

    /// <summary>Pistol rounds that can be in the air at once (two seconds of the fastest trigger finger).</summary>
    public const int RoundsInFlight = 8;

    /// <summary>
    /// The values are positional: Magazine and Damage are neighbouring ints, Draw and Holster
    /// neighbouring floats, so a swapped pair still compiles.
    /// </summary>
    private readonly record struct GunSpec(string Name, WeaponModels.Gun Model, int AnimId, int Magazine, int Damage, float Draw, float Holster, string PrefId);

    /// <summary>
    /// A row's position sets its id, index plus one: Shotgun at index 3 is weapon 4. Reordering
    /// rows changes which gun an owned id grants, and an eighth row would take id 8, which is
    /// Grenade.
    /// </summary>
    private static readonly GunSpec[] Guns =
    {
        new("Pistol", WeaponModels.Gun.Pistol, 1, 12, 35, 0.4f, 0.3f, "AutoPistol"),
        new("AK Rifle", WeaponModels.Gun.Rifle, 2, 30, 30, 0.6f, 0.5f, "Rifle_AK"),
        new("M4", WeaponModels.Gun.Carbine, 2, 30, 28, 0.6f, 0.5f, "M4"),
        new("Shotgun", WeaponModels.Gun.Shotgun, 2, 6, 80, 0.7f, 0.5f, "Shotgun"),
        new("Rocket", WeaponModels.Gun.Launcher, 2, 1, 200, 0.9f, 0.7f, "Rocket"),
        new("Flamer", WeaponModels.Gun.Flamer, 2, 40, 12, 0.7f, 0.5f, "Flame"),
        new("SMG", WeaponModels.Gun.Smg, 2, 25, 20, 0.5f, 0.4f, "gun8"),
    };

    /// <summary>Builds the weapons under the officer's hand; <paramref name="owned"/> ids are his whatever the save says.</summary>
    public static List<PlayerWeaponObject> Build(World world, SceneObject officer, OfficerModel model, PlayerScript player, OfficerEffects fx, AudioSource audio, params int[] owned)
    {
        // Weapons are added in id order: hands, then the seven guns, then the three throwables.
        var list = new List<PlayerWeaponObject>();
        var hands = world.CreateObject("Hands", officer.Transform);
        list.Add(hands.AddComponent<PlayerWeaponObject>(w =>
        {
            w.W_ID = Hands;
            w.W_Type = WeaponType.HandToHand;
            w.W_Name = "Hands";
            w.W_IsAvailable = true;
            w.PS = player;
        }));

        // One bullet template and one pool are made before the loop, and only the pistol is given
        // them; the other guns get null for both. The blood pool goes in here because the bullet
        // carries its own reference to it.
        var bullet = BulletTemplate(fx.Blood);
        var rounds = ProjectilePool.Build(world, "PistolRounds", bullet, RoundsInFlight);
        for (int i = 0; i < Guns.Length; i++)
        {
            var spec = Guns[i];
            // Declared inside the loop, like spec, so the set-up lambda below captures this gun's
            // own values.
            int id = i + 1;
            var (gun, muzzle, flash) = GunInHand(world, model, spec.Model, spec.Name);
            list.Add(gun.AddComponent<PlayerWeaponObject>(w =>
            {
                w.W_ID = id;
                w.W_Type = WeaponType.RangedWeapon;
                w.W_Name = spec.Name;
                w.W_Icon = spec.Name;
                w.W_Animation_ID = spec.AnimId;
                w.W_DamageAmount = spec.Damage;
                // Animation id 2 marks the guns that strafe, which is each one but the pistol with
                // its id 1. The same number is also used as the strafe move id, so changing a
                // row's AnimId alters both.
                w.isStrafe = spec.AnimId == 2;
                w.W_Locomotion_Strafe_MoveID = spec.AnimId;
                w.W_DrawDuration = spec.Draw;
                w.W_HostlerDuration = spec.Holster;
                w.RW_AmmoSlotsLimit = spec.Magazine;
                // The gun starts with a full magazine: 12 rounds for the pistol, 1 for the rocket.
                w.RW_CurrentAmmo = spec.Magazine;
                w.PlayerPref_ID = spec.PrefId;
                w.rangedWeaponType = id == Pistol ? RangeWeaponType.Projectile : RangeWeaponType.raycast;
                w.ProjectilePrefab = id == Pistol ? bullet : null;
                w.ProjectilePool = id == Pistol ? rounds : null;
                w.ProjectileSpawnPoint = muzzle;
                // The direction is taken from the officer's body and not from the muzzle, which
                // moves with his animated hand.
                w.ProjectileDirection = officer.Transform;
                w.W_PFx = flash;
                w.W_SFx = id == Pistol ? Sounds.PistolClip : Sounds.GunClip;
                w.W_AudioSource = audio;
                w.concreteImpact_PFX = fx.Concrete;
                w.metal_PFX = fx.Metal;
                w.blood_PFX = fx.Blood;
                w.PS = player;
                // Only ids passed in owned are made available here: with 1 and 3, the pistol and
                // the M4. With none passed, no gun is. Ids outside 1 to 7 have no effect, since
                // hands and throwables are set available without looking at owned.
                w.W_IsAvailable = Array.IndexOf(owned, id) >= 0;
            }));
            // Guns and throwables start inactive, which leaves the hands as the one weapon object
            // active after the build.
            gun.SetActive(false);
        }

        list.Add(Throwable(world, model, player, Grenade, "Grenade", GrenadeTemplate(fx, ItemType.Grenade), WeaponModels.Grenade, 1));
        list.Add(Throwable(world, model, player, Smoke, "Smoke", GrenadeTemplate(fx, ItemType.SmokeBomb), WeaponModels.SmokeCan, 2));
        list.Add(Throwable(world, model, player, Blades, "Blades", BladeTemplate(), WeaponModels.Blade, 3));
        return list;
    }

    /// <summary>
    /// Makes one throwable in the left hand. The look callback draws the held model, while prefab
    /// describes the separate object that is thrown, so a change of appearance has to reach both.
    /// </summary>
    private static PlayerWeaponObject Throwable(World world, OfficerModel model, PlayerScript player, int id, string name, Template prefab, Action<World, Transform> look, int throwId)
    {
        var held = Shapes.Node(world, model.LeftHand, name, new Vector3(0f, -0.1f, 0.03f));
        look(world, held.Transform);
        var weapon = held.AddComponent<PlayerWeaponObject>(w =>
        {
            w.W_ID = id;
            w.W_Type = WeaponType.ThrowableWeapon;
            w.W_Name = name;
            w.W_IsAvailable = true;
            w.W_ThrowAttackID = throwId;
            // Limit and current count are set together, so he starts with a full three of each
            // throwable.
            w.TW_AmmoSlotsLimit = 3;
            w.TW_CurrentAmmo = 3;
            w.ProjectilePrefab = prefab;
            w.PS = player;
        });
        held.SetActive(false);
        return weapon;
    }

    /// <summary>A gun's model in the officer's right hand, with the point its shots leave from and its muzzle flash.</summary>
    public static (SceneObject Gun, Transform Muzzle, ParticleSystem Flash) GunInHand(World world, OfficerModel model, WeaponModels.Gun look, string name)
    {
        var gun = WeaponModels.Build(world, model.RightHand, look, name);
        // The muzzle sits at the length MuzzleOf gives for this model, so shots and flash start at
        // the barrel's end whichever gun is built. The flash is the muzzle's child and moves with
        // it.
        var muzzle = Shapes.Node(world, gun.Transform, "Muzzle", new Vector3(0f, 0.06f, WeaponModels.MuzzleOf(look)));
        return (gun, muzzle.Transform, Effects.MuzzleFlash(world, muzzle.Transform, Vector3.Zero));
    }

    /// <summary>
    /// Blood may be left out, and the bullet's blood reference is then null. The tracer is ten
    /// times longer on its local Z axis, 0.3 against 0.03, so it reads as a streak when that axis
    /// points along the flight.
    /// </summary>
    public static Template BulletTemplate(EffectPool? blood = null) => new("Bullet", root =>
    {
        Shapes.Glow(root.World, root.Transform, "Tracer", Primitive.Box, Vector3.Zero, new Vector3(0.03f, 0.03f, 0.3f), Palette.Rgb(0xFFE27A), 1.5f);
        root.AddComponent<OfficerBullet>(b => b.blood = blood);
    });

    /// <summary>
    /// Serves both thrown cans: ItemType.Grenade gives the grenade, and any other type is built as
    /// a smoke bomb. The two differ in name, model, radius and particle pool, but share mass, drag,
    /// damage and the two-second delay.
    /// </summary>
    public static Template GrenadeTemplate(OfficerEffects fx, ItemType type) => new(type == ItemType.Grenade ? "Grenade" : "SmokeBomb", root =>
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // It lands and stays about where it was thrown, rather than sliding on.
        body.Drag = 0.4f;
        body.AngularDrag = 2f;
        // This small solid sphere is what lands on the ground. The second sphere is a trigger, so
        // it blocks nothing and only marks the reach: 5 for the grenade, 6 for smoke.
        root.AddComponent<SphereCollider>(s => s.Radius = 0.08f);
        var blast = root.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = type == ItemType.Grenade ? 5f : 6f;
        });
        if (type == ItemType.Grenade) WeaponModels.Grenade(root.World, root.Transform);
        else WeaponModels.SmokeCan(root.World, root.Transform);
        // Added after the trigger sphere because it needs that collider as its blast volume;
        // handing it the solid one would shrink the reach to 0.08.
        root.AddComponent<GenericExplosion>(g =>
        {
            g.itemType = type;
            g.damage = 100;
            g.detonateDelay = 2f;
            g.blastVolume = blast;
            g.ExplosionParticle = type == ItemType.Grenade ? fx.Blast : fx.Smoke;
        });
    });

    /// <summary>
    /// Without gravity the blade does not drop on its way, and its only collider is a trigger, so
    /// it reports what it touches and does not bounce off, unlike the grenade.
    /// </summary>
    public static Template BladeTemplate() => new("NinjaBlade", root =>
    {
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        root.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.12f;
        });
        WeaponModels.Blade(root.World, root.Transform);
        root.AddComponent<NinjaBlades>(n => n.damageAmnt = 50);
    });
}
