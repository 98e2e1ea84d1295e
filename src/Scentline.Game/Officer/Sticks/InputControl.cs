using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>The same mapping as <see cref="myinputcontrol"/> with the joystick set's fixed stick as the move stick.</summary>
public sealed class InputControl : myinputcontrol
{
    public new FixedJoystick? leftJoystick;

    protected override void OnStart()
    {
        if (FPSPlayerComponent == null) FPSPlayerComponent = GetComponent<PlayerScript>();
    }

    protected override Vector2 StickInput => leftJoystick != null ? new Vector2(leftJoystick.Horizontal, leftJoystick.Vertical) : Vector2.Zero;
}
