namespace Scentline.Engine.Timing;

/// <summary>Something a routine waits for before its next step.</summary>
public interface IAsyncWait
{
    bool IsDone { get; }
}

internal enum WaitKind : byte { NextFrame, GameSeconds, RealSeconds, Until, While, Operation }

/// <summary>
/// What a routine yields. A struct, so "yield return Wait.Seconds(1)" allocates nothing.
/// <c>yield return default</c> (or <see cref="NextFrame"/>) waits one frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;
    internal readonly IAsyncWait? Operation;

    private Wait(WaitKind kind, float duration = 0f, Func<bool>? condition = null, IAsyncWait? operation = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Operation = operation;
    }

    public static Wait NextFrame => default;

    /// <summary>Waits this much game time; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Waits this much real time; runs on while time is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);
    public static Wait For(IAsyncWait operation) => new(WaitKind.Operation, operation: operation);

    public static implicit operator Wait(SceneLoadOperation operation) => For(operation);
}
