/*
 * Checks that a transform's children keep their order, stay apart from other parents' children,
 * and reject bad indexes and changes during a walk. The main test runs a small script of parent
 * changes against real transforms and against plain lists, then compares the two through each way
 * of reading children. The other two build one parent with a few children and expect an exception.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class ChildListTests : RuntimeTest
{
    /// <summary>
    /// Each step "P&lt;a" puts object a under P (P, Q or R; "-&lt;a" takes it out of any parent).
    /// Parents outgrow their child arrays in turn, and children leave from the front, middle and end.
    /// </summary>
    [Theory]
    [InlineData("P<a P<b P<c P<d P<e P<f P<g P<h P<i P<j P<k")]
    [InlineData("P<a Q<b P<c Q<d R<e P<f Q<g R<h P<i Q<j R<k P<l")]
    [InlineData("P<a P<b P<c Q<b P<d P<e Q<a -<d P<f P<g Q<h P<b")]
    [InlineData("P<a P<b P<c P<d P<e -<a -<e -<c P<f Q<g Q<h Q<i Q<j Q<k P<a")]
    [InlineData("Q<a Q<b Q<c Q<d Q<e Q<f Q<g Q<h Q<i P<a P<b P<c P<d P<e P<f P<g P<h P<i R<j")]
    public void ChildrenStayInTheOrderTheyCameAndEachParentSeesOnlyItsOwn(string script)
    {
        var parents = "PQR".ToDictionary(c => c, c => new GameObject(c.ToString()).Transform);
        // Taken while the parents are still childless and compared at the end, so a Children value
        // read early must show later changes.
        var views = parents.ToDictionary(p => p.Key, p => p.Value.Children);
        var expected = parents.Keys.ToDictionary(c => c, _ => new List<Transform>());
        var objects = new Dictionary<char, Transform>();

        foreach (var step in script.Split(' '))
        {
            // The letter after "<" names the child, which is created on first mention and reused
            // afterwards, so a repeated letter is a move.
            var child = objects.TryGetValue(step[2], out var known) ? known : objects[step[2]] = new GameObject(step[2].ToString()).Transform;
            // A child has at most one parent, so it leaves whichever list holds it before joining
            // the end of the new one. In the third script P holds a, b, c, then "Q<b" leaves P
            // with a, c; the closing "P<b" puts b last, giving P c, e, f, g, b and Q a, h.
            foreach (var list in expected.Values)
                list.Remove(child);
            if (step[0] == '-')
            {
                child.SetParent(null);
            }
            else
            {
                child.SetParent(parents[step[0]]);
                expected[step[0]].Add(child);
            }
        }

        foreach (var (name, parent) in parents)
        {
            var want = expected[name];
            Assert.Equal(want, parent.Children);
            Assert.Equal(want, views[name]);
            Assert.Equal(want.Count, parent.ChildCount);
            Assert.Equal(want, Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild));
            Assert.All(want, c => Assert.Same(parent, c.Parent));
        }
        // Objects last detached with "-" are in no expected list and must have no parent left.
        Assert.All(objects.Values.Where(c => !expected.Values.Any(l => l.Contains(c))), c => Assert.Null(c.Parent));
    }

    /// <summary>
    /// Covers an empty list, the index just past the end (3 of 3), one far past it (8 of 5) and a
    /// negative one. GetChild and the Children indexer must agree.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, -1)]
    [InlineData(5, 8)]
    public void AChildOutsideTheListIsAnError(int children, int index)
    {
        var parent = new GameObject("parent").Transform;
        for (var i = 0; i < children; i++)
            _ = new GameObject($"child{i}", parent);

        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Children[index]);
    }

    /// <summary>
    /// The first pass through the loop changes the list, and the walk must throw when it asks for
    /// the next child. A count of 1 proves that it neither went on nor failed before starting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddingOrRemovingAChildWhileTheChildrenAreWalkedIsAnError(bool add)
    {
        var parent = new GameObject("parent").Transform;
        for (var i = 0; i < 3; i++)
            _ = new GameObject($"child{i}", parent);

        var walked = 0;
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var child in parent.Children)
            {
                walked++;
                if (add)
                    _ = new GameObject("late", parent);
                else
                    child.SetParent(null);
            }
        });
        Assert.Equal(1, walked);
    }
}
