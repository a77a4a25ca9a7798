/*
 * Checks when a component's Start and first Update run, and that an exception in one Update does
 * not stop the others. Probe components record their calls in a journal and note the frame
 * numbers, while Frames advances the runtime that the base class provides. Frame numbers count
 * from 1.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class StartTests : RuntimeTest
{
    [Fact]
    public void StartRunsOnceInTheFirstFrameBeforeTheFirstUpdate()
    {
        var journal = new List<string>();
        // The journal is assigned inside the Build callback and still receives a.Awake, so Awake
        // must wait until the callback returns.
        var probe = runtime.Build(() =>
        {
            var p = new GameObject("a").AddComponent<Probe>();
            p.Journal = journal;
            return p;
        });

        Frames(3);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.Update"], journal);
        Assert.Equal(1, probe.StartFrame);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        Probe? late = null;
        var journal = new List<string>();
        var host = new GameObject("host").AddComponent<Probe>();
        host.OnUpdateDo = p =>
        {
            // The assignment happens once, in frame 1; later updates of the host find late set and
            // add nothing.
            late ??= runtime.Build(() =>
            {
                var added = new GameObject("late").AddComponent<Probe>();
                added.Journal = journal;
                return added;
            });
        };

        Frames(1);
        Assert.NotNull(late);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);

        Frames(1);
        // Awake and OnEnable ran within frame 1, but Start and the first Update both belong to
        // frame 2.
        Assert.Equal(2, late.StartFrame);
        Assert.Equal(2, late.FirstUpdateFrame);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], journal);
    }

    [Fact]
    public void DisabledComponentWaitsWithStartUntilItIsEnabled()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Enabled = false;
        Frames(2);
        // A StartFrame of -1 means that Start has not run yet.
        Assert.Equal(-1, probe.StartFrame);
        Assert.Equal(0, probe.Updates);

        probe.Enabled = true;
        Frames(1);
        // Two frames passed while it was disabled, so Start and the first Update fall in frame 3.
        Assert.Equal(3, probe.StartFrame);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void FaultyUpdateIsLoggedAndTheOthersStillRun()
    {
        var faulty = new GameObject("faulty").AddComponent<Probe>();
        faulty.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var fine = new GameObject("fine").AddComponent<Probe>();

        Frames(2);

        Assert.Equal(2, fine.Updates);
        // One error per frame shows that the faulty component keeps being updated after it has
        // thrown.
        Assert.Equal(2, Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }
}
