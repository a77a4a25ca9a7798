/*
 * Checks when components wake while objects are being built. Inside a construction scope, waking
 * is held back until the scope closes, so Awake sees the finished object: its pose, children and
 * fields. Template spawns and the runtime's Build follow the same rule, and nested scopes close
 * independently. Objects that are inactive wait further, until they first become active in the
 * hierarchy.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class ConstructionTests : RuntimeTest
{
    [Fact]
    public void SpawnedTemplateAwakesAtItsFinalPoseWithEveryPartBuilt()
    {
        // Null until Awake runs, so a probe that never woke cannot pass for one that woke at the
        // origin.
        Vector3? seenPosition = null;
        Quaternion? seenRotation = null;
        var sawChild = false;
        var template = new Template("crate", () =>
        {
            var root = new GameObject("crate");
            var probe = root.AddComponent<Probe>();
            probe.OnAwakeDo = p =>
            {
                seenPosition = p.Transform.Position;
                seenRotation = p.Transform.Rotation;
                sawChild = p.Transform.Find("lid") is not null;
            };
            // The lid is made after the probe was added, so the probe can find it only if its
            // Awake waits for the whole builder.
            _ = new GameObject("lid", root.Transform);
            return root;
        });

        var spawned = template.Spawn(new Vector3(4, 0, 9), Engine.Mathematics.Rotation.Euler(0, 90, 0));

        Assert.Equal(new Vector3(4, 0, 9), seenPosition);
        // The dot product of two unit quaternions nears 1 when they stand for the same rotation,
        // which allows for rounding.
        Assert.True(Quaternion.Dot(seenRotation!.Value, Engine.Mathematics.Rotation.Euler(0, 90, 0)) > 0.9999f);
        Assert.True(sawChild);
        Assert.Equal(1, spawned.GetComponent<Probe>()!.Awakes);
    }

    [Fact]
    public void BuilderFieldsAreSetBeforeAwakeInsideAConstructionScope()
    {
        string? seen = null;
        var probe = runtime.Build(() =>
        {
            var p = new GameObject("a").AddComponent<Probe>();
            p.OnAwakeDo = x => seen = x.GameObject.Tag;
            // The probe must still be asleep here, or the tag set on the next line would come too
            // late for its Awake.
            Assert.Equal(0, p.Awakes);
            p.GameObject.Tag = "Enemy";
            return p;
        });

        Assert.Equal("Enemy", seen);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(1, probe.Enables);
    }

    [Fact]
    public void ANestedScopeWakesItsOwnObjectsWhileTheOuterOnesStillWait()
    {
        // A template spawned from a builder (or a creation call) must be complete when the
        // spawn returns, as the levels controller reads the spawned level's state at once.
        Probe outer, inner;
        using (runtime.BeginConstruction())
        {
            outer = new GameObject("outer").AddComponent<Probe>();
            using (runtime.BeginConstruction())
                inner = new GameObject("inner").AddComponent<Probe>();
            Assert.Equal(1, inner.Awakes);
            // Closing the inner scope wakes only what was made in it; the outer object waits for
            // its own scope.
            Assert.Equal(0, outer.Awakes);
        }
        Assert.Equal(1, outer.Awakes);
        Assert.Equal(1, inner.Awakes);
    }

    [Fact]
    public void ATemplateSpawnedFromACreationCallIsAwakeWhenTheSpawnReturns()
    {
        var child = new Template("child", () => new GameObject("child").AddComponent<Probe>().GameObject);
        Probe? spawned = null;
        // Starts at -1 so that a creation call that never ran differs from a child that was not
        // awake, which would give 0.
        var awakeBeforeReturn = -1;
        var spawner = new Template("spawner", () =>
        {
            var go = new GameObject("spawner");
            // The child is spawned from within another object's Awake, and the count is read
            // straight after the spawn, before any frame could wake it.
            go.AddComponent(new OnAwake(() =>
            {
                spawned = child.Spawn().GetComponent<Probe>();
                awakeBeforeReturn = spawned!.Awakes;
            }));
            return go;
        });
        spawner.Spawn();
        Assert.Equal(1, awakeBeforeReturn);
    }

    /// <summary>
    /// Runs the given action when the component wakes, so a test can act in the middle of a spawn.
    /// </summary>
    sealed class OnAwake(Action action) : Component
    {
        protected internal override void Awake() => action();
    }

    [Fact]
    public void InactiveObjectAwakesAtItsFirstActivationOnly()
    {
        var template = new Template("hidden", () =>
        {
            var go = new GameObject("hidden");
            go.AddComponent<Probe>();
            // Deactivated inside the builder, before the spawn would have woken the probe.
            go.SetActive(false);
            return go;
        });
        var spawned = template.Spawn();
        var probe = spawned.GetComponent<Probe>()!;
        Assert.Equal(0, probe.Awakes);
        // Frames passing do not wake an inactive object; only activation does.
        Frames(2);
        Assert.Equal(0, probe.Awakes);

        spawned.SetActive(true);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(1, probe.Enables);

        // Switching off and on again repeats the enable call but not Awake, so the counts part: 1
        // and 2.
        spawned.SetActive(false);
        spawned.SetActive(true);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(2, probe.Enables);
    }

    [Fact]
    public void ChildOfAnInactiveParentAwakesWhenTheParentIsActivated()
    {
        var parent = new GameObject("parent");
        // The child itself is never deactivated; its parent alone holds it back.
        parent.SetActive(false);
        var probe = new GameObject("child", parent.Transform).AddComponent<Probe>();
        Assert.Equal(0, probe.Awakes);

        parent.SetActive(true);

        Assert.Equal(1, probe.Awakes);
        Assert.True(probe.GameObject.ActiveInHierarchy);
    }
}
