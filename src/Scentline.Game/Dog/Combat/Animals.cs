using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>The "N : hitRecieved" log lines, made once per count: an animal hit again after its death logs one each time.</summary>
internal static class HitLines
{
    private static readonly string?[] s_lines = new string?[64];

    public static string For(int hits)
    {
        if (hits < 0 || hits >= s_lines.Length) return Build(hits);
        // Worlds on other threads (tests) may race here; both build the same text.
        return s_lines[hits] ??= Build(hits);
    }

    private static string Build(int hits) => hits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : hitRecieved";
}
