namespace Scentline.Engine.Core;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object compares
/// equal to null and converts to false, so "if (target)" or "target == null" read as "is it still
/// there". Use those forms: "is null" and "?." look at the reference only.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Unique for the process; increases with creation order.</summary>
    public int InstanceId { get; }

    /// <summary>True once destroyed; such an object is "none" to the game.</summary>
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? value) => value is not null && !value.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aLive = a is not null && !a.IsDestroyed;
        bool bLive = b is not null && !b.IsDestroyed;
        return aLive == bLive && (!aLive || ReferenceEquals(a, b));
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;
}
