/*
 * Each frame OnUpdate copies the engine's input state into public fields, which other components
 * read instead of asking Input themselves. The move stick comes through the virtual StickInput, so
 * a subclass can supply another stick and keep the rest of the mapping. DeadZone is a pure
 * function, while TouchLook and Dpad keep state between frames: the finger being followed, and
 * whether each d-pad direction was already pushed. TouchLook must run before lookX and lookY are
 * computed, because it leaves its result in MouseX and MouseY.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>
/// The per-frame input mapping of the shooting character: the move stick and the four direction
/// buttons with a dead zone, the look from the right stick and a finger tracked on the touch pad,
/// the triggers and the d-pad (press flags true for one frame per push), and one hold or press flag
/// per named button. While the character it serves is missing or restarting, it only drops fire.
/// It sits on the officer, whose controls read its flags.
/// </summary>
public class myinputcontrol : Component
{
    /// <summary>The character it feeds; null or not <see cref="Ready"/> drops fire and stops.</summary>
    public Component? FPSPlayerComponent;

    /// <summary>
    /// Hold flags repeat the button's state for as long as it is down. Press flags come from
    /// GetButtonDown and are overwritten on the next mapped frame, so a reader has to look at them
    /// every frame.
    /// </summary>
    public bool fireHold, firePress, reloadPress, fireModePress, jumpHold, jumpPress, crouchHold, proneHold, sprintHold;
    public bool zoomHold, zoomPress, leanLeftHold, leanRightHold, useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown;
    public bool grenadeHold, deadzonePress, meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress, moveHold, movePress;
    public bool throwHold, helpPress, menuPress, pausePress, selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press, selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    /// <summary>
    /// Must stay below 1, since DeadZone divides by 1 - zone.
    /// </summary>
    public float deadzone = 0.25f;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    /// <summary>
    /// Dpad's memory of last frame's push, passed by ref because Dpad is static. Writing to these
    /// elsewhere would create or swallow a press.
    /// </summary>
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;
    /// <summary>
    /// InputControl hides this field with its own and overrides StickInput, so a stick assigned
    /// here has no effect on that subclass.
    /// </summary>
    public myfixjoystick? leftJoystick;
    public float sensitivityX = 1f, sensitivityY = 1f;
    /// <summary>
    /// Filled from the tracked finger's movement this frame, not from a mouse; zero when no finger
    /// is followed.
    /// </summary>
    public float MouseX, MouseY;
    public bool canGetXY;
    /// <summary>
    /// Meaningful only while canGetXY is true; the last id stays here after release.
    /// </summary>
    public int mouseTouchId = -1;

    /// <summary>Whether the character is there and playing (not restarting).</summary>
    protected virtual bool Ready => FPSPlayerComponent != null && !(FPSPlayerComponent is PlayerScript p && p.Health <= 0f);

    /// <summary>The move stick's input before the dead zone.</summary>
    protected virtual Vector2 StickInput => leftJoystick != null ? leftJoystick.inputVector : Vector2.Zero;

    protected override void OnUpdate()
    {
        if (!Ready)
        {
            // The return skips the reads below, so without this line a trigger held at that moment
            // would stay held.
            fireHold = false;
            return;
        }
        leftHold = Input.GetButton("Left");
        rightHold = Input.GetButton("Right");
        forwardHold = Input.GetButton("Forward");
        backHold = Input.GetButton("Back");
        // Opposite buttons held together cancel to 0 rather than one winning.
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = DeadZone(StickInput, deadzone);
        lookInput = DeadZone(new Vector2(Input.GetAxis("Joystick Look X"), Input.GetAxis("Joystick Look Y")), deadzone);
        // Buttons and stick add without a clamp: Right held with the stick fully right gives 1 + 1
        // = 2.
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;

        TouchLook();
        // Scales the finger's movement by frame time: a move of 10 at sensitivity 1 in a 0.02 s
        // frame gives 10 × 0.02 × 50 = 10.
        lookX = MouseX * Time.DeltaTime * 50f;
        lookY = MouseY * Time.DeltaTime * 50f;

        // The analogue trigger counts as held only above 0.1, so a slight resting value does not
        // fire.
        fireHold = Input.GetAxisRaw("Xbox R Trigger") > 0.1f || Input.GetButton("Fire");
        zoomHold = Input.GetAxisRaw("Xbox L Trigger") > 0.1f || Input.GetButton("Zoom");
        // The positive direction's three fields go first, then the negative's: right before left
        // here, up before down on the next line.
        Dpad(Input.GetAxisRaw("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate, ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate);
        Dpad(Input.GetAxisRaw("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate, ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate);

        firePress = Input.GetButtonDown("Fire");
        zoomPress = Input.GetButtonDown("Zoom");
        reloadPress = Input.GetButtonDown("Reload");
        fireModePress = Input.GetButtonDown("Fire Mode");
        jumpHold = Input.GetButton("Jump");
        jumpPress = Input.GetButtonDown("Jump");
        crouchHold = Input.GetButton("Crouch");
        proneHold = Input.GetButton("Prone");
        sprintHold = Input.GetButton("Sprint");
        leanLeftHold = Input.GetButton("Lean Left");
        leanRightHold = Input.GetButton("Lean Right");
        useHold = Input.GetButton("Use");
        usePress = Input.GetButtonDown("Use");
        usePressUp = Input.GetButtonUp("Use");
        toggleCameraHold = Input.GetButton("Toggle Camera");
        toggleCameraDown = Input.GetButtonDown("Toggle Camera");
        grenadeHold = Input.GetButton("Throw Grenade");
        meleePress = Input.GetButtonDown("Melee Attack");
        flashlightPress = Input.GetButtonDown("Toggle Flashlight");
        holsterPress = Input.GetButtonDown("Holster Weapon");
        dropPress = Input.GetButtonDown("Drop Weapon");
        bulletTimePress = Input.GetButtonDown("Bullet Time");
        deadzonePress = Input.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = Input.GetButtonDown("Help");
        menuPress = Input.GetButtonDown("Main Menu");
        pausePress = Input.GetButtonDown("Pause");
        selectNextPress = Input.GetButtonDown("Select Next Weapon");
        selectPrevPress = Input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = Input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Input.GetButtonDown("Select Weapon 0");
        mouseWheel = Input.MouseScrollDelta;
    }

    /// <summary>Zero inside the dead zone; outside it, the direction scaled from the zone's edge to 1.</summary>
    public static Vector2 DeadZone(Vector2 input, float zone)
    {
        float length = input.Length();
        // The second test matters when zone is 0: a centred stick would otherwise divide by zero.
        if (length < zone || length <= 0f) return Vector2.Zero;
        // With zone 0.25, a length of 0.625 gives (0.625 - 0.25) / 0.75 = 0.5, so output grows
        // from 0 at the edge instead of jumping to 0.25.
        return input / length * ((length - zone) / (1f - zone));
    }

    /// <summary>input × |input| × smoothed frame time × 60.</summary>
    public float AccelerateInput(float input) => input * 0.25f * (MathF.Abs(input) * 4f) * Time.SmoothDeltaTime * 60f;

    private void TouchLook()
    {
        // Looks for a finger only while none is followed, so a second touch cannot take over the
        // look.
        if (Input.TouchCount > 0 && !canGetXY && Input.GetButton("RightTouchPad"))
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                // Only a touch that starts this frame qualifies, which passes over a finger
                // already resting elsewhere, such as on the move stick.
                if (touch.Phase != TouchPhase.Began) continue;
                mouseTouchId = touch.FingerId;
                canGetXY = true;
                break;
            }
        }
        // Tested after the search, so a release in the same frame wins and leaves no finger
        // followed.
        if (Input.GetButtonUp("RightTouchPad"))
        {
            canGetXY = false;
            MouseX = MouseY = 0f;
            return;
        }
        if (!canGetXY)
        {
            MouseX = MouseY = 0f;
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // Matched by finger id, because a touch's index can change when another finger lifts.
            if (touch.FingerId != mouseTouchId) continue;
            MouseX = touch.DeltaPosition.X * sensitivityX;
            MouseY = touch.DeltaPosition.Y * sensitivityY;
            return;
        }
        // The followed finger is not among this frame's touches, so the look stops instead of
        // repeating its last movement.
        MouseX = MouseY = 0f;
    }

    // One d-pad axis: hold flags follow the sign; a press flag only on the first frame of a push.
    private static void Dpad(float value, ref bool posHold, ref bool posPress, ref bool posState, ref bool negHold, ref bool negPress, ref bool negState)
    {
        // Cleared on every call, which limits a press to one frame. Axis values 0, 1, 1, 0, 1 give
        // presses false, true, false, false, true.
        posPress = negPress = false;
        if (value > 0f)
        {
            posHold = true;
            // Must read the state before the next line sets it, or no press would ever be
            // reported.
            posPress = !posState;
            posState = true;
        }
        else if (value < 0f)
        {
            negHold = true;
            negPress = !negState;
            negState = true;
        }
        else
        {
            posHold = negHold = false;
            // Back at centre, both directions are rearmed so the next push counts as a new press.
            posState = negState = false;
        }
    }
}
