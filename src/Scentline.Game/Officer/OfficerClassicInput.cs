using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's keys and pad on the classic HUD. Each press works the button it stands for, so a
/// key does what a click does and nothing a hidden button would not: fire held on the left mouse
/// (right trigger), R (X) draws or holsters the gun, 1 / wheel up (right bumper) next gun,
/// 2 / wheel down (left bumper) next melee weapon, 3 (d-pad left) next throw weapon, G (d-pad up)
/// throws, F (B) strikes, Tab (d-pad right) changes the weapon in hand, T (d-pad down) the stealth
/// strike, H (Back) the shackle. Aim, movement and E stay with <see cref="OfficerInput"/>.
/// </summary>
public sealed class OfficerClassicInput : Component
{
    /// <summary>The classic controls as the pause panel lists them.</summary>
    public static readonly (string Action, string Keys)[] Controls =
    {
        ("Move, run", "WASD, Shift / left stick"),
        ("Crouch, jump", "C, Space / RS, A"),
        ("Aim, fire (hold)", "right, left mouse / LT, RT"),
        ("Draw / holster gun", "R / X"),
        ("Next gun, melee", "1, 2, wheel / RB, LB"),
        ("Next throw, throw", "3, G / d-pad left, up"),
        ("Strike", "F / B"),
        ("Take down, action", "E / Y"),
        ("Change weapon", "Tab / d-pad right"),
        ("Stealth, shackle", "T, H / d-pad down, Back"),
    };

    /// <summary>A tap of fire still fires once; held longer than this without a shot, it lets go.</summary>
    public const float TapSeconds = 0.6f;

    public PlayerScript? player;
    public OfficerThirdPersonMotor? motor;
    public myinputcontrol? mapping;
    public bool readDevices = true;

    public UiButton? gunToggle, nextGun, nextMelee, nextThrow, changeWeapon, stealth, shackle;

    private bool _holding, _letGo;
    private float _pressedAt, _lastTrigger;

    protected override void OnStart()
    {
        if (player == null) player = GetComponent<PlayerScript>();
        if (motor == null) motor = GetComponent<OfficerThirdPersonMotor>();
        if (mapping == null) mapping = GetComponent<myinputcontrol>();
    }

    protected override void OnUpdate()
    {
        if (player == null || motor == null || Time.TimeScale <= 0f || motor.InCutScene) return;
        if (_letGo && (player.LegacyShotsSinceFiring > 0 || !player.isFiring || Time.Time - _pressedAt > TapSeconds)) StopFire();
        var m = mapping;
        if (!readDevices || m == null) return;
        bool overUi = World.Ui.IsPointerOverUi(Input.MousePosition);
        float trigger = Input.GetAxisRaw("Xbox R Trigger");
        bool fireDown = (Input.GetMouseButtonDown(MouseButton.Left) && !overUi) || (trigger > 0.1f && _lastTrigger <= 0.1f);
        _lastTrigger = trigger;
        bool fireHeld = (Input.GetMouseButton(MouseButton.Left) && _holding) || trigger > 0.1f;
        if (fireDown) StartFire();
        else if (_holding && !fireHeld) ReleaseFire();

        if (m.reloadPress) Press(gunToggle);
        if (m.selectWeap1Press || m.selectNextPress || m.mouseWheel > 0f) Press(nextGun);
        if (m.selectWeap2Press || m.selectPrevPress || m.mouseWheel < 0f) Press(nextMelee);
        if (m.selectWeap3Press || m.selectGrenPress || m.xboxDpadLeftPress) Press(nextThrow);
        if (Input.GetKeyDown(Key.G) || m.xboxDpadUpPress) Press(player.ThrowAttack_Butt);
        if (m.meleePress) Strike();
        if (Input.GetKeyDown(Key.Tab) || m.xboxDpadRightPress) Press(changeWeapon);
        if (Input.GetKeyDown(Key.T) || m.xboxDpadDownPress) Press(stealth);
        if (Input.GetKeyDown(Key.H) || Input.GetGamepadButtonDown(GamepadButton.Back)) Press(shackle);
    }

    private static bool Press(UiButton? button)
    {
        if (button == null || !button.IsInteractableInWorld) return false;
        button.Click();
        return true;
    }

    /// <summary>Fire pressed: the gun in hand fires until it is let go.</summary>
    public void StartFire()
    {
        if (player == null) return;
        player.Firing();
        _holding = player.isFiring;
        _letGo = false;
        _pressedAt = Time.Time;
    }

    /// <summary>Fire let go: it stops once the press has fired its shot.</summary>
    public void ReleaseFire()
    {
        _holding = false;
        _letGo = true;
    }

    private void StopFire()
    {
        _letGo = false;
        if (player != null && player.isFiring) player.StopFiring();
    }

    /// <summary>F: the strike button that is showing (bare hands, or the melee weapon in hand).</summary>
    public void Strike()
    {
        if (player == null) return;
        if (!Press(player.Attack_Button)) Press(player.MeleeAttack_Butt);
    }
}
