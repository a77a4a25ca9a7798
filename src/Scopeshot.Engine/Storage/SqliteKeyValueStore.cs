using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;

namespace Scopeshot.Engine.Storage;

/// <summary>
/// The key-value store on disk: <c>prefs.db</c> in the player's data folder, one table
/// <c>prefs(key, value)</c> in which each value keeps its own SQLite type (INTEGER or TEXT).
/// Every row is read once when the store opens; writes stay in memory until <see cref="Flush"/>
/// (or <see cref="Dispose"/>) writes them in one transaction.
/// <para>
/// A file that is really damaged or not ours (not a database, damaged pages, a <c>prefs</c> table
/// we cannot use, other tables and no <c>prefs</c> table, a folder) is moved aside to
/// <c>prefs.db.corrupt-yyyyMMdd-HHmmss</c> and the game starts from defaults with a fresh file, so
/// a player's old file is never overwritten and can still be rescued by hand. A file we may not
/// read or write, or that SQLite cannot open for reasons not of the file's making, is left exactly
/// where it is and the store keeps its values in memory for this run, as it does when not even a
/// fresh file can be made. Each of these is written to the log as an error line and kept in
/// <see cref="Errors"/>; <see cref="IsPersistent"/> and <see cref="SaveFailed"/> let the game tell
/// the player.
/// </para>
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IStoreCondition, IDisposable
{
    public const string FileName = "prefs.db";

    // Another connection holds the file: worth trying again, the file is fine.
    const int Busy = 5;
    const int Locked = 6;

    // Pause between background tries of a locked file, and how long each try waits for it.
    const int RetryPauseMs = 250;
    const int RetryWaitMs = 250;
    const int ClosingWaitMs = 2_000;

    // SQLite result codes that blame the file itself; every other failure leaves it alone.
    const int Corrupt = 11;
    const int Format = 24;
    const int NotADatabase = 26;

    // A key no game code writes, used to try a write on open and roll it back.
    const string ProbeKey = "\u0001write-probe";

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Writes not yet handed to a flush (window thread only); a null value is a deletion.
    readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);

    // Writes flushed but not yet on disk, shared with the thread that retries a locked file.
    readonly Dictionary<string, object?> outgoing = new(StringComparer.Ordinal);
    readonly Lock outgoingLock = new();
    readonly Lock fileLock = new();
    bool retrying;
    volatile bool saveFailed;
    bool lockReported;
    Thread? retrier;
    CancellationTokenSource? stopRetrying;
    readonly List<string> errors = new();

    // Keys already warned about, so a value the game cannot read is named once, not every frame.
    readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    // Keys whose value in the file the game could not read (a fraction, a blob, a number beyond an
    // int) or may overwrite with the other kind: before a save replaces one, its old row is copied
    // to the side table, so nothing a player or another version stored is lost unseen.
    readonly HashSet<string> mayReplaceOddValue = new(StringComparer.Ordinal);
    readonly HashSet<string> writtenThisRun = new(StringComparer.Ordinal);
    readonly Logger? logger;
    readonly TimeProvider time;
    Connection? connection;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="dataFolder"/>, creating the folder.</summary>
    /// <param name="logger">Where problems are reported when no runtime exists yet on this thread.</param>
    /// <param name="time">Clock for the name of a file moved aside; the system clock by default.</param>
    public SqliteKeyValueStore(string dataFolder, Logger? logger = null, TimeProvider? time = null)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.logger = logger;
        this.time = time ?? TimeProvider.System;
        Open();
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>False when the store fell back to memory: writes will not outlive this run.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>True while the latest flush failed (or waits for another program's lock), until one succeeds.</summary>
    public bool SaveFailed
    {
        get => saveFailed;
        private set => saveFailed = value;
    }

    /// <summary>Where an unusable file was moved on open, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Every problem reported so far, for callers that made the store before their log.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            // The thread that retries a locked file may be adding one.
            lock (errors)
                return errors.ToArray();
        }
    }

    public static SqliteKeyValueStore Open(string dataFolder, Logger? logger = null) => new(dataFolder, logger);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
            return defaultValue;
        if (v is int i)
            return i;
        MarkOdd(key);
        WarnOnce(key, "is text where a number belongs");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
            return defaultValue;
        if (v is string s)
            return s;
        MarkOdd(key);
        WarnOnce(key, "is a number where text belongs");
        return defaultValue;
    }

    public void SetString(string key, string value) => Write(key, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        pending[key] = null;
    }

    /// <summary>
    /// Writes every change so far to the file in one transaction; a failure is logged and the
    /// changes are kept for the next try. The calling thread never waits for a lock another
    /// program holds on the file: such a save is handed to a background thread that retries it
    /// (<see cref="SaveFailed"/> stays set meanwhile), and later flushes join it.
    /// </summary>
    public void Flush()
    {
        if (connection is null)
            return;
        lock (outgoingLock)
        {
            foreach (var (key, value) in pending)
                outgoing[key] = value;
            pending.Clear();
            if (outgoing.Count == 0 || retrying)
                return;
        }
        if (WriteOutgoing(waitMs: 0) == Attempt.Busy)
            StartRetrying();
    }

    /// <summary>Flushes, then closes the file; the store keeps answering from memory afterwards.</summary>
    public void Dispose()
    {
        if (connection is null)
            return;
        StopRetrying();
        lock (outgoingLock)
        {
            foreach (var (key, value) in pending)
                outgoing[key] = value;
            pending.Clear();
        }
        // The last save may wait a little for another program's lock: nothing is left to keep the window busy.
        if (WriteOutgoing(ClosingWaitMs) == Attempt.Busy)
            Report($"Preferences could not be saved to '{FilePath}': the file stayed locked by another program.");
        lock (fileLock)
        {
            connection.Dispose();
            connection = null;
        }
    }

    /// <summary>Writes what waits to go out in one transaction, waiting at most <paramref name="waitMs"/> for a lock.</summary>
    Attempt WriteOutgoing(int waitMs)
    {
        KeyValuePair<string, object?>[] batch;
        lock (outgoingLock)
            batch = outgoing.ToArray();
        if (batch.Length == 0)
            return Attempt.Saved;
        lock (fileLock)
        {
            if (connection is null)
                return Attempt.Failed;
            try
            {
                connection.WaitForLocks(waitMs);
                connection.Execute("BEGIN IMMEDIATE");
                try
                {
                    Statement? keep = null;
                    if (batch.Any(kv => mayReplaceOddValue.Contains(kv.Key)))
                    {
                        connection.Execute($"CREATE TABLE IF NOT EXISTS {ReplacedTable} (key TEXT, value, replaced TEXT)");
                        // Only a value of another kind than its replacement, or one no int can hold, is odd.
                        keep = connection.Prepare($"INSERT INTO {ReplacedTable} (key, value, replaced) SELECT key, value, $at FROM prefs WHERE key = $key "
                            + "AND (typeof(value) NOT IN ('integer', 'text') OR typeof(value) <> $kind OR value > 2147483647 OR value < -2147483648)");
                    }
                    using var keeping = keep;
                    using var delete = connection.Prepare("DELETE FROM prefs WHERE key = $key");
                    using var insert = connection.Prepare("INSERT INTO prefs (key, value) VALUES ($key, $value)");
                    var at = time.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
                    foreach (var (key, value) in batch)
                    {
                        if (keep is not null && mayReplaceOddValue.Contains(key))
                            keep.Bind("$key", key).Bind("$at", at).Bind("$kind", value is int ? "integer" : value is null ? "none" : "text").Run();
                        delete.Bind("$key", key).Run();
                        if (value is null)
                            continue;
                        insert.Bind("$key", key);
                        if (value is int number)
                            insert.Bind("$value", number);
                        else
                            insert.Bind("$value", (string)value);
                        insert.Run();
                    }
                    connection.Execute("COMMIT");
                }
                catch
                {
                    connection.RollBackIfOpen();
                    throw;
                }
            }
            catch (SqliteFailure e) when (e.Code is Busy or Locked)
            {
                SaveFailed = true;
                if (!lockReported)
                {
                    lockReported = true;
                    Report($"Preferences file '{FilePath}' is locked by another program; saves are retried in the background until it lets go.");
                }
                return Attempt.Busy;
            }
            catch (Exception e)
            {
                // Saving must never take the game down; the writes wait for the next flush.
                SaveFailed = true;
                Report($"Preferences could not be saved to '{FilePath}': {e.Message}");
                return Attempt.Failed;
            }
        }
        lock (outgoingLock)
        {
            // A key written again while this batch was on its way goes out with the next one.
            foreach (var (key, value) in batch)
            {
                if (outgoing.TryGetValue(key, out var now) && Equals(now, value))
                    outgoing.Remove(key);
            }
        }
        SaveFailed = false;
        lockReported = false;
        return Attempt.Saved;
    }

    void StartRetrying()
    {
        lock (outgoingLock)
        {
            if (retrying)
                return;
            retrying = true;
        }
        stopRetrying = new CancellationTokenSource();
        var stop = stopRetrying.Token;
        retrier = new Thread(() => Retry(stop)) { IsBackground = true, Name = "prefs saves" };
        retrier.Start();
    }

    void Retry(CancellationToken stop)
    {
        try
        {
            while (!stop.WaitHandle.WaitOne(RetryPauseMs))
            {
                var attempt = WriteOutgoing(RetryWaitMs);
                if (attempt == Attempt.Busy)
                    continue;
                lock (outgoingLock)
                {
                    // What came in while the last attempt ran goes out now, or with the next flush after a failure.
                    if (attempt == Attempt.Saved && outgoing.Count > 0)
                        continue;
                    retrying = false;
                }
                return;
            }
        }
        catch (Exception e)
        {
            Report($"Preferences saves stopped retrying: {e.GetType().Name}: {e.Message}");
        }
        lock (outgoingLock)
            retrying = false;
    }

    void StopRetrying()
    {
        stopRetrying?.Cancel();
        retrier?.Join();
        retrier = null;
        stopRetrying?.Dispose();
        stopRetrying = null;
        lock (outgoingLock)
            retrying = false;
    }

    void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A value of the other kind read from the file is the player's or another version's: worth keeping.
        if (writtenThisRun.Add(key) && values.TryGetValue(key, out var old) && old.GetType() != value.GetType())
            mayReplaceOddValue.Add(key);
        values[key] = value;
        pending[key] = value;
    }

    /// <summary>Where replaced values the game could not read are kept: key, the old value as it was, and when.</summary>
    public const string ReplacedTable = "prefs_replaced";

    void Open()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Report($"Preferences folder '{DataFolder}' cannot be made ({e.Message}); settings are kept in memory for this run only.");
            return;
        }

        var outcome = TryLoad(out var problem);
        if (outcome == LoadOutcome.Loaded)
            return;
        if (outcome == LoadOutcome.Unavailable || !PrefsFileAside.Exists(FilePath))
        {
            Report($"Preferences file '{FilePath}' cannot be opened ({problem}); settings are kept in memory for this run only.");
            return;
        }

        string aside;
        try
        {
            aside = PrefsFileAside.Move(FilePath, time.GetLocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Preferences file '{FilePath}' is unusable ({problem}) and could not be moved aside ({e.Message}); it is left as it is and settings are kept in memory for this run only.");
            return;
        }
        SetAsidePath = aside;
        values.Clear();

        if (TryLoad(out var again) == LoadOutcome.Loaded)
            Report($"Preferences file '{FilePath}' is unusable ({problem}); it was moved to '{aside}' and the game starts from default settings.");
        else
            Report($"Preferences file '{FilePath}' is unusable ({problem}); it was moved to '{aside}', but a fresh one cannot be made ({again}), so settings are kept in memory for this run only.");
    }

    LoadOutcome TryLoad(out string problem)
    {
        problem = "";
        if (Directory.Exists(FilePath))
        {
            problem = "it is a folder, not a file";
            return LoadOutcome.Unusable;
        }
        if (FileKind.NotRegular(FilePath) is { } kind)
        {
            // A pipe would hold the game at its first read for ever, a device would feed it
            // without end: neither is opened, and neither is ours to move.
            problem = $"it {kind}";
            return LoadOutcome.Unavailable;
        }
        if (File.Exists(FilePath))
        {
            try
            {
                // SQLite says only "unable to open" when it may not read the file; ask first, so
                // a permission problem is never mistaken for damage.
                using (File.Open(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                {
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return LoadOutcome.Unavailable;
            }
        }
        Connection? c = null;
        try
        {
            // Closed on Dispose, never pooled: a file held open could not be moved aside or reopened fresh.
            c = Connection.Open(FilePath);
            var check = c.Scalar("PRAGMA quick_check");
            if (check != "ok")
            {
                problem = $"damaged: {OneLine(check)}";
                return Fail(c, LoadOutcome.Unusable);
            }
            var schemaProblem = PrepareTable(c);
            if (schemaProblem is not null)
            {
                problem = schemaProblem;
                return Fail(c, LoadOutcome.Unusable);
            }
            ReadAll(c);
            if (c.IsReadOnly)
            {
                // The values are good; only writing is impossible.
                c.Dispose();
                Report($"Preferences file '{FilePath}' is read-only; changes are kept in memory for this run only.");
                return LoadOutcome.Loaded;
            }
            var writeProblem = TryWrite(c);
            if (writeProblem is not null)
            {
                // Readable but not writable (a folder that refuses the journal, a trigger or
                // constraint that refuses our rows): keep what was read, never touch the file.
                c.Dispose();
                Report($"Preferences file '{FilePath}' cannot be written ({writeProblem}); changes are kept in memory for this run only.");
                return LoadOutcome.Loaded;
            }
            connection = c;
            return LoadOutcome.Loaded;
        }
        catch (SqliteFailure e) when (e.Code is Corrupt or Format or NotADatabase)
        {
            problem = e.Message;
            values.Clear();
            return Fail(c, LoadOutcome.Unusable);
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            // Another copy holds the file, the disk is full, access is refused: the file itself
            // may be fine, so it stays where it is.
            problem = e.Message;
            values.Clear();
            return Fail(c, LoadOutcome.Unavailable);
        }
        catch (Exception e)
        {
            // Not the file's fault (SQLite itself failed to load, say): never blame the file for it.
            problem = $"{e.GetType().Name}: {e.Message}";
            values.Clear();
            return Fail(c, LoadOutcome.Unavailable);
        }
    }

    /// <summary>Makes the same writes a flush makes and rolls them back; returns why they failed, or null.</summary>
    static string? TryWrite(Connection c)
    {
        c.Execute("BEGIN IMMEDIATE");
        try
        {
            using (var delete = c.Prepare("DELETE FROM prefs WHERE key = $key"))
                delete.Bind("$key", ProbeKey).Run();
            using (var insert = c.Prepare("INSERT INTO prefs (key, value) VALUES ($key, 0)"))
                insert.Bind("$key", ProbeKey).Run();
            return null;
        }
        catch (SqliteFailure e)
        {
            return e.Message;
        }
        finally
        {
            // SQLite may already have rolled back on its own after the failure.
            c.RollBackIfOpen();
        }
    }

    /// <summary>Creates the table in a new file, or checks an existing one; returns why it cannot be used, or null.</summary>
    static string? PrepareTable(Connection c)
    {
        var columns = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using (var info = c.Prepare("PRAGMA table_info(prefs)"))
        {
            while (info.Step())
                columns[info.Text(1)] = info.IsNull(2) ? "" : info.Text(2);
        }
        if (columns.Count == 0)
        {
            var others = c.Scalar("SELECT group_concat(name, ', ') FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite%'");
            if (others.Length > 0)
                return $"it holds other tables ({others}) and no prefs table, so it is not this game's";
            // No type on value: its affinity is none, so each value keeps the type it was written with.
            c.Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY, value)");
            return null;
        }
        if (!columns.ContainsKey("key") || !columns.TryGetValue("value", out var valueType))
            return $"the prefs table has columns ({string.Join(", ", columns.Keys)}) instead of (key, value)";
        if (!KeepsEveryType(valueType))
            return $"the prefs table's value column is declared '{valueType}', which would change the kind of stored values";
        return null;
    }

    /// <summary>SQLite's affinity rules: only a column without a type, or a BLOB one, stores what it is given.</summary>
    static bool KeepsEveryType(string declared)
    {
        var t = declared.ToUpperInvariant();
        if (t.Contains("INT", StringComparison.Ordinal) || t.Contains("CHAR", StringComparison.Ordinal)
            || t.Contains("CLOB", StringComparison.Ordinal) || t.Contains("TEXT", StringComparison.Ordinal))
            return false;
        return t.Length == 0 || t.Contains("BLOB", StringComparison.Ordinal);
    }

    void ReadAll(Connection c)
    {
        using var select = c.Prepare("SELECT key, value, typeof(value) FROM prefs");
        while (select.Step())
        {
            if (select.IsNull(0))
                continue;
            var key = select.Text(0);
            switch (select.Text(2))
            {
                case "integer":
                    var number = select.Int64(1);
                    // A number no int can hold reads as absent, like a value of the other kind.
                    if (number is >= int.MinValue and <= int.MaxValue)
                        values[key] = (int)number;
                    else
                    {
                        mayReplaceOddValue.Add(key);
                        WarnOnce(key, $"is {number}, beyond the range of a whole number");
                    }
                    break;
                case "text":
                    values[key] = select.Text(1);
                    break;
                case var kind:
                    mayReplaceOddValue.Add(key);
                    WarnOnce(key, kind == "real" ? "is a fractional number" : $"is of kind {kind}");
                    break;
            }
        }
    }

    /// <summary>SQLite's check report on one short line (it lists every bad page).</summary>
    static string OneLine(string report)
    {
        var line = string.Join("; ", report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 160 ? line : line[..160] + " ...";
    }

    // Only a value read from the file is worth keeping; one this run wrote is the game's own.
    void MarkOdd(string key)
    {
        if (!writtenThisRun.Contains(key))
            mayReplaceOddValue.Add(key);
    }

    void WarnOnce(string key, string why)
    {
        if (!warnedKeys.Add(key))
            return;
        LogLine(LogLevel.Warning, $"Stored value of '{key}' {why}: it counts as absent; the next save replaces it and keeps the old one in the {ReplacedTable} table.");
    }

    static LoadOutcome Fail(Connection? c, LoadOutcome outcome)
    {
        c?.Dispose();
        return outcome;
    }

    void Report(string text)
    {
        // The thread that retries a locked file reports too.
        lock (errors)
            errors.Add(text);
        LogLine(LogLevel.Error, text);
    }

    void LogLine(LogLevel level, string text)
    {
        // With neither a runtime nor a logger the owner reads errors from Errors.
        var target = Runtime.HasCurrent ? Runtime.Current.Logger : logger;
        target?.Write(level, text);
    }

    enum Attempt
    {
        Saved,
        Busy,
        Failed,
    }

    enum LoadOutcome
    {
        Loaded,
        Unusable,
        Unavailable,
    }
}
