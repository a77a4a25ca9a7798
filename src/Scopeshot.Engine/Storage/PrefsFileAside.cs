using System.Globalization;

namespace Scopeshot.Engine.Storage;

/// <summary>Moves an unusable preferences file out of the way without ever overwriting anything.</summary>
internal static class PrefsFileAside
{
    // SQLite keeps a file's unfinished transaction beside it; it must travel with the file, or it
    // would be played back into the fresh one.
    static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Moves <paramref name="path"/> to <c>path.corrupt-yyyyMMdd-HHmmss</c> (with -2, -3, ... when taken) and returns the new path.</summary>
    public static string Move(string path, DateTimeOffset now)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 2; Taken(aside); n++)
            aside = $"{stem}-{n}";
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside, overwrite: false);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix, overwrite: false);
        }
        return aside;
    }

    static bool Taken(string aside)
    {
        if (Exists(aside))
            return true;
        foreach (var suffix in Companions)
        {
            if (File.Exists(aside + suffix))
                return true;
        }
        return false;
    }
}
