using System.Globalization;

namespace Scentline.Bench;

/// <summary>
/// Benchmarks; figures are printed, never asserted. Run from the repository root:
/// <c>dotnet run -c Release --project bench/Scentline.Bench [engine|objects|crowd|levels|officer|stress|winrates [SEEDS]|desktop|all]</c>
/// ("officer": level 10's two cases alone; "stress": the stress scene headless and on the desktop;
/// "crowd" and "objects" may be followed by the sizes to run), or
/// <c>soak [minutes]</c> for the long run (30 min of game time by default) or <c>interactive</c> for
/// the desktop's own loop ended by SIGTERM (neither is part of "all"), or <c>botrun SCENE MODE LEVEL [SEED]</c>
/// to follow one run of the win-rate bot second by second.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        if (what == "anchor-window") return DesktopFrameBench.RunAnchorWindow();
        if (what == "soak")
        {
            double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 30;
            Console.WriteLine(SoakBench.Run(minutes));
            return 0;
        }
        if (what is "engine" or "all") Console.WriteLine(EngineFrameBench.Run(3000));
        if (what is "objects" or "all") Console.WriteLine(ObjectsFrameBench.Run(1200, what == "objects" ? Sizes(args) : null));
        if (what is "crowd" or "all") Console.WriteLine(CrowdFrameBench.Run(1200, what == "crowd" ? Sizes(args) : null));
        if (what is "levels" or "all")
        {
            Console.WriteLine(LevelFrameBench.Run("level_2, the dog running", "level_2", 1, 2, 3000));
            Console.WriteLine(LevelFrameBench.Run("level_2, the market: pedestrians, cars and dealers out (60 s in)", "level_2", 1, 2, 3000, warmUpFrames: 3600));
            Console.WriteLine(LevelFrameBench.Run("newmode level 2, the dog running", "newmode", 2, 2, 3000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies chasing", "mymode3", 3, 8, 3000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies chasing, crowd gathered (100 s in)", "mymode3", 3, 8, 3000, warmUpFrames: 6000));
            Console.WriteLine(LevelFrameBench.Run("mymode3 level 8, zombies punching the standing dog (100 s in)", "mymode3", 3, 8, 3000, warmUpFrames: 6000, dogStands: true));
        }
        if (what is "stress" or "levels" or "all") Console.WriteLine(StressFrameBench.Run(3000));
        if (what is "levels" or "officer" or "all")
        {
            Console.WriteLine(LevelFrameBench.Run("level_10, every guard awake, the officer firing the rifle on them (100 s in)", "level_10", 1, 10, 3000, warmUpFrames: 6000, officerFights: true));
            Console.WriteLine(LevelFrameBench.Run("level_10, every guard awake, the officer firing the pistol on them (100 s in)", "level_10", 1, 10, 3000, warmUpFrames: 6000, officerFights: true, officerGun: 1));
            Console.WriteLine(LevelFrameBench.Run("level_11, the robot flying circles over the course", "level_11", 1, 11, 3000));
            Console.WriteLine(LevelFrameBench.Run("level_9, the seized car circling at the crossing, traffic and patrols running", "level_9", 1, 9, 3000));
        }
        if (what == "interactive")
        {
            Console.WriteLine(DesktopFrameBench.RunInteractive("interactive mymode3 level 8, zombies chasing the dog", 60, "--scene", "mymode3", "--level", "8", "--play"));
            Console.WriteLine(DesktopFrameBench.RunInteractive("interactive main menu", 30, "--scene", "MainMenu"));
            return 0;
        }
        if (what == "botrun" && args.Length >= 4) Console.WriteLine(WinRateBench.Watch(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture),
            args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 1));
        if (what is "winrates" or "all") Console.WriteLine(WinRateBench.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) ? seeds : WinRateBench.Seeds));
        if (what is "desktop" or "all")
        {
            Console.WriteLine(DesktopFrameBench.Run("desktop main menu", "--scene", "MainMenu"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_2, the dog walking, with shadows", "--scene", "level_2", "--stage", "walk"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_5, the dog walking in play, with shadows", "--scene", "level_5", "--stage", "walk"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_9, the officer walking in play, with shadows", "--scene", "level_9", "--stage", "walk"));
            Console.WriteLine(DesktopFrameBench.Run("desktop mymode3 level 8, zombies chasing the dog", "--scene", "mymode3", "--level", "8", "--play"));
            Console.WriteLine(DesktopFrameBench.Run("desktop newmode level 8", "--scene", "newmode", "--level", "8", "--play"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_10, the officer firing the rifle", "--scene", "level_10", "--mode", "1", "--level", "10", "--stage", "fire"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_11, the robot flying the course", "--scene", "level_11", "--stage", "fly"));
            Console.WriteLine(DesktopFrameBench.Run("desktop level_9, the seized car driving up the street", "--scene", "level_9", "--mode", "1", "--level", "9", "--stage", "drive"));
        }
        if (what is "stress" or "desktop" or "all") Console.WriteLine(StressFrameBench.Desktop());
        return 0;
    }

    /// <summary>The sizes given after a scaling case's name; what is not a positive whole number is left out, with a word.</summary>
    private static int[] Sizes(string[] args)
    {
        var sizes = new List<int>();
        foreach (var arg in args.Skip(1))
        {
            if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size > 0) sizes.Add(size);
            else Console.Error.WriteLine($"not a size: '{arg}' (a positive whole number); left out");
        }
        return sizes.ToArray();
    }
}
