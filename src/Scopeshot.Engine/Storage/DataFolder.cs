namespace Scopeshot.Engine.Storage;

/// <summary>Where the game keeps the player's files when no folder is given on the command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Scopeshot";

    /// <summary><c>$XDG_DATA_HOME/Scopeshot</c>, or <c>~/.local/share/Scopeshot</c> when that is unset or empty.</summary>
    public static string Default =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The data folder for a given <c>XDG_DATA_HOME</c> value and home folder. A relative value is
    /// ignored, as the base-directory convention asks: it would move with the working directory.
    /// </summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
