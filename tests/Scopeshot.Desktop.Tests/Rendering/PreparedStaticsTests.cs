/*
 * Checks that static scenery merged ahead of time by PreparedStatics equals what StaticMerger
 * builds from the live scene, and that it is handed out while it still matches. The tests put
 * shapes in a Runtime, call PreparedStatics.Of, then scan and group the scene again and offer a
 * group's key with a fresh signature to Take. Take returns the pieces on a match and null
 * otherwise. A successful call uses the group up, so the order of calls matters within a test.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Tests.Rendering;

public class PreparedStaticsTests
{
    /// <summary>
    /// A key reads: see-through, wider than a cell, cell x, cell z. Depth is mirrored before the
    /// cell is found, so positive z lands in negative cells: with cells about 48 wide, z = 1 gives
    /// floor(-0.02) = -1 and z = 300 gives floor(-6.25) = -7.
    /// </summary>
    static readonly StaticMerger.Key Near = new(false, false, 0, -1);
    static readonly StaticMerger.Key Far = new(false, false, 0, -7);
    static readonly StaticMerger.Key NearGlass = new(true, false, 0, -1);

    [Fact]
    public void EachGroupIsMergedAsTheRendererWouldMergeItAndOnlyStaticShapesCount()
    {
        using var runtime = new Runtime();
        Box(new Vector3(1, 0, 1), "wood");
        Box(new Vector3(2, 0, 2), "wood");
        Box(new Vector3(1, 0, 300), "wood");
        Box(new Vector3(3, 0, 1), "brick");
        Box(new Vector3(3, 0, 2), "glass", 0.5f);
        // Shares the near cell but must be left out, so that group holds three boxes, not four.
        Box(new Vector3(4, 0, 4), "wood").Static = false;

        var prepared = PreparedStatics.Of(runtime);

        var scan = new SceneScan();
        scan.Collect(runtime);
        var groups = StaticMerger.Group(scan.Static);
        // Read before the loop, because Take lowers the count.
        Assert.Equal(3, prepared.Count);
        foreach (var (key, shapes) in groups)
        {
            var pieces = prepared.Take(key, StaticMerger.Signature(shapes));
            var expected = StaticMerger.Build(shapes, new UnitMeshes()).Split();
            Assert.NotNull(pieces);
            Assert.Equal(expected.Count, pieces.Count);
            if (key == Near)
                Assert.Equal(3 * PrimitiveMeshes.Box().TriangleCount, pieces.Sum(p => p.TriangleCount));
            for (var i = 0; i < expected.Count; i++)
            {
                Assert.Equal(expected[i].Positions, pieces[i].Positions);
                Assert.Equal(expected[i].Indices, pieces[i].Indices);
                Assert.Equal(expected[i].Colors, pieces[i].Colors);
                Assert.Equal(expected[i].Looks, pieces[i].Looks);
            }
        }
    }

    public static TheoryData<string, bool, bool, bool> Changes => new()
    {
        // change, near scenery still given, far scenery still given, near see-through scenery still given
        { "nothing", true, true, true },
        { "a near crate moved", false, true, true },
        { "a near crate taken away", false, true, true },
        { "a crate added far away", true, false, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyGroupsStillAsTheyWereMergedAreGiven(string change, bool near, bool far, bool nearGlass)
    {
        using var runtime = new Runtime();
        Box(new Vector3(1, 0, 1), "wood");
        var crate = Box(new Vector3(2, 0, 2), "wood");
        Box(new Vector3(1, 0, 300), "wood");
        Box(new Vector3(3, 0, 1), "glass", 0.5f);
        var prepared = PreparedStatics.Of(runtime);

        switch (change)
        {
            case "a near crate moved":
                // Half a unit leaves the crate in the same cell, so the key stays equal and the
                // signature alone must reveal the move.
                crate.Transform.Position += Vector3.UnitX * 0.5f;
                break;
            case "a near crate taken away":
                // The other wood box keeps the near group in existence, so looking up its key
                // below still finds an entry.
                crate.GameObject.SetActive(false);
                break;
            case "a crate added far away":
                Box(new Vector3(2, 0, 301), "wood");
                break;
        }

        var given = Given(runtime, prepared);
        Assert.Equal(near, given[Near]);
        Assert.Equal(far, given[Far]);
        Assert.Equal(nearGlass, given[NearGlass]);
    }

    [Fact]
    public void AGroupIsGivenOnceAndAGroupNeverMergedIsNotGiven()
    {
        using var runtime = new Runtime();
        Box(new Vector3(1, 0, 1), "wood");
        var prepared = PreparedStatics.Of(runtime);
        var scan = new SceneScan();
        scan.Collect(runtime);
        var (key, shapes) = StaticMerger.Group(scan.Static).Single();
        var signature = StaticMerger.Signature(shapes);

        Assert.NotNull(prepared.Take(key, signature));
        // The same key and signature now give null, as the first call took the pieces out.
        Assert.Null(prepared.Take(key, signature));
        Assert.Null(prepared.Take(NearGlass, signature));
        Assert.Equal(0, prepared.Count);
    }

    /// <summary>
    /// Takes whatever still matches, so a second call on the same PreparedStatics would report
    /// false for groups already given.
    /// </summary>
    static Dictionary<StaticMerger.Key, bool> Given(Runtime runtime, PreparedStatics prepared)
    {
        var scan = new SceneScan();
        scan.Collect(runtime);
        return StaticMerger.Group(scan.Static).ToDictionary(g => g.Key, g => prepared.Take(g.Key, StaticMerger.Signature(g.Value)) is not null);
    }

    /// <summary>
    /// Receives no runtime, so one must have been created before the call for the scan to find the
    /// box.
    /// </summary>
    static ShapeRenderer Box(Vector3 position, string texture, float alpha = 1f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Static = true;
        r.Texture = texture;
        r.Color = Color.White.WithAlpha(alpha);
        return r;
    }
}
