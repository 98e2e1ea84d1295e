namespace Scentline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("Scentline: the desktop host is being built.");
        return 0;
    }
}
