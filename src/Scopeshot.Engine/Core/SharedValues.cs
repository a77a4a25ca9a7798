namespace Scopeshot.Engine.Core;

/// <summary>
/// One kept object per value: builders that make the same parts again and again share a single
/// immutable description of each instead of a copy per part. Only what never changes may be
/// kept here. Looked up by a value key, so asking for a kept one allocates nothing.
/// </summary>
public static class SharedValues<TKey, TValue>
    where TKey : struct, IEquatable<TKey>
    where TValue : class
{
    // Beyond this many different values (pieces of random sizes, say) new ones are simply not kept.
    const int MaxKept = 4096;

    static readonly Dictionary<TKey, TValue> Kept = new();

    /// <summary>How many values are kept now.</summary>
    public static int Count
    {
        get
        {
            lock (Kept)
                return Kept.Count;
        }
    }

    /// <summary>The kept object for <paramref name="key"/>, made by <paramref name="make"/> on first asking.</summary>
    public static TValue Get(in TKey key, Func<TKey, TValue> make)
    {
        // Built on several threads at once (each runtime on its own), so the table is locked.
        lock (Kept)
        {
            if (Kept.TryGetValue(key, out var kept))
                return kept;
            var made = make(key);
            if (Kept.Count < MaxKept)
                Kept.Add(key, made);
            return made;
        }
    }
}
