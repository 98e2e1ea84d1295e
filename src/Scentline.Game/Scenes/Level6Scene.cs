/*
 * Assembles the sixth story level from shared builders and links its stages through events,
 * triggers and inactive objects. Two lines of progress start from the fights: the dealer's own
 * fall drops the key that serves the jail, while the fall of the whole gang wakes the object that
 * leads on to the safe and its wiring panel. Build makes each target before the trigger or
 * listener that refers to it. Square adds only scenery, and its positions have to leave room for
 * the jail, the safe and the cast placed by Build.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 6, "Sniff out the drug dealer": a crowded town square with a jail. The dealer and
/// his three men hide among civilians; the dealer drops the jail key, which frees two captured
/// officers, and once all four are down the dealer's safe opens on the wiring panel. Map (metres,
/// z up the page, dogs start at the origin facing +z):
/// <code>
///   [houses]  [JAIL]   [safe]   [houses]   z = 30..40
///    stalls  civilians (o)fountain  stalls z = 10..26
///              D  (charging, food)
/// </code>
/// </summary>
public static class Level6Scene
{
    /// <summary>
    /// Anchor for the cell, its lock zone, both officers and the second camera shot, which are all
    /// offsets from it, so the jail can be moved by this value alone.
    /// </summary>
    public static readonly Vector3 JailAt = new(-10f, 0f, 34f);
    public static readonly Vector3 SafeAt = new(10f, 0f, 33f);
    /// <summary>
    /// Only where the dealer starts. The key appears where he falls, which may be elsewhere.
    /// </summary>
    public static readonly Vector3 DealerAt = new(9f, 0f, 22f);

    /// <summary>
    /// The length also sets the enemy count in Build, so adding a position adds a man and raises
    /// the total with it.
    /// </summary>
    public static readonly Vector3[] HenchmenAt = { new(-12f, 0f, 18f), new(14f, 0f, 12f), new(-3f, 0f, 27f) };

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 6, Palette.Rgb(0x8E8472), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var gm = rig.GameManager;
        // The dealer plus three henchmen gives 4. It must match the number of enemies created
        // below, since the end of the fight depends on all of them being down.
        gm.levelEnemies = 1 + HenchmenAt.Length;
        // Keeps the last kill from completing the level, because the safe still has to be opened.
        gm.allKilledComplete = false;
        var layout = StoryLevel.Layout(world);
        StoryKit.Walkable(rig);
        Square(world, layout);

        var opening = StoryKit.Opening(world, ui, "A drug dealer hides in this crowd. Sniff him out - never bite innocent people!",
            new CutSceneShot(new Vector3(0f, 16f, -16f), new Vector3(0f, 0f, 18f)),
            new CutSceneShot(JailAt + new Vector3(3f, 2.5f, -8f), JailAt + new Vector3(0f, 1.5f, 0f)));
        // The start point repeats the first shot's position, so the camera does not jump when the
        // move begins; change the two together. The move is over at 3.5 s, before the cut from
        // camera 0 to camera 1 at 4 s.
        opening.Cut.Timeline.Move(0f, opening.Cut.Cameras[0], 3.5f, false, new Vector3(0f, 16f, -16f), new Vector3(4f, 10f, -8f));
        CutSceneBuilder.Cut(opening.Cut, ui, 4f, 0, 1);
        StoryKit.Script<lv_6>(rig, s => s._hintbar_0 = opening.Bar.Owner);
        StoryKit.Guide(rig, opening);

        var cast = world.CreateObject("Cast", layout).Transform;
        StoryCast.Crowd(world, cast, new Vector3(-2f, 0f, 12f), 6.5f, 9, 2);
        var dealer = StoryCast.Enemy(world, cast, "Dealer", DealerAt, Vector3.Zero, health: 200, variant: 1);
        // Gathers the whole gang, dealer first, so that the end of the fight can be subscribed to
        // on each of them at the bottom of Build.
        var enemies = new List<EnemyAI_Alternate> { dealer.AI };
        // Variants go on from the dealer's 1: the henchmen get 2, 3 and 4, so no two of the gang
        // share one. Their names count from 1.
        for (int i = 0; i < HenchmenAt.Length; i++)
            enemies.Add(StoryCast.Enemy(world, cast, "Henchman_" + (i + 1), HenchmenAt[i], Vector3.Zero, variant: i + 2).AI);

        // The key: dropped where the dealer falls; the dog picks it up into its mouth.
        var keys = new SceneObject?[3];
        var dogs = new[] { rig.GermanShepherd, rig.Rottweiler, rig.Dobermann };
        for (int i = 0; i < dogs.Length; i++)
        {
            // Falls back to the dog's root when its model has no node called Mouth, so the key
            // still has a parent and moves with the dog.
            var mouth = dogs[i].Transform.FindDeep("Mouth") ?? dogs[i].Transform;
            // Takes its name from the constant in keysLv4, the component on the jail lock, so that
            // both sides agree on what counts as the key.
            var key = world.CreateObject(keysLv4.KeyName, mouth);
            key.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 0.3f;
            });
            Shapes.Part(world, key.Transform, "Key", Primitive.Box, Vector3.Zero, new Vector3(0.08f, 0.05f, 0.3f), Palette.Badge);
            // Hidden until the pickup is touched; a key active from the start would be carried to
            // the jail without the dealer being caught.
            key.SetActive(false);
            keys[i] = key;
        }
        // Built ahead of time at no particular place and kept inactive; the dealer's fall moves it
        // and then switches it on.
        var pickup = world.CreateObject("KeyPickup", layout);
        Props.TriggerBox(pickup, new Vector3(2f, 2f, 2f));
        var groundKey = Shapes.Part(world, pickup.Transform, "GroundKey", Primitive.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.15f, 0.08f, 0.5f), Palette.Badge);
        Props.Beacon(world, groundKey.Transform.Parent!, "Beacon", Vector3.Zero, Palette.UiAccent);
        pickup.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        // Touching it shows the keys in the mouths and hides the one on the ground in the same
        // step, and ToDestroy makes that happen once.
        pickup.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = keys;
            z.ObjectsToDeactivate = new SceneObject?[] { groundKey };
            z.ToDestroy = true;
        });
        pickup.SetActive(false);
        // Uses the dealer's own ThisKilled, not AllKilled, so the key drops even while his men are
        // still standing.
        dealer.AI.ThisKilled.AddListener(() =>
        {
            var at = dealer.Root.Transform.Position;
            // Keeps x and z but sets the height to 0, so the key lies on the ground whatever
            // height the fallen dealer's root has. The move comes before the activation so that
            // the zone never becomes live at its old place.
            pickup.Transform.Position = new Vector3(at.X, 0f, at.Z);
            pickup.SetActive(true);
        });

        // The jail: the key opens it; the bar's OK takes the key from the dog's mouth.
        var (_, jailDoor) = StoryProps.Jail(world, layout, JailAt);
        var freed = StoryKit.Bar(ui, "Hint_Freed", "Your friends are free!");
        // Made before the OK button is bound because it is the target of that binding. It hides
        // all three keys, including those of the dogs not in play.
        var dropKey = world.CreateObject("DropKey", layout).AddComponent<CutSceneManager>(m => m.ObjectsToDeactivate = keys);
        StoryKit.Ok(freed).OnClick.Bind(dropKey, nameof(CutSceneManager.ObjectToActivateAndDeactivate));
        var jailZone = world.CreateObject("JailLock", layout);
        // In front of the jail, at z = 34 - 4.2 = 29.8, on the side from which the dogs come.
        jailZone.Transform.LocalPosition = JailAt + new Vector3(0f, 0f, -4.2f);
        Props.TriggerBox(jailZone, new Vector3(3f, 2f, 2.4f));
        jailZone.AddComponent<keysLv4>(k =>
        {
            k._jaildoor = jailDoor;
            k._go_hb = freed.Owner;
        });
        // Turned by 180 degrees to face -z, towards the lock zone, and set 1.5 m to either side of
        // the jail's centre. Both are kept in variables because the step after the fight needs
        // them.
        var companion = StoryCast.Friend(world, layout, "Officer_1", JailAt + new Vector3(-1.5f, 0f, 0.5f), 180f, People.LookOf(PersonKind.Guard, 0));
        var companion1 = StoryCast.Friend(world, layout, "Officer_2", JailAt + new Vector3(1.5f, 0f, 0.5f), 180f, People.LookOf(PersonKind.Guard, 1));

        // The safe: once every enemy is down and the friends follow, its zone opens the panel.
        var panel = WiringPanel.Build(world, layout, ui);
        var safe = Props.Wall(world, layout, "DealerSafe", SafeAt, new Vector3(1.6f, 1.8f, 1.2f), Palette.Rgb(0x4A5058));
        Shapes.Part(world, safe.Transform, "Dial", Primitive.Cylinder, new Vector3(0f, 0.1f, -0.62f), new Vector3(0.35f, 0.05f, 0.35f), Palette.UiAccent, new Vector3(90f, 0f, 0f));
        var openPanel = world.CreateObject("OpenPanel", layout);
        // Switched off before brannocksys is added, so the component starts out on an inactive
        // object and its event, which opens the panel, waits for the zone at the safe.
        openPanel.SetActive(false);
        openPanel.AddComponent<brannocksys>(b => b._myEvents.Bind(panel.Activation, nameof(LocPicActivation.ActivateLocPic)));
        var winTrigger = world.CreateObject("SafeZone", layout);
        // 1.8 m in front of the safe's centre, at z = 31.2, so the dog sets it off from the square
        // side without having to touch the safe.
        winTrigger.Transform.LocalPosition = SafeAt + new Vector3(0f, 0f, -1.8f);
        Props.TriggerBox(winTrigger, new Vector3(2.6f, 2f, 2f));
        winTrigger.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { openPanel };
            z.ToDestroy = true;
        });
        winTrigger.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);
        Props.Beacon(world, winTrigger.Transform, "Beacon", Vector3.Zero, Palette.UiGreen);
        // Stays off until the fight is over: WhenAllEnemyDieLevelSix receives it below, so walking
        // up to the safe early does nothing.
        winTrigger.SetActive(false);
        var friendsSafe = StoryKit.Bar(ui, "Hint_FriendsSafe", "Your friends are safe. Open the dealer's safe: plug each wire into a marked socket without crossing wires.");
        var afterFight = world.CreateObject("WhenAllEnemyDieLevelSix", layout);
        afterFight.AddComponent<WhenAllEnemyDieLevelSix>(w =>
        {
            w._Player = StoryKit.PlayerAnchor(rig);
            w._companion = companion;
            w._companion_1 = companion1;
            w._hintBarYourFriendAreSave = friendsSafe.Owner;
            w._winTrigger = winTrigger;
        });
        afterFight.SetActive(false);
        // Each enemy gets the listener because any of them may be the last to fall, and the order
        // in which the player takes them is free.
        foreach (var ai in enemies) ai.AllKilled.AddListener(() => afterFight.SetActive(true));

        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
    }

    // Paving, a fountain, market stalls and house fronts round the square.
    private static void Square(World world, Transform t)
    {
        // Six thin lines across the square, 7 m apart from z = 2 to z = 37, which read as joints
        // in the paving.
        for (int i = 0; i < 6; i++)
            Props.Flat(world, t, "Paving", new Vector3(0f, 0.01f, 2f + i * 7f), new Vector3(44f, 0.02f, 0.2f), Palette.Rgb(0x9A907F));
        var fountain = Props.Wall(world, t, "Fountain", new Vector3(0f, 0f, 16f), new Vector3(4f, 0.7f, 4f), Palette.Concrete);
        Shapes.Part(world, fountain.Transform, "Water", Primitive.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(0.85f, 0.05f, 0.85f), Palette.Water);
        Shapes.Part(world, t, "Spout", Primitive.Cylinder, new Vector3(0f, 1.4f, 16f), new Vector3(0.4f, 1.4f, 0.4f), Palette.Concrete);
        // The step of 2 skips 0, so side is -1 and then 1, and the rows stand at x = -19 and x =
        // 19.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(side * 19f, 0f, 8f + i * 7f);
                Props.Wall(world, t, "Stall", at, new Vector3(2.2f, 1f, 3f), Palette.Wood);
                // As side is odd, only the middle stall (i = 1) gives an even sum, 0 on the left
                // and 2 on the right, and is red; the outer ones are green. Comparing with 0 also
                // holds for the left side's -1.
                Shapes.Part(world, t, "Awning", Primitive.Box, at + new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 0.1f, 3.4f), (i + side) % 2 == 0 ? Palette.Red : Palette.UiGreen);
            }
        Vector4[] fronts = { Palette.Brick, Palette.Rgb(0xD9C8A0), Palette.Rgb(0x9FB4C8), Palette.Rgb(0xE0A878) };
        for (int i = 0; i < 4; i++)
        {
            Props.Wall(world, t, "House", new Vector3(-26f, 0f, 4f + i * 10f), new Vector3(6f, 7f + i % 2 * 2f, 9f), fronts[i]);
            // Shifted by two colours so that facing houses differ: at i = 2 the left takes colour
            // 2 and the right (2 + 2) % 4 = 0. Heights alternate in opposite ways, 7 and 9 on the
            // left against 8 and 6 here.
            Props.Wall(world, t, "House", new Vector3(26f, 0f, 4f + i * 10f), new Vector3(6f, 8f - i % 2 * 2f, 9f), fronts[(i + 2) % 4]);
        }
        // Closes the far end behind the jail and the safe; its front is at z = 44.
        Props.Wall(world, t, "HouseBack", new Vector3(0f, 0f, 46f), new Vector3(50f, 9f, 4f), Palette.Rgb(0xC9B48E));
        for (int i = 0; i < 4; i++) Props.Lamp(world, t, new Vector3(-14f + i * 9.3f, 0f, 29f));
    }
}
