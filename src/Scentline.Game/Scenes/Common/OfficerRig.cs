using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The officer of a scene, as built by <see cref="OfficerRig"/>.</summary>
public sealed class OfficerRigParts
{
    public required SceneObject Officer { get; init; }
    public required OfficerModel Model { get; init; }
    public required OfficerThirdPersonMotor Motor { get; init; }
    public required PlayerScript Player { get; init; }
    public required OfficerInput Input { get; init; }
    public required SpecialAttackZoneScript Zone { get; init; }
    public required PlayerAttackCheck Melee { get; init; }
    public required OfficerHudParts Hud { get; init; }
    public required OfficerEffects Effects { get; init; }

    /// <summary>His on-screen move stick (none when the level's HUD has no on-foot controls panel).</summary>
    public FixedJoystick? Stick { get; init; }
}

/// <summary>
/// Puts the officer into a level scene built by <see cref="LevelRig"/>: his body, mover, animator and
/// controller, the weapon system with every gun and throwable, the take-down zone, the strike's
/// hit volume, the activation zone that wakes enemies, the weapon HUD and his controls. The dogs
/// ride hidden on him (enemies chase the chosen dog's place and their blows lower its health, which
/// is his health bar); the camera follows him (closer over the shoulder while he aims); the dogs' bite, bark and sniff buttons go.
/// </summary>
public static class OfficerRig
{
    public const int OfficerLayer = OfficerThirdPersonMotor.Layer;

    /// <summary>Seconds before the dogs riding on him are hidden.</summary>
    public const float HideDogsAfter = 0.05f;

