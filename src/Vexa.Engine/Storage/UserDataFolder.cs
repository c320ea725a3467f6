namespace Vexa.Engine.Storage;

/// <summary>Where the game keeps its settings and painted cars when no --data-dir is given.</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "VexaStunts";

    /// <summary>$XDG_DATA_HOME/VexaStunts (or ~/.local/share/VexaStunts) on Linux, %APPDATA%\VexaStunts on Windows,
    /// ~/Library/Application Support/VexaStunts on macOS.</summary>
    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        // The XDG rules ignore a relative value.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }
}
