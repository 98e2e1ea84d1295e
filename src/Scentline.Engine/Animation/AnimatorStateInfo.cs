namespace Scentline.Engine.Animation;

/// <summary>What a layer is playing: the state, how far into it and how long one pass takes.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state, or null when the layer plays nothing (no controller, no such layer, no next state).</summary>
    public AnimatorState? State { get; }

    /// <summary>Passes played: the whole part counts completed loops; a non-looping state stops at 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass takes at the state's speed.</summary>
    public float Length { get; }

    /// <summary>The state's speed times its speed parameter (the animator's own speed not included).</summary>
    public float Speed { get; }

    public string Name => State?.Name ?? "";
    public string Tag => State?.Tag ?? "";
    public bool Loop => State?.Loop ?? false;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name) => State is not null && (State.Name == name || State.FullPath == name);

    public bool IsTag(string tag) => State is not null && State.Tag == tag;

    public override string ToString() => State is null ? "(none)" : $"{State.FullPath} @ {NormalizedTime:0.###}";
}
