using Microsoft.Data.Sqlite;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>Reads a data folder's prefs.db the way the next run of the game would find it.</summary>
internal static class StoredValues
{
    public static string PathIn(string dataDir) => Path.Combine(dataDir, "prefs.db");

    /// <summary>SQLite's full integrity check and every row, as key to value.</summary>
    public static (string Integrity, Dictionary<string, object> Values) Read(string dataDir)
    {
        // Read-write, as the game opens it: a transaction cut short by a kill is rolled back here.
        using var c = new SqliteConnection($"Data Source={PathIn(dataDir)};Mode=ReadWrite;Pooling=False");
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        var integrity = Convert.ToString(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // A kill before the game's first save made the table leaves an empty database, which
        // the next run takes as a fresh start: nothing stored yet.
        using var exists = c.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
            return (integrity, values);
        using var select = c.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = reader.GetValue(1);
        return (integrity, values);
    }

    public static void Write(string dataDir, params (string Key, object Value)[] rows)
    {
        Directory.CreateDirectory(dataDir);
        using var c = new SqliteConnection($"Data Source={PathIn(dataDir)};Pooling=False");
        c.Open();
        using var create = c.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, value)";
        create.ExecuteNonQuery();
        foreach (var (key, value) in rows)
        {
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT OR REPLACE INTO prefs (key, value) VALUES ($k, $v)";
            insert.Parameters.AddWithValue("$k", key);
            insert.Parameters.AddWithValue("$v", value);
            insert.ExecuteNonQuery();
        }
    }

    public static long Int(Dictionary<string, object> values, string key, long absent) =>
        values.TryGetValue(key, out var v) && v is long l ? l : absent;
}
