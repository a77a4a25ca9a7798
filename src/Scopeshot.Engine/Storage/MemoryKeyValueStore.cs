namespace Scopeshot.Engine.Storage;

/// <summary>A store that lives in memory only: the headless default and a test double.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly HashSet<string> unflushed = new(StringComparer.Ordinal);
    readonly List<IReadOnlySet<string>> flushes = new();

    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>
    /// The keys each flush that carried changes would have written in one transaction, in order:
    /// what a crash between two of them could tear apart.
    /// </summary>
    public IReadOnlyList<IReadOnlySet<string>> Transactions => flushes;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        unflushed.Add(key);
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        values[key] = value;
        unflushed.Add(key);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        values.Remove(key);
        unflushed.Add(key);
    }

    public void Flush()
    {
        FlushCount++;
        if (unflushed.Count == 0)
            return;
        flushes.Add(new HashSet<string>(unflushed, StringComparer.Ordinal));
        unflushed.Clear();
    }
}
