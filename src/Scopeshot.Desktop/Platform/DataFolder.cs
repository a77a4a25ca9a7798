namespace Scopeshot.Desktop.Platform;

/// <summary>Where the game keeps the player's files when no folder is given on the command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Scopeshot";

    /// <summary>This machine's data folder; see <see cref="Resolve"/>.</summary>
    public static string Default =>
        Resolve(ThisMachine.Os, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <summary>
    /// The data folder by each system's convention: <c>%APPDATA%\Scopeshot</c> on Windows,
    /// <c>~/Library/Application Support/Scopeshot</c> on macOS, <c>$XDG_DATA_HOME/Scopeshot</c>
    /// (else <c>~/.local/share/Scopeshot</c>) elsewhere. Earlier builds used the last rule on every
    /// system; where their folder exists and the conventional one does not yet, it is kept, so
    /// an update never loses the player's progress.
    /// </summary>
    public static string Resolve(OsFamily os, Func<string, string?> environment, string home, Func<string, bool> exists)
    {
        var older = Xdg(os, environment, home);
        var wanted = os switch
        {
            OsFamily.Windows => Join(os, Rooted(os, environment("APPDATA")) ?? Join(os, home, "AppData", "Roaming"), AppFolderName),
            OsFamily.MacOS => Join(os, home, "Library", "Application Support", AppFolderName),
            _ => older,
        };
        return wanted != older && !exists(wanted) && exists(older) ? older : wanted;
    }

    /// <summary>
    /// The base-directory convention. A relative <c>XDG_DATA_HOME</c> is ignored, as the
    /// convention asks: it would move with the working directory.
    /// </summary>
    static string Xdg(OsFamily os, Func<string, string?> environment, string home) =>
        Join(os, Rooted(os, environment("XDG_DATA_HOME")) ?? Join(os, home, ".local", "share"), AppFolderName);

    static string? Rooted(OsFamily os, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var rooted = os == OsFamily.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');
        return rooted ? path : null;
    }

    /// <summary>Joins with that system's separator, so the rules of one system can be worked out on another.</summary>
    static string Join(OsFamily os, params string[] parts)
    {
        var separator = os == OsFamily.Windows ? '\\' : '/';
        return string.Join(separator, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', separator) : p.Trim('/', separator)));
    }
}
