using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The whole in-level screen set of a level scene: the HUD with the dog's gauges and buttons
/// (with their keyboard and pad shortcuts), the weapon HUD, the officer's and the vehicle's
/// controls, the minimap, the touch controls, the hint-bar canvas, the objective, pause,
/// level-screen and end panels, the loading image and the screen fade, all wired into the
/// scene's <see cref="UIController"/>. Each canvas has its own builder; this puts them together
/// (in a fixed order: the objects' order is the drawing order).
/// </summary>
public static class LevelHud
{
    // Named input buttons of the dog's HUD shortcuts, besides the standard "Pause", "Crouch" and "Sprint".
    public const string AttackButton = "HudAttack";
    public const string BarkButton = "HudBark";
    public const string SniffButton = "HudSniff";

    /// <summary>The bindings the pause panel lists.</summary>
    public static readonly (string Action, string Keys)[] Controls =
    {
        ("Move", "WASD / arrows / left stick"),
        ("Look", "hold right mouse / right stick"),
        ("Jump", "Space / A"),
        ("Bite", "left click / K / X"),
        ("Shoot (zombie levels)", ShootInput.Keys),
        ("Bark", "B / Y"),
        ("Sniff (hold)", "E / B"),
        ("Run / walk", "Shift / left stick press"),
        ("Crouch", "C"),
        ("Minimap", "M"),
        ("Pause", "Esc / Start"),
    };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, LevelHudParts> s_built = new();

    /// <summary>The HUD built last in this world (the current level's), for tools and tests.</summary>
    public static LevelHudParts? Of(World world) => s_built.TryGetValue(world, out var parts) ? parts : null;

    public static LevelHudParts Build(World world, LevelRigParts rig)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(rig);
        DefineShortcuts(world.Input.Map);

        var ui = rig.UIController;
        var gm = rig.GameManager;
        int mode = gm.levelsPrefab.Length > 0 ? 2 : gm.zombielevelsPrefab.Length > 0 ? 3 : 1;

        if (world.FindFirst<SoundManager>() == null) world.CreateObject("SoundManager").AddComponent<SoundManager>();
        ui.Owner.AddComponent<RealTime>();

        var relay = ui.Owner.AddComponent<DogHudRelay>(r =>
        {
            r.gm = gm;
            r.ui = ui;
            r.dogs = new[] { rig.GermanShepherd, rig.Rottweiler, rig.Dobermann };
        });

        var hud = HudLook.Canvas(world, "HUDCanvas", 0, navigable: false);
        var inGame = UiLook.Screen(hud.Transform, "Panel_InGame");
        var inGame2 = UiLook.Screen(hud.Transform, "Panel_InGame_2");
        var gauges = HudGauges.Build(inGame2.Transform);
        var notices = HudNotices.Build(inGame.Transform, gm);
        var buttons = HudActionButtons.Build(inGame2.Transform, ui, gm, relay, mode);
        var weapon = WeaponHud.Build(inGame2.Transform, mode);
        var officer = OfficerControls.Build(inGame2.Transform, hud.Transform);
        var minimap = HudMinimap.Build(world, hud.Transform, inGame2.Transform, ui, gm);
        var touch = HudTouchControls.Build(world);
        var driving = DrivingControls.Build(world);
        var damage = DamageFlash(hud.Transform);
        // The hint package puts its bars under this canvas. Shown from the start: a bar under a
        // hidden canvas would never start when it is first shown.
        var hints = HudLook.Canvas(world, "HintBars", 1, navigable: true);
        var panels = HudPanels.Build(world, ui, relay, mode);
        var cover = LoadingAndFade.Build(world);

        ui.gm = gm;
        ui._panel_inGame = inGame;
        ui._panel_inGame_2 = inGame2;
        ui._panel_HintBars = hints;
        WireGauges(ui, gauges, notices);
        WireButtons(ui, buttons, weapon, officer, driving);
        WireScreens(ui, minimap, touch, panels, cover);
        relay.attackButton = buttons.Attack;

        // The run/walk button's look is the controller's (its glyph), so the dogs get no button to repaint.
        var dogOptions = new DogSetupOptions
        {
            TouchController = touch.Touch,
            HealthBar = gauges.Health,
            ThirstBar = gauges.Thirst,
            HungerBar = gauges.Hunger,
            StaminaBar = gauges.Stamina,
            DamageImage = damage,
            RunWalkButton = null,
        };
        DogSetup.AttachAll(gm, dogOptions);

