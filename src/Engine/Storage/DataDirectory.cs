namespace DelveDeck.Engine;

/// <summary>
/// Where the game keeps the player's files (the preference store and the log): <c>--data-dir</c> when
/// given, else $XDG_DATA_HOME/DelveDeck (or ~/.local/share/DelveDeck) on Linux, the roaming application
/// data folder on Windows and ~/Library/Application Support/DelveDeck on macOS.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "DelveDeck";

    /// <summary>The full path of the data directory for an optional override (it is not created here).</summary>
    public static string Resolve(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a home directory there is no per-user place; never fall back to the working directory.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
