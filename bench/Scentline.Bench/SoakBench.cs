using System.Diagnostics;
using System.Globalization;
using System.Text;
using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// A long run of the busiest level as the game plays it (mymode3 level 8, the saves in a real
/// preference file and the services' files in a data folder): in each life the dog runs, then
/// stands until the zombies bring it down, and the player presses restart. Prints the process's resident memory
/// every 30 s of game time, its growth after the first two minutes, and the bytes the game's
/// thread allocated per frame away from scene loads. A long case: run it on its own.
/// </summary>
public static class SoakBench
{
    private const int FramesPerSecond = 60;
    private const int SampleEvery = 30 * FramesPerSecond;
    private const int SettleFrames = 2 * 60 * FramesPerSecond;
    // Frames after a scene load that count as loading, not as play.
    private const int LoadFrames = 300;

    public static string Run(double minutes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "scentline-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var log = new Log { EchoToConsole = false };
        log.OpenFile(Path.Combine(folder, "scentline.log"));
        var report = new StringBuilder();
        try
        {
            ServiceSettings.Configured = ServiceSettings.Load(folder, log);
            using var world = GameBootstrap.Create(new GameStartOptions
            {
                Scene = GameScenes.mymode3,
                Mode = 3,
                Level = 8,
                ConfirmObjective = true,
                Log = log,
                Prefs = SqlitePreferenceStore.OpenInFolder(folder, log),
            });
            // As the desktop host runs it.
            LoadTimeCollector.Attach(world);

            int total = (int)(minutes * 60 * FramesPerSecond);
            int deaths = 0, sinceLoad = 0;
            long playAllocated = 0, playFrames = 0;
            long rssAtSettle = 0, rssMax = 0;
            UIController? shown = null;
            var watch = Stopwatch.StartNew();
            report.AppendLine(CultureInfo.InvariantCulture, $"soak: mymode3 level 8 for {minutes:0.#} min of game time, restarting after each death");
            for (int frame = 1; frame <= total; frame++)
            {
                // Each load brings a new interface controller.
                var ui = world.FindFirst<UIController>();
                if (!ReferenceEquals(ui, shown))
                {
                    shown = ui;
                    sinceLoad = 0;
                }
                // Each life: the dog runs in circles for 20 s, stick forward and to the right, then stands its ground.
                // The player confirms the objective panel, as the start option did for the first life.
                if (sinceLoad == 5 && frame > 5) ui?.OpenGamePlay();
                if (sinceLoad == 10) Engage(world, run: true);
                if (sinceLoad == 10 + 20 * FramesPerSecond) Engage(world, run: false);
                if (ui?._panel_MissionFail is { ActiveInHierarchy: true } && sinceLoad > LoadFrames)
                {
                    deaths++;
                    ui.mode3restart();
                    sinceLoad = 0;
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame > SettleFrames && sinceLoad > LoadFrames)
                {
                    playAllocated += allocated;
                    playFrames++;
                }
                sinceLoad++;

                if (frame % SampleEvery == 0)
                {
                    long rss = ResidentBytes();
                    if (frame == SettleFrames) rssAtSettle = rss;
                    if (frame > SettleFrames) rssMax = Math.Max(rssMax, rss);
                    report.AppendLine(CultureInfo.InvariantCulture,
                        $"  {frame / FramesPerSecond / 60:00}:{frame / FramesPerSecond % 60:00}  rss {Mb(rss),6:0.0} MB  managed heap {Mb(GC.GetTotalMemory(false)),6:0.0} MB  committed by the collector {Mb(GC.GetGCMemoryInfo().TotalCommittedBytes),6:0.0} MB  jitted code {Mb(System.Runtime.JitInfo.GetCompiledILBytes()),5:0.0} MB of IL  deaths {deaths}");
                }
            }
            long rssEnd = ResidentBytes();
            report.AppendLine(CultureInfo.InvariantCulture,
                $"  after the first 2 min: rss {Mb(rssAtSettle):0.0} -> {Mb(rssEnd):0.0} MB at the end (highest {Mb(rssMax):0.0} MB), growth {Mb(rssEnd - rssAtSettle):+0.0;-0.0} MB");
            report.AppendLine(CultureInfo.InvariantCulture,
                $"  allocated {(playFrames == 0 ? 0 : playAllocated / (double)playFrames):0.0} bytes/frame over {playFrames} frames of play ({deaths} deaths, {watch.Elapsed.TotalSeconds:0} s of real time)");
            if (world.Prefs is SqlitePreferenceStore store) report.AppendLine(CultureInfo.InvariantCulture, $"  preference writes waiting at the end: {store.PendingWrites}");
            return report.ToString().TrimEnd();
        }
        finally
        {
            ServiceSettings.Configured = null;
            log.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The zombies set on the dog, as they are once they see it.
    private static void Engage(World world, bool run)
    {
        world.Input.SetVirtualAxis("Vertical", run ? 1f : 0f);
        world.Input.SetVirtualAxis("Horizontal", run ? 0.6f : 0f);
        foreach (var zombie in world.FindAll<EnemyAI_Alternate>())
        {
            enemyInSight.Wake(zombie.Owner, true);
            zombie.PlayerDetected();
        }
    }

    private static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
