using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's desktop and pad controls: Shift (left stick) runs, the right mouse button (left
/// trigger) aims through the camera's centre, the left button (right trigger) fires, R (X) reloads,
/// the wheel, 1-7 and the bumpers switch guns, G (d-pad up) throws, F (B) strikes, E (Y) is the
/// action: drop, take-down, pick up, the level's button (<see cref="Action"/>).
/// Movement, crouch (C) and jump (Space) are read by the controller itself.
/// </summary>
public sealed class OfficerInput : Component
{
    /// <summary>The officer's controls as the pause panel and the notes list them.</summary>
    public static readonly (string Action, string Keys)[] Controls =
    {
        ("Move", "WASD / arrows / left stick"),
        ("Run (hold)", "Shift / left stick press"),
        ("Crouch, jump", "C, Space / A"),
        ("Aim and look", "hold right mouse / LT"),
        ("Fire", "left mouse / RT"),
        ("Reload", "R / X"),
        ("Switch gun", "wheel, 1-7, Tab / bumpers"),
        ("Throw", "G (Y: throwables) / d-pad up"),
        ("Strike", "F / B"),
        ("Take down, action", "E / Y"),
    };

    public PlayerScript? player;
    public OfficerThirdPersonMotor? motor;

    /// <summary>The named buttons and pad, mapped each frame before these controls read them.</summary>
    public myinputcontrol? mapping;
    public Camera? aimCamera;

    /// <summary>Contextual buttons of the level (the blast, the leak); E presses the first one showing.</summary>
    public List<UiButton> actionButtons = new(4);

    /// <summary>The HUD's strike button: F presses it, so whatever the level bound to it runs too.</summary>
    public UiButton? strikeButton;

    /// <summary>Mouse and keys drive the officer only while this is on (a bot turns it off to use the same calls).</summary>
    public bool readDevices = true;

    /// <summary>Off on the classic HUD, whose own controls take the weapon keys (<see cref="OfficerClassicInput"/>); aim and E stay here.</summary>
    public bool weaponKeys = true;

    private bool _holding;

    /// <summary>The follow camera, brought in over the shoulder while he aims, and the crosshair shown then.</summary>
    public DogCamera? followCamera;
    public SceneObject? crosshair;
    public float aimDistance = 2.4f, aimPivotHeight = 1.55f;
    private float _walkDistance = -1f, _walkPivot;

    /// <summary>Held controls for the staged moments (<see cref="OfficerMoments"/>).</summary>
    public bool holdAim, holdFire, takeDownWhenInReach, throwNow;
    public int equipWhenReady;
    private float _nextStagedShot;

    protected override void OnStart()
    {
        if (player == null) player = GetComponent<PlayerScript>();
        if (motor == null) motor = GetComponent<OfficerThirdPersonMotor>();
        if (mapping == null) mapping = GetComponent<myinputcontrol>();
        if (aimCamera == null)
        {
            var cam = World.FindWithTag("MainCamera");
            aimCamera = cam != null ? cam.GetComponent<Camera>() : null;
        }
    }

    protected override void OnUpdate()
    {
        if (player == null || motor == null || Time.TimeScale <= 0f || motor.InCutScene) return;
        Staged();
        if (!readDevices) return;
        bool overUi = World.Ui.IsPointerOverUi(Input.MousePosition);
        var m = mapping;
        if (m == null) return;
        motor.sprint = m.sprintHold;
        SetAim(holdAim || m.zoomHold);
        if (!weaponKeys)
        {
            if (m.usePress) Action();
            return;
        }

        bool fireDown = (Input.GetMouseButtonDown(MouseButton.Left) && !overUi) || PadTriggerDown();
        bool fireHeld = holdFire || (Input.GetMouseButton(MouseButton.Left) && _holding) || Input.GetAxisRaw("Xbox R Trigger") > 0.1f;
        if (fireDown) StartFire();
        else if (_holding && !fireHeld) StopFire();

        if (m.reloadPress) player.ReloadButton();
        if (Input.GetKeyDown(Key.G) || m.grenadeHold && !_grenadeWas || m.xboxDpadUpPress) Throw();
        _grenadeWas = m.grenadeHold;
        if (m.selectGrenPress || m.xboxDpadLeftPress) player.SelectNextThrowable();
        if (m.meleePress) Strike();
        if (m.usePress) Action();

        if (m.mouseWheel > 0f || m.selectNextPress) Cycle(1);
        else if (m.mouseWheel < 0f || m.selectPrevPress) Cycle(-1);
        if (m.selectWeap1Press) player.TrySelectOwned(1);
        if (m.selectWeap2Press) player.TrySelectOwned(2);
        if (m.selectWeap3Press) player.TrySelectOwned(3);
        if (m.selectWeap4Press) player.TrySelectOwned(4);
        if (m.selectWeap5Press) player.TrySelectOwned(5);
        if (m.selectWeap6Press) player.TrySelectOwned(6);
        if (m.selectWeap7Press) player.TrySelectOwned(7);
    }

    private bool _grenadeWas;

