using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode3;

/// <summary>
/// The zombie gun on the desktop and the pad: held left mouse (away from the interface), J, or
/// the pad's right trigger fire as the on-screen SHOOT button does while it is held.
/// </summary>
public sealed class ShootInput : Component
{
    public const string Keys = "left click / J / right trigger";

    public mygunScript? gun;
    public UiButton? button;

    private bool _firing;
    private bool _mouseFiring;

    public bool Firing => _firing;

    protected override void OnUpdate()
    {
        if (gun == null) return;
        bool playing = Time.TimeScale > 0f && (button == null || button.Owner.ActiveInHierarchy);
        // A click that starts on a button is that button's; a held shot keeps going over the HUD.
        if (Input.GetMouseButtonDown(MouseButton.Left)) _mouseFiring = !World.Ui.IsPointerOverUi(Input.MousePosition);
        if (!Input.GetMouseButton(MouseButton.Left)) _mouseFiring = false;
        bool want = playing && (_mouseFiring || Input.GetKey(Key.J) || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f);
        if (want == _firing) return;
        _firing = want;
        gun.SetFiring(want);
    }
}
