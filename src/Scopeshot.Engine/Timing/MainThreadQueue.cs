namespace Scopeshot.Engine.Timing;

/// <summary>
/// The one way in for work that starts on another thread (an ad network's loader, a download):
/// anyone may <see cref="Post"/> from any thread, and the runtime runs what was posted on its
/// own thread, once per frame, so game code never sees a callback off the main thread.
/// Work can also wait for a moment of the runtime's real-time clock (<see cref="PostAt"/>), so
/// answers that stand for a network's delay arrive at the same frame in every run of a recording.
/// </summary>
public sealed class MainThreadQueue
{
    readonly object gate = new();
    readonly List<Item> pending = new();
    volatile int ownerThread = Environment.CurrentManagedThreadId;
    long posted;

    /// <summary>True on the thread that runs the frames (the one that made the queue until a frame runs).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == ownerThread;

    /// <summary>Work posted and not yet run.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return pending.Count;
        }
    }

    /// <summary>Queues <paramref name="work"/> for the next drain; safe from any thread.</summary>
    public void Post(Action work) => PostAt(double.NegativeInfinity, work);

    /// <summary>Queues <paramref name="work"/> for the first drain at or after <paramref name="realtime"/> seconds of the runtime's real-time clock.</summary>
    public void PostAt(double realtime, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
            pending.Add(new Item(realtime, posted++, work));
    }

    /// <summary>
    /// The runtime calls this as each frame begins: the thread that steps the runtime is its main
    /// thread (a test may hop threads between frames, never within one).
    /// </summary>
    internal void BindToCurrentThread() => ownerThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Runs what was posted before this call and is due at <paramref name="now"/>, earliest due
    /// first and in posting order among equals; work posted while draining waits for the next
    /// frame, so a callback that posts again cannot hold the frame forever. A failing item is
    /// reported and the rest still run. Only the main thread may drain.
    /// </summary>
    public void Drain(double now = double.PositiveInfinity, Action<Exception>? report = null)
    {
        if (!IsMainThread)
            throw new InvalidOperationException("The main-thread queue can only be drained on the thread that owns it.");
        List<Item> due;
        lock (gate)
        {
            if (pending.Count == 0)
                return;
            due = pending.Where(i => i.Due <= now + 1e-9).ToList();
            if (due.Count == 0)
                return;
            pending.RemoveAll(i => i.Due <= now + 1e-9);
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var item in due)
        {
            try
            {
                item.Work();
            }
            catch (Exception e)
            {
                report?.Invoke(e);
            }
        }
    }

    readonly record struct Item(double Due, long Sequence, Action Work);
}
