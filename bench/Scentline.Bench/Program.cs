namespace Scentline.Bench;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("benchmarks: being built");
        return 0;
    }
}
