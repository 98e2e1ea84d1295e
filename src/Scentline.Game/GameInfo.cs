namespace Scentline.Game;

public static class GameInfo
{
    public const string ProductName = "Scentline";
}
