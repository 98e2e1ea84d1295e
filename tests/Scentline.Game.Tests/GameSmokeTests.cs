/*
 * Fails when the product name in GameInfo is anything but Scentline.
 */
namespace Scentline.Game.Tests;

public class GameSmokeTests
{
    [Fact]
    public void Product_has_its_name() => Assert.Equal("Scentline", GameInfo.ProductName);
}
