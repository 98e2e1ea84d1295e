using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>A stick at a fixed place: its centre is the base's screen position, taken when it starts.</summary>
public class myfixjoystick : myjoystick
{
    public Vector2 joystickPosition;
    public Camera? cam;
    public UiEvent pointerDownEvent;

    public myfixjoystick() => pointerDownEvent = new UiEvent(this);

    protected override Vector2 Centre => joystickPosition;

    protected override void OnStart()
    {
        if (background != null) joystickPosition = background.ScreenPosition;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        pointerDownEvent.Invoke();
        OnDrag(e);
    }
}
