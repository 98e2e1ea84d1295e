/*
 * Sets up the rooftop level with one call to Build, whose helpers make the gunman and the scenery.
 * The gunman and the access beacon are built and then switched off, while a barrier closes the gap
 * to his corner. Each checkpoint gets the same lists, which turn those two on and the barrier off
 * under the all-killed condition, so these objects must exist before the checkpoint loop runs. The
 * guards stay out of the enemy count and matter through their sight, with a wider stealth zone
 * laid round each.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 8, "Stop Gunman": a flat industrial rooftop above the city. Three checkpoints past
/// sleeping guards open the way to the gunman's corner, where he fires at the dog. Map (metres,
/// z up the page, dogs start at the origin facing +z; the roof ends at a parapet at ±40):
/// <code>
///   |      [gunman]  water tank    |   z = 33..39  (behind the wall at z = 32, opened at the end)
///   |#########[barrier]############|   z = 32
///   |  C3   guard      vents       |   z = 24
///   |      AC   guard   C2         |   z = 14
///   |  C1  guard                   |   z = 6
///   |            D                 |
/// </code>
/// </summary>
public static class Level8Scene
{
    public const float Countdown = 300f;
    public const float RoofHalf = 40f;

    /// <summary>
    /// Each spot lies inside a guard's 8 m sneak zone. The first is 5.8 m from the guard at (-7,
    /// 9), so even within his 6 m sight, and the other two are 6.7 m from theirs. Moving a spot or
    /// a guard shifts this balance.
    /// </summary>
    public static readonly Vector3[] Checkpoints = { new(-12f, 0f, 6f), new(12f, 0f, 14f), new(-10f, 0f, 24f) };

    /// <summary>
    /// Used for both the posed figure in the cut scene and the real gunman, so the two appear at
    /// the same place, 5 m behind the wall.
    /// </summary>
    public static readonly Vector3 GunmanAt = new(-1f, 0f, 37f);

    public static void Build(World world)
    {
        // The ground is the roof itself: twice RoofHalf, 80 m square, so that it ends at the
        // parapets.
        var rig = StoryLevel.Build(world, 8, Palette.Rgb(0x4A4C52), Palette.Rgb(0x7A5C8C), Palette.Rgb(0xF0B27A), groundSize: RoofHalf * 2f);
        var ui = rig.UIController;
        var gm = rig.GameManager;
        // The guards are built with counts: false, which keeps this number at one although more
        // people stand on the roof.
        gm.levelEnemies = 1;
        gm.allKilledComplete = true;
        // Takes the number of checkpoints, three here, not a number of people, so a spot added to
        // the array raises the target too.
        rig.LevelManager._input_enemiesToKillThisLevel = Checkpoints.Length;
        var layout = StoryLevel.Layout(world);
        StoryKit.Walkable(rig);
        Rooftop(world, layout);

        var opening = StoryKit.Opening(world, ui, "A gunman is firing from the rooftop. Sneak through the three checkpoints - crouch near guards!",
            new CutSceneShot(new Vector3(-30f, 22f, -30f), new Vector3(0f, 0f, 20f)),
            new CutSceneShot(GunmanAt + new Vector3(-4f, 2.2f, -6f), GunmanAt + new Vector3(0f, 1.3f, 0f)));
        opening.Cut.Timeline.Move(0f, opening.Cut.Cameras[0], 3.5f, false, new Vector3(-30f, 22f, -30f), new Vector3(-18f, 16f, -20f));
        CutSceneBuilder.Cut(opening.Cut, ui, 4f, 0, 1);
        // The gunman stands in the cut scene, fires, and waits out of sight until the way is open.
        var shooter = People.Standing(world, opening.Cut.Root.Transform, "CutSceneGunman", GunmanAt, People.LookOf(PersonKind.Gangster, 2));
        // Looping repeats the flash for as long as the figure is shown. The figure belongs to the
        // cut scene's root and takes no part in the fight.
        Effects.MuzzleFlash(world, shooter.Transform, new Vector3(0.25f, 1.35f, 0.7f)).Looping = true;

        StoryKit.Script<lv_8>(rig, s => s._hintbar_0 = opening.Bar.Owner);
        StoryKit.Guide(rig, opening);

        var cast = world.CreateObject("Cast", layout).Transform;
        var gunmanGroup = world.CreateObject("GunmanGroup", cast);
        Gunman(world, gunmanGroup.Transform, rig);
        gunmanGroup.SetActive(false);
        var access = Shapes.Node(world, layout, "RoofAccess", new Vector3(0f, 0f, 32f));
        // The offset puts the beacon at z = 30, on the player's side of the barrier.
        Props.Beacon(world, access.Transform, "Beacon", new Vector3(0f, 0f, -2f), Palette.UiRed);
        access.SetActive(false);
        var barrier = Props.Wall(world, layout, "AccessBarrier", new Vector3(0f, 0f, 32f), new Vector3(6f, 2.5f, 0.3f), Palette.Yellow);
        // Left out of navigation because the barrier goes away during play. If it were taken for a
        // wall, the 6 m gap could still count as closed once it is gone.
        barrier.AddComponent<NavigationSurface>(s => s.Area = NavigationArea.Ignored);

        var checkpoints = world.CreateObject("Checkpoints", layout).Transform;
        for (int i = 0; i < Checkpoints.Length; i++)
        {
            var post = Shapes.Node(world, checkpoints, "Checkpoint_" + (i + 1), Checkpoints[i]);
            post.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
            Props.Beacon(world, post.Transform, "Beacon", Vector3.Zero, Palette.UiAccent);
            var trigger = world.CreateObject("lv_8_trigger", post.Transform);
            Props.TriggerBox(trigger, new Vector3(2.5f, 2f, 2.5f));
            trigger.AddComponent<OnEnemyDead>(o =>
            {
                // Objects and conditions pair up by index, so an object added to one array needs
                // an entry in the other. Since each checkpoint carries the same lists, none of
                // them is the special one that opens the corner.
                o.ObjectsToActivate = new SceneObject?[] { access, gunmanGroup };
                o.enableAfter = new[] { EnabelAfter.AllEnemyKilled, EnabelAfter.AllEnemyKilled };
                o.ObjectsToDeActivate = new SceneObject?[] { barrier };
                o.disableAfter = new[] { DisabelAfter.AllEnemyKilled };
            });
            trigger.AddComponent<lv_8_trigger>();
        }

        Vector3[] guards = { new(-7f, 0f, 9f), new(6f, 0f, 17f), new(-4f, 0f, 27f) };
        for (int i = 0; i < guards.Length; i++)
        {
            // The facing argument is a point, not a direction, so the offset is added to the
            // guard's own position: the first guard at (-7, 9) faces (-6, 8). They look back
            // toward the start, turned to alternate sides.
            StoryCast.Enemy(world, cast, "Guard_" + (i + 1), guards[i], guards[i] + new Vector3(i % 2 == 0 ? 1f : -1f, 0f, -1f), kind: PersonKind.Guard, variant: i, vision: 6f, counts: false);
            var sneak = Shapes.Node(world, cast, "SneakZone_" + (i + 1), guards[i]);
            sneak.Layer = EnemyLayers.Zones;
            sneak.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                // Two metres more than the guards' sight, so a dog is in the zone before it can be
                // seen. The first two guards stand 15.3 m apart, less than twice 8, so their zones
                // overlap and a dog can be in both at once; leaving one does not mean it is clear
                // of the other.
                s.Radius = 8f;
            });
            sneak.AddComponent<Stealth_Trigger>();
        }

        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
        LevelHud.Of(world)!.AddCountdown(Countdown);
    }

    // The gunman: a ranged enemy whose shot spawns a short-lived hit box where it lands.
    private static void Gunman(World world, Transform parent, LevelRigParts rig)
    {
        var parts = StoryCast.Enemy(world, parent, "Gunman", GunmanAt, new Vector3(0f, 0f, 30f), health: 100, variant: 2, attack: ATTACK_TYPE.RangedWeapon, vision: 12f, optimized: OPTIMIZED_AI.NO);
        // He halts 8 m from his target, well inside his 12 m sight, so he shoots from a distance
        // instead of running up to the dog.
        parts.Agent.StoppingDistance = 8f;
        parts.Animator.Controller = PeopleClips.Gunman;
        var ai = parts.AI;
        var gun = Shapes.Part(world, parts.Model.RightHand, "Pistol", Primitive.Box, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.08f, 0.12f, 0.3f), Palette.Black);
        var flash = Effects.MuzzleFlash(world, gun.Transform, new Vector3(0f, 0f, 0.2f)).Owner;
        // The flash is not handed to Enemy_Fire below, which gets only the gun it hangs on. Check
        // how that script reaches the flash before changing its name or parent.
        flash.Name = "Muzzle_Flash";
        // Fixed to the body rather than the hand, so the point does not swing with the arm's
        // animation.
        var origin = Shapes.Node(world, parts.Root.Transform, "Origin", new Vector3(0f, 0.8f, 0.4f));
        // The builder captures this gunman's ai, which ties the hits of these bullets to him. A
        // second gunman would need a template of his own.
        var bullet = new Template("Bullet", root =>
        {
            root.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 0.4f;
            });
            root.AddComponent<HitCheck>(h =>
            {
                h.eai = ai;
                h.HitObjectTags = new List<string> { "Player" };
            });
            // Ends the hit box after half a second, so that spent shots do not pile up or catch a
            // dog that walks there later.
            root.AddComponent<DestroyMeAfterXtime>(d => d._f_DestroyTime = 0.5f);
        });
        parts.Root.AddComponent<Enemy_Fire>(f =>
        {
            f.Player = StoryKit.PlayerAnchor(rig);
            f.Gun = gun;
            f.Origin = origin.Transform;
            f.BulletObj = bullet;
        });
        GC.KeepAlive(rig);
    }

    // Tar roof with a parapet, air-conditioning units, vents, a water tank, and the city below.
    private static void Rooftop(World world, Transform t)
    {
        var parapet = Palette.Rgb(0x8A7F74);
        Props.Wall(world, t, "ParapetN", new Vector3(0f, 0f, RoofHalf), new Vector3(RoofHalf * 2f, 1f, 0.5f), parapet);
        Props.Wall(world, t, "ParapetS", new Vector3(0f, 0f, -RoofHalf), new Vector3(RoofHalf * 2f, 1f, 0.5f), parapet);
        Props.Wall(world, t, "ParapetW", new Vector3(-RoofHalf, 0f, 0f), new Vector3(0.5f, 1f, RoofHalf * 2f), parapet);
        Props.Wall(world, t, "ParapetE", new Vector3(RoofHalf, 0f, 0f), new Vector3(0.5f, 1f, RoofHalf * 2f), parapet);
        // The two corner walls use plain numbers, unlike the parapets: each covers x = 3 to 40,
        // from the barrier's edge to the parapet. If RoofHalf grew, they would stop short and the
        // gunman's corner could be entered round their ends.
        Props.Wall(world, t, "CornerWallLeft", new Vector3(-21.5f, 0f, 32f), new Vector3(37f, 2.5f, 0.4f), Palette.Brick);
        Props.Wall(world, t, "CornerWallRight", new Vector3(21.5f, 0f, 32f), new Vector3(37f, 2.5f, 0.4f), Palette.Brick);
        Vector3[] units = { new(-2f, 0f, 10f), new(16f, 0f, 6f), new(-18f, 0f, 16f), new(14f, 0f, 24f) };
        foreach (var at in units)
        {
            var unit = Props.Wall(world, t, "AirConditioner", at, new Vector3(2.6f, 1.6f, 1.8f), Palette.Rgb(0xB9BEC4));
            Shapes.Part(world, unit.Transform, "Fan", Primitive.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(1.2f, 0.05f, 1.2f), Palette.Rgb(0x3A3F45));
        }
        for (int i = 0; i < 5; i++)
        {
            // Five vents, from x = -26 to -10. Parts are placed by their centre, so each is raised
            // by 0.7, half its height, to stand on the roof.
            var at = new Vector3(-26f + i * 4f, 0f, 28f);
            Shapes.Part(world, t, "Vent", Primitive.Cylinder, at + new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), Palette.Metal);
        }
        Shapes.Glow(world, t, "Skylight", Primitive.Box, new Vector3(20f, 0.15f, -12f), new Vector3(6f, 0.3f, 4f), Palette.Rgb(0x7FB8E0), 0.2f);
        Props.Wall(world, t, "StairHouse", new Vector3(-24f, 0f, -14f), new Vector3(5f, 3f, 4f), Palette.Brick);
        var tank = Shapes.Node(world, t, "WaterTank", new Vector3(18f, 0f, 36f));
        // The remainder picks the side in x and i < 2 the side in z, so 0 to 3 give the four
        // corners.
        for (int i = 0; i < 4; i++)
            Shapes.Part(world, tank.Transform, "Leg", Primitive.Box, new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 1.5f, i < 2 ? -1.2f : 1.2f), new Vector3(0.2f, 3f, 0.2f), Palette.Wood);
        // The pieces stack by their centres: legs from 0 to 3 m, tank from 3 to 6, cap from 6 to
        // 7. Changing one height means moving what stands above it.
        Shapes.Part(world, tank.Transform, "Tank", Primitive.Cylinder, new Vector3(0f, 4.5f, 0f), new Vector3(3.2f, 3f, 3.2f), Palette.Wood);
        Shapes.Part(world, tank.Transform, "Cap", Primitive.Cone, new Vector3(0f, 6.5f, 0f), new Vector3(3.4f, 1f, 3.4f), Palette.Rgb(0x5B3A2E));
        // The city round the roof, far below and beyond.
        var city = world.CreateObject("City", t).Transform;
        for (int i = 0; i < 16; i++)
        {
            float a = i * (MathF.Tau / 16f);
            // The rings lie at 70, 86 and 102 m. A roof corner is 56.6 m from the centre and half
            // a block's diagonal is 12.7 m, so even the nearest ring clears the roof.
            float r = 70f + (i % 3) * 16f;
            // The remainder runs 0, 2, 4, 1, 3, which gives heights of 12, 24, 36, 18 and 30 m and
            // the same skyline on each run. From a base at -40 the tallest block ends at -4, still
            // below the roof.
            float height = 12f + ((i * 37) % 5) * 6f;
            var at = new Vector3(MathF.Sin(a) * r, -40f, MathF.Cos(a) * r);
            var block = Shapes.Part(world, city, "Block", Primitive.Box, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(18f, height, 18f), i % 2 == 0 ? Palette.Rgb(0x59606E) : Palette.Rgb(0x8A7A6A));
            Shapes.Glow(world, block.Transform, "Windows", Primitive.Box, new Vector3(0f, 0.2f, 0f), new Vector3(1.01f, 0.05f, 1.01f), Palette.Rgb(0xFFD27A), 0.6f);
        }
        // The works beyond: brick smokestacks that stand above the roofs.
        Vector3[] stacks = { new(-34f, -40f, 78f), new(8f, -40f, 92f), new(46f, -40f, 70f) };
        for (int i = 0; i < stacks.Length; i++)
        {
            // The remainder and product come before the sum, so the middle stack is 72 m and the
            // other two 62. From a base at -40 their tops reach 32 and 22 m above the roof.
            float height = 62f + i % 2 * 10f;
            Shapes.Part(world, city, "Smokestack", Primitive.Cylinder, stacks[i] + new Vector3(0f, height * 0.5f, 0f), new Vector3(4f, height, 4f), Palette.Brick);
            Shapes.Part(world, city, "StackBand", Primitive.Cylinder, stacks[i] + new Vector3(0f, height - 3f, 0f), new Vector3(4.2f, 1.2f, 4.2f), Palette.Rgb(0xE8E2D8));
        }
    }
}
