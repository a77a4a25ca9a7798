/*
 * Checks lookups by name and by tag against one fixed scene. The test creates the objects in
 * order, deactivates or destroys the marked ones, runs a frame, and writes each find as its index
 * in creation order, which tells apart objects that share a name and tag.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class LookupTests : RuntimeTest
{
    /// <summary>Objects as "name:tag", in creation order; a trailing "-" makes one inactive, a trailing "x" destroys it.</summary>
    static readonly string[] Scene = ["hidden:Player-", "crate:Crate", "gone:Player x", "soldier:Enemy", "crate:Player", "soldier:Enemy"];

    /// <summary>
    /// "Player" gives 4 because 0 is inactive and 2 destroyed. "Enemy" as a name and "crate" as a
    /// tag find nothing, so keys don't cross over and case matters.
    /// </summary>
    [Theory]
    [InlineData("name", "crate", "1")]
    [InlineData("name", "soldier", "3")]
    [InlineData("name", "hidden", "")]
    [InlineData("name", "gone", "")]
    [InlineData("name", "Enemy", "")]
    [InlineData("tag", "Player", "4")]
    [InlineData("tag", "Enemy", "3")]
    [InlineData("tag", "crate", "")]
    [InlineData("tags", "Enemy", "3 5")]
    [InlineData("tags", "Player", "4")]
    [InlineData("tags", "Chicken", "")]
    public void LookupsFindActiveLiveObjectsInCreationOrderByTheirOwnKey(string by, string key, string expected)
    {
        var made = new List<GameObject>();
        foreach (var entry in Scene)
        {
            var parts = entry.TrimEnd('-', 'x', ' ').Split(':');
            var go = new GameObject(parts[0]) { Tag = parts[1] };
            if (entry.EndsWith('-'))
                go.SetActive(false);
            if (entry.EndsWith('x'))
                GameObject.Destroy(go);
            made.Add(go);
        }
        Frames(1);

        var found = by switch
        {
            "name" => [GameObject.Find(key)],
            "tag" => [GameObject.FindWithTag(key)],
            _ => GameObject.FindGameObjectsWithTag(key).Cast<GameObject?>().ToList(),
        };

        // A single lookup that finds nothing yields null, which is dropped here, so no match
        // becomes the empty string.
        Assert.Equal(expected, string.Join(" ", found.Where(go => go is not null).Select(go => made.IndexOf(go!))));
    }
}
