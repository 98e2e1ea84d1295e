using System.Diagnostics;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Bench;

/// <summary>
/// A synthetic scene of 500 objects exercising every per-frame path of the engine; reports the
/// engine time per frame and the bytes allocated per frame once warm.
/// </summary>
public static class EngineFrameBench
{
    public const int WarmUpFrames = 600;

    public static string Run(int frames)
    {
        using var world = new World(new WorldOptions { Seed = 7, Log = new Log { EchoToConsole = false } });
        var counts = SyntheticScene.Build(world);

        var stats = new FrameStats(frames);
        for (int i = 0; i < WarmUpFrames; i++) world.Step();

        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step();
            stats.Add(Stopwatch.GetTimestamp() - start);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gen0Before;

        return $"engine frame: {counts}\n" +
               $"  frames {frames}, median {stats.PercentileMilliseconds(50):F3} ms, p99 {stats.PercentileMilliseconds(99):F3} ms\n" +
               $"  allocated {allocated / (double)frames:F1} bytes/frame in steady state, gen0 collections {collections}\n" +
               $"  routines running {world.RunningRoutines}, timed calls pending {world.PendingTimedCalls}";
    }
}

/// <summary>The benchmark scene: what a busy level has, in round numbers.</summary>
internal static class SyntheticScene
{
    public static string Build(World world)
    {
        var root = world.CreateObject("Bench");
        int objects = 1, hooks = 0, routines = 0, timed = 0;

        for (int i = 0; i < 300; i++)
        {
            var obj = world.CreateObject($"walker_{i}", root.Transform);
            obj.Transform.Position = new Vector3(i % 20, 0, i / 20);
            obj.AddComponent<Walker>();
            objects++; hooks++;
        }

        var routineHost = world.CreateObject("routines", root.Transform).AddComponent<RoutineHost>();
        objects++;
        for (int i = 0; i < 200; i++)
        {
            routineHost.StartRoutine(routineHost.Loop(0.05f + (i % 10) * 0.01f));
            routines++;
        }

        for (int i = 0; i < 100; i++)
        {
            var obj = world.CreateObject($"timer_{i}", root.Transform);
            obj.AddComponent<SelfScheduler>(s => s.Delay = 0.5f + (i % 5) * 0.25f);
            objects++; timed++;
        }

        while (objects < 500)
        {
            world.CreateObject($"prop_{objects}", root.Transform);
            objects++;
        }
        return $"{objects} objects, {hooks} with frame hooks, {routines} routines, {timed} timed calls";
    }
}

internal sealed class Walker : Component
{
    private float _phase;

    protected override void OnUpdate()
    {
        _phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(_phase) * 0.1f;
        Transform.LocalPosition = p;
    }
}

internal sealed class RoutineHost : Component
{
    public long Steps;

    public IEnumerator<Wait> Loop(float wait)
    {
        while (true)
        {
            Steps++;
            yield return Wait.Seconds(wait);
        }
    }
}

internal sealed class SelfScheduler : Component
{
    public float Delay = 1f;
    public int Calls;

    protected override void OnStart() => Invoke(nameof(Tick), Delay);

    private void Tick()
    {
        Calls++;
        Invoke(nameof(Tick), Delay);
    }
}
