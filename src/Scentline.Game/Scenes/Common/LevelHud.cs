using System.Globalization;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What the level HUD built, for level scripts and the dogs to wire into.</summary>
public sealed class LevelHudParts
{
    public required UIController UIController { get; init; }
    public required Canvas Hud { get; init; }
    public required Canvas HintBars { get; init; }
    public required Canvas Panels { get; init; }
    public required Canvas TouchControls { get; init; }
    public required Fade_ Fade { get; init; }
    public required DogHudRelay Relay { get; init; }
    public required MinimapPanel Minimap { get; init; }

    // The dog's bars; the health bar is also the controller's.
    public required UiImage Health { get; init; }
    public required UiImage Thirst { get; init; }
    public required UiImage Hunger { get; init; }
    public required UiImage Stamina { get; init; }

    /// <summary>The on-screen move stick's layer, inside the mobile-controls panel.</summary>
    public required TouchController TouchController { get; init; }

    /// <summary>The HUD pieces the dogs were attached with; a rig that attaches the dogs again passes these.</summary>
    public required DogSetupOptions DogOptions { get; init; }

    /// <summary>The countdown label inside <c>_Timmer</c>, for a level's <see cref="countdowntimer"/>.</summary>
    public required UiText TimerText { get; init; }

    public required UiButton Attack { get; init; }
    public required UiButton Jump { get; init; }
    public required UiButton Bark { get; init; }
    public required UiButton Sniff { get; init; }
    public required UiButton Crouch { get; init; }
    public required UiButton RunOrWalk { get; init; }
    public required UiButton Pause { get; init; }
    public required UiButton MinimapToggle { get; init; }

    /// <summary>A mission countdown on the HUD's timer label, which it shows; at zero the mission fails.</summary>
    public countdowntimer AddCountdown(float seconds)
    {
        var holder = UIController._Timmer ?? throw new InvalidOperationException("the HUD has no timer label");
        var timer = holder.AddComponent<countdowntimer>(t =>
        {
            t.UI = UIController;
            t.timeleft = seconds;
            t.timertext = TimerText;
        });
        holder.SetActive(true);
        return timer;
    }
}

