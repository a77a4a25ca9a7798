namespace Scopeshot.Engine.Storage;

/// <summary>A stored value as it stood: an integer, a text, or no value at all.</summary>
public sealed record StoredValue(int? Int, string? Text)
{
    public static readonly StoredValue Absent = new(null, null);

    public bool IsAbsent => Int is null && Text is null;

    /// <summary>
    /// What <paramref name="key"/> holds, asking first as the kind the caller reads, so a store that
    /// warns about a read of the wrong kind warns no more than that caller's own read would.
    /// </summary>
    public static StoredValue Of(IKeyValueStore store, string key, bool askAsText = false)
    {
        if (!store.HasKey(key))
            return Absent;
        return askAsText ? AsText(store, key) ?? AsInt(store, key) ?? Absent : AsInt(store, key) ?? AsText(store, key) ?? Absent;
    }

    // The store answers a read of the other kind with the default: two different defaults tell the kind.
    static StoredValue? AsInt(IKeyValueStore store, string key)
    {
        var a = store.GetInt(key, int.MinValue);
        return a != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue ? new StoredValue(a, null) : null;
    }

    static StoredValue? AsText(IKeyValueStore store, string key)
    {
        const string none = "\u0000none";
        var s = store.GetString(key, none);
        return s != none || store.GetString(key, none + "\u0001") != none + "\u0001" ? new StoredValue(null, s) : null;
    }

    public void WriteTo(IKeyValueStore store, string key)
    {
        if (Int is { } i)
            store.SetInt(key, i);
        else if (Text is { } t)
            store.SetString(key, t);
        else
            store.DeleteKey(key);
    }

    public override string ToString() => Int is { } i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text is { } t ? $"\"{t}\"" : "(none)";
}

/// <summary>
/// Passes everything to the store underneath and notes, for each key the game touches, the value
/// it held before the game first wrote to it, and the value it holds now. A run that starts from
/// the first ones reads exactly what this one read.
/// </summary>
public sealed class FirstReadStore(IKeyValueStore inner) : IKeyValueStore, IStoreCondition, IDisposable
{
    readonly Dictionary<string, StoredValue> initial = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue> current = new(StringComparer.Ordinal);
    readonly HashSet<string> kindUnknown = new(StringComparer.Ordinal);
    readonly List<string> touched = new();

    public IKeyValueStore Inner => inner;

    /// <summary>Every key read or written, with the value it held at the start.</summary>
    public IReadOnlyDictionary<string, StoredValue> Initial => initial;

    /// <summary>Every key read or written, with the value it holds now.</summary>
    public IReadOnlyDictionary<string, StoredValue> Current => current;

    /// <summary>The keys in the order the run first touched them.</summary>
    public IReadOnlyList<string> Touched => touched;

    public int GetInt(string key, int defaultValue = 0)
    {
        Read(key, asText: false);
        return inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Written(key, new StoredValue(value, null));
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Read(key, asText: true);
        return inner.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        Written(key, new StoredValue(null, value));
        inner.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        var has = inner.HasKey(key);
        if (!initial.ContainsKey(key))
        {
            // Only that it exists is known; what it holds is asked at its first typed read.
            var value = has ? new StoredValue(0, null) : StoredValue.Absent;
            if (has)
                kindUnknown.Add(key);
            First(key, value);
        }
        return has;
    }

    public void DeleteKey(string key)
    {
        Written(key, StoredValue.Absent);
        inner.DeleteKey(key);
    }

    public void Flush() => inner.Flush();

    public bool IsPersistent => (inner as IStoreCondition)?.IsPersistent ?? true;

    public bool SaveFailed => (inner as IStoreCondition)?.SaveFailed ?? false;

    public string? SetAsidePath => (inner as IStoreCondition)?.SetAsidePath;

    public void Dispose() => (inner as IDisposable)?.Dispose();

    void Read(string key, bool asText)
    {
        if (!initial.ContainsKey(key))
        {
            First(key, StoredValue.Of(inner, key, asText));
        }
        else if (kindUnknown.Remove(key))
        {
            var value = StoredValue.Of(inner, key, asText);
            initial[key] = value;
            current[key] = value;
        }
    }

    void Written(string key, StoredValue value)
    {
        // What a key held before its first write was never seen, so any start value will do.
        if (!initial.ContainsKey(key))
            First(key, StoredValue.Absent);
        kindUnknown.Remove(key);
        current[key] = value;
    }

    void First(string key, StoredValue value)
    {
        initial[key] = value;
        current[key] = value;
        touched.Add(key);
    }
}