    private void Staged()
    {
        if (player == null) return;
        // Wait for the HUD's first selection, then take the gun asked for.
        if (equipWhenReady > 0 && player.SwitchingTo < 0 && player.CurrentEquippedWeapon != 0 && player.TrySelectOwned(equipWhenReady)) equipWhenReady = 0;
        if (holdFire && !_holding && player.SwitchingTo < 0 && equipWhenReady == 0 && Time.Time >= _nextStagedShot)
        {
            StartFire();
            _nextStagedShot = Time.Time + 0.4f;
        }
        if (takeDownWhenInReach && player.saz != null && player.saz.currentTarget != null)
        {
            takeDownWhenInReach = false;
            player.SpecialAttack();
        }
        if (throwNow)
        {
            throwNow = false;
            Throw();
        }
    }

    private float _lastTrigger;

    private bool PadTriggerDown()
    {
        float now = Input.GetAxisRaw("Xbox R Trigger");
        bool down = now > 0.1f && _lastTrigger <= 0.1f;
        _lastTrigger = now;
        return down;
    }

    /// <summary>Aiming: he faces the camera and shots go to the point under the screen's centre.</summary>
    public void SetAim(bool on)
    {
        if (player == null || motor == null) return;
        motor.aiming = on;
        player.aimPoint = on ? CrosshairPoint() : null;
        if (crosshair != null && crosshair.ActiveSelf != on) crosshair.SetActive(on);
        if (followCamera == null) return;
        if (_walkDistance < 0f)
        {
            _walkDistance = followCamera.distance;
            _walkPivot = followCamera.pivotHeight;
        }
        followCamera.distance = on ? aimDistance : _walkDistance;
        followCamera.pivotHeight = on ? aimPivotHeight : _walkPivot;
    }

    private Vector3? CrosshairPoint()
    {
        if (aimCamera == null || player == null) return null;
        var t = aimCamera.Transform;
        // Start past the officer so the ray does not stop on his own body.
        float skip = Vector3.Distance(t.Position, player.Transform.Position) + 0.6f;
        var origin = t.Position + t.Forward * skip;
        return Physics.Raycast(origin, t.Forward, out var hit, 120f, includeTriggers: false) ? hit.Point : origin + t.Forward * 120f;
    }

    /// <summary>A press of the fire control: one shot of a pistol, held fire of the other guns.</summary>
    public void StartFire()
    {
        var w = player != null ? player.EquippedWeapon : null;
        if (player == null || w == null || w.W_Type != WeaponType.RangedWeapon) return;
        if (w.W_Animation_ID == 1) player.W_FireOneShot();
        else
        {
            player.W_UseRangedWeapon(true);
            _holding = player.isFiring;
        }
    }

    public void StopFire()
    {
        _holding = false;
        if (player != null) player.W_UseRangedWeapon(false);
    }

    /// <summary>G: throws the equipped throwable; with none in hand it takes the next one first.</summary>
    public void Throw()
    {
        if (player == null) return;
        var t = player.EquippedThrowable;
        if (t == null || t.W_Type != WeaponType.ThrowableWeapon || t.TW_CurrentAmmo <= 0)
        {
            if (player.SelectNextThrowable()) _throwWhenReady = true;
            return;
        }
        player.ThrowWeaponAttack_Start();
    }

    private bool _throwWhenReady;

    protected override void OnLateUpdate()
    {
        if (!_throwWhenReady || player == null) return;
        var t = player.EquippedThrowable;
        if (t == null || t.W_Type != WeaponType.ThrowableWeapon) return;
        _throwWhenReady = false;
        player.ThrowWeaponAttack_Start();
    }

    public void Strike()
    {
        if (player == null) return;
        if (strikeButton != null && strikeButton.IsInteractableInWorld) strikeButton.Click();
        else player.SpecialMeleeAttack();
    }

    /// <summary>
    /// E: drops what he carries; else takes down the enemy in reach; else picks up the crate in
    /// reach; else presses the level's button that is showing (blast, leak, grab).
    /// </summary>
    public void Action()
    {
        if (player == null) return;
        var zone = player.saz;
        if (player.inDynamicAction)
        {
            player.DynamicActionButton();
            return;
        }
        if (zone != null && zone.currentTarget != null)
        {
            player.SpecialAttack();
            return;
        }
        if (zone != null && zone.interactionType == InteractionType.allowPick)
        {
            player.DynamicActionButton();
            return;
        }
        for (int i = 0; i < actionButtons.Count; i++)
        {
            var b = actionButtons[i];
            if (b != null && b.IsInteractableInWorld)
            {
                b.Click();
                return;
            }
        }
    }

    private void Cycle(int step)
    {
        if (player == null) return;
        int count = player.PlayerWeapons.Count;
        int id = player.CurrentEquippedWeapon;
        for (int n = 0; n < count; n++)
        {
            id = ((id + step) % count + count) % count;
            var w = player.PlayerWeapons[id];
            if (w.W_Type == WeaponType.RangedWeapon && w.W_IsAvailable && player.TrySelectOwned(id)) return;
        }
    }
}
