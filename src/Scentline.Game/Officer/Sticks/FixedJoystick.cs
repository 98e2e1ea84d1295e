using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

/// <summary>The joystick set's fixed stick, which also lets go (input zero, knob centred) when it is switched off.</summary>
public sealed class FixedJoystick : myfixjoystick
{
    protected override void OnDisable() => Centred();
}
