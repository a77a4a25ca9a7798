using System.Collections.Concurrent;

namespace Scopeshot.Engine.Timing;

/// <summary>
/// The one way in for work that starts on another thread (an ad network's loader, a download):
/// anyone may <see cref="Post"/> from any thread, and the runtime runs what was posted on its
/// own thread, once per frame, so game code never sees a callback off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();
    volatile int ownerThread = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that runs the frames (the one that made the queue until a frame runs).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == ownerThread;

    /// <summary>
    /// The runtime calls this as each frame begins: the thread that steps the runtime is its main
    /// thread (a test may hop threads between frames, never within one).
    /// </summary>
    internal void BindToCurrentThread() => ownerThread = Environment.CurrentManagedThreadId;

    /// <summary>Work posted and not yet run.</summary>
    public int Count => pending.Count;

    /// <summary>Queues <paramref name="work"/> for the next drain; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    /// <summary>
    /// Runs what was posted before this call, in posting order; work posted while draining waits
    /// for the next frame, so a callback that posts again cannot hold the frame forever. A failing
    /// item is reported and the rest still run. Only the owning thread may drain.
    /// </summary>
    public void Drain(Action<Exception>? report = null)
    {
        if (!IsMainThread)
            throw new InvalidOperationException("The main-thread queue can only be drained on the thread that owns it.");
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                report?.Invoke(e);
            }
        }
    }
}
