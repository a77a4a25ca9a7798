/*
 * Counts flushes on an in-memory store to show when a Prefs.Flush call really saves: at once on
 * its own, at the close of the outermost Prefs.Together, or at the end of a frame. Each test gets
 * its own store and a Runtime built on it, and the static Prefs calls land in that store, so the
 * runtime has to exist before the first of them. The store's FlushCount and Transactions are then
 * compared with what was asked for.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Engine.Tests.Storage;

/// <summary>Saves asked for together reach the store in one flush, after their last write, and what waits on them comes after.</summary>
public sealed class SaveBatchTests : IDisposable
{
    readonly MemoryKeyValueStore store = new();
    readonly Runtime runtime;

    public SaveBatchTests() => runtime = new Runtime(new RuntimeOptions { Store = store });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void OutsideAFrameEachFlushSavesAtOnce()
    {
        Prefs.SetInt("a", 1);
        Prefs.Flush();
        Prefs.SetInt("b", 2);
        Prefs.Flush();

        Assert.Equal(2, store.FlushCount);
        // Keys are sorted within each transaction, so the test fixes which flush carried a key but
        // not the order inside it.
        Assert.Equal([["a"], ["b"]], store.Transactions.Select(t => t.Order().ToArray()));
    }

    [Fact]
    public void NestedBatchesSaveOnceWhenTheOutermostCloses()
    {
        var told = new List<int>();
        using (Prefs.Together())
        {
            Prefs.SetInt("cash", 5);
            Prefs.Flush();
            Prefs.AfterSave(() => told.Add(store.FlushCount));
            using (Prefs.Together())
            {
                Prefs.SetString("gun", "Ranger");
                Prefs.Flush();
            }
            // Two flushes have been asked for and the inner batch has closed, yet nothing is saved
            // while the outer one is open.
            Assert.Equal(0, store.FlushCount);
            // Set after the last Flush call, yet it is part of the save, because the pending
            // writes are taken when the batch closes.
            Prefs.SetInt("level", 2);
        }

        Assert.Equal(1, store.FlushCount);
        Assert.Equal(["cash", "gun", "level"], Assert.Single(store.Transactions).Order());
        // Told after the save, never before it.
        Assert.Equal([1], told);
    }

    [Fact]
    public void AFramesWritesLandInOneFlushAtItsEnd()
    {
        var writer = new GameObject("Writer").AddComponent<TwoSaves>();

        runtime.Step(1f / 60f);

        Assert.Equal(1, store.FlushCount);
        Assert.Equal(["first", "second"], Assert.Single(store.Transactions).Order());
        Assert.Equal(0, writer.FlushesSeenInFrame);
    }

    [Fact]
    public void ABatchWithoutAFlushAskedForSavesNothing()
    {
        using (Prefs.Together())
            Prefs.SetInt("unsaved", 1);

        Assert.Equal(0, store.FlushCount);
    }

    sealed class TwoSaves : Component
    {
        /// <summary>
        /// Starts at -1 so that an Update that never ran cannot pass for the expected 0.
        /// </summary>
        public int FlushesSeenInFrame { get; private set; } = -1;

        protected internal override void Update()
        {
            Prefs.SetInt("first", 1);
            Prefs.Flush();
            Prefs.SetInt("second", 2);
            Prefs.Flush();
            FlushesSeenInFrame = ((MemoryKeyValueStore)GameObject.Runtime.Store).FlushCount;
        }
    }
}
