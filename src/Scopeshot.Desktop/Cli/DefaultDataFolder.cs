namespace Scopeshot.Desktop.Cli;

/// <summary>Where progress lives when no --data-dir is given: the XDG data home, as desktop programs do.</summary>
public static class DefaultDataFolder
{
    public const string AppFolderName = "Scopeshot";

    public static string Resolve(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
