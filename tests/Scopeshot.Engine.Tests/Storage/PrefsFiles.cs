using Microsoft.Data.Sqlite;

namespace Scopeshot.Engine.Tests.Storage;

/// <summary>The kinds of <c>prefs.db</c> a player's data folder may hold, written for the store's tests.</summary>
internal static class PrefsFiles
{
    /// <summary>Runs <paramref name="statements"/> on the database at <paramref name="path"/>, making it when missing.</summary>
    public static void Execute(string path, params string[] statements)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        foreach (var sql in statements)
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The bytes that must survive untouched: the file's, or the note inside a folder of that name.</summary>
    public static byte[] Snapshot(string path) =>
        Directory.Exists(path) ? File.ReadAllBytes(Path.Combine(path, "note.txt")) : File.ReadAllBytes(path);

    /// <summary>Our table, with every page after the first overwritten.</summary>
    public static void DamagedPages(string path)
    {
        Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)",
            string.Join(";", Enumerable.Range(0, 400).Select(i => $"INSERT INTO prefs VALUES ('key{i}', '{new string('x', 100)}')")));
        var bytes = File.ReadAllBytes(path);
        for (var i = 4096; i < bytes.Length; i++)
            bytes[i] = (byte)(i * 7);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A table named prefs whose columns are not ours.</summary>
    public static void OtherColumns(string path) =>
        Execute(path, "CREATE TABLE prefs (name TEXT, amount INTEGER)", "INSERT INTO prefs VALUES ('cash', 250)");

    /// <summary>Our columns, but the value column typed: text such as "123" would come back as a number.</summary>
    public static void TypedValueColumn(string path) =>
        Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value INTEGER)", "INSERT INTO prefs VALUES ('cash', 250)");

    /// <summary>Somebody's folder where the file belongs.</summary>
    public static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "note.txt"), "someone's folder");
    }
}
