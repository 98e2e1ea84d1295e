namespace Scentline.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(null, null, "/home/from-passwd", "/home/from-passwd/.local/share/scentline")]
    [InlineData("relative", "", "/home/from-passwd", "/home/from-passwd/.local/share/scentline")]
    [InlineData(null, "relative/home", "/home/from-passwd", "/home/from-passwd/.local/share/scentline")]
    [InlineData("/xdg", null, null, "/xdg/scentline")]
    [InlineData(null, null, null, null)]
    [InlineData(null, "", "", null)]
    [InlineData(null, null, "not/rooted", null)]
    public void Without_HOME_the_folder_comes_from_the_user_database_and_never_from_the_temporary_folder(string? xdg, string? home, string? passwdHome, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(null, name => env.GetValueOrDefault(name), () => passwdHome));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_needs_no_home()
    {
        Assert.Equal("/saves/x", DataFolder.Resolve("/saves/x", _ => null, () => null));
    }
}
