using System.Reflection;
using Xunit.Sdk;

namespace Scentline.Game.Tests;

/// <summary>
/// Fails a test when a world it started through the fixtures logged a call by name that found
/// no operation: in the game such a call is always a mistake (a misspelt or missing operation)
/// unless the test says it expects that very miss.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class UnknownOperationRuleAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => UnknownOperationRule.Reset();

    public override void After(MethodInfo methodUnderTest) => UnknownOperationRule.Check();
}

internal static class UnknownOperationRule
{
    private static readonly List<World> s_watched = new();
    private static readonly List<string> s_expected = new();

    /// <summary>Watches the world's log until the test ends.</summary>
    public static World Watch(World world)
    {
        lock (s_watched) s_watched.Add(world);
        return world;
    }

    /// <summary>Lets this test log the miss of <paramref name="typeAndOperation"/> ("Type.Operation").</summary>
    public static void ExpectUnknownOperation(this World world, string typeAndOperation)
    {
        lock (s_watched) s_expected.Add(UnmatchedOperations.WarningPrefix + typeAndOperation + ":");
    }

    public static void Reset()
    {
        lock (s_watched)
        {
            s_watched.Clear();
            s_expected.Clear();
        }
    }

    public static void Check()
    {
        List<string> misses = new();
        lock (s_watched)
        {
            foreach (var world in s_watched)
                foreach (var line in world.Log.Lines)
                    if (line.Level == LogLevel.Warning && line.Text.StartsWith(UnmatchedOperations.WarningPrefix, StringComparison.Ordinal)
                        && !s_expected.Exists(e => line.Text.StartsWith(e, StringComparison.Ordinal)))
                        misses.Add(line.Text);
            s_watched.Clear();
            s_expected.Clear();
        }
        if (misses.Count > 0) throw new XunitException("calls by name found no operation:\n  " + string.Join("\n  ", misses.Distinct()));
    }
}
