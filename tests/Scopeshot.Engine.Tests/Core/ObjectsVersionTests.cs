/*
 * Checks when the runtime's object count moves and when it must stay. One test makes a single
 * named change to a parent, a child and a second object, then requires both the count and the
 * search results to differ. The other does things that leave the hierarchy, components and active
 * states as they were, and requires the same count. Together they let a search reuse its finds
 * while the count is unchanged.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

/// <summary>The runtime's count of changes to its objects, which searches may keep their finds by.</summary>
public sealed class ObjectsVersionTests : RuntimeTest
{
    public static TheoryData<string> Changes => new()
    {
        "make an object", "add a component", "deactivate", "deactivate the parent", "activate again",
        "move to another parent", "take off the parent", "destroy", "destroy the parent",
    };

    /// <summary>
    /// Each change a search could see moves the count on, and a search made after it finds what a
    /// search made before did not (or the other way round), so nothing kept across it is trusted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeASearchCouldSeeMovesTheCountOn(string change)
    {
        var parent = new GameObject("parent");
        var other = new GameObject("other");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>();
        // Done before the count is read, so that only the reactivation below is measured.
        if (change == "activate again")
            child.SetActive(false);
        var before = runtime.ObjectsVersion;
        var foundBefore = Found();

        switch (change)
        {
            case "make an object":
                new GameObject("new").AddComponent<Probe>();
                break;
            case "add a component":
                parent.AddComponent<Probe>();
                break;
            case "deactivate":
                child.SetActive(false);
                break;
            case "deactivate the parent":
                parent.SetActive(false);
                break;
            case "activate again":
                child.SetActive(true);
                break;
            case "move to another parent":
                child.Transform.SetParent(other.Transform);
                break;
            case "take off the parent":
                child.Transform.SetParent(null);
                break;
            case "destroy":
                // The frame belongs to the change: the count and the search are looked at once the
                // destruction has been carried out.
                GameObject.Destroy(child);
                Frames(1);
                break;
            case "destroy the parent":
                GameObject.Destroy(parent);
                Frames(1);
                break;
        }

        Assert.NotEqual(before, runtime.ObjectsVersion);
        // Guards the test itself: if a listed change didn't alter what a search finds, the moved
        // count would prove nothing.
        Assert.NotEqual(foundBefore, Found());

        // Describes two searches in one string: each probe found with its parent's name, then the
        // first probe at or below the parent object. At the start it reads "child<parent | child";
        // after a move to the other object it reads "child<other | ", so a move shows even though
        // the same probe is found.
        string Found() => string.Join(' ', GameObject.FindObjectsOfType<Probe>().Select(p => $"{p.GameObject.Name}<{p.Transform.Parent?.Name}"))
            + $" | {parent.GetComponentInChildren<Probe>()?.GameObject.Name}";
    }

    [Fact]
    public void ReadingsFramesAndMovesLeaveTheCountAlone()
    {
        var go = new GameObject("crate");
        var probe = go.AddComponent<Probe>();
        // Lets the new component get through its first frames, so that nothing from its start-up
        // falls between the two readings.
        Frames(2);
        var before = runtime.ObjectsVersion;

        GameObject.FindObjectsOfType<Probe>();
        go.GetComponentInChildren<Probe>();
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Name = "box";
        probe.Enabled = false;
        probe.Enabled = true;
        // The object is already active, so this asks for no change and must not count as one.
        go.SetActive(true);
        Frames(3);

        Assert.Equal(before, runtime.ObjectsVersion);
    }
}
