/*
 * Holds the stick's centre in joystickCenter, which Centre hands to the base class. Fixed mode
 * pins it to fixedScreenPosition with the background shown; floating mode hides the background
 * until a finger lands, then moves both there. OnStart and ChangeFixed set up the mode, and the
 * pointer handlers read isFixed to choose whether to move or hide anything.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>A stick that stays at <see cref="fixedScreenPosition"/>, or floats: its base appears where the finger lands.</summary>
public sealed class myvariablejoystick : myjoystick
{
    public bool isFixed = true;
    public Vector2 fixedScreenPosition;
    public Vector2 joystickCenter;

    protected override Vector2 Centre => joystickCenter;

    protected override void OnStart()
    {
        if (isFixed) OnFixed();
        else OnFloat();
    }

    public void ChangeFixed(bool joystickFixed)
    {
        if (joystickFixed) OnFixed();
        else OnFloat();
        isFixed = joystickFixed;
    }

    private void OnFixed()
    {
        joystickCenter = fixedScreenPosition;
        if (background != null)
        {
            background.Owner.SetActive(true);
            background.ScreenPosition = fixedScreenPosition;
        }
        Centred();
    }

    private void OnFloat()
    {
        Centred();
        if (background != null) background.Owner.SetActive(false);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (!isFixed)
        {
            // Set before the base handler runs, so a read of Centre there gives this touch point.
            joystickCenter = e.Position;
            if (background != null)
            {
                background.Owner.SetActive(true);
                background.ScreenPosition = e.Position;
            }
            Centred();
        }
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEvent e)
    {
        if (!isFixed && background != null) background.Owner.SetActive(false);
        Centred();
    }
}
