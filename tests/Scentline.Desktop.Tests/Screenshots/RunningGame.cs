/*
 * Starts the game as a background process and lets a test follow its log, send it signals and
 * collect its exit code and output. Start launches it, directly or under xvfb-run, with a fresh
 * data folder, and the constructor begins reading both output streams at once. A test typically
 * waits for a log line, signals, then waits for the exit. Because xvfb-run puts a wrapper in
 * between, signals go to the process that GamePid finds by searching /proc. Dispose kills whatever
 * still runs and removes the data folder, so it must come last.
 */
using System.Diagnostics;

namespace Scentline.Desktop.Tests.Screenshots;

/// <summary>
/// The game running as a player's would (a data folder of its own, no screenshot), under a virtual
/// display when there is no real one, so a test can signal it and watch it end.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    public string DataFolder { get; }

    private RunningGame(Process process, string dataFolder)
    {
        _process = process;
        DataFolder = dataFolder;
        // Reading starts immediately because a game that fills an unread pipe would block on its
        // next write and never end.
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    public static RunningGame Start(params string[] args)
    {
        // The random name keeps parallel runs from sharing a log or saved data.
        string data = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N"));
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!GameRunner.HasDisplay)
        {
            // The -a option makes xvfb-run choose a free display number, so several runs can go on
            // at once.
            info.FileName = "xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scentline.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        return new RunningGame(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"), data);
    }

    public string LogFile => Path.Combine(DataFolder, "scentline.log");

    /// <summary>Waits until the log file holds a line containing <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(LogFile))
            {
                // Sharing for read and write lets the log be opened while the game still has it
                // open for writing.
                using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            // Checked after the log has been read, so a line left by a game that has already ended
            // is still found.
            if (_process.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The game's own process (under xvfb-run, the wrapper's child).</summary>
    public int GamePid
    {
        get
        {
            if (GameRunner.HasDisplay) return _process.Id;
            // The wrapper needs time to start the display and then the game, so the search is
            // repeated for about 5 seconds.
            for (int attempt = 0; attempt < 100; attempt++)
            {
                if (FindGame(_process.Id) is { } pid) return pid;
                Thread.Sleep(50);
            }
            throw new InvalidOperationException("the game's process was not found under xvfb-run");
        }
    }

    private static int? FindGame(int parent)
    {
        // Depth first through the descendants. The parent's own command line is not tested, which
        // matters because the wrapper was itself given Scentline.dll as an argument.
        foreach (var child in Children(parent))
        {
            string cmdline;
            // A process can end between being listed and being read; it is then skipped.
            try { cmdline = File.ReadAllText($"/proc/{child}/cmdline"); } catch (IOException) { continue; }
            if (cmdline.Contains("Scentline.dll", StringComparison.Ordinal)) return child;
            if (FindGame(child) is { } deeper) return deeper;
        }
        return null;
    }

    private static IEnumerable<int> Children(int pid)
    {
        string tasks = $"/proc/{pid}/task";
        if (!Directory.Exists(tasks)) yield break;
        // Linux lists children per thread, so the lists of all the threads of the process are
        // joined.
        foreach (var task in Directory.GetDirectories(tasks))
        {
            string text;
            try { text = File.ReadAllText(Path.Combine(task, "children")); } catch (IOException) { continue; }
            foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(part, out int child)) yield return child;
        }
    }

    /// <summary>Sends a signal by name ("INT", "TERM") to the game's process.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {GamePid}") { UseShellExecute = false }) ?? throw new InvalidOperationException("kill did not start");
        // This waits for the kill command only; use WaitForExit to see the game end.
        kill.WaitForExit();
    }

    /// <summary>Waits for the end of the run; null when it did not end in time.</summary>
    public GameRun? WaitForExit(TimeSpan timeout)
    {
        // On null the game is left running, so the test can wait again or dispose it.
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit();
        // Result blocks until each stream is closed, so the output is complete.
        return new GameRun(_process.ExitCode, _output.Result, _error.Result, null);
    }

    public void Dispose()
    {
        // The whole tree is killed because ending only the wrapper could leave the game running
        // and still using the folder deleted below.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
