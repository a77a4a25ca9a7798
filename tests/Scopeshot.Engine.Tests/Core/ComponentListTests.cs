using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class ComponentListTests : RuntimeTest
{
    /// <summary>
    /// Each step names an object (a, b or c): "a" adds a component to it, "a?" reads its list
    /// and keeps what the list showed, "a-" takes its oldest component off and "a+" its newest.
    /// Objects outgrow their arrays in turn, as a level's do, and pass through holding a lone
    /// component, none, and several again.
    /// </summary>
    [Theory]
    [InlineData("a a a a a b b b b c c")]
    [InlineData("a b a b a b a b c a c b")]
    [InlineData("a a? a a b b? b a a? b c c a")]
    [InlineData("a? a a? a a? b b c c b b? a")]
    [InlineData("a a b a? b b a a b c? c c c a b")]
    [InlineData("a a- a a? a a- a? a+ a a a a- a?")]
    [InlineData("a a a a? a+ a+ b a? b b- a a- c c c+ c? c")]
    [InlineData("a? a a? a- a? a a a- a? b b b a+ a a a+ a?")]
    public void EveryObjectKeepsExactlyItsOwnComponentsAndAListReadEarlierNeverChanges(string script)
    {
        using (runtime.BeginConstruction())
        {
            var objects = new Dictionary<char, GameObject>
            {
                ['a'] = new GameObject("a"),
                ['b'] = new GameObject("b"),
                ['c'] = new GameObject("c"),
            };
            var added = objects.Keys.ToDictionary(k => k, _ => new List<Component>());
            var reads = new List<(IReadOnlyList<Component> List, Component[] Showed)>();

            foreach (var step in script.Split(' '))
            {
                var go = objects[step[0]];
                if (step.EndsWith('?'))
                {
                    var list = go.Components;
                    reads.Add((list, [.. list]));
                }
                else if (step.Length == 2)
                {
                    var own = added[step[0]];
                    var gone = step[1] == '-' ? own[0] : own[^1];
                    own.Remove(gone);
                    go.RemoveComponentEntry(gone);
                }
                else
                {
                    added[step[0]].Add(go.AddComponent<Probe>());
                }
            }

            foreach (var (name, go) in objects)
            {
                Assert.Equal(added[name], go.Components);
                Assert.Equal(added[name], go.GetComponents<Probe>());
            }
            foreach (var (list, showed) in reads)
                Assert.Equal(showed, list);
        }
    }

    [Fact]
    public void ASpareArrayComesBackClearedAndOnlyForItsOwnLength()
    {
        var left = new Probe[] { new(), new(), new() };
        SpareArrays<Probe>.Give(left);

        var other = SpareArrays<Probe>.Take(2);
        var same = SpareArrays<Probe>.Take(3);
        var next = SpareArrays<Probe>.Take(3);

        Assert.Equal(2, other.Length);
        Assert.Same(left, same);
        Assert.All(same, Assert.Null);
        Assert.NotSame(same, next);
        Assert.Equal(3, next.Length);
    }
}
