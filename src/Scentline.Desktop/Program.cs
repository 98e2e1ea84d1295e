/*
 * Takes the command line to a running game and an exit code. Options, data folder, folder gate and
 * display are checked in that order, and the first to fail ends the run with its own code. No log
 * exists until they pass, so messages here go straight to stderr. After that the log gets its
 * console policy before DesktopHost uses it, and Run's result becomes the exit code.
 */
using Scentline.Engine;

namespace Scentline.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitDataFolderInUse = 4;
    public const int ExitNoDataFolder = 5;

    public static int Main(string[] args)
    {
        var parsed = OptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Scentline: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadOptions;
        }
        var options = parsed.Options!;
        // Answered before Validate, so help still prints beside options that Validate would
        // reject.
        if (options.ShowHelp)
        {
            Console.Out.Write(OptionsParser.Usage);
            return ExitOk;
        }
        var invalid = GameLink.Validate(options);
        if (invalid is not null)
        {
            Console.Error.WriteLine($"Scentline: {invalid}");
            return ExitBadOptions;
        }
        if (DataFolder.TryResolve(options.DataDir) is not { } dataFolder)
        {
            Console.Error.WriteLine(DataFolder.NoFolderMessage);
            return ExitNoDataFolder;
        }
        // A screenshot run keeps to memory and may run beside the game; a player's run owns its folder.
        int refused = ExitOk;
        // A screenshot run skips the gate: refused stays ExitOk, and using accepts the null.
        using var folderLock = options.ScreenshotPath is null ? DataFolderGate.Enter(dataFolder, out refused) : null;
        if (refused != ExitOk) return refused;
        if (!DisplayProbe.HasDisplay(out var detail))
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            if (detail is not null) Console.Error.WriteLine($"({detail})");
            return ExitNoDisplay;
        }

        // Declared after folderLock, so it is disposed first: using declarations unwind in reverse
        // order.
        using var log = new Log();
        new PlayerConsole(options.Verbose).AttachTo(log);
        try
        {
            return new DesktopHost(options, log).Run();
        }
        catch (Exception e)
        {
            // The console shows the first line; the log file keeps the whole trace.
            log.Error($"Scentline stopped: {e}");
            return ExitFailure;
        }
    }
}
