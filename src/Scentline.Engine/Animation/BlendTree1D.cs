namespace Scentline.Engine.Animation;

public readonly record struct BlendChild(float Threshold, Motion Motion);

/// <summary>
/// Blends motions by one float parameter: between two neighbouring thresholds the weights are
/// linear, outside the range the nearest child plays alone. Children share the state's normalised
/// time, and root motion is blended with the same weights.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<BlendChild> _children = new();

    public BlendTree1D(string parameter, params (float Threshold, Motion Motion)[] children)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        foreach (var (threshold, motion) in children) Add(threshold, motion);
    }

    public override string Name => $"BlendTree({Parameter})";

    public string Parameter { get; }

    /// <summary>Children by ascending threshold.</summary>
    public IReadOnlyList<BlendChild> Children => _children;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "blend threshold must be finite");
        int at = _children.Count;
        while (at > 0 && _children[at - 1].Threshold > threshold) at--;
        _children.Insert(at, new BlendChild(threshold, motion));
        return this;
    }

    /// <summary>
    /// Weights of the two children that play for <paramref name="value"/>: child <paramref name="lower"/>
    /// with 1 - <paramref name="fraction"/> and the next one with <paramref name="fraction"/>.
    /// </summary>
    internal static void Locate(float[] thresholds, float value, out int lower, out float fraction)
    {
        int n = thresholds.Length;
        if (n == 1 || !(value > thresholds[0]))
        {
            lower = 0;
            fraction = 0f;
            return;
        }
        if (value >= thresholds[n - 1])
        {
            lower = n - 2;
            fraction = 1f;
            return;
        }
        int i = 0;
        while (value >= thresholds[i + 1]) i++;
        lower = i;
        float span = thresholds[i + 1] - thresholds[i];
        fraction = span > 0f ? (value - thresholds[i]) / span : 1f;
    }
}