/// <summary>
/// The whole in-level screen set of a level scene: the HUD with the dog's gauges and buttons
/// (with their keyboard and pad shortcuts), the minimap, the touch controls, the hint-bar canvas,
/// the objective, pause, level-screen and end panels, the loading image and the screen fade, all
/// wired into the scene's <see cref="UIController"/>.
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
        ("Bark", "B / Y"),
        ("Sniff (hold)", "E / B"),
        ("Run / walk", "Shift / left stick press"),
        ("Crouch", "C"),
        ("Minimap", "M"),
        ("Pause", "Esc / Start"),
    };

    private static readonly Vector4 HudFace = Palette.Rgb(0x2E4A82, 0.82f);
    private static readonly Vector4 BiteFace = Palette.Rgb(0xD83A34, 0.9f);
    private static readonly Vector4 BarTrack = Palette.Rgb(0x0F1B33, 0.9f);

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

        // ---- the HUD ----
        var hud = Canvas(world, "HUDCanvas", 0, navigable: false);
        var inGame = UiLook.Screen(hud.Transform, "Panel_InGame");
        var inGame2 = UiLook.Screen(hud.Transform, "Panel_InGame_2");

        // The gauges sit on the panel every mode shows with the HUD (the zombie levels open on it alone).
        var status = UiLook.Panel(inGame2.Transform, "Status", UiLook.TopLeft, new Vector2(320f, -190f), new Vector2(580f, 320f));
        var health = Gauge(status.Transform, "Health", "HEALTH", 0, Palette.UiRed, 1f);
        var thirst = Gauge(status.Transform, "Thirst", "THIRST", 1, Palette.Blue, 1f);
        var hunger = Gauge(status.Transform, "Hunger", "HUNGER", 2, Palette.Rgb(0xE8883A), 1f);
        var stamina = Gauge(status.Transform, "Stamina", "STAMINA", 3, Palette.UiGreen, 1f);
        var sniff = Gauge(status.Transform, "Sniff", "SCENT", 4, Palette.UiAccent, 0f);
        var battery = Gauge(status.Transform, "Battery", "BATTERY", 5, Palette.Rgb(0x5BC8E8), 1f);
        var batteryLow = UiLook.Label(inGame2.Transform, "BatteryLow", "BATTERY LOW", UiLook.TopLeft, new Vector2(320f, -380f), new Vector2(560f, 44f), 32, Palette.UiRed, TextAlignment.MiddleLeft, bold: true);
        batteryLow.Owner.SetActive(false);
        var batteryFull = UiLook.Label(inGame2.Transform, "BatteryFull", "BATTERY FULL", UiLook.TopLeft, new Vector2(320f, -380f), new Vector2(560f, 44f), 32, Palette.UiGreen, TextAlignment.MiddleLeft, bold: true);
        batteryFull.Owner.SetActive(false);

        var sneak = UiLook.Panel(inGame.Transform, "Sneak", UiLook.Top, new Vector2(0f, -200f), new Vector2(640f, 84f), Palette.Rgb(0x5A1010, 0.9f));
        UiLook.Label(sneak.Transform, "Text", "YOU'VE BEEN SPOTTED - CROUCH!", UiLook.Center, Vector2.Zero, new Vector2(610f, 70f), 32, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        sneak.Owner.SetActive(false);

        var itemData = UiLook.Panel(inGame.Transform, "LevelItemData", UiLook.Top, new Vector2(0f, -300f), new Vector2(520f, 80f), Palette.UiNavy);
        UiIcons.Draw(itemData.Transform, "Icon", Icon.Paw, UiLook.Left, new Vector2(50f, 0f), 50f, Palette.UiAccent);
        UiLook.Label(itemData.Transform, "Text", "FIND THE ITEM", UiLook.Center, new Vector2(30f, 0f), new Vector2(420f, 60f), 34, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        itemData.Owner.SetActive(false);

        var timer = UiLook.Panel(inGame.Transform, "Timmer", UiLook.Top, new Vector2(0f, -80f), new Vector2(320f, 90f), Palette.UiNavy);
        var timerText = UiLook.Label(timer.Transform, "Time", "00:00:00", UiLook.Center, Vector2.Zero, new Vector2(300f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        timer.Owner.SetActive(false);

        var pickup = UiLook.Button(inGame.Transform, "PickUp", "PICK UP", UiLook.BottomRight, new Vector2(-700f, 440f), new Vector2(300f, 110f), ButtonStyle.Primary, 40);
        pickup.ShortcutButton = SniffButton;
        pickup.Navigable = false;
        pickup.OnClick.Bind(gm, nameof(GameManager.smell));
        pickup.Owner.SetActive(false);

        // Action buttons, thumb-sized, in the lower right.
        var pause = Round(inGame2.Transform, "Pause", "", UiLook.TopRight, new Vector2(-90f, -90f), 110f, 44, HudFace);
        KeyHint(pause, "ESC");
        HudGlyphs.Pause(pause.Transform, 56f, Palette.UiText);
        pause.ShortcutButton = "Pause";
        pause.OnClick.Bind(ui, nameof(UIController.Pause_btn));

        var attack = Round(inGame2.Transform, "Attack", "BITE", UiLook.BottomRight, new Vector2(-220f, 230f), 240f, 52, BiteFace);
        KeyHint(attack, "K");
        attack.ShortcutButton = AttackButton;
        attack.OnPointerDown.Bind(gm, nameof(GameManager.Attack));

        var jump = Round(inGame2.Transform, "Jump", "JUMP", UiLook.BottomRight, new Vector2(-470f, 140f), 160f, 36, HudFace);
        KeyHint(jump, "SPACE");
        jump.OnPointerDown.Bind(relay, nameof(DogHudRelay.JumpDown));
        jump.OnPointerUp.Bind(relay, nameof(DogHudRelay.JumpUp));

        var bark = Round(inGame2.Transform, "Bark", "BARK", UiLook.BottomRight, new Vector2(-460f, 340f), 150f, 34, HudFace);
        KeyHint(bark, "B");
        bark.ShortcutButton = BarkButton;
        bark.OnPointerDown.Bind(gm, nameof(GameManager.Barking));

        var sniffButton = Round(inGame2.Transform, "SniffButton", "SNIFF", UiLook.BottomRight, new Vector2(-300f, 480f), 150f, 34, HudFace);
        KeyHint(sniffButton, "E");
        sniffButton.ShortcutButton = SniffButton;
        sniffButton.OnPointerDown.Bind(relay, nameof(DogHudRelay.Sniff_OnPtnDown));
        sniffButton.OnPointerUp.Bind(relay, nameof(DogHudRelay.Sniff_OnPtnUp));
        // In the item-search levels the same button picks the item up.
        if (mode == 2) sniffButton.OnPointerDown.Bind(gm, nameof(GameManager.smell));

        var crouch = Round(inGame2.Transform, "Crouch", "CROUCH", UiLook.BottomRight, new Vector2(-100f, 470f), 130f, 26, HudFace);
        KeyHint(crouch, "C");
        crouch.ShortcutButton = "Crouch";
        crouch.OnClick.Bind(ui, nameof(UIController.ISCrouchState));

        var run = Round(inGame2.Transform, "RunOrWalk", "", UiLook.BottomRight, new Vector2(-660f, 150f), 140f, 26, HudFace);
        KeyHint(run, "SHIFT");
        run.ShortcutButton = "Sprint";
        // The controller switches this image's sprite name; the glyph under it follows the name.
        var runIcon = UiLook.Image(run.Transform, "Icon", UiLook.Center, new Vector2(0f, 12f), new Vector2(70f, 70f), new Vector4(1f, 1f, 1f, 0f), HudSprites.Walking);
        var walking = UiIcons.Draw(run.Transform, "Walking", Icon.Paw, UiLook.Center, new Vector2(0f, 14f), 62f, Palette.UiText);
        var running = HudGlyphs.Running(run.Transform, new Vector2(0f, 14f), 62f, Palette.UiAccent);
        run.Owner.AddComponent<SpriteGlyphs>(g =>
        {
            g.image = runIcon;
            g.sprites = new[] { HudSprites.Walking, HudSprites.Running };
            g.glyphs = new SceneObject?[] { walking, running };
        });
        UiLook.Label(run.Transform, "Label", "RUN/WALK", UiLook.Center, new Vector2(0f, -42f), new Vector2(130f, 30f), 20, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        // The dogs keep the gait; the controller's run flag and sprite follow the playing dog (the relay).
        run.OnClick.Bind(relay, nameof(DogHudRelay.HourseSpeedSetting));

        // Mode 3: shooting, crosshair and the zombie counter, shown by the objective's OK.
        var shoot = Round(inGame2.Transform, "ShootBtn", "SHOOT", UiLook.BottomRight, new Vector2(-700f, 360f), 170f, 36, BiteFace);
        shoot.Owner.SetActive(false);
        var crosshair = HudGlyphs.Crosshair(inGame2.Transform, 64f, Palette.UiText);
        crosshair.SetActive(false);
        var killedPill = UiLook.Panel(inGame2.Transform, "ZombieCounter", UiLook.Top, new Vector2(0f, -80f), new Vector2(300f, 90f), Palette.UiNavy);
        var killed = UiLook.Label(killedPill.Transform, "Count", "0/0", UiLook.Center, Vector2.Zero, new Vector2(280f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // The counter's text object is what the controller shows; its pill goes with it.
        killedPill.Owner.SetActive(mode == 3);
        killed.Owner.SetActive(false);

        // Buttons of the officer and vehicle scenes: present everywhere so references hold, hidden until a scene shows them.
        var defence = Hidden(Round(inGame2.Transform, "Defence", "BLOCK", UiLook.BottomRight, new Vector2(-100f, 640f), 130f, 28, HudFace));
        var action = Hidden(UiLook.Button(inGame2.Transform, "Action", "ACTION", UiLook.Bottom, new Vector2(0f, 260f), new Vector2(320f, 110f), ButtonStyle.Primary, 40));
        var carIn = Hidden(UiLook.Button(inGame2.Transform, "CarIn", "GET IN", UiLook.BottomRight, new Vector2(-700f, 600f), new Vector2(260f, 100f), ButtonStyle.Primary, 38));
        var carOut = Hidden(UiLook.Button(inGame2.Transform, "CarOut", "GET OUT", UiLook.BottomRight, new Vector2(-700f, 600f), new Vector2(260f, 100f), ButtonStyle.Primary, 38));
        // E gets in and out: only the button on show takes the key.
        carIn.ShortcutButton = "Use";
        carOut.ShortcutButton = "Use";
        carIn.Navigable = false;
        carOut.Navigable = false;
        carIn.OnClick.Bind(ui, nameof(UIController.GetInCar));
        carOut.OnClick.Bind(ui, nameof(UIController.GetOutCar));
        ui._go_CarIn = carIn.Owner;
        ui._go_CarOut = carOut.Owner;
        var heal = Hidden(Round(inGame2.Transform, "Health", "HEAL", UiLook.BottomRight, new Vector2(-300f, 640f), 120f, 26, HudFace));
        var stealth = Hidden(Round(inGame2.Transform, "CustomStealth", "TAKE\nDOWN", UiLook.BottomRight, new Vector2(-480f, 560f), 130f, 24, HudFace));
        var pickAndRun = Hidden(Round(inGame2.Transform, "PickAndRun", "GRAB", UiLook.BottomRight, new Vector2(-640f, 480f), 120f, 26, HudFace));
        var gas = Hidden(UiLook.Button(inGame2.Transform, "GasButton", "GAS", UiLook.BottomRight, new Vector2(-480f, 720f), new Vector2(200f, 90f), ButtonStyle.Secondary, 34));
        var timeLabel = UiLook.Panel(inGame2.Transform, "Time", UiLook.Top, new Vector2(360f, -80f), new Vector2(260f, 80f), Palette.UiNavy);
        UiLook.Label(timeLabel.Transform, "Text", "", UiLook.Center, Vector2.Zero, new Vector2(240f, 70f), 40, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        timeLabel.Owner.SetActive(false);

        var healthbar = UiLook.Screen(hud.Transform, "Panel_HealthBar");
        healthbar.GetComponent<UiRect>()!.SetAnchoredBox(UiLook.Top, new Vector2(0f, -160f), new Vector2(620f, 70f));
        var officerBar = UiLook.Panel(healthbar.Transform, "HealthBar", UiLook.Center, Vector2.Zero, new Vector2(600f, 56f), Palette.UiNavy);
        var officerFill = UiLook.Image(officerBar.Transform, "Fill", UiLook.Center, Vector2.Zero, new Vector2(584f, 40f), Palette.UiRed, UiLook.Rounded);
        officerFill.Type = ImageType.Filled;
        healthbar.SetActive(false);

        // ---- minimap ----
        var minimapPanel = world.CreateObject("Panel_MiniMap", hud.Transform);
        minimapPanel.AddComponent<UiRect>().SetAnchoredBox(UiLook.TopRight, new Vector2(-210f, -330f), new Vector2(320f, 320f));
        var rim = UiLook.Image(minimapPanel.Transform, "Rim", UiLook.Center, Vector2.Zero, new Vector2(320f, 320f), Palette.UiPanelEdge, UiLook.Circle);
        rim.RaycastTarget = true;
        var mapObject = world.CreateObject("MyMiniMap", minimapPanel.Transform);
        mapObject.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Rgb(0x1D3A2A, 0.92f);
            i.Sprite = UiLook.Circle;
            i.RaycastTarget = false;
        }).Rect.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(300f, 300f));
        var minimap = mapObject.AddComponent<MinimapPanel>(m =>
        {
            m.follow = () => gm.Player != null ? gm.Player.Transform : null;
            m.range = 60f;
        });
        UiLook.Label(minimapPanel.Transform, "North", "N", UiLook.Top, new Vector2(0f, -4f), new Vector2(60f, 50f), 34, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var mapToggle = UiLook.Button(inGame2.Transform, "MinimapToggle", "MAP", UiLook.TopRight, new Vector2(-240f, -90f), new Vector2(120f, 80f), ButtonStyle.Secondary, 30);
        KeyHint(mapToggle, "M");
        mapToggle.ShortcutKey = Key.M;
        mapToggle.Navigable = false;
        mapToggle.OnClick.Bind(ui, nameof(UIController.ChangeMiniMapPosition));

        // ---- touch controls ----
        var cf2 = Canvas(world, "CF2", 2, navigable: false);
        // The dog's stick sits on the touch-control canvas itself, so it shows wherever the canvas
        // does (the zombie levels never bring the mobile-controls panel back down); the panel is
        // the officer's on-foot controls.
        var touch = TouchController.Build(world, cf2.Transform);
        var mobile = UiLook.Screen(cf2.Transform, "Panel_MobileControls");
        StyleStick(touch);

        var jeep = Canvas(world, "CanvasJeep", 2, navigable: false);
        var jeepT = jeep.Transform;
        var accelerate = Round(jeepT, "Accelerate", "GAS", UiLook.BottomRight, new Vector2(-180f, 200f), 200f, 40, Palette.Rgb(0x3DBE6B, 0.85f));
        var brake = Round(jeepT, "Brake", "BRAKE", UiLook.BottomRight, new Vector2(-420f, 160f), 170f, 32, BiteFace);
        var reverse = Round(jeepT, "Reverse", "REV", UiLook.BottomRight, new Vector2(-420f, 380f), 130f, 30, HudFace);
        var steering = Round(jeepT, "Steering", "STEER", UiLook.BottomLeft, new Vector2(260f, 220f), 300f, 40, HudFace);
        jeep.Owner.SetActive(false);

        // The damage flash: the dog switches the object; the red is on a child, since the dog
        // whitens any image of the object itself.
        var damage = UiLook.Screen(hud.Transform, "DamageFlash");
        UiLook.Backdrop(damage.Transform, "Red", Palette.Rgb(0xC01010, 0.35f)).RaycastTarget = false;
        damage.SetActive(false);

        // ---- hint bars: the hint package puts its bars under this canvas ----
        // Shown from the start: a bar under a hidden canvas would never start when it is first shown.
        var hints = Canvas(world, "HintBars", 1, navigable: true);

        // ---- full-screen panels ----
        var panels = Canvas(world, "Panels", 5, navigable: true);
        var pt = panels.Transform;
        var objective = BuildObjective(pt, ui, out var objectiveText);
        var pausePanel = BuildPause(pt, ui, mode);
        var levelScreen = BuildLevelScreen(pt, ui, out var levelButtons);
        var mainMenuPanel = BuildMainMenuPanel(pt, ui);
        var fail = BuildFail(pt, ui, mode);
        var complete = BuildComplete(pt, ui, mode);
        var watchVideo = BuildWatchVideo(pt, ui, relay);
        var rate = BuildRatePopUp(pt, ui);

        // ---- loading image and fade, over everything ----
        var loading = Canvas(world, "LoadingCanvas", 20, navigable: false);
        var imgBG = BuildLoadingImage(loading.Transform);
        var fadeCanvas = Canvas(world, "FadeCanvas", 30, navigable: false);
        var fadeImage = UiLook.Backdrop(fadeCanvas.Transform, "Fade", new Vector4(0f, 0f, 0f, 0f));
        fadeImage.RaycastTarget = false;
        var fade = fadeImage.Owner.AddComponent<Fade_>(f => f.Screen = fadeImage);

        // ---- wiring ----
        ui.gm = gm;
        ui.shootbtn = shoot.Owner;
        ui.crossair = crosshair;
        ui.enemykilledtext = killed;
        ui.touchControls = cf2.Owner;
        ui.myminimap = mapObject;
        ui.pickupbtn = pickup.Owner;
        ui.levelitemdata = itemData.Owner;
        ui.Sneak = sneak.Owner;
        ui._Btn_RunORWalk = runIcon;
        ui._img_Health = health;
        ui._img_Sniff = sniff;
        ui._imgCharging = battery;
        ui._t_batteryLow = batteryLow;
        ui._t_battryFull = batteryFull;

        ui._panel_Objective = objective;
        ui._panel_inGame = inGame;
        ui._panel_inGame_2 = inGame2;
        ui._panel_Pause = pausePanel;
        ui._panel_LevelScreen = levelScreen;
        ui._panel_MainMenu = mainMenuPanel;
        ui._panel_MiniMap = minimapPanel;
        ui._panel_MissionFail = fail;
        ui._panel_MissionComplete = complete;
        ui._panel_CF2 = cf2.Owner;
        ui._panel_watchVideo = watchVideo;
        ui._panel_healthbar = healthbar;
        ui._panel_mobileContros = mobile;
        ui._panel_HintBars = hints;
        ui._panel_canvasJeep = jeep.Owner;
        ui._Timmer = timer.Owner;
        ui._RatePopuPPanel = rate;
        ui._imgBG = imgBG;
        ui.healthbarOldPosition = healthbar.GetComponent<UiRect>()!.Position;

        ui._go_attack = attack.Owner;
        ui._go_pickup = pickup.Owner;
        ui._go_defence = defence.Owner;
        ui._go_jump = jump.Owner;
        ui._go_action = action.Owner;
        ui._go_pausebtn = pause.Owner;
        ui._go_carin = carIn.Owner;
        ui._go_carout = carOut.Owner;
        ui._go_health = heal.Owner;
        ui._go_healthbar = officerBar.Owner;
        ui._go_acc = accelerate.Owner;
        ui._go_break = brake.Owner;
        ui._go_rev = reverse.Owner;
        ui._go_steering = steering.Owner;
        ui._go_gasButton = gas.Owner;
        ui._go_crouch = crouch.Owner;
        ui._go_CustomStealth = stealth.Owner;
        ui._go_PickAndRun = pickAndRun.Owner;
        ui._go_Time = timeLabel.Owner;
        ui._T_ObjectiveText = objectiveText;
        ui._go_levelsButton = levelButtons;

        relay.attackButton = attack;

        // The run/walk button's look is the controller's (its glyph), so the dogs get no button to repaint.
        var dogOptions = new DogSetupOptions
        {
            TouchController = touch,
            HealthBar = health,
            ThirstBar = thirst,
            HungerBar = hunger,
            StaminaBar = stamina,
            DamageImage = damage,
            RunWalkButton = null,
        };
        DogSetup.AttachAll(gm, dogOptions);

        var parts = new LevelHudParts
        {
            UIController = ui,
            Hud = hud,
            HintBars = hints,
            Panels = panels,
            TouchControls = cf2,
            Fade = fade,
            Relay = relay,
            Minimap = minimap,
            Health = health,
            Thirst = thirst,
            Hunger = hunger,
            Stamina = stamina,
            TouchController = touch,
            DogOptions = dogOptions,
            TimerText = timerText,
            Attack = attack,
            Jump = jump,
            Bark = bark,
            Sniff = sniffButton,
            Crouch = crouch,
            RunOrWalk = run,
            Pause = pause,
            MinimapToggle = mapToggle,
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

    // ---- panels ----------------------------------------------------------------------------------

    private static SceneObject BuildObjective(Transform parent, UIController ui, out UiText text)
    {
        var panel = UiLook.Screen(parent, "Panel_Objective");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1240f, 640f));
        var f = frame.Transform;
        UiIcons.Draw(f, "Badge", Icon.Badge, UiLook.Top, new Vector2(0f, -70f), 100f, Palette.UiAccent);
        UiLook.Label(f, "Title", "MISSION BRIEFING", UiLook.Top, new Vector2(0f, -150f), new Vector2(1000f, 60f), 44, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        text = UiLook.Label(f, "ObjectiveText", "", UiLook.Center, new Vector2(0f, 10f), new Vector2(1160f, 230f), 90, Palette.White, TextAlignment.MiddleCenter, bold: true);
        text.Wrap = true;
        var ok = UiLook.Button(f, "OK", "OK", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(380f, 120f), ButtonStyle.Primary, 60);
        ok.PreferredFocus = true;
        ok.OnClick.Bind(ui, nameof(UIController.OpenGamePlay));
        PopIn(panel, frame);
        return panel;
    }

    // The pause and end panels stand left of centre: the big banner shown with them takes the
    // bottom-right corner (450 x 375 of the reference screen).
    private static readonly Vector2 EndPanelShift = new(-160f, 0f);

    private static SceneObject BuildPause(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_Pause");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1300f, 800f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "PAUSED", UiLook.Top, new Vector2(0f, -90f), new Vector2(800f, 100f), 84, Palette.UiText, TextAlignment.MiddleCenter, bold: true);

        var resume = UiLook.Button(f, "Resume", "RESUME", UiLook.Left, new Vector2(300f, 120f), new Vector2(420f, 120f), ButtonStyle.Primary, 52);
        resume.PreferredFocus = true;
        resume.ShortcutButton = "Pause";
        resume.OnClick.Bind(ui, nameof(UIController.Resume_btn));
        UiLook.Button(f, "Restart", "RESTART", UiLook.Left, new Vector2(300f, -30f), new Vector2(420f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, RestartOperation(mode));
        UiLook.Button(f, "MainMenu", "MAIN MENU", UiLook.Left, new Vector2(300f, -170f), new Vector2(420f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));

        var list = UiLook.Panel(f, "Controls", UiLook.Right, new Vector2(-400f, -40f), new Vector2(700f, 580f), Palette.UiNavy);
        var l = list.Transform;
        UiLook.Label(l, "Heading", "CONTROLS", UiLook.Top, new Vector2(0f, -40f), new Vector2(640f, 50f), 36, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        for (int i = 0; i < Controls.Length; i++)
        {
            float y = -95f - i * 47f;
            UiLook.Label(l, "Action" + i, Controls[i].Action, UiLook.Top, new Vector2(-170f, y), new Vector2(280f, 44f), 28, Palette.UiText, TextAlignment.MiddleLeft, bold: true);
            UiLook.Label(l, "Keys" + i, Controls[i].Keys, UiLook.Top, new Vector2(130f, y), new Vector2(400f, 44f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft);
        }
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildLevelScreen(Transform parent, UIController ui, out UiButton?[] buttons)
    {
        var panel = UiLook.Screen(parent, "Panel_LevelScreen");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x0A1226, 0.9f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, new Vector2(0f, -20f), new Vector2(1340f, 720f));
        UiLook.Label(t, "Title", "STORY MISSIONS", UiLook.Top, new Vector2(0f, -100f), new Vector2(1200f, 110f), 80, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        buttons = new UiButton?[10];
        for (int i = 0; i < 10; i++)
        {
            int level = i + 1;
            int row = i / 5, col = i % 5;
            var button = UiLook.Button(frame.Transform, "Level" + level, level.ToString(CultureInfo.InvariantCulture), UiLook.Center,
                new Vector2((col - 2) * 230f, 150f - row * 250f), new Vector2(190f, 190f), ButtonStyle.Level, 72);
            MenuArt.LockBadge(button);
            if (i == 0) button.PreferredFocus = true;
            button.OnClick.Bind(ui, "open_level_" + level.ToString(CultureInfo.InvariantCulture));
            buttons[i] = button;
        }
        UiLook.Button(frame.Transform, "Play", "PLAY", UiLook.Bottom, new Vector2(0f, 80f), new Vector2(360f, 110f), ButtonStyle.Primary, 52)
            .OnClick.Bind(ui, nameof(UIController.Play_fromLevelScreen));
        UiLook.IconButton(t, "Back", Icon.Back, UiLook.TopLeft, new Vector2(100f, -100f), 110f)
            .OnClick.Bind(ui, nameof(UIController.BBBackButtonFrimlevelSelectionScreen));
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildMainMenuPanel(Transform parent, UIController ui)
    {
        var panel = UiLook.Screen(parent, "Panel_MainMenu");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(900f, 440f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "Back to the main menu?", UiLook.Top, new Vector2(0f, -110f), new Vector2(820f, 80f), 52, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var yes = UiLook.Button(f, "Yes", "MAIN MENU", UiLook.Bottom, new Vector2(-200f, 100f), new Vector2(340f, 110f), ButtonStyle.Primary, 40);
        yes.OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        var no = UiLook.Button(f, "No", "KEEP PLAYING", UiLook.Bottom, new Vector2(200f, 100f), new Vector2(340f, 110f), ButtonStyle.Secondary, 40);
        no.PreferredFocus = true;
        no.OnClick.Bind(ui, nameof(UIController.Resume_btn));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildFail(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_MissionFail");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x1A0508, 0.7f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1200f, 660f));
        var f = frame.Transform;
        var ribbon = UiLook.Panel(f, "Ribbon", UiLook.Top, new Vector2(0f, -90f), new Vector2(900f, 120f), Palette.Rgb(0xB52A2A));
        UiLook.Label(ribbon.Transform, "Title", "MISSION FAILED", UiLook.Center, Vector2.Zero, new Vector2(860f, 100f), 78, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(f, "Line", "The suspect got away this time. Regroup and try again.", UiLook.Center, new Vector2(0f, 40f), new Vector2(1100f, 60f), 36, Palette.UiTextDim);
        var restart = UiLook.Button(f, "Restart", "RESTART", UiLook.Bottom, new Vector2(-220f, 120f), new Vector2(400f, 130f), ButtonStyle.Primary, 54);
        restart.PreferredFocus = true;
        restart.OnClick.Bind(ui, RestartOperation(mode));
        UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(220f, 120f), new Vector2(400f, 130f), ButtonStyle.Secondary, 48)
            .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildComplete(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_MissionComplete");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x05101F, 0.7f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1240f, 820f));
        var f = frame.Transform;
        var ribbon = UiLook.Panel(f, "Ribbon", UiLook.Top, new Vector2(0f, -90f), new Vector2(960f, 120f), Palette.UiAccentDark);
        UiLook.Label(ribbon.Transform, "Title", "MISSION COMPLETE", UiLook.Center, Vector2.Zero, new Vector2(920f, 100f), 78, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);
        for (int i = 0; i < 3; i++)
            UiIcons.Draw(f, "Star" + i, Icon.Star, UiLook.Center, new Vector2((i - 1) * 150f, 150f + (i == 1 ? 25f : 0f)), 120f, Palette.UiAccent);
        var reward = UiLook.Panel(f, "Reward", UiLook.Center, new Vector2(0f, 10f), new Vector2(360f, 90f), Palette.UiNavy);
        UiIcons.Draw(reward.Transform, "Coin", Icon.Coin, UiLook.Left, new Vector2(60f, 0f), 60f, Palette.UiAccent);
        UiLook.Label(reward.Transform, "Amount", "+" + UIController.CoinsPerMission.ToString(CultureInfo.InvariantCulture), UiLook.Center, new Vector2(30f, 0f), new Vector2(240f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);

        var next = UiLook.Button(f, "Next", "NEXT", UiLook.Bottom, new Vector2(mode == 1 ? 0f : -220f, mode == 1 ? 270f : 150f), new Vector2(420f, 130f), ButtonStyle.Primary, 58);
        next.PreferredFocus = true;
        next.OnClick.Bind(ui, nameof(UIController.Open_LevelSecection_Panel));
        if (mode == 1)
        {
            UiLook.Button(f, "Restart", "RESTART", UiLook.Bottom, new Vector2(-230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
                .OnClick.Bind(ui, nameof(UIController.Restart_Btn));
            UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
                .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        }
        else
        {
            UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(220f, 150f), new Vector2(420f, 130f), ButtonStyle.Secondary, 48)
                .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        }
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildWatchVideo(Transform parent, UIController ui, DogHudRelay relay)
    {
        var panel = UiLook.Panel(parent, "Panel_WatchVideo", UiLook.Center, Vector2.Zero, new Vector2(900f, 460f));
        var f = panel.Transform;
        UiLook.Label(f, "Title", "BATTERY LOW", UiLook.Top, new Vector2(0f, -80f), new Vector2(800f, 80f), 60, Palette.UiRed, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(f, "Line", "Watch a video to recharge your gear.", UiLook.Center, new Vector2(0f, 20f), new Vector2(820f, 50f), 34, Palette.UiTextDim);
        var watch = UiLook.Button(f, "Watch", "WATCH", UiLook.Bottom, new Vector2(-190f, 90f), new Vector2(320f, 110f), ButtonStyle.Primary, 44);
        UiIcons.Draw(watch.Transform, "VideoIcon", Icon.Video, UiLook.Left, new Vector2(48f, 0f), 52f, Palette.UiNavy);
        watch.PreferredFocus = true;
        watch.OnClick.Bind(relay, nameof(DogHudRelay.WatchBatteryVideo));
        UiLook.Button(f, "Skip", "SKIP", UiLook.Bottom, new Vector2(190f, 90f), new Vector2(320f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, nameof(UIController.WatchVideoSkip));
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    private static SceneObject BuildRatePopUp(Transform parent, UIController ui)
    {
        var panel = UiLook.Screen(parent, "RatePopUpPanel");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var popup = panel.AddComponent<RatePopUp>();
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(960f, 520f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "ENJOYING SCENTLINE?", UiLook.Top, new Vector2(0f, -90f), new Vector2(880f, 80f), 60, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        for (int i = 0; i < 5; i++)
            UiIcons.Draw(f, "Star" + i, Icon.Star, UiLook.Center, new Vector2((i - 2) * 110f, 20f), 90f, Palette.UiAccent);
        var rate = UiLook.Button(f, "Rate", "RATE US", UiLook.Bottom, new Vector2(-200f, 90f), new Vector2(340f, 110f), ButtonStyle.Primary, 44);
        rate.PreferredFocus = true;
        rate.OnClick.Bind(popup, nameof(RatePopUp.RateButton));
        rate.OnClick.Bind(ui, nameof(UIController.RatePopUpAnswered));
        UiLook.Button(f, "NotNow", "NOT NOW", UiLook.Bottom, new Vector2(200f, 90f), new Vector2(340f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(popup, nameof(RatePopUp.NotNowButton))
            .Bind(ui, nameof(UIController.RatePopUpAnswered));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildLoadingImage(Transform parent)
    {
        var image = UiLook.Backdrop(parent, "ImgBG", Palette.UiNavy);
        var t = image.Transform;
        MenuArt.LoadingPicture(t);
        UiLook.Label(t, "Title", "SCENTLINE", UiLook.Center, new Vector2(0f, 150f), new Vector2(1200f, 160f), 140, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(t, "Tip", "Tip: crouch with C to stay out of sight", UiLook.Center, new Vector2(0f, 20f), new Vector2(1400f, 60f), 36, Palette.UiTextDim);
        var track = UiLook.Panel(t, "ProgressTrack", UiLook.Bottom, new Vector2(0f, 170f), new Vector2(1100f, 50f), Palette.UiNavy);
        var fill = UiLook.Image(track.Transform, "ProgressFill", UiLook.Center, Vector2.Zero, new Vector2(1084f, 34f), Palette.UiAccent, UiLook.Rounded);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        image.Owner.AddComponent<LoadingBar>(b =>
        {
            b.fill = fill;
            b.seconds = 8f;
        });
        UiLook.Label(t, "Loading", "LOADING...", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(600f, 60f), 36, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        image.Owner.SetActive(false);
        return image.Owner;
    }

    // ---- pieces ----------------------------------------------------------------------------------

    /// <summary>The panel's frame pops in (a small grow and fade, on real time) each time the panel shows.</summary>
    private static void PopIn(SceneObject panel, UiImage frame)
    {
        frame.Owner.AddComponent<CanvasGroup>();
        var tween = frame.Owner.AddComponent<UiTween>(t =>
        {
            t.duration = 0.2f;
            t.closedScale = new Vector2(0.92f, 0.92f);
        });
        panel.AddComponent<Tween_Manager>(m => m.ObjectsToTween = new UiTween?[] { tween });
    }

    private static string RestartOperation(int mode) => mode switch
    {
        2 => nameof(UIController.mode2restart),
        3 => nameof(UIController.mode3restart),
        _ => nameof(UIController.Restart_Btn),
    };

    private static Canvas Canvas(World world, string name, int sortingOrder, bool navigable)
    {
        var canvas = UiLook.Canvas(world, name, sortingOrder);
        canvas.Navigable = navigable;
        return canvas;
    }

    /// <summary>One labelled bar of the status panel; row 0 at the top.</summary>
    private static UiImage Gauge(Transform panel, string name, string label, int row, Vector4 colour, float fill)
    {
        float y = 125f - row * 50f;
        UiLook.Label(panel, name + "Label", label, UiLook.Center, new Vector2(-175f, y), new Vector2(190f, 40f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft, bold: true);
        UiLook.Image(panel, name + "Track", UiLook.Center, new Vector2(90f, y), new Vector2(340f, 26f), BarTrack, UiLook.Rounded);
        var bar = UiLook.Image(panel, name + "Bar", UiLook.Center, new Vector2(90f, y), new Vector2(332f, 18f), colour, UiLook.Rounded);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        return bar;
    }

    private static UiButton Round(Transform parent, string name, string label, Vector2 anchor, Vector2 position, float diameter, int fontSize, Vector4 face)
    {
        var button = UiLook.Button(parent, name, label, anchor, position, new Vector2(diameter, diameter), ButtonStyle.Icon, fontSize);
        button.Navigable = false;
        if (button.TargetGraphic is UiImage image)
        {
            image.Sprite = UiLook.Circle;
            image.Color = face;
        }
        var ring = button.Transform.FindChild("FocusRing");
        if (ring != null && ring.Owner.GetComponent<UiImage>() is { } r) r.Sprite = UiLook.Circle;
        return button;
    }

    // The stick in the interface's colours and shapes.
    private static void StyleStick(TouchController touch)
    {
        if (touch.stick == null) return;
        if (touch.stick.background != null && touch.stick.background.GetComponent<UiImage>() is { } face)
        {
            face.Sprite = UiLook.Circle;
            face.Color = Palette.Rgb(0x2E4A82, 0.45f);
        }
        if (touch.stick.handle != null && touch.stick.handle.GetComponent<UiImage>() is { } knob)
        {
            knob.Sprite = UiLook.Circle;
            knob.Color = Palette.Rgb(0xF4F6FB, 0.75f);
        }
    }

    /// <summary>The desktop key of a HUD button, on a small tag at its upper right.</summary>
    private static void KeyHint(UiButton button, string key)
    {
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        float width = 26f + key.Length * 15f;
        var tag = UiLook.Image(button.Transform, "KeyHint", UiLook.TopRight, new Vector2(-width * 0.25f, -8f), new Vector2(width, 34f), Palette.Rgb(0x0F1B33, 0.9f), UiLook.Rounded);
        UiLook.Label(tag.Transform, "Key", key, UiLook.Center, Vector2.Zero, new Vector2(width, 30f), 22, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // Round buttons keep the tag on their rim rather than in the square's corner.
        if (button.TargetGraphic is UiImage { Sprite: UiLook.Circle }) tag.Rect.AnchoredPosition = new Vector2(-size.X * 0.12f, -size.Y * 0.1f);
    }

    private static T Hidden<T>(T component) where T : Component
    {
        component.Owner.SetActive(false);
        return component;
    }
}

/// <summary>The HUD's own glyphs, drawn from bars and discs like the rest of the interface's icons.</summary>
public static class HudGlyphs
{
    public static SceneObject Pause(Transform parent, float size, Vector4 colour)
    {
        var root = Root(parent, "PauseGlyph", Vector2.Zero, size);
        Bar(root.Transform, size, -0.2f, 0f, 0.22f, 0.8f, 0f, colour);
        Bar(root.Transform, size, 0.2f, 0f, 0.22f, 0.8f, 0f, colour);
        return root;
    }

    /// <summary>A paw with speed lines behind it.</summary>
    public static SceneObject Running(Transform parent, Vector2 position, float size, Vector4 colour)
    {
        var root = Root(parent, "Running", position, size);
        UiIcons.Draw(root.Transform, "Paw", Icon.Paw, UiLook.Center, new Vector2(size * 0.15f, 0f), size * 0.8f, colour);
        for (int i = 0; i < 3; i++) Bar(root.Transform, size, -0.42f, 0.2f - i * 0.2f, 0.3f - i * 0.05f, 0.08f, 0f, colour);
        return root;
    }

    /// <summary>Four ticks around a centre dot, one image, so the gun can tint it.</summary>
    public static SceneObject Crosshair(Transform parent, float size, Vector4 colour) =>
        UiLook.Image(parent, "Crosshair", UiLook.Center, Vector2.Zero, new Vector2(size, size), colour, UiLook.CrosshairSprite).Owner;

    private static SceneObject Root(Transform parent, string name, Vector2 position, float size)
    {
        var root = parent.Owner.World.CreateObject(name, parent);
        root.AddComponent<UiRect>().SetAnchoredBox(UiLook.Center, position, new Vector2(size, size));
        return root;
    }

    private static void Bar(Transform t, float size, float x, float y, float w, float h, float degrees, Vector4 colour, string? sprite = null)
    {
        var image = UiLook.Image(t, "Bar", UiLook.Center, new Vector2(x, y) * size, new Vector2(w, h) * size, colour, sprite);
        if (degrees != 0f) image.Rect.Rotation = degrees;
    }
}
