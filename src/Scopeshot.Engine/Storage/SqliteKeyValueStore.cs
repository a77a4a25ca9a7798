using Microsoft.Data.Sqlite;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Engine.Storage;

/// <summary>
/// The key-value store on disk: <c>prefs.db</c> in the player's data folder, one table
/// <c>prefs(key, value)</c> in which each value keeps its own SQLite type (INTEGER or TEXT).
/// Every row is read once when the store opens; writes stay in memory until <see cref="Flush"/>
/// (or <see cref="Dispose"/>) writes them in one transaction.
/// <para>
/// A file that cannot be used (not a database, damaged, a <c>prefs</c> table we cannot use, an
/// error on open) is moved aside to <c>prefs.db.corrupt-yyyyMMdd-HHmmss</c> and the game starts
/// from defaults with a fresh file, so a player's old file is never overwritten and can still be
/// rescued by hand. When not even a fresh file can be made, the store keeps its values in memory
/// for this run. Each of these is written to the log as an error line and kept in <see cref="Errors"/>.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    // SQLite result codes that say nothing about the file itself.
    const int Busy = 5;
    const int Locked = 6;
    const int NoMemory = 7;
    const int Full = 13;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Writes not yet on disk; a null value is a deletion.
    readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    readonly List<string> errors = new();
    readonly Logger? logger;
    readonly TimeProvider time;
    SqliteConnection? connection;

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

    /// <summary>Where an unusable file was moved on open, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Every problem reported so far, for callers that made the store before their log.</summary>
    public IReadOnlyList<string> Errors => errors;

    public static SqliteKeyValueStore Open(string dataFolder, Logger? logger = null) => new(dataFolder, logger);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Write(key, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        pending[key] = null;
    }

    /// <summary>Writes every change so far to the file in one transaction; a failure is logged and the changes are kept for the next try.</summary>
    public void Flush()
    {
        if (connection is null || pending.Count == 0)
            return;
        try
        {
            using var transaction = connection.BeginTransaction();
            using var delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value)";
            var insertKey = insert.Parameters.Add("$key", SqliteType.Text);
            var insertValue = insert.Parameters.Add("$value", SqliteType.Text);
            foreach (var (key, value) in pending)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                if (value is null)
                    continue;
                insertKey.Value = key;
                insertValue.SqliteType = value is int ? SqliteType.Integer : SqliteType.Text;
                insertValue.Value = value;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
            pending.Clear();
        }
        catch (Exception e)
        {
            // Saving must never take the game down; the writes wait for the next flush.
            Report($"Preferences could not be saved to '{FilePath}': {e.Message}");
        }
    }

    /// <summary>Flushes, then closes the file; the store keeps answering from memory afterwards.</summary>
    public void Dispose()
    {
        if (connection is null)
            return;
        Flush();
        connection.Dispose();
        connection = null;
    }

    void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending[key] = value;
    }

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
        SqliteConnection? c = null;
        try
        {
            var text = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooled connections keep the file open after Dispose, which would hold it
                // against being moved aside or reopened fresh.
                Pooling = false,
            }.ToString();
            c = new SqliteConnection(text);
            c.Open();
            var check = Scalar(c, "PRAGMA quick_check");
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
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
            {
                // The values are good; only writing is impossible.
                c.Dispose();
                Report($"Preferences file '{FilePath}' is read-only; changes are kept in memory for this run only.");
                return LoadOutcome.Loaded;
            }
            connection = c;
            return LoadOutcome.Loaded;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Busy or Locked or NoMemory or Full)
        {
            // Another copy of the game holds the file, or the machine is short of room: the file
            // itself may be fine, so it stays where it is.
            problem = e.Message;
            values.Clear();
            return Fail(c, LoadOutcome.Unavailable);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            values.Clear();
            return Fail(c, LoadOutcome.Unusable);
        }
        catch (Exception e)
        {
            // Not the file's fault (SQLite itself failed to load, say): never blame the file for it.
            problem = $"{e.GetType().Name}: {e.Message}";
            values.Clear();
            return Fail(c, LoadOutcome.Unavailable);
        }
    }

    /// <summary>Creates the table in a new file, or checks an existing one; returns why it cannot be used, or null.</summary>
    static string? PrepareTable(SqliteConnection c)
    {
        var columns = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using (var info = c.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
                columns[reader.GetString(1)] = reader.IsDBNull(2) ? "" : reader.GetString(2);
        }
        if (columns.Count == 0)
        {
            using var create = c.CreateCommand();
            // No type on value: its affinity is none, so each value keeps the type it was written with.
            create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)";
            create.ExecuteNonQuery();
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

    void ReadAll(SqliteConnection c)
    {
        using var select = c.CreateCommand();
        select.CommandText = "SELECT key, value, typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                continue;
            var key = reader.GetString(0);
            switch (reader.GetString(2))
            {
                case "integer":
                    var number = reader.GetInt64(1);
                    // A number no int can hold reads as absent, like a value of the other kind.
                    if (number is >= int.MinValue and <= int.MaxValue)
                        values[key] = (int)number;
                    break;
                case "text":
                    values[key] = reader.GetString(1);
                    break;
            }
        }
    }

    static string Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>SQLite's check report on one short line (it lists every bad page).</summary>
    static string OneLine(string report)
    {
        var line = string.Join("; ", report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 160 ? line : line[..160] + " ...";
    }

    static LoadOutcome Fail(SqliteConnection? c, LoadOutcome outcome)
    {
        c?.Dispose();
        return outcome;
    }

    void Report(string text)
    {
        errors.Add(text);
        // With neither a runtime nor a logger the owner reads them from Errors.
        var target = Runtime.HasCurrent ? Runtime.Current.Logger : logger;
        target?.Write(LogLevel.Error, text);
    }

    enum LoadOutcome
    {
        Loaded,
        Unusable,
        Unavailable,
    }
}
