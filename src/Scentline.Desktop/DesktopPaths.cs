namespace Scentline.Desktop;

internal static class DesktopPaths
{
    /// <summary>
    /// The data folder: the --data-dir given, else $XDG_DATA_HOME/scentline (when absolute), else
    /// ~/.local/share/scentline.
    /// </summary>
    public static string DataFolder(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "scentline");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "scentline");
    }

    public static string NewScreenshotPath(string dataFolder) =>
        Path.Combine(dataFolder, "screenshots", $"scentline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
