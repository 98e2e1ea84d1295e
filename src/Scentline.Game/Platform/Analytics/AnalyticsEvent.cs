/*
 * Holds one recorded analytics event; Find scans its parameters in order for the first exact,
 * case-sensitive name match, else null.
 */
namespace Scentline.Game.Platform.Analytics;

/// <summary>An event as it was recorded.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<Parameter> Parameters, DateTime Time)
{
    public Parameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}
