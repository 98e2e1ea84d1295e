/*
 * Checks that using a name no method answers to is harmless and leaves one warning, whichever way
 * the name is used. Misses pairs each operation with its expected warning, and the theory runs it
 * twice in a fresh world. The second test covers the opposite case, where matching names must
 * leave no warning.
 */
namespace Scentline.Engine.Tests.Core;

public class UnmatchedOperationTests
{
    /// <summary>
    /// The key is the middle of the warning text. The two routine rows share one key, because
    /// passing an argument does not change the report; a message is reported against the object's
    /// name instead of the component type.
    /// </summary>
    public static TheoryData<string, Action<Probe>> Misses => new()
    {
        { "Probe.Pong: timed call", p => p.Invoke("Pong", 0.1f) },
        { "Probe.Pong: repeating call", p => p.InvokeRepeating("Pong", 0.1f, 0.1f) },
        { "Probe.Pong: routine", p => p.StartRoutine("Pong") },
        { "Probe.Pong: routine", p => p.StartRoutine("Pong", 3) },
        { "Probe.Pong: call", p => p.Call("Pong") },
        { "SceneObject.Pong: message to 'dog'", p => p.Owner.SendMessage("Pong") },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_name_that_matches_nothing_does_nothing_and_is_reported_once(string expected, Action<Probe> miss)
    {
        using var world = Headless.CreateWorld();
        var probe = world.CreateObject("dog").AddComponent<Probe>(p => p.Quiet = true);
        world.Step();
        miss(probe);
        // The repeat shows that the same miss is not reported again.
        miss(probe);
        // Thirty frames are 0.5 s, past the 0.1 s delays, so a call that had been scheduled anyway
        // would come due here.
        world.Step(30);
        var warnings = world.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(new[] { UnmatchedOperations.WarningPrefix + expected + " ignored" }, warnings);
        Assert.Equal(0, world.PendingTimedCalls);
    }

    [Fact]
    public void Names_that_match_are_not_reported_and_a_message_someone_answers_is_quiet()
    {
        using var world = Headless.CreateWorld();
        var probe = world.CreateObject("dog").AddComponent<Probe>();
        world.CreateObject("other").AddComponent<Probe>();
        world.Step();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Call(nameof(Probe.PingWith), 2);
        probe.Owner.SendMessage(nameof(Probe.Ping));
        world.Step(30);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Warning);
        // The absence of warnings alone would also hold if nothing ran; this entry shows that the
        // call with an argument arrived.
        Assert.Contains("p.ping2", probe.Journal);
    }
}