        var parts = new LevelHudParts
        {
            UIController = ui,
            Hud = hud,
            HintBars = hints,
            Panels = panels.Canvas,
            TouchControls = touch.Canvas,
            Fade = cover.Fade,
            Relay = relay,
            Minimap = minimap.Minimap,
            Health = gauges.Health,
            Thirst = gauges.Thirst,
            Hunger = gauges.Hunger,
            Stamina = gauges.Stamina,
            Gauges = gauges,
            TouchController = touch.Touch,
            DogOptions = dogOptions,
            TimerText = notices.TimerText,
            Attack = buttons.Attack,
            Jump = buttons.Jump,
            Bark = buttons.Bark,
            Sniff = buttons.Sniff,
            Crouch = buttons.Crouch,
            RunOrWalk = buttons.RunOrWalk,
            Pause = buttons.Pause,
            MinimapToggle = minimap.Toggle,
            Weapon = weapon,
            Driving = driving,
            Officer = officer,
        };
        s_built.AddOrUpdate(world, parts);
        return parts;
    }

    /// <summary>The dog's shortcut buttons in the input map; a scene that defined them already keeps its own.</summary>
    public static void DefineShortcuts(InputMap map)
    {
        if (map.FindButton(AttackButton) == null) map.DefineButton(AttackButton, Key.K, GamepadButton.X);
        if (map.FindButton(BarkButton) == null) map.DefineButton(BarkButton, Key.B, GamepadButton.Y);
        if (map.FindButton(SniffButton) == null) map.DefineButton(SniffButton, Key.E, GamepadButton.B);
    }

    // The damage flash: the dog switches the object; the red is on a child, since the dog
    // whitens any image of the object itself.
    private static SceneObject DamageFlash(Transform hud)
    {
        var damage = UiLook.Screen(hud, "DamageFlash");
        UiLook.Backdrop(damage.Transform, "Red", Palette.Rgb(0xC01010, 0.35f)).RaycastTarget = false;
        damage.SetActive(false);
        return damage;
    }

    private static void WireGauges(UIController ui, HudGauges gauges, HudNotices notices)
    {
        ui._img_Health = gauges.Health;
        ui._img_Sniff = gauges.Sniff;
        ui._imgCharging = gauges.Battery;
        ui._t_batteryLow = gauges.BatteryLow;
        ui._t_battryFull = gauges.BatteryFull;
        ui.pickupbtn = notices.PickUp.Owner;
        ui._go_pickup = notices.PickUp.Owner;
        ui.levelitemdata = notices.ItemData;
        ui.Sneak = notices.Sneak;
        ui._Timmer = notices.Timer;
    }

    private static void WireButtons(UIController ui, HudActionButtons buttons, WeaponHud weapon, OfficerControls officer, DrivingControls driving)
    {
        ui._Btn_RunORWalk = buttons.RunIcon;
        ui._go_attack = buttons.Attack.Owner;
        ui._go_jump = buttons.Jump.Owner;
        ui._go_pausebtn = buttons.Pause.Owner;
        ui._go_crouch = buttons.Crouch.Owner;

        ui.shootbtn = weapon.Shoot.Owner;
        ui.crossair = weapon.Crosshair;
        ui.enemykilledtext = weapon.Killed;

        ui._go_defence = officer.Defence.Owner;
        ui._go_action = officer.Action.Owner;
        ui._go_carin = officer.CarIn.Owner;
        ui._go_carout = officer.CarOut.Owner;
        // The vehicle operations know the same two buttons by their own names; E presses the one on show.
        ui._go_CarIn = officer.CarIn.Owner;
        ui._go_CarOut = officer.CarOut.Owner;
        foreach (var car in new[] { officer.CarIn, officer.CarOut })
        {
            car.ShortcutButton = "Use";
            car.Navigable = false;
        }
        officer.CarIn.OnClick.Bind(ui, nameof(UIController.GetInCar));
        officer.CarOut.OnClick.Bind(ui, nameof(UIController.GetOutCar));
        ui._go_health = officer.Heal.Owner;
        ui._go_CustomStealth = officer.Stealth.Owner;
        ui._go_PickAndRun = officer.PickAndRun.Owner;
        ui._go_gasButton = officer.Gas.Owner;
        ui._go_Time = officer.TimeLabel;
        ui._panel_healthbar = officer.HealthBarPanel;
        ui._go_healthbar = officer.HealthBar;
        ui.healthbarOldPosition = officer.HealthBarPanel.GetComponent<UiRect>()!.Position;

        ui._panel_canvasJeep = driving.Canvas.Owner;
        ui._go_acc = driving.Accelerate.Owner;
        ui._go_break = driving.Brake.Owner;
        ui._go_rev = driving.Reverse.Owner;
        ui._go_steering = driving.Steering.Owner;
    }

    private static void WireScreens(UIController ui, HudMinimap minimap, HudTouchControls touch, HudPanels panels, LoadingAndFade cover)
    {
        ui.myminimap = minimap.Map;
        ui._panel_MiniMap = minimap.Panel;
        ui.touchControls = touch.Canvas.Owner;
        ui._panel_CF2 = touch.Canvas.Owner;
        ui._panel_mobileContros = touch.MobileControls;

        ui._panel_Objective = panels.Objective;
        ui._T_ObjectiveText = panels.ObjectiveText;
        ui._panel_Pause = panels.Pause;
        ui._panel_LevelScreen = panels.LevelScreen;
        ui._go_levelsButton = panels.LevelButtons;
        ui._panel_MainMenu = panels.MainMenu;
        ui._panel_MissionFail = panels.Fail;
        ui._panel_MissionComplete = panels.Complete;
        ui._panel_watchVideo = panels.WatchVideo;
        ui._RatePopuPPanel = panels.RatePopUp;
        ui._imgBG = cover.LoadingImage;
    }
}
