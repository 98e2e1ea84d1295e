using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>
/// The joystick set's fixed stick, which also lets go (input zero, knob centred) when it is switched
/// off. It takes its centre again at each press, so a resized window or a panel moved away and
/// back does not leave it measuring from a stale point.
/// </summary>
public sealed class FixedJoystick : myfixjoystick
{
    protected override void OnDisable() => Centred();

    public override void OnPointerDown(PointerEvent e)
    {
        if (background != null) joystickPosition = background.ScreenPosition;
        base.OnPointerDown(e);
    }
}
