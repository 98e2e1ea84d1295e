namespace Scentline.Engine.Storage;

/// <summary>Where the game keeps its files: preferences, log and journals.</summary>
public static class DataFolder
{
    public const string AppFolderName = "scentline";
    public const string PreferencesFileName = "prefs.db";

    public const string NoFolderMessage =
        "Scentline cannot tell where to keep its saved data: HOME is not set, XDG_DATA_HOME is not an absolute path, " +
        "and the user database gives no home folder. Set HOME or XDG_DATA_HOME, or choose a folder with --data-dir.";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (from <c>--data-dir</c>), else
    /// <c>$XDG_DATA_HOME/scentline</c>, else <c>~/.local/share/scentline</c> with the home from
    /// <c>HOME</c> or, without it, from the user database. Does not create it.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no home to put it in (see <see cref="TryResolve(string?)"/>).</exception>
    public static string Resolve(string? overrideDir) => TryResolve(overrideDir) ?? throw new InvalidOperationException(NoFolderMessage);

    /// <summary>The data folder as <see cref="Resolve(string?)"/> finds it, or null when there is no home to put it in.</summary>
    public static string? TryResolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable, UserDatabaseHome);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment) =>
        Resolve(overrideDir, environment, static () => null) ?? throw new InvalidOperationException(NoFolderMessage);

    /// <summary>
    /// Never a shared temporary folder: another user could have made it first. With no home at all
    /// the answer is null and the caller says so.
    /// </summary>
    internal static string? Resolve(string? overrideDir, Func<string, string?> environment, Func<string?> userDatabaseHome)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = userDatabaseHome();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    // With HOME unset the runtime asks the user database (getpwuid) for the home folder.
    private static string? UserDatabaseHome()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME"))) return null;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Directory.Exists(home) ? home : null;
    }

    /// <summary>The preference file inside a data folder.</summary>
    public static string PreferencesPath(string dataDir) => Path.Combine(dataDir, PreferencesFileName);
}
