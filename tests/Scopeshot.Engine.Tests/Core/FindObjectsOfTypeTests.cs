/*
 * Checks which components a search by type returns, and in what order. The test builds six objects
 * from short text entries, deactivates one, destroys another and runs a frame, then searches by
 * sealed class, base class or interface. The finds are joined into one string, so a missing, extra
 * or misplaced component fails the comparison.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

/// <summary>A search of every object by the kind of component, sealed or not.</summary>
public sealed class FindObjectsOfTypeTests : RuntimeTest
{
    /// <summary>
    /// Shared by Leaf and Other, which have no common base below Component, so only a search by
    /// interface finds both. It isn't a Component itself, hence the Cast in the search.
    /// </summary>
    interface IMarked
    {
    }

    class Base : Component
    {
    }

    sealed class Leaf : Base, IMarked
    {
    }

    sealed class Other : Component, IMarked
    {
    }

    /// <summary>
    /// "a:Leaf,Other" makes object a with those components; "-" after the name leaves it inactive,
    /// "x" destroys it. Found components are named object.kind, in creation order.
    /// </summary>
    [Theory]
    [InlineData("leaf", "a.Leaf c.Leaf d.Leaf")]
    [InlineData("base", "a.Leaf b.Base c.Leaf d.Leaf")]
    [InlineData("marked", "a.Leaf a.Other c.Leaf d.Other d.Leaf")]
    [InlineData("other", "a.Other d.Other")]
    [InlineData("inactive leaves too", "a.Leaf c.Leaf d.Leaf e.Leaf")]
    public void EachKindIsFoundOnLiveObjectsInCreationOrder(string kind, string expected)
    {
        // Object d adds Other before Leaf, the reverse of a, which shows that components come in
        // the order they were added and not grouped by type. Object f carries each kind, so if a
        // destroyed object were found, every row would fail.
        var scene = new[] { "a:Leaf,Other", "b:Base", "c:Leaf", "d:Other,Leaf", "e-:Leaf", "f x:Leaf,Other,Base" };
        foreach (var entry in scene)
        {
            var (name, parts) = (entry.Split(':')[0], entry.Split(':')[1].Split(','));
            var go = new GameObject(name.TrimEnd('-', 'x', ' '));
            foreach (var part in parts)
            {
                _ = part switch
                {
                    "Leaf" => (Component)go.AddComponent<Leaf>(),
                    "Other" => go.AddComponent<Other>(),
                    _ => go.AddComponent<Base>(),
                };
            }
            // Deactivated only after its components are added; e.Leaf then appears just in the row
            // that includes inactive objects.
            if (name.EndsWith('-'))
                go.SetActive(false);
            if (name.EndsWith('x'))
                GameObject.Destroy(go);
        }
        // A frame passes after Destroy, so the search is made once the destruction has been
        // carried out.
        Frames(1);

        IEnumerable<Component> found = kind switch
        {
            "leaf" => GameObject.FindObjectsOfType<Leaf>(),
            "base" => GameObject.FindObjectsOfType<Base>(),
            "marked" => GameObject.FindObjectsOfType<IMarked>().Cast<Component>(),
            "other" => GameObject.FindObjectsOfType<Other>(),
            _ => GameObject.FindObjectsOfType<Leaf>(includeInactive: true),
        };

        Assert.Equal(expected, string.Join(' ', found.Select(c => $"{c.GameObject.Name}.{c.GetType().Name}")));
    }
}
