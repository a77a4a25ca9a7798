/*
 * Checks that values kept side by side on a component don't disturb each other. One test writes
 * five lifecycle flags in each of their 32 combinations and reads them all back; the other does so
 * for a shape's kind and its two switches.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class ComponentStateTests : RuntimeTest
{
    public static TheoryData<int> EveryCombination => new(Enumerable.Range(0, 32));

    [Theory]
    [MemberData(nameof(EveryCombination))]
    public void EachLifecycleFlagKeepsItsOwnValue(int bits)
    {
        // On an inactive object nothing of the lifecycle runs, so the flags hold what was set.
        var go = new GameObject("idle");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        // Bit i decides flag i in the order assigned below: 5 is binary 00101, so Enabled and
        // Awoken are true and the other three false.
        var want = Enumerable.Range(0, 5).Select(i => (bits & (1 << i)) != 0).ToArray();

        probe.Enabled = want[0];
        probe.IsDestroyed = want[1];
        probe.Awoken = want[2];
        probe.Started = want[3];
        probe.EnabledCalled = want[4];

        Assert.Equal(want, new[] { probe.Enabled, probe.IsDestroyed, probe.Awoken, probe.Started, probe.EnabledCalled });
    }

    [Theory]
    [InlineData(Shape.Box, false, false)]
    [InlineData(Shape.Sphere, true, false)]
    [InlineData(Shape.Cone, false, true)]
    [InlineData(Shape.Plane, true, true)]
    [InlineData(Shape.Capsule, true, false)]
    public void AShapeKeepsItsKindAndBothSwitchesApart(Shape shape, bool isStatic, bool unlit)
    {
        var renderer = new GameObject("shape").AddComponent<ShapeRenderer>();
        // Both switches start at the opposite of the wanted value, so the later writes must really
        // change them, and setting the shape in between must not undo or block that.
        renderer.Static = !isStatic;
        renderer.Unlit = !unlit;

        renderer.Shape = shape;
        renderer.Static = isStatic;
        renderer.Unlit = unlit;

        Assert.Equal((shape, isStatic, unlit), (renderer.Shape, renderer.Static, renderer.Unlit));
        Assert.True(renderer.Enabled);
    }
}
