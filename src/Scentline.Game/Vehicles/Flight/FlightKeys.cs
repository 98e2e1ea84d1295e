using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>
/// The desktop's and the pad's own flying inputs beside the touch sticks' axes: Q/E and the mouse
/// turn, Space and Ctrl climb and sink, and so do the pad's triggers.
/// </summary>
public static class FlightKeys
{
    /// <summary>Horizontal mouse travel, in pixels per frame, that counts as a turn.</summary>
    public const float MouseTurnPixels = 3f;

    public static HeliInputs Read(InputState input) => new()
    {
        Climb = input.GetKey(Key.Space) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > HeliInputs.Threshold,
        Sink = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > HeliInputs.Threshold,
        TurnRight = input.GetKey(Key.E) || input.MouseDelta.X > MouseTurnPixels,
        TurnLeft = input.GetKey(Key.Q) || input.MouseDelta.X < -MouseTurnPixels,
    };
}
