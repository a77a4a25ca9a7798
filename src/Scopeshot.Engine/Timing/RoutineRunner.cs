using System.Collections;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Timing;

/// <summary>
/// Runs routines on the runtime's clock. A routine's first step runs at once when started;
/// later steps run at the routine stage of the frame in which their wait is over. Timed waits
/// start from the game time of the frame that yielded them; a routine waiting on another goes on
/// in the same stage in which that one ends. A routine ends when its body ends,
/// when it is stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly Clock clock;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int RunningCount => running.Count(r => !r.IsFinished);

    public Routine Start(Component owner, string? name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // An inactive object cannot start routines, as deactivating one stops those it runs.
            routine.IsFinished = true;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner && r.Name == name)
                r.IsFinished = true;
        }
    }

    public void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
                r.IsFinished = true;
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        foreach (var r in running)
        {
            if (r.Owner.GameObject == gameObject)
                r.IsFinished = true;
        }
    }

    /// <summary>The routine stage of a frame.</summary>
    internal void ResumeDue()
    {
        // Routines started during this stage already ran their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsFinished)
                continue;
            if (!r.Owner.GameObject.ActiveInHierarchy || r.Owner.IsDestroyed)
            {
                r.IsFinished = true;
                continue;
            }
            if (IsDue(r))
                Advance(r);
        }
        running.RemoveAll(r => r.IsFinished);
    }

    bool IsDue(Routine r) => r.Wait switch
    {
        WaitKind.None => true,
        WaitKind.Frame => clock.FrameCount > r.WaitFrame,
        WaitKind.GameSeconds => clock.Time + Clock.DueTolerance >= r.WaitUntil && clock.FrameCount > r.WaitFrame,
        WaitKind.RealSeconds => clock.RealtimeSinceStartup + Clock.DueTolerance >= r.WaitUntil && clock.FrameCount > r.WaitFrame,
        WaitKind.FixedStep => clock.FixedStepCount > r.WaitFixedStep,
        WaitKind.Routine => r.WaitFor is null || r.WaitFor.IsFinished,
        _ => true,
    };

    void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.Stack.Count == 0)
            {
                Finish(r);
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Routine of {r.Owner} failed: {e}");
                Finish(r);
                return;
            }
            if (r.IsFinished)
                return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            if (SetWait(r, top.Current))
                return;
        }
    }

    /// <summary>Sets the routine's wait from a yielded value; false when it should go on at once.</summary>
    bool SetWait(Routine r, object? yielded)
    {
        r.WaitFrame = clock.FrameCount;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                r.Wait = WaitKind.GameSeconds;
                r.WaitUntil = clock.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealSeconds;
                r.WaitUntil = clock.RealtimeSinceStartup + w.Seconds;
                return true;
            case WaitForFixedUpdate:
                r.Wait = WaitKind.FixedStep;
                r.WaitFixedStep = clock.FixedStepCount;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.WaitFor = other;
                if (other.IsFinished)
                    return Continue(r);
                (other.Waiters ??= new List<Routine>(1)).Add(r);
                return true;
            default:
                r.Wait = WaitKind.Frame;
                return true;
        }
    }

    /// <summary>Ends a routine whose body is done and lets the routines that wait for it go on at once.</summary>
    void Finish(Routine r)
    {
        r.IsFinished = true;
        var waiters = r.Waiters;
        if (waiters is null)
            return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsFinished || w.Wait != WaitKind.Routine || w.WaitFor != r)
                continue;
            if (!w.Owner.GameObject.ActiveInHierarchy || w.Owner.IsDestroyed)
                continue;
            w.Wait = WaitKind.None;
            Advance(w);
        }
    }

    static bool Continue(Routine r)
    {
        r.Wait = WaitKind.None;
        return false;
    }
}