    public static OfficerRigParts Build(World world, LevelRigParts rig, Vector3 position, float yaw, params int[] ownedWeapons)
    {
        var levelHud = LevelHud.Of(world) ?? throw new InvalidOperationException("the level has no HUD for the officer's weapons");
        var officer = world.CreateObject("Officer");
        officer.Tag = "Player";
        officer.Layer = OfficerLayer;
        officer.Transform.Position = position;
        officer.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var model = OfficerLook.Build(world, officer.Transform);

        var body = officer.AddComponent<Rigidbody>();
        body.Mass = 80f;
        body.FreezeRotation = true;
        var capsule = officer.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = People.Height;
            c.Center = new Vector3(0f, People.Height * 0.5f, 0f);
        });
        var mover = officer.AddComponent<CharacterMover>(m =>
        {
            m.capsule = capsule;
            m.body = body;
        });
        var animator = officer.AddComponent<Animator>(a =>
        {
            a.Controller = OfficerClips.Controller;
            a.ApplyRootMotion = false;
        });
        var audio = officer.AddComponent<AudioSource>();
        var motor = officer.AddComponent<OfficerThirdPersonMotor>(m =>
        {
            m.animator = animator;
            m.mover = mover;
            m.uiController = rig.UIController;
            m.healthFromChosenDog = true;
        });
        var player = officer.AddComponent<PlayerScript>(p =>
        {
            p.vtdc = motor;
            p.animator = animator;
            p.audioSource = audio;
            p.head = model.Body.Head;
            p.throwPoint = model.RightHand;
        });

        var zone = Volume(world, officer.Transform, "SpecialAttackZone", new Vector3(0f, 0.9f, 0.85f), new Vector3(1.1f, 1.8f, 1.3f))
            .AddComponent<SpecialAttackZoneScript>(z => z.Player_parent = player);
        player.saz = zone;
        var melee = Volume(world, officer.Transform, "specialMelee", new Vector3(0f, 1.1f, 0.75f), new Vector3(0.9f, 1.2f, 1.1f))
            .AddComponent<PlayerAttackCheck>(a =>
            {
                a.ps = player;
                a.damage = 50;
                a.hittingObject = HittingObject.specialMelee;
            });
        var activation = Volume(world, officer.Transform, "DetectionRange", new Vector3(0f, 1f, 0f), Vector3.Zero, sphere: 16f);
        activation.Layer = EnemyLayers.Zones;
        activation.AddComponent<enemyInsightPlayer>(e => e.playerscript = player);

        var fx = OfficerEffects.Build(world);
        player.PlayerWeapons = OfficerKit.Build(world, officer, model, player, fx, audio, ownedWeapons);
        officer.AddComponent<CustomMeleePlayer>(c =>
        {
            c._vThirdPersonMotor = motor;
            c.go_CustomStealth = levelHud.Officer.Stealth.Owner;
        });
        // The mapping comes first, so the controls read this frame's flags.
        var mapping = officer.AddComponent<InputControl>(c => c.FPSPlayerComponent = player);
        var input = officer.AddComponent<OfficerInput>(i =>
        {
            i.player = player;
            i.motor = motor;
            i.mapping = mapping;
        });
        bool classic = GameSettings.ClassicOfficerHudSaved(world.Prefs);
        var hud = classic
            ? Classic(world, officer, model, player, motor, melee, fx, audio, mapping, input, levelHud, ownedWeapons)
            : OfficerHud.Build(world, levelHud.Weapon.Slot.Transform, player, input);
        var onFoot = rig.UIController._panel_mobileContros;
        var stick = onFoot != null ? OfficerStick.Build(world, onFoot.Transform, levelHud.TouchController) : null;
        motor.joystick = stick;
        mapping.leftJoystick = stick;

        RideDogs(world, rig, officer);
        var camera = rig.MainCamera.GetComponent<DogCamera>();
        if (camera != null) camera.followOverride = officer;
        input.followCamera = camera;
        input.crosshair = levelHud.Weapon.Crosshair;
        ListControls(levelHud, classic ? OfficerClassicInput.Controls : OfficerInput.Controls);
        levelHud.Gauges.ShowHealthOnly();
        foreach (var dogButton in new[] { levelHud.Attack, levelHud.Bark, levelHud.Sniff })
        {
            dogButton.Owner.SetActive(false);
            dogButton.Owner.AddComponent<KeepHidden>();
        }

        return new OfficerRigParts
        {
            Officer = officer,
            Model = model,
            Motor = motor,
            Player = player,
            Input = input,
            Zone = zone,
            Melee = melee,
            Hud = hud,
            Effects = fx,
            Stick = stick,
        };
    }

    // On foot the pause panel lists his controls instead of the dog's. The panel is hidden while
    // the scene builds (and the scene's objects are not listed yet): look under the panels' canvas.
    private static void ListControls(LevelHudParts hud, (string Action, string Keys)[] rows)
    {
        foreach (var list in hud.Panels.Owner.GetComponentsInChildren<ControlsListView>(includeInactive: true))
            list.fixedRows = rows;
    }

    /// <summary>Metres within which the classic HUD's stealth and shackle strikes find an enemy.</summary>
    public const float ShackleReach = 2.5f;

    // The classic HUD chosen in the settings: the older weapon layer with its own keys, the weapon in
    // hand on a melee manager, and a short reach in which the stealth and shackle strikes find a target.
    private static OfficerHudParts Classic(World world, SceneObject officer, OfficerModel model, PlayerScript player, OfficerThirdPersonMotor motor, PlayerAttackCheck strike,
        OfficerEffects fx, AudioSource audio, InputControl mapping, OfficerInput input, LevelHudParts levelHud, int[] owned)
    {
        input.weaponKeys = false;
        var keys = officer.AddComponent<OfficerClassicInput>(k =>
        {
            k.player = player;
            k.motor = motor;
            k.mapping = mapping;
        });
        var look = officer.GetComponent<EnemyLookAt>() ?? officer.AddComponent<EnemyLookAt>();
        var reach = Volume(world, officer.Transform, "StrikeReach", new Vector3(0f, 1f, 0f), Vector3.Zero, sphere: ShackleReach);
        reach.Layer = EnemyLayers.Zones;
        reach.AddComponent<PlayerTrigger>(t => t.PlayerLook = look);
        bool Owns(int id) => Array.IndexOf(owned, id) >= 0 || world.Prefs.GetInt(PreferenceKeys.WeaponKeys[id - 1], 0) == 1;
        var hand = ClassicOfficerKit.Build(world, officer, model, player, strike, fx, audio, Owns);
        return ClassicOfficerHud.Build(world, levelHud.Weapon.Slot.Transform, player, levelHud.Crouch, keys, hand, look);
    }

    // A trigger on a kinematic body of its own, so only its own component hears what enters it.
    private static SceneObject Volume(World world, Transform parent, string name, Vector3 centre, Vector3 size, float sphere = 0f)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        if (sphere > 0f) obj.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = sphere; });
        else obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        return obj;
    }

    private static void RideDogs(World world, LevelRigParts rig, SceneObject officer)
    {
        var dogs = rig.Dogs;
        dogs.Transform.SetParent(officer.Transform, false);
        dogs.Transform.LocalPosition = Vector3.Zero;
        dogs.Transform.LocalRotation = Quaternion.Identity;
        world.Physics.IgnoreLayerCollision(DogSetup.DogLayer, OfficerLayer);
        var hider = world.CreateObject("HideDogs");
        hider.AddComponent<AutoObject>(a =>
        {
            a.Time = HideDogsAfter;
            a.Object = dogs;
            a.Active = false;
        });
    }

}
