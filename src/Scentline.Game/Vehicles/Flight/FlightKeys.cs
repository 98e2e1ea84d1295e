using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>
/// The flying inputs of the input map's flight axes (the bound keys, the pad's sticks, the touch
/// sticks) and, beside them, the mouse's turn and the pad's triggers for climbing and sinking.
/// </summary>
public static class FlightKeys
{
    /// <summary>Horizontal mouse travel, in pixels per frame, that counts as a turn.</summary>
    public const float MouseTurnPixels = 3f;

    public static HeliInputs Read(InputState input)
    {
        // Raw: a held key counts in the step it goes down, as the craft's timings expect.
        var axes = HeliInputs.FromAxes(
            input.GetAxisRaw(GameInputMap.FlyClimb), input.GetAxisRaw(GameInputMap.FlyStrafe),
            input.GetAxisRaw(GameInputMap.FlyForward), input.GetAxisRaw(GameInputMap.FlyTurn));
        return axes.Or(new HeliInputs
        {
            Climb = input.GetGamepadAxis(GamepadAxis.RightTrigger) > HeliInputs.Threshold,
            Sink = input.GetGamepadAxis(GamepadAxis.LeftTrigger) > HeliInputs.Threshold,
            TurnRight = input.MouseDelta.X > MouseTurnPixels,
            TurnLeft = input.MouseDelta.X < -MouseTurnPixels,
        });
    }
}
