using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;
using Rot = Scopeshot.Engine.Mathematics.Rotation;

namespace Scopeshot.Engine.Tests.Core;

/// <summary>What a cache keyed on <see cref="Transform.Version"/> may rely on.</summary>
public sealed class TransformVersionTests : RuntimeTest
{
    /// <summary>
    /// Random moves, turns, rescales, re-parentings (under a newer or an older parent, or none) and
    /// writes of the value already held, on a small tree: after each, every transform in the
    /// changed subtree has a version it never had before, and every other keeps the one it had.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AVersionIsNewAfterEveryChangeAboveOrAtItAndTheSameOtherwise(int seed)
    {
        var random = new Random(seed);
        var all = new List<Transform>();
        for (var i = 0; i < 8; i++)
            all.Add(new GameObject($"t{i}", i == 0 ? null : all[random.Next(i)]).Transform);
        var seen = all.ToDictionary(t => t, t => new HashSet<int> { t.Version });

        for (var step = 0; step < 300; step++)
        {
            var target = all[random.Next(all.Count)];
            var before = all.ToDictionary(t => t, t => t.Version);
            var kind = random.Next(6);
            var changed = Apply(target, step, kind, random, all);

            foreach (var t in all)
            {
                var touched = changed && t.IsChildOf(target);
                if (touched)
                    Assert.True(seen[t].Add(t.Version), $"step {step} kind {kind} on {target.Name}: {t.Name} took an old version again {t.Version}");
                else
                    Assert.True(before[t] == t.Version, $"step {step} kind {kind} on {target.Name}: {t.Name} {before[t]} -> {t.Version}");
            }
        }
    }

    /// <summary>Changes <paramref name="target"/> in one of six ways, each write a value it never held; false for the write of the value it holds.</summary>
    static bool Apply(Transform target, int step, int kind, Random random, List<Transform> all)
    {
        switch (kind)
        {
            case 0:
                target.LocalPosition = new Vector3(step + 1f, 0f, 0f);
                return true;
            case 1:
                target.LocalRotation = Rot.Euler(0f, step * 0.25f, 1f);
                return true;
            case 2:
                target.LocalScale = new Vector3(1f + ((step + 1) * 0.01f));
                return true;
            case 3:
                var parents = all.Where(p => !p.IsChildOf(target) && p != target.Parent).ToList();
                if (parents.Count == 0)
                    return false;
                target.SetParent(parents[random.Next(parents.Count)], keepWorld: random.Next(2) == 0);
                return true;
            case 4:
                if (target.Parent is null)
                    return false;
                target.SetParent(null);
                return true;
            default:
                target.LocalPosition = target.LocalPosition;
                target.LocalScale = target.LocalScale;
                return false;
        }
    }
}
