/*
 * Tests the queue that carries work from other threads to the runtime's own thread. Tests post
 * actions, step frames on the test thread and check order, thread and clock readings.
 * OnAnotherThread waits for its thread to end, so posting order is fixed and results are ready
 * when it returns.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Timing;

public sealed class MainThreadQueueTests : RuntimeTest
{
    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheRuntimeThreadAtTheNextFrameInPostingOrder()
    {
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Item, int Thread)>();
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass: the posted action runs after the loop, when a captured i would
            // be 3 for all.
            var item = i;
            OnAnotherThread(() => runtime.MainThread.Post(() => ran.Add((item, Environment.CurrentManagedThreadId))));
        }

        Assert.Empty(ran);
        Frames(1);

        Assert.Equal([0, 1, 2], ran.Select(r => r.Item));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
    }

    [Fact]
    public void PostedWorkRunsAfterInputAndBeforeTheFirstFrameCallsOfThatFrame()
    {
        var journal = new List<string>();
        runtime.MainThread.Post(() => journal.Add("posted"));
        var probe = new GameObject("probe").AddComponent<Probe>();
        // Set after AddComponent, so Awake finds no journal and leaves no entry in it.
        probe.Journal = journal;
        journal.Clear();

        Frames(1);

        Assert.Equal(["posted", "probe.Start", "probe.Update"], journal);
    }

    [Fact]
    public void WorkPostedForAMomentOfTheRealTimeClockRunsAtTheFirstFrameFromThenEarliestFirst()
    {
        var ran = new List<(string Item, double At)>();
        var clock = runtime.Clock;
        OnAnotherThread(() =>
        {
            runtime.MainThread.PostAt(0.5, () => ran.Add(("late", clock.RealtimeSinceStartup)));
            runtime.MainThread.PostAt(0.25, () => ran.Add(("early", clock.RealtimeSinceStartup)));
            runtime.MainThread.PostAt(0.25, () => ran.Add(("early too", clock.RealtimeSinceStartup)));
        });
        // Stops game time only. PostAt follows the real-time clock, so its work must still run.
        runtime.Clock.TimeScale = 0f;

        // 1/64 is exact in binary, so 16 frames give exactly 0.25 and 32 give 0.5, and the
        // readings can be compared without tolerance. Forty frames reach 0.625.
        Frames(40, 1f / 64f);

        Assert.Equal(["early", "early too", "late"], ran.Select(r => r.Item));
        Assert.Equal([0.25, 0.25, 0.5], ran.Select(r => r.At));
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var count = 0;
        // Reposts itself on every run. A drain that went on until the queue was empty would never
        // return; one run per frame gives 3.
        void Again()
        {
            count++;
            runtime.MainThread.Post(Again);
        }
        runtime.MainThread.Post(Again);

        Frames(3);

        Assert.Equal(3, count);
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheRestStillRun()
    {
        var after = false;
        runtime.MainThread.Post(() => throw new InvalidOperationException("boom"));
        runtime.MainThread.Post(() => after = true);

        Frames(1);

        Assert.True(after);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheOwningThreadMayDrain()
    {
        var queue = runtime.MainThread;
        Exception? error = null;
        // Starts as true, so the False assertion below also proves that the other thread set it.
        var mainThere = true;
        OnAnotherThread(() =>
        {
            // Caught on the thread where it is thrown, since an unhandled exception on a plain
            // thread would end the test process.
            error = Record.Exception(() => queue.Drain());
            mainThere = queue.IsMainThread;
        });

        Assert.IsType<InvalidOperationException>(error);
        Assert.True(queue.IsMainThread);
        Assert.False(mainThere);
    }

    static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}
