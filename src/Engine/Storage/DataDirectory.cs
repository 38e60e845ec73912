namespace DelveDeck.Engine.Storage;

/// <summary>
/// Where the game keeps the player's files (the preference store and the log): <c>--data-dir</c> when
/// given, else a folder named after the application in $XDG_DATA_HOME (or ~/.local/share) on Linux, in
/// the roaming application data folder on Windows and in ~/Library/Application Support on macOS.
/// </summary>
public static class DataDirectory
{
    /// <summary>
    /// The full path of the data directory of the application <paramref name="appFolder"/> (the
    /// folder's name), or of an override when one is given. It is not created here.
    /// </summary>
    public static string Resolve(string appFolder, string? overrideDir = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a home directory there is no per-user place; never fall back to the working directory.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appFolder);
        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolder);
        return Path.Combine(home, ".local", "share", appFolder);
    }
}
