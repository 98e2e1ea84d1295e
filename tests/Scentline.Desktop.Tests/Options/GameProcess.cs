using System.Diagnostics;
using Scentline.Desktop.Tests.Screenshots;

namespace Scentline.Desktop.Tests.Options;

/// <summary>The game run as a player would run it (no screenshot), under a virtual display when there is no real one, optionally as another user.</summary>
internal static class GameProcess
{
    public static Process Start(string dataFolder, IEnumerable<string>? prefix, params string[] gameArgs)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Scentline.dll");
        var command = new List<string>(prefix ?? Array.Empty<string>());
        if (!GameRunner.HasDisplay) command.AddRange(new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" });
        command.AddRange(new[] { "dotnet", game, "--data-dir", dataFolder, "--mute" });
        command.AddRange(gameArgs);
        return Program(command[0], command.Skip(1).ToArray(), readOutput: true);
    }

    /// <summary>A program with its input open to the caller; its output read by the caller, or drained here.</summary>
    public static Process Program(string program, string[] args, bool readOutput = false)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = System.Diagnostics.Process.Start(info)!;
        if (readOutput)
        {
            var output = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            s_output.Add(process, output);
        }
        return process;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, System.Text.StringBuilder> s_output = new();

    /// <summary>What the game printed so far.</summary>
    public static string Output(Process process)
    {
        if (!s_output.TryGetValue(process, out var output)) return "";
        lock (output) return output.ToString();
    }

    /// <summary>Ends the game in <paramref name="dataFolder"/> as a SIGTERM would (its id is beside its lock) and waits for it.</summary>
    public static bool Terminate(string dataFolder, Process run, double seconds = 30)
    {
        string pid = File.ReadAllText(Path.Combine(dataFolder, DataFolderLock.OwnerFileName)).Trim();
        using (var kill = Program("/bin/kill", new[] { "-TERM", pid })) kill.WaitForExit();
        return run.WaitForExit(TimeSpan.FromSeconds(seconds));
    }

    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
