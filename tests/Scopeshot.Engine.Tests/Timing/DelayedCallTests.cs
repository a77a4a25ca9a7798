/*
 * Tests delayed calls on components by stepping the runtime with chosen frame lengths and looking
 * at what ran, when and in what order. Caller counts its calls and records their game time, while
 * Probe supplies an Update hook for comparing stages within a frame. Since calls run only as
 * frames are stepped, each test schedules first, then steps past the due time, then asserts.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Tests.Timing;

public sealed class DelayedCallTests : RuntimeTest
{
    [Fact]
    public void CancelByNameDropsEveryPendingCallOfThatNameOnThatComponentOnly()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        var b = new GameObject("b").AddComponent<Caller>();
        a.Invoke(a.Fire, 0.1f);
        a.Invoke(a.Fire, 0.3f);
        a.Invoke(a.Other, 0.1f);
        b.Invoke(b.Fire, 0.1f);

        a.CancelInvoke(nameof(Caller.Fire));

        Assert.False(a.IsInvoking(nameof(Caller.Fire)));
        Assert.True(a.IsInvoking(nameof(Caller.Other)));
        // Thirty frames of 1/60 s make 0.5 s, past the longest delay of 0.3 s, so a call that
        // survived the cancel would show.
        Frames(30);
        Assert.Equal(0, a.Fires);
        Assert.Equal(1, a.Others);
        Assert.Equal(1, b.Fires);
    }

    [Fact]
    public void RescheduledCallRunsOnceAtItsNewTime()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        a.Invoke(a.Fire, 0.1f);
        a.CancelInvoke(a.Fire);
        a.Invoke(a.Fire, 0.5f);

        Frames(10, 0.05f); // 0.5 s
        Assert.Equal(1, a.Fires);
        // Compared to three decimals because game time is a sum of float steps.
        Assert.Equal(0.5f, a.FiredAt[0], 3);
        // One more second, to show that no extra call is left over from the rescheduling.
        Frames(20, 0.05f);
        Assert.Equal(1, a.Fires);
    }

    [Fact]
    public void CallThatSchedulesItselfAgainRepeatsAtItsInterval()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        a.Repeat = 0.25f;
        a.Invoke(a.Fire, 0.25f);

        Frames(20, 0.05f); // 1 s

        // Every fifth frame of 0.05 s reaches the next 0.25 s mark. The last call, at 1 s, has
        // already scheduled another, so one is still pending.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], a.FiredAt.Select(t => MathF.Round(t, 3)));
        Assert.True(a.IsInvoking(nameof(Caller.Fire)));
    }

    [Fact]
    public void ZeroDelayRunsAtTheNextDelayedCallStage()
    {
        var journal = new List<string>();
        var host = new GameObject("host").AddComponent<Probe>();
        host.OnUpdateDo = p =>
        {
            // Only the first update schedules, so later frames add nothing to the journal by
            // themselves.
            if (p.Updates == 1)
            {
                journal.Add("update");
                p.Invoke("zero", () =>
                {
                    journal.Add($"zero in frame {Time.FrameCount}");
                    // Scheduled while the stage runs: waits for the next frame's stage.
                    p.Invoke("again", () => journal.Add($"again in frame {Time.FrameCount}"), 0f);
                }, 0f);
            }
        };
        // A negative delay is due at once, like zero. It waits for frame 1's stage, after Update,
        // and precedes "zero" because it was scheduled earlier.
        host.Invoke("before any frame", () => journal.Add($"early in frame {Time.FrameCount}"), -1f);

        Frames(3);

        Assert.Equal(["update", "early in frame 1", "zero in frame 1", "again in frame 2"], journal);
    }

    [Fact]
    public void NothingRunsAtTimeScaleZeroAndTheRemainingDelayResumesWithTheScale()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        a.Invoke(a.Fire, 0.3f);
        a.Invoke("now", a.Other, 0f);
        Frames(2, 0.1f); // 0.2 s of the 0.3 s gone

        Time.TimeScale = 0f;
        // Even a zero delay must wait while time stands still, so Others stays at 1 from the "now"
        // call through a hundred frames.
        a.Invoke("paused", a.Other, 0f);
        Frames(100, 0.1f);
        Assert.Equal(0, a.Fires);
        Assert.Equal(1, a.Others);

        Time.TimeScale = 1f;
        // Game time goes from 0.2 s to 0.3 s, which makes the old call due; the paused one runs in
        // the same frame.
        Frames(1, 0.1f);
        Assert.Equal(1, a.Fires);
        Assert.Equal(2, a.Others);
        Assert.Equal(0.3f, a.FiredAt[0], 3);
    }

    [Fact]
    public void CallsKeepRunningOnADeactivatedObject()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        a.Invoke(a.Fire, 0.1f);
        a.GameObject.SetActive(false);

        Frames(10);

        Assert.Equal(1, a.Fires);
    }

    [Fact]
    public void FaultyCallIsLoggedAndTheOthersStillRun()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        // Scheduled ahead of Fire with the same delay, so Fire running shows that the stage goes
        // on after the exception.
        a.Invoke("boom", () => throw new InvalidOperationException("boom"), 0.1f);
        a.Invoke(a.Fire, 0.1f);

        Frames(10);

        Assert.Equal(1, a.Fires);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void CallsDueTogetherRunInDueOrderThenInOrderOfScheduling()
    {
        var order = new List<string>();
        var a = new GameObject("a").AddComponent<Caller>();
        a.Invoke("late", () => order.Add("late"), 0.2f);
        a.Invoke("first", () => order.Add("first"), 0.1f);
        a.Invoke("second", () => order.Add("second"), 0.1f);

        // One long frame makes all three due together. "late" was scheduled first but is due last,
        // which tells due order from scheduling order.
        Frames(1, 0.5f);

        Assert.Equal(["first", "second", "late"], order);
    }

    sealed class Caller : Component
    {
        public int Fires;
        public int Others;
        /// <summary>
        /// Above zero, each Fire schedules the next one this many seconds later; at the default of
        /// 0 it fires once.
        /// </summary>
        public float Repeat;
        public readonly List<float> FiredAt = new();

        public void Fire()
        {
            Fires++;
            FiredAt.Add(Time.GameTime);
            if (Repeat > 0f)
                Invoke(Fire, Repeat);
        }

        public void Other() => Others++;
    }
}
