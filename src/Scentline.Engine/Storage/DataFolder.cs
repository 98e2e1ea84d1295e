namespace Scentline.Engine.Storage;

/// <summary>Where the game keeps its files: preferences, log and journals.</summary>
public static class DataFolder
{
    public const string AppFolderName = "scentline";
    public const string PreferencesFileName = "prefs.db";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (from <c>--data-dir</c>), else
    /// <c>$XDG_DATA_HOME/scentline</c>, else <c>~/.local/share/scentline</c>. Does not create it.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>The preference file inside a data folder.</summary>
    public static string PreferencesPath(string dataDir) => Path.Combine(dataDir, PreferencesFileName);
}
