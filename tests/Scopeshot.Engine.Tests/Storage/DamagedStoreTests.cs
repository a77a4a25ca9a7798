using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Storage;

/// <summary>What each kind of damaged or foreign <c>prefs.db</c> gives when the game opens it.</summary>
// File permissions as tested here are the Unix ones.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DamagedStoreTests : RuntimeTest, IDisposable
{
    readonly TempFolder temp = new();

    string PrefsPath => temp.File("prefs.db");

    public enum Outcome
    {
        /// <summary>Moved aside untouched; the game starts from defaults in a fresh file.</summary>
        SetAside,

        /// <summary>Left exactly as it is; what could be read is used, and nothing is saved this run.</summary>
        KeptInMemory,

        /// <summary>Used as it is.</summary>
        Loaded,
    }

    /// <summary>
    /// The number is the cash value the store must read on opening: 250 where the old row can be
    /// read, 0, the default, where it cannot or where there is none.
    /// </summary>
    public static TheoryData<string, Outcome, int> Stores => new()
    {
        { "random bytes", Outcome.SetAside, 0 },
        { "a fake SQLite header", Outcome.SetAside, 0 },
        { "damaged pages", Outcome.SetAside, 0 },
        { "a folder named prefs.db", Outcome.SetAside, 0 },
        { "a prefs table with other columns", Outcome.SetAside, 0 },
        { "a typed value column", Outcome.SetAside, 0 },
        { "another program's database", Outcome.SetAside, 0 },
        { "an extra NOT NULL column", Outcome.KeptInMemory, 250 },
        { "a trigger that refuses writes", Outcome.KeptInMemory, 250 },
        { "a view named prefs", Outcome.KeptInMemory, 250 },
        { "an empty file", Outcome.Loaded, 0 },
        { "our table beside other tables", Outcome.Loaded, 250 },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void EachDamagedStoreGivesItsOutcome(string kind, Outcome outcome, int cashRead)
    {
        Make(kind);
        // Taken before the store opens the file, so any change made by merely opening it would
        // show.
        var before = PrefsFiles.Snapshot(PrefsPath);

        using (var store = new SqliteKeyValueStore(temp.Path))
        {
            Assert.Equal(cashRead, store.GetInt("cash"));
            store.SetInt("cash", 999);
            store.Flush();
            // Looks for folders as well as files, because one case puts a folder in the place of
            // the database.
            var asides = Directory.GetFileSystemEntries(temp.Path, "prefs.db.corrupt-*");
            switch (outcome)
            {
                case Outcome.SetAside:
                    Assert.True(store.IsPersistent);
                    // Exactly one entry was moved aside, and it still has its old content.
                    Assert.Equal(before, PrefsFiles.Snapshot(Assert.Single(asides)));
                    Assert.Contains(Errors, e => e.Contains("moved to", StringComparison.Ordinal));
                    break;
                case Outcome.KeptInMemory:
                    Assert.False(store.IsPersistent);
                    Assert.Empty(asides);
                    Assert.Equal(before, PrefsFiles.Snapshot(PrefsPath));
                    Assert.Contains(Errors, e => e.Contains("memory for this run only", StringComparison.Ordinal));
                    break;
                default:
                    Assert.True(store.IsPersistent);
                    Assert.Empty(asides);
                    Assert.Empty(Errors);
                    break;
            }
            // Holds for the in-memory outcome too: a run that does not save at all is not reported
            // as a failed save.
            Assert.False(store.SaveFailed);
        }

        // What the next run finds: the new value where the file was usable, the old file where it was not.
        using var again = new SqliteKeyValueStore(temp.Path);
        // The first store is disposed by now. A view, for example, still gives 250 here, while
        // random bytes were replaced by a fresh file that gives 999.
        Assert.Equal(outcome == Outcome.KeptInMemory ? cashRead : 999, again.GetInt("cash"));
    }

    /// <summary>A pipe or a device where the store belongs is never opened: it would hold start-up for ever or feed it without end.</summary>
    [SkippableTheory]
    [InlineData("pipe", "is a pipe")]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/null", "is a device")]
    public void ASpecialFileInPlaceOfTheStoreIsLeftAloneAndTheGamePlaysFromMemory(string kind, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs the system's pipes and devices");
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(PrefsPath, kind);
        }

        // Guards the run against the hang itself; how long the open takes is not the question.
        var opening = Task.Run(() => new SqliteKeyValueStore(temp.Path));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(60)), "opening the store never ended");
        using var store = opening.Result;
        store.SetInt("cash", 5);
        store.Flush();

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "prefs.db.corrupt-*"));
        Assert.Contains(store.Errors, e => e.Contains(said, StringComparison.Ordinal) && e.Contains("cannot be opened", StringComparison.Ordinal));
        Assert.True(kind == "pipe" ? File.Exists(PrefsPath) : new FileInfo(PrefsPath).LinkTarget == kind, "the file is left where it was");
    }

    [SkippableFact]
    public void AFileWeMayNotReadIsLeftAloneAndNothingIsSavedThisRun()
    {
        Make("our table beside other tables");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        // Permissions do not bind a privileged user such as root, so whether they work is tried
        // out rather than assumed.
        Skip.If(CanRead(PrefsPath), "this process may read any file, so permissions cannot be tested here");
        try
        {
            using var store = new SqliteKeyValueStore(temp.Path);
            store.SetInt("cash", 5);
            store.Flush();

            Assert.False(store.IsPersistent);
            Assert.Null(store.SetAsidePath);
            Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "prefs.db.corrupt-*"));
            Assert.Contains(Errors, e => e.Contains("cannot be opened", StringComparison.Ordinal));
        }
        finally
        {
            // The mode is restored after the store is closed, so that the next store can read the
            // file and find 250, not the 5 set above.
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        using var after = new SqliteKeyValueStore(temp.Path);
        Assert.Equal(250, after.GetInt("cash"));
    }

    [SkippableFact]
    public void AReadOnlyFolderKeepsTheStoredValuesReadableAndTheFileUntouched()
    {
        Make("our table beside other tables");
        var before = PrefsFiles.Snapshot(PrefsPath);
        // Read and execute let existing entries be listed and opened, but nothing can be created.
        // SQLite keeps its journal beside the database, so a writable file alone is not enough for
        // saving.
        File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Skip.If(CanWriteIn(temp.Path), "this process may write anywhere, so a read-only folder cannot be tested here");
            using var store = new SqliteKeyValueStore(temp.Path);
            store.SetInt("level", 3);
            store.Flush();

            Assert.Equal(250, store.GetInt("cash"));
            Assert.False(store.IsPersistent);
            Assert.Equal(before, PrefsFiles.Snapshot(PrefsPath));
        }
        finally
        {
            // Without write permission back on the folder, its content could not be deleted at
            // clean-up.
            File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void ASaveThatFailsIsToldUntilASaveSucceeds()
    {
        Make("an empty file");
        using var store = new SqliteKeyValueStore(temp.Path);
        // Added only after the store has opened, because a trigger already present at that time
        // gives the in-memory outcome instead. The table exists by then, made by the store in the
        // empty file.
        PrefsFiles.Execute(PrefsPath, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(FAIL, 'refused'); END");

        store.SetInt("cash", 70);
        store.Flush();
        Assert.True(store.SaveFailed);
        Assert.True(store.IsPersistent);

        PrefsFiles.Execute(PrefsPath, "DROP TRIGGER refuse");
        // No value is set again, so the 70 must have been kept as unsaved after the failed flush.
        store.Flush();
        Assert.False(store.SaveFailed);
        using var again = new SqliteKeyValueStore(temp.Path);
        Assert.Equal(70, again.GetInt("cash"));
    }

    /// <summary>
    /// Each row is the SQL for a key and value, and the words the warning must contain. 4294967296
    /// is 2^32, above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "'cash', 'lots'", "is text where a number belongs" },
        { "'cash', 4294967296", "beyond the range" },
        { "'cash', x'00ff'", "is of kind blob" },
        { "'cash', 2.5", "fractional" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void AStoredValueTheGameCannotReadIsNamedOnceAndReplacedByTheNextSave(string row, string why)
    {
        // The value column has no declared type, so SQLite keeps each value in the kind it was
        // written in instead of converting it.
        PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", $"INSERT INTO prefs VALUES ({row})", "INSERT INTO prefs VALUES ('level', 4)");

        using (var store = new SqliteKeyValueStore(temp.Path))
        {
            Assert.Equal(100, store.GetInt("cash", 100));
            // The second read gives the same fallback but must not add a second warning.
            Assert.Equal(100, store.GetInt("cash", 100));
            Assert.Equal(4, store.GetInt("level"));
            var warning = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("'cash'", warning.Text, StringComparison.Ordinal);
            Assert.Contains(why, warning.Text, StringComparison.Ordinal);
            // There is no flush here; disposing the store has to save it.
            store.SetInt("cash", 150);
        }

        using var again = new SqliteKeyValueStore(temp.Path);
        Assert.Equal(150, again.GetInt("cash"));
    }

    /// <summary>
    /// Writes the store file for one row of Stores. An unknown name throws, so a misspelled row
    /// fails instead of testing nothing.
    /// </summary>
    void Make(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                // A fixed formula gives the same bytes on each run. The first is 0, so the file
                // cannot pass for a database, which starts with the letter S.
                File.WriteAllBytes(PrefsPath, Enumerable.Range(0, 3000).Select(i => (byte)((i * 37) ^ (i >> 3))).ToArray());
                break;
            case "a fake SQLite header":
                // The 16 header bytes and 4080 filler bytes make 4096, so the signature is right
                // but all that follows is not.
                File.WriteAllBytes(PrefsPath, [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Repeat((byte)0x5A, 4080)]);
                break;
            case "damaged pages":
                PrefsFiles.DamagedPages(PrefsPath);
                break;
            case "a folder named prefs.db":
                PrefsFiles.Folder(PrefsPath);
                break;
            case "a prefs table with other columns":
                PrefsFiles.OtherColumns(PrefsPath);
                break;
            case "a typed value column":
                PrefsFiles.TypedValueColumn(PrefsPath);
                break;
            case "another program's database":
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE contacts (name TEXT, phone TEXT)", "INSERT INTO contacts VALUES ('Ann', '555')");
                break;
            case "an extra NOT NULL column":
                // Reading works, but an insert that gives only key and value breaks the NOT NULL
                // rule.
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value, owner TEXT NOT NULL)", "INSERT INTO prefs VALUES ('cash', 250, 'me')");
                break;
            case "a trigger that refuses writes":
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "INSERT INTO prefs VALUES ('cash', 250)",
                    "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(FAIL, 'refused'); END");
                break;
            case "a view named prefs":
                // Can be queried like the real table, but SQLite refuses inserts into a plain
                // view.
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE stored (k TEXT, v)", "INSERT INTO stored VALUES ('cash', 250)", "CREATE VIEW prefs AS SELECT k AS key, v AS value FROM stored");
                break;
            case "an empty file":
                // SQLite takes a file of zero length as a new, empty database.
                File.WriteAllBytes(PrefsPath, []);
                break;
            case "our table beside other tables":
                PrefsFiles.Execute(PrefsPath, "CREATE TABLE notes (text TEXT)", "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "INSERT INTO prefs VALUES ('cash', 250)");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    static bool CanRead(string path)
    {
        try
        {
            using (File.OpenRead(path))
                return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Tries a real write and removes the file again, so the folder's listing is unchanged when the
    /// answer is yes.
    /// </summary>
    static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes over the interface call that xUnit makes after each test. The plain Dispose() is the
    /// base class's method, not this one, so there is no recursion; it runs first so that the
    /// runtime is shut down before the folder goes.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        temp.Dispose();
    }
}
