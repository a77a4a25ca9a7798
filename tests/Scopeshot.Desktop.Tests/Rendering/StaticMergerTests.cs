/*
 * Pins down how StaticMerger turns static shapes into a few large meshes. Group sorts shapes under
 * keys made of transparency, a backdrop flag and a ground cell; Merge builds one mesh for each
 * key; Signature sums up a group so that a change in it can be noticed. The tests pass shapes
 * straight to these methods without scanning a scene, and also cover TextureLayers, whose layer
 * numbers end up in the merged vertices.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Tests.Rendering;

public class StaticMergerTests
{
    [Fact]
    public void ShapesMergeByGroundCellAndSeeThroughnessWithTheirLookInEveryVertex()
    {
        using var runtime = new Runtime();
        var wood = Box(new Vector3(2, 0, 2), "wood", Color.White);
        wood.Unlit = true;
        var shapes = new[]
        {
            Box(new Vector3(1, 0, 1), "brick", Color.White),
            Box(new Vector3(5, 0, 3), "brick", Color.White),
            wood,
            Box(new Vector3(4, 0, 4), "no such picture", Color.White),
            Box(new Vector3(3, 0, 3), "brick", Color.White.WithAlpha(0.5f)),
            Box(new Vector3(1, 0, 200), "brick", Color.White),
        };

        // Four opaque boxes share cell (0, -1). The half-transparent brick gets its own key in
        // that cell, and the box at z = 200 falls in cell floor(-200 / 48) = -5, taking cells as
        // about 48 wide.
        var merged = StaticMerger.Merge(shapes, new UnitMeshes());

        Assert.Equal(
            new HashSet<StaticMerger.Key> { new(false, false, 0, -1), new(true, false, 0, -1), new(false, false, 0, -5) },
            merged.Keys.ToHashSet());
        var near = merged[new StaticMerger.Key(false, false, 0, -1)];
        // Merged vertices are counted against the welded box, where triangles share vertices; the
        // unwelded box would give too high a number.
        var box = PrimitiveMeshes.Box().Welded().VertexCount;
        Assert.Equal(4 * PrimitiveMeshes.Box().TriangleCount, near.TriangleCount);
        // A look is the texture layer in X and 1 in Y for an unlit shape. It is stored per vertex,
        // which lets boxes with different pictures and lighting share one mesh.
        var looks = near.Looks.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<Vector2, int>
        {
            [new Vector2(TextureLayers.Of("brick"), 0)] = 2 * box,
            [new Vector2(TextureLayers.Of("wood"), 1)] = box,
            [new Vector2(TextureLayers.Plain, 0)] = box,
        }, looks);
    }

    /// <summary>
    /// The cell width lies between 47 and 49. Either side alone can make a backdrop (1 × 400),
    /// while 47 × 47 stays in its cell although its diagonal is about 66, so sides are compared and
    /// not the diagonal.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f, false)]
    [InlineData(47f, 47f, false)]
    [InlineData(49f, 1f, true)]
    [InlineData(1f, 400f, true)]
    public void OnlyShapesWiderThanACellAreBackdrops(float width, float depth, bool backdrop)
    {
        using var runtime = new Runtime();
        var ground = Box(new Vector3(1, 0, 1), "grass", Color.White);
        ground.Shape = Shape.Plane;
        ground.Size = new Vector3(width, 1f, depth);
        var crate = Box(new Vector3(2, 0, 2), "wood", Color.White);

        var groups = StaticMerger.Group([ground, crate]);

        Assert.Equal(backdrop ? 2 : 1, groups.Count);
        // The crate must stay under the plain key either way. In the shared group the shapes also
        // keep the order in which they were passed.
        Assert.Equal(backdrop ? [crate] : [ground, crate], groups[new StaticMerger.Key(false, false, 0, -1)]);
        Assert.Equal(backdrop, groups.ContainsKey(new StaticMerger.Key(false, true, 0, -1)));
    }

    [Theory]
    [InlineData("grass", 0)]
    [InlineData("glass", 13)]
    [InlineData(null, 14)]
    [InlineData("", 14)]
    [InlineData("Grass", 14)]
    [InlineData("no such picture", 14)]
    public void EveryTextureNameHasALayerAndUnknownOnesAreDrawnPlain(string? name, int layer)
    {
        Assert.Equal(layer, TextureLayers.Of(name));
        // Having no name counts as known, while a misspelt or differently cased one is drawn plain
        // and reported as unknown.
        Assert.Equal(layer < TextureLayers.Plain || string.IsNullOrEmpty(name), TextureLayers.IsKnown(name));
        // The extra layer is the plain one, which follows the named pictures.
        Assert.Equal(ProceduralTextures.Names.Length + 1, TextureLayers.Count);
    }

    [Fact]
    public void MergedVerticesSitAtTheMirroredWorldPoseWithColourAndRepeat()
    {
        using var runtime = new Runtime();
        var parent = new GameObject("House");
        parent.Transform.Position = new Vector3(0, 0, 10);
        var wall = new GameObject("Wall", parent.Transform);
        wall.Transform.LocalPosition = new Vector3(2, 1, 0);
        var r = wall.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(4, 2, 0.2f);
        r.Offset = new Vector3(0, 1, 0);
        r.Color = Color.FromHex(0x804020);
        r.TextureScale = 3f;

        var mesh = StaticMerger.Merge([r], new UnitMeshes()).Values.Single();

        var (min, max) = mesh.Bounds();
        // The centre is parent (0, 0, 10) + local (2, 1, 0) + offset (0, 1, 0) = (2, 2, 10),
        // mirrored to z = -10. Half of the size (4, 2, 0.2) on either side gives x 0 to 4, y 1 to
        // 3 and z -10.1 to -9.9.
        Assert.Equal(new Vector3(0f, 1f, -10.1f), min, new VectorComparer());
        Assert.Equal(new Vector3(4f, 3f, -9.9f), max, new VectorComparer());
        // Colours are packed with red in the highest byte and alpha in the lowest.
        Assert.All(mesh.Colors, c => Assert.Equal(0x804020FFu, c));
        Assert.Equal(3f, mesh.TexCoords.Max(uv => uv.X), 3);
    }

    [Fact]
    public void OnlyTheCellWhereSomethingChangedGetsANewSignature()
    {
        using var runtime = new Runtime();
        var near = Box(new Vector3(1, 0, 1), "wood", Color.White);
        var crate = Box(new Vector3(2, 0, 2), "wood", Color.White);
        var far = Box(new Vector3(1, 0, 300), "wood", Color.White);
        var before = StaticMerger.Group([near, crate, far]).ToDictionary(g => g.Key, g => StaticMerger.Signature(g.Value));

        // Leaving the crate out of the list stands for its removal; the far group must not need
        // merging again because of it.
        var after = StaticMerger.Group([near, far]).ToDictionary(g => g.Key, g => StaticMerger.Signature(g.Value));
        var farKey = new StaticMerger.Key(false, false, 0, -7);
        var nearKey = new StaticMerger.Key(false, false, 0, -1);
        Assert.Equal(before[farKey], after[farKey]);
        Assert.NotEqual(before[nearKey], after[nearKey]);

        // The shift stays inside the cell, so the far key can still be looked up in the new
        // grouping.
        far.Transform.Position += Vector3.UnitX * 0.1f;
        var moved = StaticMerger.Group([near, far]).ToDictionary(g => g.Key, g => StaticMerger.Signature(g.Value));
        Assert.NotEqual(after[farKey], moved[farKey]);
        Assert.Equal(after[nearKey], moved[nearKey]);
    }

    static ShapeRenderer Box(Vector3 position, string texture, Color color)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Static = true;
        r.Texture = texture;
        r.Color = color;
        return r;
    }
}
