/*
 * Checks when a coroutine resumes after each kind of wait, and how starting, stopping by name and
 * failing behave. The table in Waits names a wait, a time scale and a frame; WaitThenNote turns
 * the name into a yield and then calls back, so the test can record the frame number. Frames are
 * stepped by hand with a fixed length, which makes the resume frame predictable. The time scale is
 * set before the routine starts, so its whole wait runs under it.
 */
using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Tests.Timing;

public sealed class RoutineWaitTests : RuntimeTest
{
    const float Frame = 0.05f;
    const float Wait = 0.12f; // over in the third frame (0.15 s), not in the second (0.10 s)
    /// <summary>
    /// Doubles as the starting value of resumedIn, so a wait that has not ended after the ten
    /// frames compares equal to it. Real resume frames in the table start at 1, so the two cannot
    /// be confused.
    /// </summary>
    const int Never = 0;

    /// <summary>
    /// Scale 0 holds back game seconds and fixed steps, while frame and real-time waits go on as
    /// before. Wrapping a wait in a nested iterator or another routine must not cost an extra
    /// frame, so those rows repeat the numbers of the plain wait.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "frame", 1f, 1 },
        { "frame", 0f, 1 },
        { "game seconds", 1f, 3 },
        { "game seconds", 0f, Never },
        { "real seconds", 1f, 3 },
        { "real seconds", 0f, 3 },
        { "fixed step", 1f, 1 },
        { "fixed step", 0f, Never },
        { "nested frame", 1f, 1 },
        { "nested frame", 0f, 1 },
        { "nested game seconds", 1f, 3 },
        { "nested game seconds", 0f, Never },
        { "other routine frame", 1f, 1 },
        { "other routine frame", 0f, 1 },
        { "other routine game seconds", 1f, 3 },
        { "other routine game seconds", 0f, Never },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesInTheExpectedFrameAtTheTimeScale(string wait, float timeScale, int expectedFrame)
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        Time.TimeScale = timeScale;
        long resumedIn = Never;
        owner.StartCoroutine(WaitThenNote(owner, wait, () => resumedIn = Time.FrameCount));

        // Ten frames make 0.5 s, well past the 0.12 s wait, so a routine still waiting is held by
        // the time scale and not by a short run.
        Frames(10, Frame);

        Assert.Equal(expectedFrame, resumedIn);
    }

    [Fact]
    public void GameSecondsWaitPausedByTheTimeScaleEndsOnceTheScaleReturns()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        var done = false;
        owner.StartCoroutine(Then(new WaitForSeconds(Wait), () => done = true));
        // Uses up 0.10 s of the 0.12 s. The 50 paused frames must add nothing, and the single
        // frame after them reaches 0.15 s and ends the wait.
        Frames(2, Frame);

        Time.TimeScale = 0f;
        Frames(50, Frame);
        Assert.False(done);

        Time.TimeScale = 1f;
        Frames(1, Frame);
        Assert.True(done);
    }

    [Fact]
    public void FirstStepRunsAtOnceWhenStarted()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        var steps = 0;
        owner.StartCoroutine(Count());
        Assert.Equal(1, steps);
        Frames(1);
        Assert.Equal(2, steps);

        IEnumerator Count()
        {
            steps++;
            yield return null;
            steps++;
        }
    }

    [Fact]
    public void StoppedByNameRoutineTakesNoFurtherStep()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        var steps = 0;
        owner.StartCoroutine("count", Count());
        var other = owner.StartCoroutine("other", Count());
        Frames(2);
        owner.StopCoroutine("count");
        Frames(3);

        // "count" steps once at the start and in two frames, making 3; "other" also steps in the
        // next three frames, making 6.
        Assert.Equal(3 + 6, steps);
        Assert.False(other.IsFinished);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void FaultyRoutineIsLoggedAndEnds()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        // The iterator yields before it throws, so the failure comes up during a frame and not
        // inside this call.
        var routine = owner.StartCoroutine(Fails());

        Frames(2);

        Assert.True(routine.IsFinished);
        Assert.Contains(Errors, e => e.Contains("broken step", StringComparison.Ordinal));

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    /// <summary>
    /// Being an iterator, it throws for an unknown name on its first step, not when it is called.
    /// </summary>
    static IEnumerator WaitThenNote(Component owner, string wait, Action note)
    {
        switch (wait)
        {
            case "frame":
                yield return null;
                break;
            case "game seconds":
                yield return new WaitForSeconds(Wait);
                break;
            case "real seconds":
                yield return new WaitForSecondsRealtime(Wait);
                break;
            case "fixed step":
                yield return WaitForFixedUpdate.Instance;
                break;
            case "nested frame":
                // Yields the bare iterator for the runtime to run in place, unlike the "other
                // routine" cases, which yield the routine returned by StartCoroutine.
                yield return Single(null);
                break;
            case "nested game seconds":
                yield return Single(new WaitForSeconds(Wait));
                break;
            case "other routine frame":
                yield return owner.StartCoroutine(Single(null));
                break;
            case "other routine game seconds":
                yield return owner.StartCoroutine(Single(new WaitForSeconds(Wait)));
                break;
            default:
                throw new ArgumentException(wait, nameof(wait));
        }
        note();
    }

    static IEnumerator Single(object? wait)
    {
        yield return wait;
    }

    static IEnumerator Then(object wait, Action after)
    {
        yield return wait;
        after();
    }
}
