using System.Collections;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Timing;

/// <summary>
/// A running resumable routine. Yield <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/> or <see cref="WaitForFixedUpdate"/>, another
/// <see cref="IEnumerator"/> (run as a nested routine) or a <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    internal double WaitUntil { get; set; }

    internal long WaitFixedStep { get; set; }

    internal long WaitFrame { get; set; }

    internal Routine? WaitFor { get; set; }

    /// <summary>Routines that yielded this one; they go on in the same stage in which it ends.</summary>
    internal List<Routine>? Waiters { get; set; }
}

internal enum WaitKind
{
    None,
    Frame,
    GameSeconds,
    RealSeconds,
    FixedStep,
    Routine,
}
