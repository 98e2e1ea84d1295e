using System.Diagnostics;
using System.Numerics;
using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// A crowd of zombies chasing the running dog: mymode3 level 8 with zombies added round it, its
/// square grown with the crowd so that the zombies stand as densely at every size as the level's
/// own twenty do. Engine time per frame and bytes per frame, with the growth between sizes.
/// </summary>
public static class CrowdFrameBench
{
    public static readonly int[] Sizes = { 20, 50, 100, 200, 400 };

    private const int LevelZombies = 20;
    private const float LevelHalf = 36f;

    /// <param name="sizes">The crowd sizes to run; all of <see cref="Sizes"/> when none.</param>
    public static string Run(int frames, IReadOnlyList<int>? sizes = null, int warmUpFrames = EngineFrameBench.WarmUpFrames)
    {
        var rows = new List<ScaleRow>();
        foreach (int size in sizes is { Count: > 0 } ? sizes : Sizes) rows.Add(Measure(size, frames, warmUpFrames));
        return ScaleRow.Table("crowd: zombies chasing the running dog (mymode3 level 8, square grown with the crowd)", "zombies", rows);
    }

    private static ScaleRow Measure(int zombies, int frames, int warmUpFrames)
    {
        using var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = "mymode3",
            Mode = 3,
            Level = 8,
            Log = new Log { EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
            // The desktop keeps no record of the sounds it plays; the headless one would, for tests.
            Audio = new HeadlessAudioOutput { RecordStarts = false },
        });
        world.Step();
        world.FindFirst<UIController>()?.OpenGamePlay();
        world.Step(30);
        Grow(world, zombies);
        // The added zombies start (dormant) in this frame; then all are woken.
        world.Step();

        var dog = world.FindFirst<CustomDog>();
        if (dog != null) dog._f_TotalHealth = 1e9f;
        world.Input.SetVirtualAxis("Vertical", 1f);
        world.Input.SetVirtualAxis("Horizontal", 0.6f);
        foreach (var zombie in world.FindAll<EnemyAI_Alternate>()) { enemyInSight.Wake(zombie.Owner, true); zombie.PlayerDetected(); }

        for (int i = 0; i < warmUpFrames; i++) world.Step();
        return ScaleRow.Measure(world, zombies, frames);
    }

    /// <summary>Widens the level's square and adds zombies in the new ring, so the density stays the level's own.</summary>
    private static void Grow(World world, int zombies)
    {
        if (zombies <= LevelZombies) return;
        var level = world.FindFirst<zombielevelscript>()!.Owner.Transform;
        float half = LevelHalf * MathF.Sqrt(zombies / (float)LevelZombies);
        foreach (var name in new[] { "Edge_N", "Edge_S", "Edge_E", "Edge_W" })
        {
            var edge = level.FindChild("Layout/" + name);
            if (edge != null) world.Destroy(edge.Owner);
        }
        var floor = Props.Solid(world, level, "CrowdFloor", new Vector3(0f, -0.12f, 0f), new Vector3(half * 2f, 0.2f, half * 2f), Palette.Concrete);
        floor.AddComponent<NavigationSurface>();
        var parent = level.FindChild("Zombies")!;
        var random = new Random(17);
        for (int i = LevelZombies; i < zombies; i++)
        {
            // Uniform over the ring outside the level's own square.
            Vector3 p;
            do p = new Vector3((float)(random.NextDouble() * 2 - 1) * (half - 2f), 0f, (float)(random.NextDouble() * 2 - 1) * (half - 2f));
            while (MathF.Abs(p.X) < LevelHalf + 1f && MathF.Abs(p.Z) < LevelHalf + 1f);
            EnemyPrefabs.Zombie(world, parent, "Zombie_" + (i + 1), p, MathF.Atan2(-p.X, -p.Z) * MathX.Rad2Deg, i);
        }
        world.Navigation.Rebake();
    }
}

/// <summary>One size of a scaling case: its median and p99 engine time, bytes per frame, and the mean time and bytes of each frame phase.</summary>
public readonly record struct ScaleRow(int Size, int Objects, double Median, double P99, double BytesPerFrame, double[] Phases, double[] PhaseBytes)
{
    public static ScaleRow Measure(World world, int size, int frames)
    {
        var stats = new FrameStats(frames);
        GC.Collect();
        world.Phases.Reset();
        world.Phases.Enabled = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step();
            stats.Add(Stopwatch.GetTimestamp() - start);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Phases.Enabled = false;
        var phases = new double[FramePhases.Count];
        var phaseBytes = new double[FramePhases.Count];
        for (int p = 0; p < phases.Length; p++)
        {
            phases[p] = world.Phases.MeanMilliseconds((FramePhase)p);
            phaseBytes[p] = world.Phases.MeanBytes((FramePhase)p);
        }
        return new ScaleRow(size, world.Objects.Count, stats.PercentileMilliseconds(50), stats.PercentileMilliseconds(99), allocated / (double)frames, phases, phaseBytes);
    }

    /// <summary>
    /// The rows as a table; "growth" is how much faster than the size the median grew since the
    /// row before (1.00 is linear, 2.00 twice worse than linear).
    /// </summary>
    public static string Table(string title, string unit, IReadOnlyList<ScaleRow> rows)
    {
        var text = new System.Text.StringBuilder();
        text.Append(title).Append('\n');
        text.Append($"  {unit,8} {"objects",8} {"median ms",10} {"p99 ms",8} {"B/frame",8} {"growth",7}\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            string growth = i == 0 ? "" : ((r.Median / rows[i - 1].Median) / ((double)r.Size / rows[i - 1].Size)).ToString("F2");
            text.Append($"  {r.Size,8} {r.Objects,8} {r.Median,10:F3} {r.P99,8:F3} {r.BytesPerFrame,8:F1} {growth,7}\n");
        }
        // Where the time goes: the phases that take a tenth of a millisecond at some size.
        text.Append($"  mean ms per frame by phase, {unit}:");
        foreach (var r in rows) text.Append($" {r.Size,7}");
        text.Append('\n');
        for (int p = 0; p < FramePhases.Count; p++)
        {
            if (!rows.Any(r => r.Phases[p] >= 0.1)) continue;
            text.Append($"  {(FramePhase)p,-33}");
            foreach (var r in rows) text.Append($" {r.Phases[p],7:F3}");
            text.Append('\n');
        }
        // Where the bytes come from, for the phases that allocate at some size.
        if (rows.Any(r => r.PhaseBytes.Any(b => b > 0)))
        {
            text.Append($"  bytes per frame by phase, {unit}:");
            foreach (var r in rows) text.Append($" {r.Size,7}");
            text.Append('\n');
            for (int p = 0; p < FramePhases.Count; p++)
            {
                if (!rows.Any(r => r.PhaseBytes[p] > 0)) continue;
                text.Append($"  {(FramePhase)p,-33}");
                foreach (var r in rows) text.Append($" {r.PhaseBytes[p],7:F1}");
                text.Append('\n');
            }
        }
        return text.ToString().TrimEnd('\n');
    }
}
