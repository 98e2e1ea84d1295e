namespace Scentline.Game.Vehicles.Flight;

/// <summary>The six directions a rotorcraft is flown in, for one physics step.</summary>
public struct HeliInputs
{
    public bool Climb, Sink, StrafeRight, StrafeLeft, Forward, Back, TurnRight, TurnLeft;

    /// <summary>Axis values past this (either way) count as a held input.</summary>
    public const float Threshold = 0.5f;

    public static HeliInputs FromAxes(float climb, float strafe, float forward, float turn) => new()
    {
        Climb = climb > Threshold,
        Sink = climb < -Threshold,
        StrafeRight = strafe > Threshold,
        StrafeLeft = strafe < -Threshold,
        Forward = forward > Threshold,
        Back = forward < -Threshold,
        TurnRight = turn > Threshold,
        TurnLeft = turn < -Threshold,
    };

    public readonly HeliInputs Or(HeliInputs other) => new()
    {
        Climb = Climb || other.Climb,
        Sink = Sink || other.Sink,
        StrafeRight = StrafeRight || other.StrafeRight,
        StrafeLeft = StrafeLeft || other.StrafeLeft,
        Forward = Forward || other.Forward,
        Back = Back || other.Back,
        TurnRight = TurnRight || other.TurnRight,
        TurnLeft = TurnLeft || other.TurnLeft,
    };
}
