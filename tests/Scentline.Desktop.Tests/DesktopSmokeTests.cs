/*
 * Runs the host's entry point without arguments, expecting exit code 0.
 */
namespace Scentline.Desktop.Tests;

public class DesktopSmokeTests
{
    [Fact]
    public void Host_entry_point_returns_success() => Assert.Equal(0, Program.Main(System.Array.Empty<string>()));
}
