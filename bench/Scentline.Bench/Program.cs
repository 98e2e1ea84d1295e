namespace Scentline.Bench;

/// <summary>Benchmarks of the engine; figures are printed, never asserted.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var result = EngineFrameBench.Run(frames);
        Console.WriteLine(result);
        return 0;
    }
}
