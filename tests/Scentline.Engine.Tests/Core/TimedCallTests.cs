namespace Scentline.Engine.Tests.Core;

public class TimedCallTests
{
    [Fact]
    public void Duplicates_all_run_unknown_names_do_nothing_and_time_scale_zero_freezes()
    {
        using var world = Headless.CreateWorld();
        var probe = world.CreateObject("dog").AddComponent<Probe>();
        world.Step();
        probe.Journal.Clear();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke("chotaSizeKArdoDubaara", 0.1f);
        world.Clock.TimeScale = 0;
        world.Step(120);
        Assert.DoesNotContain("p.ping", probe.Journal);
        world.Clock.TimeScale = 1;
        world.Step(30);
        Assert.Equal(2, probe.Journal.Count(l => l == "p.ping"));
    }
}
