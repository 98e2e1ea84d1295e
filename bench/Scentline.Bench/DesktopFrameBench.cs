using System.Diagnostics;

namespace Scentline.Bench;

/// <summary>
/// The desktop frame time of a scene at 1280x720: runs the built game with --frame-stats (under
/// xvfb-run when there is no display) and passes on its figures.
/// </summary>
public static class DesktopFrameBench
{
    public static string Run(string label, params string[] sceneArgs)
    {
        string dll = Path.Combine("src", "Scentline.Desktop", "bin", "Release", "net10.0", "Scentline.dll");
        if (!File.Exists(dll)) return $"{label}: build the game first (dotnet build -c Release src/Scentline.Desktop)";
        string shot = Path.Combine(Path.GetTempPath(), $"scentline-bench-{Environment.ProcessId}.png");
        var args = new List<string> { "dotnet", dll };
        args.AddRange(sceneArgs);
        args.AddRange(new[] { "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", "1200", "--frame-stats" });
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? args[0] : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (!display) { start.ArgumentList.Add("-a"); start.ArgumentList.Add("-s"); start.ArgumentList.Add("-screen 0 1280x720x24"); }
        foreach (var a in display ? args.Skip(1) : args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            File.Delete(shot);
            foreach (var line in output.Split('\n'))
                if (line.StartsWith("frame-stats:", StringComparison.Ordinal)) return $"{label}: {line["frame-stats:".Length..].Trim()}";
            return $"{label}: no frame statistics (exit {process.ExitCode})";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{label}: could not start the game ({e.Message})";
        }
    }
    /// <summary>
    /// The interactive loop itself (real input, saves, services, sound), not the screenshot path:
    /// the game runs for <paramref name="seconds"/> in a fresh data folder and is ended with SIGTERM,
    /// which ends the run as the close button does, and its --frame-stats line is passed on.
    /// </summary>
    public static string RunInteractive(string label, double seconds, params string[] sceneArgs)
    {
        string dll = Path.Combine("src", "Scentline.Desktop", "bin", "Release", "net10.0", "Scentline.dll");
        if (!File.Exists(dll)) return $"{label}: build the game first (dotnet build -c Release src/Scentline.Desktop)";
        string data = Path.Combine(Path.GetTempPath(), $"scentline-bench-{Environment.ProcessId}-interactive");
        var args = new List<string> { "dotnet", dll };
        args.AddRange(sceneArgs);
        args.AddRange(new[] { "--width", "1280", "--height", "720", "--data-dir", data, "--frame-stats" });
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? args[0] : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (!display) { start.ArgumentList.Add("-a"); start.ArgumentList.Add("-s"); start.ArgumentList.Add("-screen 0 1280x720x24"); }
        foreach (var a in display ? args.Skip(1) : args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            // The game writes its process id beside its lock; that is the process to end, not xvfb-run.
            string pidFile = Path.Combine(data, "scentline.pid");
            if (File.Exists(pidFile))
                using (var kill = Process.Start("kill", new[] { "-TERM", File.ReadAllText(pidFile).Trim() })) kill.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill(entireProcessTree: true);
            foreach (var line in (output.Result + error.Result).Split('\n'))
                if (line.StartsWith("frame-stats:", StringComparison.Ordinal)) return $"{label}: {line["frame-stats:".Length..].Trim()}";
            return $"{label}: no frame statistics (exit {process.ExitCode}; the run must end its loop on SIGTERM to print them)";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{label}: could not start the game ({e.Message})";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
