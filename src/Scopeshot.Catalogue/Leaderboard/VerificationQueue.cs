using System.Collections.Concurrent;
using System.Threading.Channels;
using Scopeshot.Game.Content;

namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>
/// Entries waiting for their replay. A fixed number of replays run at once, each on a fresh
/// thread (the replayed game keeps its state on its thread); at most <see cref="LeaderboardOptions.QueueLength"/>
/// new entries wait beyond those. Entries left waiting by a stopped service are taken back at
/// start, beyond that bound, so none is lost. Each entry's verdict is stored before its waiters hear it.
/// </summary>
public sealed class VerificationQueue : IAsyncDisposable
{
    readonly Channel<StoredEntry> channel = Channel.CreateUnbounded<StoredEntry>();
    readonly ConcurrentDictionary<string, TaskCompletionSource<Verdict>> waiting = new(StringComparer.Ordinal);
    readonly LeaderboardStore store;
    readonly LeaderboardOptions options;
    readonly Func<GameContent> content;
    readonly string gameVersion;
    readonly TimeProvider time;
    readonly CancellationTokenSource stopping = new();
    readonly Task[] workers;
    int queued;

    public VerificationQueue(LeaderboardStore store, LeaderboardOptions options, Func<GameContent> content, string gameVersion, TimeProvider time)
    {
        this.store = store;
        this.options = options;
        this.content = content;
        this.gameVersion = gameVersion;
        this.time = time;
        foreach (var entry in store.Pending())
            Enqueue(entry);
        workers = Enumerable.Range(0, Math.Max(1, options.VerificationsAtOnce)).Select(_ => Task.Run(Work)).ToArray();
    }

    /// <summary>Takes a new entry if a place is free: it is stored first, so a crash after this does not lose it. Null when the queue is full.</summary>
    public Task<Verdict>? TryAdd(StoredEntry entry)
    {
        // The place is held before the entry is stored, so two entries can never take the last one.
        if (Interlocked.Increment(ref queued) > options.QueueLength + options.VerificationsAtOnce)
        {
            Interlocked.Decrement(ref queued);
            return null;
        }
        if (!store.AddPending(entry, time.GetUtcNow().ToUnixTimeMilliseconds()))
        {
            Interlocked.Decrement(ref queued);
            return WhenChecked(entry.EntryId);
        }
        return Enqueue(entry, placeHeld: true);
    }

    /// <summary>The verdict of an entry being checked, or null when none with that identifier is waiting.</summary>
    public Task<Verdict>? WhenChecked(string entryId) => waiting.TryGetValue(entryId, out var t) ? t.Task : null;

    Task<Verdict> Enqueue(StoredEntry entry, bool placeHeld = false)
    {
        var done = waiting.GetOrAdd(entry.EntryId, _ => new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!placeHeld)
            Interlocked.Increment(ref queued);
        channel.Writer.TryWrite(entry);
        return done.Task;
    }

    async Task Work()
    {
        try
        {
            await foreach (var entry in channel.Reader.ReadAllAsync(stopping.Token))
            {
                Verdict verdict;
                try
                {
                    verdict = await OnOwnThread(() => EntryCheck.Run(entry, content(), options, gameVersion));
                    if (verdict.Accepted)
                        store.Accept(entry, time.GetUtcNow().ToUnixTimeMilliseconds());
                    else
                        store.Refuse(entry.EntryId, verdict.Reason!, verdict.Message!);
                }
                catch (Exception e) when (!stopping.IsCancellationRequested)
                {
                    // The entry stays waiting in the store and is checked again after a restart.
                    Interlocked.Decrement(ref queued);
                    if (waiting.TryRemove(entry.EntryId, out var failed))
                        failed.TrySetException(e);
                    continue;
                }
                Interlocked.Decrement(ref queued);
                if (waiting.TryRemove(entry.EntryId, out var done))
                    done.TrySetResult(verdict);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    static Task<Verdict> OnOwnThread(Func<Verdict> check)
    {
        var done = new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(check());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = "replay check" };
        thread.Start();
        return done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        channel.Writer.TryComplete();
        stopping.Cancel();
        try
        {
            await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(5));
        }
        catch (TimeoutException)
        {
            // A replay still running is abandoned; its entry stays waiting in the store.
        }
        stopping.Dispose();
    }
}
