/*
 * Sends real signals to a running game and checks how it ends. A normal run must stop quickly with
 * status 0, its writes on disk and the signal named in its log; a screenshot run that is cut short
 * must fail instead. Both tests wait for the "ui: font" log line before they signal, so the game
 * is past its start-up by then.
 */
using System.Diagnostics;
using Scentline.Desktop.Tests.Screenshots;

namespace Scentline.Desktop.Tests.Quitting;

public class QuitSignalTests
{
    [ScreenshotTheory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_signal_ends_the_game_with_status_0_within_a_second_and_its_writes_on_disk(string signal)
    {
        using var game = RunningGame.Start("--scene", "MainMenu", "--mute");
        // The first frame is drawn once the font is loaded; by then the menu has read the story
        // progress, which writes its default.
        Assert.True(game.WaitForLog("ui: font", TimeSpan.FromSeconds(60)), "the game did not start");
        Thread.Sleep(1000);
        // Taken while the game is alive, since the id is needed after the exit to ask whether that
        // process is gone.
        int pid = game.GamePid;

        var clock = Stopwatch.StartNew();
        game.Signal(signal);
        // The limit is well above the second allowed below, so a slow exit fails with its measured
        // time and not just with a null.
        var run = game.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.NotNull(run);
        using (var gameProcess = TryGet(pid)) Assert.True(gameProcess is null || gameProcess.HasExited);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"took {clock.Elapsed.TotalSeconds:0.00} s");
        Assert.True(run.ExitCode == 0, run.ToString());

        using var store = SqlitePreferenceStore.OpenInFolder(game.DataFolder);
        // The fallback of 0 tells a missing key from the written default of 1.
        Assert.Equal(1, store.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 0));
        Assert.True(game.WaitForLog($"desktop: quitting: SIG{signal} received", TimeSpan.FromSeconds(1)));
    }

    [ScreenshotFact]
    public void A_screenshot_run_ended_before_its_picture_fails_and_says_so()
    {
        string png = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N") + ".png");
        // 100000 frames is the most that --frames takes, which keeps the picture far away when the
        // signal arrives.
        using var game = RunningGame.Start("--scene", "RenderTest", "--frames", "100000", "--mute", "--screenshot", png);
        Assert.True(game.WaitForLog("ui: font", TimeSpan.FromSeconds(60)), "the game did not start");
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.NotNull(run);
        Assert.False(File.Exists(png));
        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains("before its screenshot", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which here means that
    /// the game is gone. A process that is returned belongs to the caller, who disposes it.
    /// </summary>
    private static Process? TryGet(int pid)
    {
        try { return Process.GetProcessById(pid); } catch (ArgumentException) { return null; }
    }
}
