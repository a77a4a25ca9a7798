using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Timing;

/// <summary>
/// Delayed calls keyed by (component, name). Calls run at the delayed-call stage of a frame
/// whose game time reached their due time, in due order and then in order of scheduling.
/// A delay of 0 or less runs at the next delayed-call stage (a call scheduled during that stage
/// waits for the next frame's). Nothing runs in a frame in which game time stood still
/// (time scale 0), so a paused game keeps every pending call where it is. Calls on a
/// deactivated object still run; calls of a destroyed component are dropped.
/// </summary>
public sealed class Scheduler
{
    readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new();
    readonly Dictionary<Component, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> deferred = new();
    readonly Clock clock;
    long nextSeq;

    internal Scheduler(Clock clock) => this.clock = clock;

    /// <summary>Pending calls, cancelled ones not counted.</summary>
    public int PendingCount { get; private set; }

    public void Schedule(Component owner, string name, Action action, float delaySeconds)
    {
        var due = clock.Time + Math.Max(0f, float.IsNaN(delaySeconds) ? 0f : delaySeconds);
        var entry = new Entry(owner, name, action, due, nextSeq++);
        queue.Enqueue(entry, (entry.Due, entry.Seq));
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = new List<Entry>(2);
            byOwner[owner] = list;
        }
        list.Add(entry);
        PendingCount++;
    }

    public void Cancel(Component owner, string name)
    {
        if (!byOwner.TryGetValue(owner, out var list))
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Name == name)
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
                PendingCount--;
            }
        }
    }

    public void CancelAll(Component owner)
    {
        if (!byOwner.Remove(owner, out var list))
            return;
        foreach (var entry in list)
            entry.Cancelled = true;
        PendingCount -= list.Count;
    }

    public bool IsPending(Component owner, string name) =>
        byOwner.TryGetValue(owner, out var list) && list.Exists(e => e.Name == name);

    /// <summary>Runs every call due by now that was scheduled before this stage began.</summary>
    internal void RunDue(bool timeAdvanced)
    {
        if (!timeAdvanced)
            return;
        var now = clock.Time + Clock.DueTolerance;
        var limit = nextSeq;
        while (queue.TryPeek(out var entry, out var key))
        {
            if (entry.Cancelled)
            {
                queue.Dequeue();
                continue;
            }
            if (key.Due > now)
                break;
            queue.Dequeue();
            if (key.Seq >= limit)
            {
                // Scheduled while this stage runs: it belongs to the next frame's stage, but must
                // not hold back older calls that are due behind it.
                deferred.Add(entry);
                continue;
            }
            Forget(entry);
            if (entry.Owner.IsDestroyed)
                continue;
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                // One faulty call must not take the rest of the frame down with it.
                Diagnostics.Log.Error($"Delayed call '{entry.Name}' of {entry.Owner} failed: {e}");
            }
        }
        foreach (var entry in deferred)
            queue.Enqueue(entry, (entry.Due, entry.Seq));
        deferred.Clear();
    }

    void Forget(Entry entry)
    {
        if (byOwner.TryGetValue(entry.Owner, out var list))
        {
            // An emptied list stays for the owner's next call (most calls schedule themselves
            // again); the owner's destruction removes it.
            list.Remove(entry);
            PendingCount--;
        }
    }

    sealed class Entry(Component owner, string name, Action action, double due, long seq)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; } = due;

        public long Seq { get; } = seq;

        public bool Cancelled { get; set; }
    }
}
