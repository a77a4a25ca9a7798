/*
 * Checks what destroying an object does and when, mostly through a journal in which probes note
 * the calls they receive. Destroy only marks the object: the teardown comes after the frame's
 * updates, or after the given delay, and covers its children. It also cancels calls that are still
 * pending, and components that never woke are not told.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class DestroyTests : RuntimeTest
{
    [Fact]
    public void DelayedDestroyDisablesThenDestroysTheWholeTreeAfterTheDelay()
    {
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>().Journal = journal;
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>().Journal = journal;
        Frames(1);
        // Drops the start-up entries, so that only later calls are judged.
        journal.Clear();

        GameObject.Destroy(parent, 0.5f);
        Frames(29, 1f / 60f); // 0.483 s
        Assert.False(parent.IsDestroyed);
        Assert.DoesNotContain("parent.OnDisable", journal);

        // 31 frames make 0.517 s, past the delay; the 30th, at the limit itself, is not tested
        // because rounding could tip it either way.
        Frames(2, 1f / 60f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        var teardown = journal.Where(j => !j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // The whole tree is disabled before anything in it is destroyed, parent before child in
        // both passes.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"], teardown);
        Assert.Null(GameObject.Find("child"));
        Assert.DoesNotContain(child, runtime.Objects);
    }

    [Fact]
    public void DestroyTakesEffectAfterTheFramesUpdatesAndStopsLaterOnes()
    {
        var journal = new List<string>();
        var first = new GameObject("first").AddComponent<Probe>();
        var second = new GameObject("second").AddComponent<Probe>();
        second.Journal = journal;
        // The first probe updates before the second, so the second is already marked for
        // destruction when its own turn comes.
        first.OnUpdateDo = _ => GameObject.Destroy(second.GameObject);

        Frames(2);

        // Still updated in the frame it was destroyed in, never after.
        Assert.Equal(1, second.Updates);
        Assert.Equal(["second.Start", "second.Update", "second.OnDisable", "second.OnDestroy"], journal);
    }

    [Fact]
    public void DestroyedObjectsPendingCallsAreDropped()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        var ran = false;
        probe.Invoke("late", () => ran = true, 0.1f);

        // Destroyed before a single frame has run, so the call is still waiting.
        GameObject.Destroy(go);
        Frames(20);

        Assert.False(ran);
        Assert.False(probe.IsInvoking("late"));
    }

    [Fact]
    public void NeverAwokenComponentGetsNoDestroyCall()
    {
        var journal = new List<string>();
        var go = new GameObject("sleeper");
        // Made inactive before the probe is added, so the probe never wakes.
        go.SetActive(false);
        go.AddComponent<Probe>().Journal = journal;

        GameObject.Destroy(go);
        Frames(1);

        Assert.True(go.IsDestroyed);
        Assert.Empty(journal);
    }
}
