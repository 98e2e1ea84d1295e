using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The officer's weapons on the older layer, as the classic HUD uses them: two guns that count
/// rounds (the pistol and the AK, his when the weapon system would give them to him), a baton and
/// a machete, throwing blades and grenades; and the melee manager with the weapons in his hand,
/// the stealth knife and the shackles.
/// </summary>
public static class ClassicOfficerKit
{
    public const int PistolRounds = 24, RifleRounds = 60, BladeThrows = 5, GrenadeThrows = 3;
    public const int BatonDamage = 50, MacheteDamage = 75, StealthDamage = 200, ShackleDamage = 100;

    /// <summary>Fills the older layer's arrays on <paramref name="player"/> and returns the weapon-in-hand cycling.</summary>
    public static Character_Weapons Build(World world, SceneObject officer, OfficerModel model, PlayerScript player, PlayerAttackCheck strike, OfficerEffects fx, AudioSource audio, Func<int, bool> owns)
    {
        var o = officer.Transform;
        // The shot and the throw leave from points on his body, turned the way he faces.
        var muzzle = Shapes.Node(world, o, "LegacyMuzzle", new Vector3(0.2f, 1.42f, 0.45f)).Transform;
        var hand = Shapes.Node(world, o, "LegacyThrowPoint", new Vector3(0.25f, 1.5f, 0.45f)).Transform;

        var pistol = Gun(world, model, muzzle, audio, fx, WeaponModels.Gun.Pistol, "ClassicPistol", 35, PistolRounds, 1, Sounds.PistolClip, owns(OfficerKit.Pistol));
        var rifle = Gun(world, model, muzzle, audio, fx, WeaponModels.Gun.Rifle, "ClassicRifle", 30, RifleRounds, 2, Sounds.GunClip, owns(OfficerKit.Rifle));
        player.RangedWeaponMeshes = new[] { pistol, rifle };

        var baton = Melee(world, model.RightHand, "Baton", BatonDamage, 1, Palette.Rgb(0x1E1E24), 0.55f);
        var machete = Melee(world, model.RightHand, "Machete", MacheteDamage, 2, Palette.Metal, 0.6f);
        player.MeleeWeaponMeshes = new[] { baton, machete };

        var blades = Throw(world, model.LeftHand, hand, "ClassicBlades", OfficerKit.BladeTemplate(), WeaponModels.Blade, BladeThrows, 3);
        var grenades = Throw(world, model.LeftHand, hand, "ClassicGrenades", OfficerKit.GrenadeTemplate(fx, ItemType.Grenade), WeaponModels.Grenade, GrenadeThrows, 1);
        player.ThrowWeaponPrefabs = new[] { blades, grenades };
        player.usesLegacyLayer = true;

        var manager = officer.AddComponent<OfficerMeleeManager>(m =>
        {
            m.hitBox = strike;
            m.fistDamage = strike.damage;
        });
        var stealth = Melee(world, model.RightHand, "StealthKnife", StealthDamage, 3, Palette.Metal, 0.28f);
        var shackle = Melee(world, model.RightHand, "Shackles", ShackleDamage, 4, Palette.Rgb(0xC0C6CC), 0.18f);
        // The weapons in hand are his own: the gun first, then the melee weapons.
        var inHand = new List<SceneObject?>();
        foreach (var gun in player.RangedWeaponMeshes)
            if (gun.isAvailable) inHand.Add(gun.Owner);
        foreach (var weapon in player.MeleeWeaponMeshes)
            if (weapon.isAvailable) inHand.Add(weapon.Owner);
        var cycling = officer.AddComponent<Character_Weapons>(c =>
        {
            c.WeaponsInHand = inHand.ToArray();
            c.WeaponsHandlers = new SceneObject?[inHand.Count];
            c.meleeManager = manager;
            c.Stealth_Obj = stealth.Owner;
            c.Shackle_Obj = shackle.Owner;
        });
        cycling.Changed = player.TakeInHand;
        player.handWeapons = cycling;
        return cycling;
    }

    private static PlayerWeaponScript Gun(World world, OfficerModel model, Transform muzzle, AudioSource audio, OfficerEffects fx, WeaponModels.Gun look, string name, int damage, int rounds, int shootAnim, AudioClip sound, bool available)
    {
        var (gun, _, flash) = OfficerKit.GunInHand(world, model, look, name);
        var weapon = gun.AddComponent<PlayerWeaponScript>(w =>
        {
            w.damage = damage;
            w.roundLeft = rounds;
            w.maxRounds = rounds;
            w.fireRaycastOrigin = muzzle;
            w.WeaponShootAnim_ID = shootAnim;
            w.weaponSprite = name;
            w.fireSound = sound;
            w.audiosource = audio;
            w.muzzleFlash = flash.Owner;
            w.blood = fx.Blood;
            w.isAvailable = available;
        });
        gun.SetActive(false);
        return weapon;
    }

    // A melee weapon is what it lends the strike: its damage and combat id (it is no hit volume of its own).
    private static PlayerAttackCheck Melee(World world, Transform hand, string name, int damage, int attackId, Vector4 colour, float length)
    {
        var root = Shapes.Node(world, hand, name, new Vector3(0f, -0.09f, 0.02f));
        Shapes.Part(world, root.Transform, "Grip", Primitive.Box, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.12f), Palette.Rgb(0x2A2A2A));
        Shapes.Part(world, root.Transform, "Head", Primitive.Box, new Vector3(0f, 0f, 0.06f + length * 0.5f), new Vector3(0.035f, name == "Machete" ? 0.08f : 0.035f, length), colour);
        var weapon = root.AddComponent<PlayerAttackCheck>(a =>
        {
            a.hittingObject = HittingObject.rightHand;
            a.damage = damage;
            a.MeleeAttack_ID = attackId;
            a.weaponSprite = name;
        });
        root.SetActive(false);
        return weapon;
    }

    private static PlayerWeaponScript Throw(World world, Transform leftHand, Transform from, string name, Template prefab, Action<World, Transform> look, int throws, int throwAnim)
    {
        var held = Shapes.Node(world, leftHand, name, new Vector3(0f, -0.1f, 0.03f));
        look(world, held.Transform);
        var weapon = held.AddComponent<PlayerWeaponScript>(w =>
        {
            w.projectileWeapon_prefab = prefab;
            w.fireRaycastOrigin = from;
            w.roundLeft = throws;
            w.maxRounds = throws;
            w.ThrowAnim_ID = throwAnim;
            w.weaponSprite = name;
            w.isAvailable = true;
        });
        held.SetActive(false);
        return weapon;
    }
}
