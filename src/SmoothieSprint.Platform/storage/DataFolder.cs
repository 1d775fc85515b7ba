namespace SmoothieSprint.Platform.Storage;

/// <summary>Where the game keeps its files when the player has not chosen a folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "smoothie-sprint";

    /// <summary>
    /// $XDG_DATA_HOME/smoothie-sprint when that variable holds an absolute path, otherwise
    /// ~/.local/share/smoothie-sprint (on Windows, the local application data folder).
    /// </summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), DefaultHome());

    /// <summary>The folder the player asked for (a --data-dir option), or the default one.</summary>
    public static string Choose(string? requested) =>
        string.IsNullOrWhiteSpace(requested) ? Default() : Path.GetFullPath(requested);

    /// <summary>The default folder for a given XDG_DATA_HOME value and home folder.</summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string DefaultHome()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
