/*
 * Puts prefs.db into a chosen state with Make, opens a store on its folder, and judges the store
 * from outside: by the process's open file descriptors, by rows read over another connection, and
 * by the error text. Make has to run before the store is opened, since opening is what detects a
 * bad file. The helpers use connections without pooling and close them on return, so a file still
 * open in the temp folder belongs to the store.
 */
using Microsoft.Data.Sqlite;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Storage;

/// <summary>How the store holds its file: released when done with it, written all or nothing, its failures told in SQLite's words.</summary>
// Open files are listed through /proc.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFileHandlingTests : RuntimeTest, IDisposable
{
    readonly TempFolder temp = new();

    string PrefsPath => temp.File("prefs.db");

    /// <summary>
    /// The flag is also the expected IsPersistent. A bad file is replaced by a fresh one that the
    /// store keeps open, but a sound database that refuses writes stays in place, and the store
    /// works from memory and holds no file.
    /// </summary>
    public static TheoryData<string, bool> Files => new()
    {
        // kind, whether the store keeps the file open while it lives
        { "a good file", true },
        { "a new file", true },
        { "not a database", true },
        { "damaged pages", true },
        { "a typed value column", true },
        { "a trigger that refuses writes", false },
    };

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void NoFileIsLeftOpenButTheOneInUseAndThatOneIsClosedOnDispose(string kind, bool keptOpen)
    {
        Skip.IfNot(Directory.Exists("/proc/self/fd"), "open files cannot be listed here");
        Make(kind);

        var store = new SqliteKeyValueStore(temp.Path);
        Assert.Equal(keptOpen, store.IsPersistent);
        // Whatever was moved aside, and every statement run on the way, is let go of at once.
        Assert.Equal(keptOpen ? [PrefsPath] : [], OpenFilesIn(temp.Path));
        // Leaves a write pending, so Dispose has something to save and must still close the file
        // afterwards.
        store.SetInt("cash", 5);
        store.Dispose();

        Assert.Empty(OpenFilesIn(temp.Path));
    }

    [Fact]
    public void AFlushThatFailsPartWayLeavesTheFileAsItWas()
    {
        PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "INSERT INTO prefs VALUES ('keep', 1)", "INSERT INTO prefs VALUES ('drop', 2)");
        using var store = new SqliteKeyValueStore(temp.Path);
        // Refuses just the 'zzz' insert, so other changes in the same flush can go through first.
        // RAISE(FAIL) stops the statement without undoing earlier ones, so the file stays
        // unchanged only if the store rolls its own transaction back.
        PrefsFiles.Execute(PrefsPath, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'zzz' BEGIN SELECT RAISE(FAIL, 'refused'); END");

        store.SetInt("keep", 10);
        store.DeleteKey("drop");
        store.SetString("zzz", "last");
        store.Flush();

        Assert.True(store.SaveFailed);
        // Neither the new value of "keep" nor the removal of "drop" has reached the file.
        Assert.Equal(["drop=2", "keep=1"], Rows());
        Assert.Contains(Errors, e => e.EndsWith("could not be saved to '" + PrefsPath + "': SQLite Error 19: 'refused'.", StringComparison.Ordinal));

        PrefsFiles.Execute(PrefsPath, "DROP TRIGGER refuse");
        store.Flush();
        Assert.False(store.SaveFailed);
        // With the trigger gone, the kept changes land together: the update, the delete and the
        // insert.
        Assert.Equal(["keep=10", "zzz=last"], Rows());
    }

    /// <summary>
    /// The wording depends on what is wrong. A file that is no database is moved away, while a
    /// readable one that cannot be written stays where it is and the changes live in memory.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "not a database", "is unusable (SQLite Error 26: 'file is not a database'.); it was moved to" },
        { "a trigger that refuses writes", "cannot be written (SQLite Error 19: 'refused'.); changes are kept in memory" },
        { "a view named prefs", "cannot be written (SQLite Error 1: 'cannot modify prefs because it is a view'.); changes are kept in memory" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AFailureIsToldWithSQLitesCodeAndMessage(string kind, string told)
    {
        Make(kind);

        using var store = new SqliteKeyValueStore(temp.Path);

        // One bad file gives exactly one error, even though opening it takes several steps.
        var error = Assert.Single(store.Errors);
        Assert.Contains(told, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plants the state named by kind. "a new file" deliberately plants nothing, and an unknown
    /// name throws, so a misspelt one cannot pass as a new file.
    /// </summary>
    void Make(string kind)
    {
        switch (kind)
        {
            case "a good file":
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "INSERT INTO prefs VALUES ('cash', 250)");
                break;
            case "a new file":
                break;
            case "not a database":
                File.WriteAllText(PrefsPath, "cash=250\n");
                break;
            case "damaged pages":
                PrefsFiles.DamagedPages(PrefsPath);
                break;
            case "a typed value column":
                PrefsFiles.TypedValueColumn(PrefsPath);
                break;
            case "a trigger that refuses writes":
                // The table has the right shape and can be read. The trigger has no WHEN clause,
                // so it refuses each insert, and only an attempt to write shows the problem.
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(FAIL, 'refused'); END");
                break;
            case "a view named prefs":
                // The view offers the expected name and columns, but SQLite does not write through
                // a plain view.
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE stored (k TEXT, v)", "CREATE VIEW prefs AS SELECT k AS key, v AS value FROM stored");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Reads over a separate connection, so it shows what has been committed and not what the store
    /// still holds in memory.
    /// </summary>
    List<string> Rows()
    {
        using var c = new SqliteConnection($"Data Source={PrefsPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var select = c.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var reader = select.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add($"{reader.GetString(0)}={reader.GetString(1)}");
        return rows;
    }

    /// <summary>The files under <paramref name="folder"/> this process has open, by path.</summary>
    static List<string> OpenFilesIn(string folder)
    {
        var open = new List<string>();
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            string? target;
            try
            {
                // Each entry is a link named after a descriptor number, and its target is the path
                // of the open file. Sockets and pipes have targets that are not such paths, and
                // the prefix test below drops them.
                target = new FileInfo(fd).LinkTarget;
            }
            catch (IOException)
            {
                // Closed by another thread since the listing.
                continue;
            }
            // The added slash keeps out a sibling folder whose name merely starts the same. A file
            // opened twice is listed twice, so a leaked second handle shows up too.
            if (target is not null && target.StartsWith(folder + "/", StringComparison.Ordinal))
                open.Add(target);
        }
        open.Sort(StringComparer.Ordinal);
        return open;
    }

    void IDisposable.Dispose()
    {
        Dispose();
        temp.Dispose();
    }
}
