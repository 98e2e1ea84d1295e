/*
 * Names the product and its version as compile-time constants.
 */
namespace Scentline.Game;

public static class GameInfo
{
    public const string ProductName = "Scentline";
    public const string Version = "1.0.0";
}
