/*
 * Checks a store wrapper that remembers what each key held before the run first changed it, beside
 * what it holds now. Initial is meant to be enough to replay a run: written into an empty store,
 * it must give the same answers to the same calls.
 */
using Scopeshot.Engine.Storage;

namespace Scopeshot.Engine.Tests.Storage;

public sealed class FirstReadStoreTests
{
    static (MemoryKeyValueStore Inner, FirstReadStore Store) Make()
    {
        var inner = new MemoryKeyValueStore();
        inner.SetInt("level", 3);
        inner.SetString("gun", "purchased");
        inner.SetInt("min", int.MinValue);
        return (inner, new FirstReadStore(inner));
    }

    [Fact]
    public void EachTouchedKeyKeepsWhatItHeldBeforeTheRunWroteIt()
    {
        var (_, store) = Make();

        Assert.Equal(3, store.GetInt("level"));
        store.SetInt("level", 4);
        Assert.Equal("purchased", store.GetString("gun"));
        Assert.Equal(0, store.GetInt("missing"));
        store.SetString("fresh", "x");
        Assert.Equal(int.MinValue, store.GetInt("min", 7));
        // Reading text as a number gives the default, and must not disturb the text already
        // recorded for the key.
        Assert.Equal(0, store.GetInt("gun"));

        // Keys are listed in the order of first use, whether that was a read or a write, and a
        // later use does not move them.
        Assert.Equal(["level", "gun", "missing", "fresh", "min"], store.Touched);
        Assert.Equal(new StoredValue(3, null), store.Initial["level"]);
        Assert.Equal(new StoredValue(4, null), store.Current["level"]);
        Assert.Equal(new StoredValue(null, "purchased"), store.Initial["gun"]);
        Assert.Equal(StoredValue.Absent, store.Initial["missing"]);
        Assert.Equal(new StoredValue(null, "x"), store.Current["fresh"]);
        Assert.Equal(new StoredValue(int.MinValue, null), store.Initial["min"]);
    }

    [Fact]
    public void AKeyOnlyAskedAboutIsReadAtItsFirstTypedRead()
    {
        var (_, store) = Make();

        // Asking whether a key exists touches it without a typed read; the text must still be
        // recorded afterwards.
        Assert.True(store.HasKey("gun"));
        Assert.False(store.HasKey("missing"));
        Assert.Equal("purchased", store.GetString("gun"));

        Assert.Equal(new StoredValue(null, "purchased"), store.Initial["gun"]);
        Assert.Equal(StoredValue.Absent, store.Initial["missing"]);
    }

    [Fact]
    public void AStoreStartedFromTheFirstValuesAnswersTheSameReads()
    {
        var (_, store) = Make();
        var reads = new List<object>();
        // Mixes reads, a write that depends on a read, and a delete. Starting from level 3 it
        // notes 3, true, "purchased", 4 and false.
        void Play(IKeyValueStore s)
        {
            reads.Add(s.GetInt("level"));
            reads.Add(s.HasKey("gun"));
            reads.Add(s.GetString("gun", "none"));
            s.SetInt("level", s.GetInt("level") + 1);
            reads.Add(s.GetInt("level"));
            s.DeleteKey("gun");
            reads.Add(s.HasKey("gun"));
        }

        Play(store);
        var first = reads.ToList();
        reads.Clear();
        var again = new MemoryKeyValueStore();
        // Uses Initial, not Current: by now level is 4 and gun is deleted, so the current values
        // would give other answers.
        foreach (var key in store.Touched)
            store.Initial[key].WriteTo(again, key);
        var replayed = new FirstReadStore(again);
        Play(replayed);

        Assert.Equal(first, reads);
        Assert.Equal(store.Current, replayed.Current);
    }
}
