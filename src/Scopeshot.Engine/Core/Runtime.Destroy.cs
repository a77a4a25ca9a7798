using System.Runtime.InteropServices;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Core;

/// <summary>The destroy queue: delayed destroys fall due at frame end, and whole object trees go at once.</summary>
public sealed partial class Runtime
{
    internal void QueueDestroy(GameObject target, float delaySeconds)
    {
        var due = Clock.Time + Math.Max(0f, delaySeconds);
        destroyQueue.Add((target, due));
    }

    void RunDestroys()
    {
        if (destroyQueue.Count > 0)
        {
            var now = Clock.Time + Clock.DueTolerance;
            var due = new List<GameObject>();
            // Walking backwards keeps RemoveAt from shifting unvisited entries; the Reverse below
            // restores queue order.
            for (var i = destroyQueue.Count - 1; i >= 0; i--)
            {
                if (destroyQueue[i].Due <= now)
                {
                    due.Add(destroyQueue[i].Target);
                    destroyQueue.RemoveAt(i);
                }
            }
            due.Reverse();
            foreach (var go in due)
                DestroyNow(go);
        }
        Compact();
    }

    void Compact()
    {
        if (!anyDestroyed)
            return;
        RemoveDestroyed(objects);
        RemoveDestroyed(updaters);
        RemoveDestroyed(fixedUpdaters);
        RemoveDestroyed(lateUpdaters);
        destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        anyDestroyed = false;
    }

    // Some frame of a busy level destroys a shard or a shot most of the time, and the object list is a
    // thousand long: it is closed up in place, in order, without a predicate call for each entry.
    static void RemoveDestroyed(List<GameObject> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var go = span[i];
            if (!go.IsDestroyed)
                span[kept++] = go;
        }
        if (kept < span.Length)
            list.RemoveRange(kept, span.Length - kept);
    }

    static void RemoveDestroyed(List<Component> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (!c.IsDestroyed)
                span[kept++] = c;
        }
        if (kept < span.Length)
            list.RemoveRange(kept, span.Length - kept);
    }

    /// <summary>Destroys an object tree at once: disabled calls, destroyed calls, then removal.</summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        ObjectsVersion++;
        var tree = new List<GameObject>();
        Collect(root, tree);
        foreach (var go in tree)
        {
            foreach (var c in go.ComponentSpan.ToArray())
                DisableIfEnabled(c);
        }
        foreach (var go in tree)
        {
            foreach (var c in go.ComponentSpan.ToArray())
            {
                if (c.Awoken)
                    Invoke(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                Scheduler.CancelAll(c);
            }
            Routines.StopAllOf(go);
            go.IsDestroyed = true;
        }
        root.Transform.DetachFromParent();
        anyDestroyed = true;
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
            Collect(child.GameObject, into);
    }
}
