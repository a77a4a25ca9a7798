using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Scopeshot.Engine.Storage;
using SQLitePCL;

namespace Scopeshot.Bench;

/// <summary>
/// How long a save holds the window's thread while another program keeps prefs.db locked (an
/// exclusive transaction held open), against the same save on a free file. Goal: a locked save
/// costs the frame no more than a free one (the retry runs on its own thread). The set-up also
/// prints how long opening the store waits for a locked file before it plays from memory.
/// </summary>
public class StoreLockBenchmark
{
    string folder = "";
    SqliteKeyValueStore store = null!;
    sqlite3? holder;
    int value;

    [Params(false, true)]
    public bool Locked { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("scopeshot-lock-bench-").FullName;
        store = new SqliteKeyValueStore(folder);
        store.SetInt("PlayerTotalCash", 1);
        store.Flush();
        if (!Locked)
            return;
        raw.sqlite3_open(Path.Combine(folder, SqliteKeyValueStore.FileName), out holder);
        raw.sqlite3_exec(holder, "BEGIN EXCLUSIVE");
        var opening = Stopwatch.StartNew();
        using (var second = new SqliteKeyValueStore(Path.Combine(folder)))
            Console.WriteLine($"// Opening the store on a locked file gave up after {opening.ElapsedMilliseconds} ms (kept in memory: {!second.IsPersistent}).");
    }

    /// <summary>One purchase's worth of writes and its save, as the window's thread makes them.</summary>
    [Benchmark]
    public bool Save()
    {
        value++;
        store.SetInt("PlayerTotalCash", value);
        store.SetString("SetGun2Status", "Unlocked");
        store.SetInt("SelectedGun", value & 3);
        store.Flush();
        return store.SaveFailed;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (holder is not null)
        {
            raw.sqlite3_exec(holder, "ROLLBACK");
            raw.sqlite3_close_v2(holder);
        }
        var closing = Stopwatch.StartNew();
        store.Dispose();
        Console.WriteLine($"// Closing the store (the last save, the lock let go) took {closing.ElapsedMilliseconds} ms; save failed: {store.SaveFailed}.");
        Directory.Delete(folder, recursive: true);
    }
}
