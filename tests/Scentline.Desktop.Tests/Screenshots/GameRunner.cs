using System.Diagnostics;

namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>What one run of the game printed and returned.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error, string? Png)
{
    public override string ToString() => $"exit {ExitCode}\nstdout: {Output}\nstderr: {Error}";
}

/// <summary>
/// Launches the game built next to the tests (the test build builds it once), under a virtual
/// display when there is no real one. Pictures are kept in the artifacts folder of the test output.
/// </summary>
internal static class GameRunner
{
    private static readonly Lazy<string?> s_skipReason = new(FindSkipReason);

    public static string ArtifactsFolder { get; } = Path.Combine(AppContext.BaseDirectory, "artifacts", "screenshots");

    /// <summary>Why screenshots cannot be taken here, or null when they can.</summary>
    public static string? SkipReason => s_skipReason.Value;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game to a screenshot named <paramref name="name"/> in the artifacts folder.</summary>
    public static GameRun Screenshot(string name, params string[] args)
    {
        // Two runs writing one picture at once would delete each other's result.
        if (!s_inFlight.TryAdd(name, 0)) throw new InvalidOperationException($"two screenshot runs at once are both named '{name}'");
        Directory.CreateDirectory(ArtifactsFolder);
        string png = Path.Combine(ArtifactsFolder, name + ".png");
        if (File.Exists(png)) File.Delete(png);
        string data = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N"));
        var all = new List<string>(args) { "--screenshot", png, "--data-dir", data };
        try
        {
            var run = Run(all, virtualDisplay: !HasDisplay, removeDisplay: false);
            if (File.Exists(png)) return run with { Png = png };
            return run with { Error = run.Error + LogTail(Path.Combine(data, "scentline.log")) };
        }
        finally
        {
            s_inFlight.TryRemove(name, out _);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> s_inFlight = new();

    // What the game logged last, for a run that left no picture.
    private static string LogTail(string log)
    {
        try
        {
            var lines = File.ReadAllLines(log);
            return "\nlog (last lines):\n" + string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "\nno log: " + e.Message;
        }
    }

    /// <summary>Runs the game with the display variables removed.</summary>
    public static GameRun WithoutDisplay(params string[] args) => Run(args, virtualDisplay: false, removeDisplay: true);

    private static GameRun Run(IReadOnlyList<string> args, bool virtualDisplay, bool removeDisplay)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        string game = Path.Combine(AppContext.BaseDirectory, "Scentline.dll");
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            info.FileName = "xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1920x1080x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (removeDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 90 s");
        }
        return new GameRun(process.ExitCode, output.Result, error.Result, null);
    }

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (HasDisplay) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return null;
        return "no display and no xvfb-run: install Xvfb (apt-get install xvfb xauth) to run the screenshot tests";
    }
}

/// <summary>A fact that needs a display (a real one or xvfb-run); skipped with the reason otherwise.</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public ScreenshotFactAttribute()
    {
        if (GameRunner.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs a display (a real one or xvfb-run); skipped with the reason otherwise.</summary>
public sealed class ScreenshotTheoryAttribute : TheoryAttribute
{
    public ScreenshotTheoryAttribute()
    {
        if (GameRunner.SkipReason is { } reason) Skip = reason;
    }
}
