/*
 * Runs SqliteKeyValueStore against real files to check value kinds, deletes, failed or blocked
 * saves, and files it cannot use. Most tests write through one store and then look through a
 * second store or through Rows, which has its own connection, so a result does not rest on the
 * first store's memory. PrefsFiles plants or alters the database from outside, before a store
 * opens it or while one is open. Logged failures are read from the inherited Errors.
 */
using Microsoft.Data.Sqlite;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : RuntimeTest, IDisposable
{
    readonly TempFolder temp = new();

    /// <summary>
    /// One level below the temp folder, so it does not exist until a store opens it. A test that
    /// plants a file first has to create the folder itself.
    /// </summary>
    string Folder => System.IO.Path.Combine(temp.Path, "data");

    string PrefsPath => System.IO.Path.Combine(Folder, "prefs.db");

    SqliteKeyValueStore Open() => new(Folder);

    [Fact]
    public void ValuesKeepTheirKindAcrossAReopenAfterFlush()
    {
        using var store = Open();
        store.SetInt("cash", 250);
        store.SetInt("lowest", int.MinValue);
        store.SetString("name", "Ann");
        store.SetString("digits", "123");
        store.SetString("empty", "");
        store.Flush();

        // The first store is still open: only the flush can have put these in the file.
        using var again = Open();
        Assert.Equal(250, again.GetInt("cash"));
        Assert.Equal(int.MinValue, again.GetInt("lowest"));
        Assert.Equal("Ann", again.GetString("name"));
        Assert.Equal("123", again.GetString("digits"));
        // The text "123" is not parsed: asking for an int finds the other kind and returns the
        // default, -1.
        Assert.Equal(-1, again.GetInt("digits", -1));
        // An empty string counts as a stored value, so the key is present and the default is not
        // used.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        // typeof gives SQLite's storage class for each row, which proves that "123" went to the
        // file as text and was not turned into an integer on the way.
        Assert.Equal(
            [("cash", "integer"), ("digits", "text"), ("empty", "text"), ("lowest", "integer"), ("name", "text")],
            Rows(PrefsPath, "SELECT key, typeof(value) FROM prefs ORDER BY key"));
    }

    [Theory]
    [InlineData("missing", 7, "fallback", false)]
    [InlineData("level", 3, "fallback", true)] // an int read as text is absent
    [InlineData("title", 7, "Sniper", true)] // a text read as an int is absent
    public void ReadsGiveTheDefaultForAnAbsentKeyOrTheOtherKind(string key, int expectedInt, string expectedText, bool present)
    {
        // No Flush here: leaving the block disposes the store, and that writes both values before
        // the second store opens.
        using (var store = Open())
        {
            store.SetInt("level", 3);
            store.SetString("title", "Sniper");
        }

        using var again = Open();
        Assert.Equal(expectedInt, again.GetInt(key, 7));
        Assert.Equal(expectedText, again.GetString(key, "fallback"));
        Assert.Equal(present, again.HasKey(key));
    }

    [Fact]
    public void LaterWritesReplaceEarlierOnesEvenAcrossKinds()
    {
        using (var store = Open())
        {
            store.SetInt("slot", 1);
            // Puts the int in the file, so the text written next has to replace a saved row of
            // another kind. The two writes to "count" instead meet while both are still pending.
            store.Flush();
            store.SetString("slot", "two");
            store.SetInt("count", 1);
            store.SetInt("count", 2);
        }

        using var again = Open();
        Assert.Equal("two", again.GetString("slot"));
        // "slot" now holds text, so reading it as an int gives the default, 0, and not the earlier
        // 1.
        Assert.Equal(0, again.GetInt("slot"));
        Assert.Equal(2, again.GetInt("count"));
        Assert.Single(Rows(PrefsPath, "SELECT key, value FROM prefs WHERE key = 'slot'"));
    }

    [Fact]
    public void DeletedKeyStaysDeletedAfterAReopen()
    {
        using (var store = Open())
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            // Saves both keys first, so the delete has to remove a row from the file and not
            // merely cancel a pending write.
            store.Flush();
            store.DeleteKey("drop");
            // The delete is visible to readers at once, before it has been saved.
            Assert.False(store.HasKey("drop"));
        }

        using var again = Open();
        Assert.False(again.HasKey("drop"));
        Assert.Equal(1, again.GetInt("keep"));
    }

    [Fact]
    public void DisposeWritesWhatWasNotFlushed()
    {
        var store = Open();
        store.SetInt("score", 9);
        store.Dispose();

        using var again = Open();
        Assert.Equal(9, again.GetInt("score"));
    }

    [Fact]
    public void FailedFlushIsLoggedAndItsWritesAreKeptForTheNextTry()
    {
        using var store = Open();
        // Removes the table behind the open store's back, so that its next save has nowhere to
        // write.
        PrefsFiles.Execute(PrefsPath, "DROP TABLE prefs");
        store.SetInt("cash", 70);

        store.Flush();
        Assert.Contains(Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));

        // The new table is empty and nothing is set again, so the 70 read below can only be the
        // write kept from the failed save.
        PrefsFiles.Execute(PrefsPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)");
        store.Flush();
        using var again = Open();
        Assert.Equal(70, again.GetInt("cash"));
    }

    /// <summary>A stored value the game cannot read is copied aside before a save replaces it; a readable one is not.</summary>
    [Theory]
    [InlineData("'5000'", true, "5000")]
    [InlineData("2.5", true, "2.5")]
    [InlineData("1099511627776", true, "1099511627776")]
    [InlineData("x'00ff'", true, "00FF")]
    [InlineData("70", false, "")]
    public void AValueOfTheWrongKindIsKeptInTheSideTableWhenASaveReplacesIt(string sqlValue, bool kept, string asText)
    {
        // Opening and closing a store makes the folder and the table, so that rows can be planted
        // in it.
        using (Open())
        {
        }
        // The value goes in as an SQL literal, so each case picks its own storage class: text,
        // real, an integer of 2 to the 40th that does not fit an int, a blob, and a readable 70.
        // The column has no type and keeps them as given.
        PrefsFiles.Execute(PrefsPath, $"INSERT INTO prefs (key, value) VALUES ('PlayerTotalCash', {sqlValue}), ('SelectedGun', 'two')");

        using (var store = Open())
        {
            // What the game cannot read counts as absent.
            Assert.Equal(kept ? 100 : 70, store.GetInt("PlayerTotalCash", 100));
            store.SetInt("PlayerTotalCash", 400);
            // Written without being read first: still another kind than what replaces it.
            store.SetInt("SelectedGun", 2);
            store.Flush();
        }

        // A blob is shown as hex, so the bytes 00 and FF compare as "00FF". The other kinds are
        // cast to text.
        var side = Rows(PrefsPath, $"SELECT key, CASE typeof(value) WHEN 'blob' THEN hex(value) ELSE CAST(value AS TEXT) END FROM {SqliteKeyValueStore.ReplacedTable} ORDER BY key");
        // "SelectedGun" is expected in each case, since its text 'two' is replaced by an int. The
        // cash joins it only when it was unreadable: a 70 replaced by 400 leaves no copy.
        Assert.Equal(kept ? [("PlayerTotalCash", asText), ("SelectedGun", "two")] : [("SelectedGun", "two")], side);
        Assert.Equal([("PlayerTotalCash", "400"), ("SelectedGun", "2")], Rows(PrefsPath, "SELECT key, CAST(value AS TEXT) FROM prefs ORDER BY key"));
    }

    /// <summary>Another program holding the file must not hold up the game: the save goes on trying by itself.</summary>
    [Fact]
    public void ASaveBlockedByAnotherProgramsLockIsRetriedInTheBackgroundUntilItLetsGo()
    {
        using var store = Open();
        store.SetInt("cash", 10);
        store.Flush();
        // Stands in for the other program. Pooling is off so that disposing the connection really
        // closes it and lets go of the lock.
        var holder = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        holder.Open();
        using (var take = holder.CreateCommand())
        {
            // An exclusive transaction keeps other connections from writing. It is never
            // committed, and ends when the holder is disposed.
            take.CommandText = "BEGIN EXCLUSIVE";
            take.ExecuteNonQuery();
        }

        store.SetInt("cash", 20);
        store.SetString("gun", "Ranger");
        store.Flush();
        Assert.True(store.SaveFailed, "the player is told while the file is held");
        // A second save joins the one already waiting, so the retry has to land both, with "cash"
        // at its latest value, 20.
        store.SetInt("level", 3);
        store.Flush();
        Assert.Contains(Errors, e => e.Contains("locked by another program", StringComparison.Ordinal));
        holder.Dispose();

        // No further flush is asked for: the background tries alone must land both saves.
        for (var i = 0; i < 400 && store.SaveFailed; i++)
            Thread.Sleep(25);
        // The loop above waits at most 400 times 25 ms, about ten seconds, so a save that never
        // lands fails here and does not hang the run.
        Assert.False(store.SaveFailed);
        Assert.Equal([("cash", "20"), ("gun", "Ranger"), ("level", "3")], Rows(PrefsPath, "SELECT key, CAST(value AS TEXT) FROM prefs ORDER BY key"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("say \"hi\"")]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("' OR '1'='1")]
    [InlineData("%_*?")]
    [InlineData("$key")]
    public void KeyWithQuotesOrSqlIsStoredLiterally(string key)
    {
        using (var store = Open())
        {
            store.SetInt("bystander", 1);
            store.SetString(key, "value of " + key);
        }

        using var again = Open();
        Assert.Equal("value of " + key, again.GetString(key));
        // The bystander row shows that a key containing SQL neither dropped the table nor touched
        // another row.
        Assert.Equal(1, again.GetInt("bystander"));
        // The comparison gives 1 for the bystander and 0 for the other row, so descending order
        // puts the bystander first however the tested key would sort.
        Assert.Equal([("bystander", "1"), (key, "value of " + key)], Rows(PrefsPath, "SELECT key, value FROM prefs ORDER BY key = 'bystander' DESC"));
    }

    /// <summary>
    /// Each name needs a case in MakeBadFile. A name without one plants nothing, and Snapshot then
    /// throws because there is no file to read.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "not a database", "damaged pages", "foreign table", "typed value column", "folder" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnusableFileIsMovedAsideUntouchedLoggedAndReplacedByAFreshOne(string kind)
    {
        Directory.CreateDirectory(Folder);
        // The bytes are taken before the store opens, to be compared with the copy it moves aside.
        var original = MakeBadFile(kind);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.SetAsidePath);
            // The name ends in eight digits for the day and six for the time. The closing $ also
            // rules out a counter, which is needed only when that name is already taken.
            Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", store.SetAsidePath);
            Assert.Equal(original, PrefsFiles.Snapshot(store.SetAsidePath!));
            Assert.Contains(Errors, e => e.Contains(store.SetAsidePath!, StringComparison.Ordinal));
            // Several of the planted files mention cash with 250, so a 0 here shows that nothing
            // was carried over into the fresh file.
            Assert.Equal(0, store.GetInt("cash"));
            Assert.False(store.HasKey("cash"));
            store.SetInt("cash", 40);
        }

        using var again = Open();
        Assert.Equal(40, again.GetInt("cash"));
        // The replacement is a healthy file, so the second opening sets nothing aside and the
        // folder still holds a single copy.
        Assert.Null(again.SetAsidePath);
        Assert.Single(Directory.GetFileSystemEntries(Folder, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void SecondBadFileInTheSameSecondGetsItsOwnName()
    {
        Directory.CreateDirectory(Folder);
        // A clock that stands still gives both files the same time stamp, which forces the clash
        // of names.
        var clock = new FixedTime(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var asides = new List<string>();
        foreach (var content in new[] { "first broken file", "second broken file" })
        {
            File.WriteAllText(PrefsPath, content);
            // Disposed at the end of each pass, so the next pass can overwrite the fresh database
            // with broken text.
            using var store = new SqliteKeyValueStore(Folder, time: clock);
            asides.Add(store.SetAsidePath!);
        }

        Assert.Equal([PrefsPath + ".corrupt-20260102-030405", PrefsPath + ".corrupt-20260102-030405-2"], asides);
        Assert.Equal("first broken file", File.ReadAllText(asides[0]));
        Assert.Equal("second broken file", File.ReadAllText(asides[1]));
    }

    [Fact]
    public void FolderThatCannotBeMadeLeavesAWorkingStoreInMemory()
    {
        // A plain file sits where a parent folder is needed, so the data folder below it cannot be
        // created.
        File.WriteAllText(temp.File("plain-file"), "in the way");
        var folder = System.IO.Path.Combine(temp.File("plain-file"), "data");

        using var store = new SqliteKeyValueStore(folder);
        store.SetInt("cash", 5);
        store.Flush();

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("cash"));
        Assert.Contains(Errors, e => e.Contains("memory", StringComparison.Ordinal));
        Assert.Equal("in the way", File.ReadAllText(temp.File("plain-file")));
    }

    [Fact]
    public void OpeningMakesTheDataFolder()
    {
        var nested = System.IO.Path.Combine(temp.Path, "a", "b", "Scopeshot");
        using var store = new SqliteKeyValueStore(nested);
        Assert.True(File.Exists(System.IO.Path.Combine(nested, "prefs.db")));
        // A missing folder is an ordinary first start, so creating three levels of it logs no
        // error.
        Assert.Empty(Errors);
    }

    byte[] MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "not a database":
                File.WriteAllText(PrefsPath, "cash=250\nname=Ann\n");
                break;
            case "damaged pages":
                PrefsFiles.DamagedPages(PrefsPath);
                break;
            case "foreign table":
                PrefsFiles.OtherColumns(PrefsPath);
                break;
            case "typed value column":
                PrefsFiles.TypedValueColumn(PrefsPath);
                break;
            case "folder":
                PrefsFiles.Folder(PrefsPath);
                break;
        }
        return PrefsFiles.Snapshot(PrefsPath);
    }

    /// <summary>
    /// Reads the first two columns of each row as text through a separate read-only connection,
    /// which cannot create a missing file. Numbers come back as their digits, and a NULL would
    /// throw, so queries must select two columns that are not null.
    /// </summary>
    static List<(string, string)> Rows(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }

    /// <summary>
    /// Implemented on the interface so that the test runner's dispose call arrives here. The plain
    /// Dispose() is the inherited one, and it runs before the temp folder is disposed.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        temp.Dispose();
    }

    sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// Fixed to UTC so that the stamp in the file name does not depend on the zone of the
        /// machine running the tests.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
