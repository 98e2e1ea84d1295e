using System.Diagnostics;
using System.Globalization;

namespace Scentline.Bench;

/// <summary>
/// The desktop frame time of a scene at 1280x720: runs the built game with --frame-stats (under
/// xvfb-run when there is no display) just after the bare raylib anchor, three times, and gives
/// the median of the game-to-anchor ratios, so the figure holds however loaded the machine is.
/// </summary>
public static class DesktopFrameBench
{
    private const int Frames = 1200;
    private const int Pairs = 3;

    public static string Run(string label, params string[] sceneArgs)
    {
        string dll = Path.Combine("src", "Scentline.Desktop", "bin", "Release", "net10.0", "Scentline.dll");
        if (!File.Exists(dll)) return $"{label}: build the game first (dotnet build -c Release src/Scentline.Desktop)";
        string shot = Path.Combine(Path.GetTempPath(), $"scentline-bench-{Environment.ProcessId}.png");
        var args = new List<string> { dll };
        args.AddRange(sceneArgs);
        args.AddRange(new[] { "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-stats" });
        try
        {
            // Three pairs, anchor just before game each time; the median ratio stands.
            var ratios = new List<(double Ratio, double Game, double Anchor, string Line)>();
            for (int pair = 0; pair < Pairs; pair++)
            {
                string anchor = FindLine(RunUnderDisplay(new[] { typeof(Program).Assembly.Location, "anchor-window" }), "anchor:");
                string game = FindLine(RunUnderDisplay(args), "frame-stats:");
                if (Median(anchor) is > 0 and double a && Median(game) is double g) ratios.Add((g / a, g, a, game));
            }
            File.Delete(shot);
            if (ratios.Count == 0) return $"{label}: no frame statistics";
            ratios.Sort((x, y) => x.Ratio.CompareTo(y.Ratio));
            var m = ratios[ratios.Count / 2];
            string spread = string.Join(", ", ratios.Select(r => r.Ratio.ToString("F2", CultureInfo.InvariantCulture)));
            return $"{label}: {m.Ratio:F2}x the anchor (median of {ratios.Count} pairs: {spread}; {m.Game:F2} ms vs {m.Anchor:F2} ms)\n  {m.Line["frame-stats:".Length..].Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{label}: could not start the game ({e.Message})";
        }
    }

    /// <summary>The anchor itself, in a window of this process.</summary>
    public static int RunAnchorWindow() => RaylibAnchor.RunHere(Frames);

    private static string RunUnderDisplay(IReadOnlyList<string> dotnetArgs)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (!display)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        foreach (var a in dotnetArgs) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output + error.Result;
    }

    private static string FindLine(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line.Trim();
        return "";
    }

    private static double? Median(string line)
    {
        int at = line.IndexOf("median=", StringComparison.Ordinal);
        if (at < 0) return null;
        int end = line.IndexOf("ms", at, StringComparison.Ordinal);
        return double.TryParse(line.AsSpan(at + 7, end - at - 7), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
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
