using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode3;

/// <summary>The mode-3 pieces added to a level rig, as built.</summary>
public sealed class Mode3RigParts
{
    public required mygunScript Gun { get; init; }
    public required SceneObject CrossHair { get; init; }
    public required UiButton ShootButton { get; init; }
    public required myPlayerScript[] CrosshairFollow { get; init; }
    public required AttackingDog[] Bites { get; init; }
    public required enemyInSight[] Sights { get; init; }
}

/// <summary>
/// Equips a level rig for the zombie levels: on each dog a bite volume at the mouth
/// (<see cref="AttackingDog"/>), the large zone that wakes zombies (<see cref="enemyInSight"/>)
/// and the crosshair follow with its sight zone; on the camera the crosshair gun, with the
/// crosshair and the shoot button on a HUD.
/// </summary>
public static class Mode3Rig
{
    public const float BiteRadius = 0.5f;
    public const float WakeRadius = 20f;

    /// <summary>
    /// <paramref name="hud"/> is where the crosshair and shoot button go (the in-game panel); a
    /// canvas of their own when null. Dogs that already carry a bite volume keep it.
    /// </summary>
    /// <summary>The shoot button's label: what it does and its key, never its state.</summary>
    public const string ShootLabel = "SHOOT";

    /// <summary>The zombie counter's caption: what its "total/killed" stands for.</summary>
    public const string CounterCaption = "ZOMBIES  total / killed";

    /// <summary>Puts the caption under the HUD's zombie counter, which otherwise reads as a bare "5/2".</summary>
    public static void LabelZombieCounter(UIController ui)
    {
        var count = ui.enemykilledtext;
        var pill = count != null ? count.Transform.Parent : null;
        if (pill == null) return;
        UiLook.Label(pill, "CounterCaption", CounterCaption, UiLook.Bottom, new Vector2(0f, -22f), new Vector2(420f, 40f), 28, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
    }

    public static Mode3RigParts Equip(World world, LevelRigParts rig, Transform? hud = null, SceneObject? crossHair = null, UiButton? shoot = null)
    {
        if (hud == null) hud = UiLook.Canvas(world, "Mode3Hud", 5).Transform;

        crossHair ??= CrossHair(hud);
        shoot ??= UiLook.Button(hud, "ShootBtn", ShootLabel, UiLook.BottomRight, new Vector2(-200f, 260f), new Vector2(180f, 180f));
        if (shoot.GetComponent<ShootBtn>() == null) shoot.Owner.AddComponent<ShootBtn>();

        var gunObject = world.CreateObject("CrosshairGun", rig.MainCamera.Transform);
        var flash = Effects.MuzzleFlash(world, gunObject.Transform, new Vector3(0.3f, -0.3f, 1f));
        var gun = gunObject.AddComponent<mygunScript>(g =>
        {
            g.mycamera = rig.MainCamera.Transform;
            g.crossHair = crossHair;
            g.muzzleFlash = flash;
            g.btn = shoot;
            g._layerMask = 1 << EnemyLayers.Zombie;
        });
        shoot.OnPointerDown.Bind(gun, nameof(mygunScript.SetFiring), true);
        shoot.OnPointerUp.Bind(gun, nameof(mygunScript.SetFiring), false);
        gunObject.AddComponent<ShootInput>(s =>
        {
            s.gun = gun;
            s.button = shoot;
        });

        var dogs = new[] { rig.GermanShepherd, rig.Rottweiler, rig.Dobermann };
        var follows = new myPlayerScript[dogs.Length];
        var bites = new AttackingDog[dogs.Length];
        var sights = new enemyInSight[dogs.Length];
        for (int i = 0; i < dogs.Length; i++)
        {
            var dog = dogs[i];
            (bites[i], sights[i]) = EquipDog(world, dog);
            follows[i] = dog.AddComponent<myPlayerScript>(m => m.crossHair = crossHair);
            var sightZone = AddZone(world, dog, "CrosshairSight", myPlayerScript.SightRange);
            var follow = follows[i];
            sightZone.AddComponent<myenemyInsight>(z => z.mps = follow);
        }

        return new Mode3RigParts
        {
            Gun = gun,
            CrossHair = crossHair,
            ShootButton = shoot,
            CrosshairFollow = follows,
            Bites = bites,
            Sights = sights,
        };
    }

    /// <summary>
    /// Every level's dog carries a bite volume at its mouth and the large zone that wakes enemies;
    /// a dog that already has them keeps its own.
    /// </summary>
    public static (AttackingDog Bite, enemyInSight Sight) EquipDog(World world, SceneObject dog)
    {
        var bite = dog.GetComponentInChildren<AttackingDog>(includeInactive: true) ?? AddBite(world, dog);
        var sight = dog.GetComponentInChildren<enemyInSight>(includeInactive: true)
            ?? AddZone(world, dog, "EnemySight", WakeRadius).AddComponent<enemyInSight>();
        return (bite, sight);
    }

    // A dot that the gun turns red over a zombie, inside four fixed ticks.
    private static SceneObject CrossHair(Transform hud)
    {
        var dot = UiLook.Image(hud, "crossHair", UiLook.BottomLeft, new Vector2(960f, 540f), new Vector2(16f, 16f), Vector4.One, "ui/circle");
        var tick = new Vector4(1f, 1f, 1f, 0.85f);
        var t = dot.Owner.Transform;
        UiLook.Image(t, "Tick_N", UiLook.Center, new Vector2(0f, 26f), new Vector2(4f, 18f), tick);
        UiLook.Image(t, "Tick_S", UiLook.Center, new Vector2(0f, -26f), new Vector2(4f, 18f), tick);
        UiLook.Image(t, "Tick_E", UiLook.Center, new Vector2(26f, 0f), new Vector2(18f, 4f), tick);
        UiLook.Image(t, "Tick_W", UiLook.Center, new Vector2(-26f, 0f), new Vector2(18f, 4f), tick);
        return dot.Owner;
    }

    private static AttackingDog AddBite(World world, SceneObject dog)
    {
        // The dog's own bite volume when it has one.
        var own = dog.Transform.FindChild(DogSetup.BiteVolumeName);
        if (own != null) return own.Owner.AddComponent<AttackingDog>();
        var mouth = dog.Transform.FindDeep("Mouth");
        var zone = world.CreateObject("BiteZone", dog.Transform);
        zone.Layer = EnemyLayers.Zones;
        zone.Transform.LocalPosition = mouth != null ? dog.Transform.InverseTransformPoint(mouth.Position) : new Vector3(0f, 0.5f, 0.7f);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = BiteRadius;
        return zone.AddComponent<AttackingDog>();
    }

    private static SceneObject AddZone(World world, SceneObject dog, string name, float radius)
    {
        var zone = world.CreateObject(name, dog.Transform);
        zone.Layer = EnemyLayers.Zones;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        return zone;
    }
}
