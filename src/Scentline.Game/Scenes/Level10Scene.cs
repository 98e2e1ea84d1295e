/*
 * Builds the whole jungle camp when Build runs: world, officer, props, people and triggers, then
 * joins them through object references and button bindings instead of running the story itself.
 * Objects that belong to a later step start inactive, and components handed a reference to them
 * bring them in as the mission moves on. The private helpers each make one kind of prop and return
 * the part that Build has to wire up. Order inside Build matters: the rig comes before the
 * officer, the officer before what hangs on his hands, HUD or effects, and a component's targets
 * mostly before the component.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 10, the jungle camp, played by the officer. Map (metres, z up the page, the officer
/// starts at the origin facing +z):
/// <code>
///   z 62        (H) helipad: the finish zone, shown after the third tree
///   z 46-54  T T T trees by the trail     [JAIL] captives, door at z 44     P P P P police squad
///   z 20-40     guards G, crates C (one holds the key), the gas cylinder
///   z 14   ==========FENCE========== (blown with the briefcase)
///   z 0         officer O, briefcase B
/// </code>
/// Steps: carry the briefcase to the fence and blow it; take the guards down; carry the gas
/// cylinder to the police squad and open its leak; break the key crate, take the key to the jail;
/// with the axe, fell the three trees; run to the helipad, which loads level 11.
/// </summary>
public static class Level10Scene
{
    public const string OpeningText = "Gangsters hold workers in the jungle camp. Blow the fence, take out the guards and free them.";
    public const string BlastText = "Drop the briefcase by the fence, step back and blow it!";
    public const string JailText = "They're free! Cut the trees to open the escape trail.";
    public const string TrailText = "Trail open \u2014 run to the helipad!";

    /// <summary>
    /// These positions are shared by several steps of Build, so moving one moves what is derived
    /// from it: JailDoorAt also places the door zone and the captives, and SquadAt the four police
    /// and their table. The camp walls in Jungle have their own numbers and don't follow.
    /// </summary>
    public static readonly Vector3 BriefcaseAt = new(1.5f, 0.25f, 3f);
    public static readonly Vector3 CylinderAt = new(-3f, 0.45f, 19f);
    public static readonly Vector3 SquadAt = new(9f, 0f, 40f);
    public static readonly Vector3 JailDoorAt = new(0f, 0f, 44f);
    public static readonly Vector3 HelipadAt = new(-10f, 0f, 62f);
    /// <summary>
    /// The blast, the breach marker, the approach area and the panels are offset from this line,
    /// but the side walls in Jungle start at z 14 by their own numbers (centre 35, length 42).
    /// Change both together or the camp has a gap at the corners.
    /// </summary>
    public const float FenceZ = 14f;

    public static readonly Vector3[] GuardSpots = { new(-6f, 0f, 22f), new(5f, 0f, 24f), new(0f, 0f, 31f), new(-7f, 0f, 36f) };
    public static readonly Vector3[] CrateSpots = { new(4f, 0.5f, 30f), new(6f, 0.5f, 31.5f), new(8f, 0.5f, 34f) };
    public static readonly Vector3[] TreeSpots = { new(-11f, 0f, 46f), new(-12f, 0f, 50f), new(-10.5f, 0f, 54f) };
    /// <summary>
    /// Index into CrateSpots, counted from zero, so 2 is the crate at (8, 0.5, 34). It must stay
    /// below the length of CrateSpots, because it picks both the key's position and the crate whose
    /// destruction reveals it.
    /// </summary>
    public const int KeyCrate = 2;

    /// <summary>
    /// Assembles the level from the top down, keeping locals such as briefcase, axe, handKey and
    /// zone so that later steps can refer to them. Nothing here waits for play: what happens during
    /// the mission comes from the bindings and component fields set below.
    /// </summary>
    public static void Build(World world)
    {
        // The rig supplies the UI controller used by the hint bars, the cutscene and several
        // triggers, so it has to exist before the rest. The 10 is this level's number.
        var rig = StoryLevel.Build(world, 10, Palette.Rgb(0x3F6B2A), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        StoryKit.Walkable(rig);
        // Registered as a factory under the key that lv_10 declares, so the clip set is looked up
        // by that key and not passed as a field. Keep using the constant, or the two sides stop
        // matching.
        world.Resources.Register(lv_10.FreedController, () => PeopleClips.Human);

        // The officer's parts are reused throughout: his hands hold the key and the axe, his HUD
        // carries the action buttons, and his effect pools feed the blast, the gas and the crate
        // splinters.
        var officer = OfficerRig.Build(world, rig, Vector3.Zero, 0f, OfficerKit.Pistol, OfficerKit.Rifle);
        var player = officer.Player;
        var hudRoot = officer.Hud.Root;

        Jungle(world, layout);
        var fences = Fence(world, layout);

        // The opening: the camp from above, then the captives behind bars; its bar ends it.
        var cut = CutSceneBuilder.Build(world, ui, "CutScene",
            new CutSceneShot(new Vector3(-22f, 16f, -6f), new Vector3(0f, 1f, 26f)),
            new CutSceneShot(new Vector3(3f, 3f, 38f), new Vector3(0f, 1f, 47f)));
        // The first camera travels for 3.5 seconds, and the cut to the second comes at 4, which
        // leaves half a second of stillness on the wide view. Lengthening the move beyond 4
        // seconds would have it cut off midway.
        cut.Timeline.Move(0f, cut.Cameras[0], 3.5f, false, new Vector3(-22f, 16f, -6f), new Vector3(-10f, 12f, 2f));
        CutSceneBuilder.Cut(cut, ui, 4f, 0, 1);
        var opening = HintBars.Build(cut.Canvas.Transform, HintBarKind.HintBarAutoType, "HintBar_Opening", OpeningText, HintBarClose.CutSceneFinisher);
        cut.Hints = new[] { opening };

        // The briefcase, the fence area and the blast.
        var briefcase = Carryable(world, layout, "D_Briefcase", BriefcaseAt, new Vector3(0.6f, 0.45f, 0.2f), Palette.Rgb(0x3A2A1C), 6f);
        // A trigger slightly larger than the case itself, 0.7 by 0.5 by 0.3 against 0.6 by 0.45 by
        // 0.2, so it reaches a few centimetres past the solid collider on each side. As a child it
        // travels with the case when that is carried.
        var detect = world.CreateObject("briefcaseDetect", briefcase.Transform);
        detect.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.7f, 0.5f, 0.3f); });
        Shapes.Glow(world, briefcase.Transform, "Timer", Primitive.Box, new Vector3(0f, 0.05f, 0.11f), new Vector3(0.2f, 0.1f, 0.02f), Palette.Red, 1f);
        var blastHint = HintBars.Build<HintBarAutoType>(ui, "Hint_Blast", BlastText);
        var blastButton = UiLook.Button(hudRoot, "BlastButton", "BLAST  [E]", UiLook.Bottom, new Vector2(0f, 420f), new Vector2(360f, 110f), ButtonStyle.Primary, 40);
        blastButton.Navigable = false;
        var explosions = world.CreateObject("Explosions", layout);
        explosions.Transform.Position = new Vector3(0f, 0f, FenceZ - 1f);
        // Takes the rigid bodies of the panels, in the same order as the fences array. The null
        // branch serves the nullable element type; Fence fills every slot and gives each panel a
        // body.
        explosions.AddComponent<FenceBlast>(f =>
        {
            f.panels = Array.ConvertAll(fences, x => x != null ? x.GetComponent<Rigidbody>() : null);
            f.blastEffect = officer.Effects.Blast;
        });
        // Hidden until the briefcase bomb, which gets this object and the breach marker below, has
        // a use for them. The blast stands at z 13, one metre on the officer's side of the fence,
        // and the marker at z 17, three metres past it.
        explosions.SetActive(false);
        var breach = Props.Beacon(world, layout, "BreachMarker", new Vector3(0f, 0f, FenceZ + 3f), Palette.UiGreen);
        breach.SetActive(false);
        // The hub of the fence step: it holds the panels, the hint, the button, the case, the
        // blast and the marker. It is created after them because its fields need them, and before
        // the bindings and the fence area that point back to it.
        var bomb = world.CreateObject("BriefcaseBomb", layout).AddComponent<BriefcaseDectector>(b =>
        {
            b.Fences = fences;
            b._hintBar_BlastTheBombHint = blastHint.Owner;
            // One button fills both fields, so hiding or showing it through either field affects
            // the other.
            b._go_BlastButton = blastButton.Owner;
            b._go_fireButton = blastButton.Owner;
            b._go_briefCase = briefcase;
            b._go_Explosions = explosions;
            b._go_direction = breach;
        });
        blastButton.OnClick.Bind(bomb, nameof(BriefcaseDectector.Fire_Blast));
        blastButton.Owner.SetActive(false);
        // The button starts hidden, and confirming the hint calls OpenBlastBombButton, so the
        // player reads the instruction before BLAST is offered.
        StoryKit.Ok(blastHint).OnClick.Bind(bomb, nameof(BriefcaseDectector.OpenBlastBombButton));
        var fenceArea = world.CreateObject("FenceArea", layout);
        // Centred at z 11.5 with a depth of 4, the area runs from z 9.5 to 13.5, so it ends just
        // short of the fence. It is 22 wide, which covers the middle of the fence and not its
        // outer ends.
        fenceArea.Transform.Position = new Vector3(0f, 0f, FenceZ - 2.5f);
        Props.TriggerBox(fenceArea, new Vector3(22f, 2.5f, 4f));
        fenceArea.AddComponent<FenceAreaDetector>(f => f._brefcase = bomb);

        // The guards; the third one can be grabbed from behind.
        var guards = world.CreateObject("Guards", layout).Transform;
        var grabButton = UiLook.Button(hudRoot, "GrabButton", "GRAB  [E]", UiLook.BottomRight, new Vector2(-760f, 560f), new Vector2(300f, 100f), ButtonStyle.Primary, 36);
        grabButton.Navigable = false;
        for (int i = 0; i < GuardSpots.Length; i++)
        {
            var at = GuardSpots[i];
            // Even guards face 180 degrees, back towards the fence. Odd ones get 160 + 40 * i, so
            // guard index 1 faces 200 and index 3 faces 280.
            var guard = EnemyPrefabs.Build(world, guards, "Guard_" + (i + 1), at, i % 2 == 0 ? 180f : 160f + 40f * i, new EnemySettings
            {
                Kind = PersonKind.Gangster,
                Variant = i,
                Health = 100,
                StartAnim = PeopleClips.Grounded,
                FrontVisionRadius = 8f,
                RearVisionRadius = 0f,
            });
            // Empty nodes that mark places relative to the guard: negative z is behind him,
            // positive z in front. All the guards get them, though just the third goes on to
            // receive a grab zone.
            Shapes.Node(world, guard.Root.Transform, "EnemyVisionFront", Vector3.Zero);
            Shapes.Node(world, guard.Root.Transform, "Stealth_Offset", new Vector3(0f, 0f, -0.9f));
            Shapes.Node(world, guard.Root.Transform, "Shackle_Offset", new Vector3(0f, 0f, 0.9f));
            Shapes.Node(world, guard.Root.Transform, GrabbManager.OffsetName, new Vector3(0f, 0f, -0.8f));
            // Index 2 is the third guard. There is one GRAB button and its click is bound to one
            // GrabbManager, so giving a second guard this block would make a single press call
            // both.
            if (i != 2) continue;
            // His sight starts at his back rather than reaching behind him, so a player can creep
            // into the grab zone unseen.
            var sight = guard.Root.Transform.FindDeep("FrontVision");
            // The sight's centre moves 8 metres ahead, equal to the vision radius of 8 set above,
            // so it covers from 0 to 16 metres in front of him. Changing that radius means
            // changing this offset too.
            if (sight != null) sight.LocalPosition = new Vector3(0f, 1f, 8f);
            var back = world.CreateObject("BrannockBackVision", guard.Root.Transform);
            back.Layer = EnemyLayers.Zones;
            back.Transform.LocalPosition = new Vector3(0f, 1f, -1.6f);
            // With its centre 1.6 metres behind him and a depth of 1.6, the zone runs from 0.8 to
            // 2.4 metres at his back. Its near edge meets the grab offset node at 0.8.
            back.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.6f, 2f, 1.6f); });
            back.AddComponent<BrannockBackVision>(b => b._go_GrabbButton = grabButton.Owner);
            var grab = back.AddComponent<GrabbManager>(g =>
            {
                g._player = officer.Officer;
                g._enemy = guard.Root;
            });
            grabButton.OnClick.Bind(grab, nameof(GrabbManager.GrabbActivate));
        }
        // The action buttons carry the same [E] label and go into one list on the officer's input;
        // the gas button joins it below. A new context button needs adding here as well as to the
        // HUD.
        officer.Input.actionButtons.Add(blastButton);
        officer.Input.actionButtons.Add(grabButton);

        // The gas cylinder and the police squad it knocks out.
        var cylinder = Carryable(world, layout, "D_GasCylinder", CylinderAt, Vector3.Zero, Palette.Rgb(0x4E8A3A), 20f, cylinder: true);
        var cylinderZone = world.CreateObject("CylinderZone", cylinder.Transform);
        // The reach within which the cylinder is noticed, much wider than the 0.25 radius of the
        // solid tank. It moves with the tank, so the leak can be offered wherever the tank has
        // been carried.
        cylinderZone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1.6f; });
        var highGas = GasCloud(world, cylinder.Transform, officer.Effects.Gas, "HighPressureGas");
        var lowGas = GasCloud(world, cylinder.Transform, officer.Effects.Gas, "LowPressureGas");
        var leak = UiLook.Button(hudRoot, "LeakGasButton", "LEAK GAS  [E]", UiLook.Bottom, new Vector2(0f, 560f), new Vector2(380f, 110f), ButtonStyle.Primary, 40);
        leak.Navigable = false;
        var gas = cylinderZone.AddComponent<GasCylinder>(g =>
        {
            g._go_High_prssureGasParticle = highGas;
            g._go_Low_prssureGasParticle = lowGas;
            g._go_LeakGasButton = leak.Owner;
        });
        leak.Owner.SetActive(false);
        officer.Input.actionButtons.Add(leak);
        var squad = world.CreateObject("PoliceSquad", layout).Transform;
        var police = new SceneObject?[4];
        for (int i = 0; i < police.Length; i++)
        {
            // The index is split into column (i % 2) and row (i / 2), each mapped to -1 or 1. With
            // SquadAt at (9, 0, 40) the four stand at (8, 39), (10, 39), (8, 41) and (10, 41), one
            // metre off the table's centre on both axes.
            var at = SquadAt + new Vector3((i % 2) * 2f - 1f, 0f, (i / 2) * 2f - 1f);
            var cop = EnemyPrefabs.Build(world, squad, "Police_" + (i + 1), at, StoryKit.YawTo(at, SquadAt) + 180f, new EnemySettings
            {
                Kind = PersonKind.Guard,
                Variant = i,
                Health = 100,
                StartAnim = PeopleClips.Grounded,
                FrontVisionRadius = 0f,
                RearVisionRadius = 0f,
            });
            // Standing round their table until the gas takes them; no one counts them.
            cop.Root.Tag = "NPC";
            cop.AI.incrementEnemiesKilled = false;
            police[i] = cop.Root;
        }
        Props.Solid(world, layout, "SquadTable", SquadAt + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), Palette.Wood);
        var knockout = world.CreateObject("OnGasReleaseDamage", layout).AddComponent<OnGasReleaseDamage>(o => o._go_police = police);
        // Set here and not in the lambda above, because the knockout needs the police array, which
        // is filled after the gas component is made.
        gas.squad = knockout;
        leak.OnClick.Bind(gas, nameof(GasCylinder.ActivateHighPressureGas));
        // One press has two listeners: the cylinder for its high-pressure gas, and the knockout
        // for the squad. Both bindings are needed for the cloud and its effect to come together.
        leak.OnClick.Bind(knockout, nameof(OnGasReleaseDamage.OnGasReleaseDamageFun));

        // The crates; the last holds the jail key.
        var crates = new PropHealth[CrateSpots.Length];
        for (int i = 0; i < CrateSpots.Length; i++) crates[i] = Crate(world, layout, "Crate_" + (i + 1), CrateSpots[i], officer.Effects);
        // Lies 0.3 below the centre of the crate, at height 0.2, so it is inside the crate's place
        // and near the ground once the crate has gone.
        var groundKey = Key(world, layout, "GroundKey", CrateSpots[KeyCrate] + new Vector3(0f, -0.3f, 0f));
        groundKey.SetActive(false);
        // A second key model in the left hand, built without the pickup trigger, beacon and map
        // marker. Collecting the ground key doesn't move it to the hand: the trigger hides that
        // one and shows this one.
        var handKey = Key(world, officer.Model.LeftHand, "Azadi", new Vector3(0f, -0.1f, 0.04f), pickable: false);
        handKey.Transform.LocalScale = new Vector3(0.7f);
        // The small trigger and the kinematic body let the key take part in collision checks while
        // it follows the hand, without gravity or pushes acting on it. This is what the door zone
        // can meet.
        handKey.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.15f; });
        handKey.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        handKey.SetActive(false);
        groundKey.AddComponent<TriggerSystem>(t =>
        {
            t.ObjectsToActivate = new SceneObject?[] { handKey };
            t.ObjectsToDeactivate = new SceneObject?[] { groundKey };
            t._uiController = ui;
        });
        // The key is shown by the destruction of this crate alone, and the listener captures
        // groundKey, so the key must be created before this line.
        crates[KeyCrate].AfterDestroyed.AddListener(() => groundKey.SetActive(true));

        // The jail and its captives; the key held at the door opens it.
        var axe = Axe(world, officer.Model.RightHand);
        var freedom = world.CreateObject("FreedomAndAxe", layout);
        freedom.AddComponent<AnimatorActivatorLevelTen>();
        // Once the freedom object is active, this switches the axe on after a delay of 0.2
        // seconds. The object starts inactive so that the delay doesn't run out at the start of
        // the level.
        freedom.AddComponent<AutoObject>(a =>
        {
            a.Time = 0.2f;
            a.Object = axe.Root;
            a.Active = true;
        });
        freedom.SetActive(false);
        // The freedom object is handed to the bar, tying the captives' release and the axe to the
        // moment the hint has been read rather than to the door opening. Its OK button also hides
        // the key in the hand.
        var jailBar = HintBars.Build<HintBarAutoType>(ui, "Hint_Jail", JailText, HintBarClose.HintReadComplete, freedom);
        var keyHider = world.CreateObject("KeyHider", layout).AddComponent<CutSceneManager>(c =>
        {
            c.ObjectsToDeactivate = new SceneObject?[] { handKey };
        });
        StoryKit.Ok(jailBar).OnClick.Bind(keyHider, nameof(CutSceneManager.ObjectToActivateAndDeactivate));
        var door = Jail(world, layout);
        var doorZone = world.CreateObject("JailDoorZone", layout);
        // The zone's centre is 1.2 metres before the door and its depth 2.4, so it reaches from z
        // 41.6 up to the door line at 44.
        doorZone.Transform.Position = JailDoorAt + new Vector3(0f, 0f, -1.2f);
        Props.TriggerBox(doorZone, new Vector3(3f, 2.2f, 2.4f));
        doorZone.AddComponent<keysLv4>(k =>
        {
            k._jaildoor = door;
            k._go_hb = jailBar.Owner;
        });
        var slaves = new SceneObject?[5];
        for (int i = 0; i < slaves.Length; i++)
        {
            // The captives stand 1.2 metres apart from x -2.4 to 2.4, alternating between z 47.5
            // and 48.3, which keeps them within the jail's walls. They are turned 180 degrees to
            // face the door.
            var captive = People.Standing(world, layout, "Captive_" + (i + 1), JailDoorAt + new Vector3(-2.4f + 1.2f * i, 0f, 3.5f + (i % 2) * 0.8f), People.LookOf(PersonKind.Civilian, i));
            captive.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var animator = captive.GetComponent<Animator>()!;
            animator.Controller = CaptiveClips.Captive;
            slaves[i] = captive;
        }

        // The trees by the trail, the tree counter and the finish zone on the helipad.
        var trailBar = HintBars.Build<HintBarAutoType>(ui, "Hint_Trail", TrailText);
        var finish = world.CreateObject("Helipad", layout);
        finish.Transform.Position = HelipadAt;
        Shapes.Part(world, finish.Transform, "Pad", Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.06f, 6f), Palette.Concrete);
        Shapes.Glow(world, finish.Transform, "H", Primitive.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.5f, 0.02f, 2.4f), Palette.Yellow, 0.6f);
        // The trigger, map marker and beacon sit on this child so that they appear together when
        // it is activated, while the pad and its H stay visible from the start.
        var zone = world.CreateObject("FinishZone", finish.Transform);
        Props.TriggerBox(zone, new Vector3(5f, 2.5f, 5f));
        zone.AddComponent<Level_10_FinishManager>();
        zone.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);
        Props.Beacon(world, zone.Transform, "Beacon", Vector3.Zero, Palette.UiGreen);
        zone.SetActive(false);
        // Holds what the tree step needs: the trail hint, the finish zone as its win trigger, and
        // the axe's blade as the hit box. The first hint field gets a dummy object, as this level
        // has no bar for it.
        var treeCounter = world.CreateObject("lv_4", layout).AddComponent<lv_4>(l =>
        {
            l._go_hintbar_0 = StoryKit.Dummy(world, "lv_4_hint");
            l._go_hintBar_1 = trailBar.Owner;
            l._go_WinTrigger = zone;
            l._go_hitboxCollider = axe.Blade;
            l._uiController = ui;
        });
        for (int i = 0; i < TreeSpots.Length; i++) Tree(world, layout, "TrailTree_" + (i + 1), TreeSpots[i]);
        // Strike presses go to the tree counter, which holds the blade. The melee button is
        // optional on the HUD, hence the null check, and has to be bound as well or its strikes
        // would not reach the counter.
        officer.Hud.Strike.OnClick.Bind(treeCounter, nameof(lv_4.HitBoxColliders));
        if (officer.Hud.MeleeStrike != null) officer.Hud.MeleeStrike.OnClick.Bind(treeCounter, nameof(lv_4.HitBoxColliders));
        officer.Input.strikeButton = officer.Hud.Strike;

        var hud = LevelHud.Of(world);
        // Created last because it collects references from the whole level. When the world has no
        // LevelHud, the three movement buttons stay null, while controls this level lacks get
        // dummy objects.
        world.CreateObject("lv_10", layout).AddComponent<lv_10>(s =>
        {
            s._hintbar_0 = opening.Owner;
            s.Slaves = slaves;
            s._uicontroller = ui;
            s._attack = officer.Hud.Strike.Owner;
            s._Crouch = hud != null ? hud.Crouch.Owner : null;
            s._jump = hud != null ? hud.Jump.Owner : null;
            s._RunORWalk = hud != null ? hud.RunOrWalk.Owner : null;
            s._defence = StoryKit.Dummy(world, "DefenceButton");
            s._pickUp = ui.pickupbtn;
            s._stealth = StoryKit.Dummy(world, "StealthButton");
        });
    }

    // Trees round the camp, huts inside, and the walls that close it but for the fence.
    private static void Jungle(World world, Transform layout)
    {
        // The side walls run from z 14 to 56 at x -15 and 15. The north wall spans x -9 to 15,
        // which leaves a gap about six metres wide in the north-west corner: the way past the
        // trail trees to the helipad.
        Props.Wall(world, layout, "CampWall_W", new Vector3(-15f, 0f, 35f), new Vector3(0.4f, 2.4f, 42f), Palette.Wood);
        Props.Wall(world, layout, "CampWall_E", new Vector3(15f, 0f, 35f), new Vector3(0.4f, 2.4f, 42f), Palette.Wood);
        Props.Wall(world, layout, "CampWall_N", new Vector3(3f, 0f, 56f), new Vector3(24f, 2.4f, 0.4f), Palette.Wood);
        Props.Wall(world, layout, "Hut_1", new Vector3(-10f, 0f, 28f), new Vector3(4f, 3f, 4f), Palette.Rgb(0x7A5A3A));
        Props.Wall(world, layout, "Hut_2", new Vector3(11f, 0f, 20f), new Vector3(3.5f, 3f, 4f), Palette.Rgb(0x7A5A3A));
        for (int i = 0; i < 16; i++)
        {
            // Two groups of eight: the first at x -22 to -12.4, the second at 12 to 22.2. Their z
            // stays between -4 and 10, south of the fence, so the middle of the approach is open.
            float x = i < 8 ? -22f + (i % 4) * 3.2f : 12f + (i % 4) * 3.4f;
            float z = -4f + (i / 4 % 2) * 9f + (i % 3) * 2.5f;
            Props.Tree(world, layout, new Vector3(x, 0f, z), 5f + (i % 3));
        }
        for (int i = 0; i < 10; i++) Props.Tree(world, layout, new Vector3(-26f + i * 6f, 0f, 70f + (i % 2) * 3f), 6f);
    }

    // Five panels on dynamic-ready bodies, kinematic until the blast.
    private static SceneObject?[] Fence(World world, Transform layout)
    {
        var fences = new SceneObject?[7];
        for (int i = 0; i < fences.Length; i++)
        {
            var panel = world.CreateObject("Fence_" + (i + 1), layout);
            // Seven panels at a pitch of 4.25, from x -12.75 to 12.75. Each is 4.2 wide, so the
            // gaps are just 0.05 and the outer edges at 14.85 reach the side walls. Changing the
            // count means recomputing the start.
            panel.Transform.Position = new Vector3(-12.75f + i * 4.25f, 1.1f, FenceZ);
            panel.AddComponent<BoxCollider>(b => b.Size = new Vector3(4.2f, 2.2f, 0.2f));
            panel.AddComponent<Rigidbody>(b =>
            {
                // Kinematic bodies hold the panels upright against bumps and gravity; the bodies
                // are there so that the blast has something to work on.
                b.IsKinematic = true;
                b.Mass = 60f;
            });
            for (int p = 0; p < 4; p++)
                Shapes.Part(world, panel.Transform, "Post", Primitive.Cylinder, new Vector3(-1.8f + p * 1.2f, 0f, 0f), new Vector3(0.12f, 2.2f, 0.12f), Palette.Wood);
            Shapes.Part(world, panel.Transform, "Wire", Primitive.Box, Vector3.Zero, new Vector3(4.2f, 2f, 0.04f), Palette.Rgb(0x9AA0A6, 0.6f));
            Shapes.Part(world, panel.Transform, "Rail", Primitive.Box, new Vector3(0f, 1.05f, 0f), new Vector3(4.2f, 0.08f, 0.08f), Palette.Metal);
            fences[i] = panel;
        }
        return fences;
    }

    // Something the officer can pick up and carry: its name starts with "D_".
    private static SceneObject Carryable(World world, Transform layout, string name, Vector3 at, Vector3 size, Vector4 colour, float mass, bool cylinder = false)
    {
        var obj = world.CreateObject(name, layout);
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>(b => b.Mass = mass);
        if (cylinder)
        {
            obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 0.9f; });
            Shapes.Part(world, obj.Transform, "Tank", Primitive.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.8f, 0.45f), colour);
            Shapes.Part(world, obj.Transform, "Valve", Primitive.Cylinder, new Vector3(0f, 0.48f, 0f), new Vector3(0.12f, 0.14f, 0.12f), Palette.Metal);
            Shapes.Part(world, obj.Transform, "Hazard", Primitive.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.46f, 0.1f, 0.46f), Palette.Yellow);
        }
        else
        {
            // The case branch uses the given size for both collider and model, and places the
            // handle just above the top. The root carries the body in either branch, so the visual
            // parts move with it.
            obj.AddComponent<BoxCollider>(b => b.Size = size);
            Shapes.Part(world, obj.Transform, "Case", Primitive.Box, Vector3.Zero, size, colour);
            Shapes.Part(world, obj.Transform, "Handle", Primitive.Box, new Vector3(0f, size.Y * 0.5f + 0.04f, 0f), new Vector3(0.2f, 0.06f, 0.04f), Palette.Black);
        }
        obj.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        return obj;
    }

    /// <summary>
    /// Makes an inactive child that plays an effect from the pool when it is shown. Being a child
    /// of the cylinder, the cloud appears wherever the tank has been carried.
    /// </summary>
    private static SceneObject GasCloud(World world, Transform cylinder, EffectPool pool, string name)
    {
        var obj = world.CreateObject(name, cylinder);
        obj.AddComponent<PooledEffectOnShow>(e => e.pool = pool);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Builds the intact and broken looks together under one body and hands both to PropHealth, so
    /// breaking is a swap of looks and needs no new objects. Returns that component so the caller
    /// can listen for the destruction.
    /// </summary>
    private static PropHealth Crate(World world, Transform layout, string name, Vector3 at, OfficerEffects fx)
    {
        var crate = world.CreateObject(name, layout);
        crate.Tag = "Prop";
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        crate.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 25f; });
        crate.AddComponent<AudioSource>();
        var whole = Shapes.Node(world, crate.Transform, "Whole", Vector3.Zero);
        Shapes.Part(world, whole.Transform, "Box", Primitive.Box, Vector3.Zero, Vector3.One, Palette.Wood);
        Shapes.Part(world, whole.Transform, "Band", Primitive.Box, Vector3.Zero, new Vector3(1.02f, 0.2f, 1.02f), Palette.Rgb(0x6B4428));
        var broken = Shapes.Node(world, crate.Transform, "Broken", Vector3.Zero);
        // Five planks from x -0.4 to 0.4, laid near the floor at -0.45. Yaw grows by 20 degrees a
        // plank and roll goes from -16 to 16, so the heap looks scattered but is the same each
        // time.
        for (int i = 0; i < 5; i++)
            Shapes.Part(world, broken.Transform, "Plank", Primitive.Box, new Vector3(-0.4f + i * 0.2f, -0.45f, (i % 2) * 0.3f - 0.15f), new Vector3(0.9f, 0.06f, 0.16f), Palette.Wood, new Vector3(0f, 20f * i, 8f * (i - 2)));
        broken.SetActive(false);
        return crate.AddComponent<PropHealth>(p =>
        {
            p.propHealth = 75f;
            p.hitParticle = fx.Splinters;
            p.hitSound = Sounds.PistolClip;
            p.wholeLook = whole;
            p.brokenLook = broken;
        });
    }

    /// <summary>
    /// The position is local to the parent, so the same helper serves the layout and a hand. With
    /// pickable false it returns after the model, before the trigger, beacon and marker.
    /// </summary>
    private static SceneObject Key(World world, Transform parent, string name, Vector3 at, bool pickable = true)
    {
        var key = world.CreateObject(name, parent);
        key.Transform.LocalPosition = at;
        Shapes.Glow(world, key.Transform, "Ring", Primitive.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.03f, 0.16f), Palette.Badge, 0.5f);
        Shapes.Glow(world, key.Transform, "Shaft", Primitive.Box, new Vector3(0f, 0.12f, 0.18f), new Vector3(0.04f, 0.03f, 0.24f), Palette.Badge, 0.5f);
        if (!pickable) return key;
        Props.TriggerBox(key, new Vector3(1.2f, 1.2f, 1.2f));
        Props.Beacon(world, key.Transform, "KeyBeacon", Vector3.Zero, Palette.Badge);
        key.AddComponent<MapMarker>(m => m.colour = Palette.Badge);
        return key;
    }

    /// <summary>
    /// Returns the holder, which shows or hides the whole axe, and the blade, which is only the hit
    /// box. The blade is a child of the holder, so it has an effect only when both are active; both
    /// start inactive.
    /// </summary>
    private static (SceneObject Root, SceneObject Blade) Axe(World world, Transform hand)
    {
        var holder = Shapes.Node(world, hand, OtherColliderName.AxeHolder, new Vector3(0f, -0.08f, 0f));
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var head = Shapes.Node(world, holder.Transform, "AxeHead", Vector3.Zero);
        Shapes.Part(world, holder.Transform, "Haft", Primitive.Cylinder, new Vector3(0f, 0f, 0.3f), new Vector3(0.04f, 0.6f, 0.04f), Palette.Wood, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, head.Transform, "Bit", Primitive.Box, new Vector3(0f, 0.08f, 0.62f), new Vector3(0.03f, 0.2f, 0.16f), Palette.Metal);
        var blade = world.CreateObject("Blade", head.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.6f);
        // Much larger than the visible bit, 0.4 by 0.5 by 0.5 against 0.03 by 0.2 by 0.16, so a
        // swing needn't be exact to touch a trunk.
        blade.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.4f, 0.5f, 0.5f); });
        blade.SetActive(false);
        holder.SetActive(false);
        return (holder, blade);
    }

    /// <summary>
    /// The front panels cover x -4 to -1.2 and 1.2 to 4, leaving an opening of 2.4 that the leaf
    /// fills exactly. Returns the door's Animator, which the key zone uses to open it.
    /// </summary>
    private static Animator Jail(World world, Transform layout)
    {
        var jail = world.CreateObject("Jail", layout);
        jail.Transform.Position = JailDoorAt;
        var bars = Palette.Rgb(0x4A4E55);
        Props.Wall(world, jail.Transform, "JailBack", new Vector3(0f, 0f, 6f), new Vector3(8f, 3f, 0.3f), Palette.Concrete);
        Props.Wall(world, jail.Transform, "JailSide_W", new Vector3(-4f, 0f, 3f), new Vector3(0.3f, 3f, 6f), Palette.Concrete);
        Props.Wall(world, jail.Transform, "JailSide_E", new Vector3(4f, 0f, 3f), new Vector3(0.3f, 3f, 6f), Palette.Concrete);
        Props.Wall(world, jail.Transform, "JailFront_W", new Vector3(-2.6f, 0f, 0f), new Vector3(2.8f, 3f, 0.2f), bars);
        Props.Wall(world, jail.Transform, "JailFront_E", new Vector3(2.6f, 0f, 0f), new Vector3(2.8f, 3f, 0.2f), bars);
        Props.Flat(world, jail.Transform, "JailRoof", new Vector3(0f, 3.05f, 3f), new Vector3(8.3f, 0.1f, 6.3f), Palette.Rgb(0x5E5A52));
        var door = world.CreateObject("JailDoor", jail.Transform);
        // The door's origin is at the left edge of the opening and the leaf is shifted back by the
        // same 1.2, so turning the hinge swings the leaf about its edge and not its middle. The
        // named child nodes should keep their place under the Animator for its clips.
        door.Transform.LocalPosition = new Vector3(-1.2f, 0f, 0f);
        var hinge = world.CreateObject("Hinge", door.Transform);
        var leaf = world.CreateObject("Leaf", hinge.Transform);
        leaf.Transform.LocalPosition = new Vector3(1.2f, 1.3f, 0f);
        leaf.AddComponent<BoxCollider>(b => b.Size = new Vector3(2.4f, 2.6f, 0.15f));
        for (int i = 0; i < 7; i++)
            Shapes.Part(world, leaf.Transform, "Bar", Primitive.Cylinder, new Vector3(-1.05f + i * 0.35f, 0f, 0f), new Vector3(0.07f, 2.6f, 0.07f), bars);
        Shapes.Part(world, leaf.Transform, "Lock", Primitive.Box, new Vector3(0.9f, 0f, -0.08f), new Vector3(0.2f, 0.25f, 0.1f), Palette.Badge);
        return door.AddComponent<Animator>(a =>
        {
            a.Controller = JailClips.Door;
            a.ApplyRootMotion = false;
        });
    }

    /// <summary>
    /// Adds to an ordinary tree what makes it fellable: a body that is kinematic so the tree stands
    /// until cut, the OtherColliderName component with its sound object, and a map marker. The
    /// trees made in Jungle get none of these.
    /// </summary>
    private static void Tree(World world, Transform layout, string name, Vector3 at)
    {
        var tree = Props.Tree(world, layout, at, 5f);
        tree.Name = name;
        tree.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 200f; });
        var sfx = world.CreateObject("TreeSfx", tree.Transform);
        tree.AddComponent<OtherColliderName>(o => o._sfxs = sfx);
        tree.AddComponent<MapMarker>(m => m.colour = Palette.Leaf);
    }
}
