/*
 * Checks the mesh operations that rewrite vertices and indices: welding, appending and splitting.
 * Each may renumber or duplicate vertices but must leave the triangles, their order and their
 * attributes alone, so the tests look corners up through the indices and compare values, not index
 * numbers. Most start from a welded box of 24 vertices, which makes the expected counts easy to
 * work out.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class MeshDataTests
{
    public static TheoryData<Shape> Shapes => new() { Shape.Box, Shape.Plane, Shape.Sphere, Shape.Cylinder, Shape.Cone, Shape.Capsule };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WeldingKeepsEveryTriangleCornerForCornerWithFewerVertices(Shape shape)
    {
        var list = PrimitiveMeshes.Build(shape);

        var welded = list.Welded();

        Assert.True(welded.IsIndexed);
        Assert.Equal(list.TriangleCount, welded.TriangleCount);
        Assert.True(welded.VertexCount < list.VertexCount, $"{shape}: {welded.VertexCount} of {list.VertexCount}");
        // Triangles are compared by position in the list, so welding must keep both their order
        // and the order of corners within each.
        for (var t = 0; t < list.TriangleCount; t++)
        {
            var (a, b, c) = list.Triangle(t);
            var (wa, wb, wc) = welded.Triangle(t);
            Assert.Equal((list.Positions[a], list.Positions[b], list.Positions[c]), (welded.Positions[wa], welded.Positions[wb], welded.Positions[wc]));
            Assert.Equal((list.Normals[a], list.TexCoords[b]), (welded.Normals[wa], welded.TexCoords[wb]));
        }
    }

    /// <summary>
    /// Six faces of four corners give 24 vertices; sharing across faces would give 8 and lose the
    /// separate normals.
    /// </summary>
    [Fact]
    public void ABoxSharesItsCornersOnlyWithinAFace()
    {
        // Each face keeps its own normal, so corners are shared by the two triangles of a face only.
        Assert.Equal(24, PrimitiveMeshes.Box().Welded().VertexCount);
    }

    [Fact]
    public void AppendingAnIndexedMeshOffsetsItsIndicesPastWhatIsThere()
    {
        var unit = PrimitiveMeshes.Box().Welded();
        var merged = new MeshData();

        merged.Append(unit, Matrix4x4.Identity, 0xFFFFFFFFu, 1f);
        merged.Append(unit, Matrix4x4.CreateTranslation(10, 0, 0), 0x102030FFu, 2f);

        Assert.Equal(2 * unit.VertexCount, merged.VertexCount);
        Assert.Equal(2 * unit.TriangleCount, merged.TriangleCount);
        // With 24 vertices a box, the first box's indices stay within 0 to 23 and the second's
        // within 24 to 47.
        Assert.All(merged.Indices.Take(unit.Indices.Count), i => Assert.InRange(i, 0, unit.VertexCount - 1));
        Assert.All(merged.Indices.Skip(unit.Indices.Count), i => Assert.InRange(i, unit.VertexCount, (2 * unit.VertexCount) - 1));
        var (a, _, _) = merged.Triangle(unit.TriangleCount);
        // Follows the second box's first corner through the index list, which shows that the
        // offset index and the moved position belong together.
        Assert.Equal(unit.Positions[unit.Indices[0]] + new Vector3(10, 0, 0), merged.Positions[a]);
        Assert.Equal(0x102030FFu, merged.Colors[a]);
    }

    /// <summary>
    /// A box has 24 vertices, so 10 boxes make 240 and need at least three pieces of 100. The last
    /// case sets the limit at exactly one box.
    /// </summary>
    [Theory]
    [InlineData(10, 100)]
    [InlineData(300, 1000)]
    [InlineData(5, 24)]
    public void SplittingKeepsEveryTriangleAndNoPieceOutgrowsTheLimit(int boxes, int maxVertices)
    {
        var unit = PrimitiveMeshes.Box().Welded();
        var merged = new MeshData();
        for (var i = 0; i < boxes; i++)
            merged.Append(unit, Matrix4x4.CreateTranslation(i * 2f, 0, 0), 0xFFFFFFFFu, 1f);

        var pieces = merged.Split(maxVertices);

        Assert.All(pieces, p => Assert.InRange(p.VertexCount, 1, maxVertices));
        Assert.Equal(merged.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // Joining the pieces in order must give back the merged triangle sequence, so a split that
        // reordered triangles would fail even with the right total.
        var corners = pieces.SelectMany(p => Enumerable.Range(0, p.TriangleCount).Select(t => Corners(p, t)));
        Assert.Equal(Enumerable.Range(0, merged.TriangleCount).Select(t => Corners(merged, t)), corners);
    }

    [Fact]
    public void EveryCornerKeepsItsLookThroughWeldingAndSplitting()
    {
        // Two boxes in the same place with different looks: welding must not merge their corners,
        // and each piece of a split must carry the look of every vertex it took.
        var unit = PrimitiveMeshes.Box().Welded();
        var merged = new MeshData();
        merged.Append(unit, Matrix4x4.Identity, 0xFFFFFFFFu, 1f, new Vector2(3, 0));
        merged.Append(unit, Matrix4x4.Identity, 0xFFFFFFFFu, 1f, new Vector2(5, 1));

        var welded = merged.Welded();
        // A limit of 27 leaves room for only three vertices beyond the first box, too few for the
        // second, so the 48 vertices need two pieces.
        var pieces = merged.Split(unit.VertexCount + 3);

        // Both boxes are already welded, so the count stays at 48; ignoring the looks would merge
        // the matching corners down to 24.
        Assert.Equal(merged.VertexCount, welded.VertexCount);
        static IEnumerable<(Vector3, Vector2)> CornerLooks(MeshData m) => Enumerable.Range(0, m.TriangleCount)
            .SelectMany(t => new[] { m.Triangle(t).A, m.Triangle(t).B, m.Triangle(t).C })
            .Select(i => (m.Positions[i], m.Looks[i]));
        Assert.Equal(CornerLooks(merged), CornerLooks(welded));
        Assert.Equal(CornerLooks(merged), pieces.SelectMany(CornerLooks));
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(p.VertexCount, p.Looks.Count));
        Assert.Equal(2 * unit.TriangleCount, pieces.Sum(p => p.TriangleCount));
    }

    /// <summary>
    /// Returns positions instead of indices because a split numbers each piece's vertices afresh.
    /// </summary>
    static (Vector3, Vector3, Vector3) Corners(MeshData m, int t)
    {
        var (a, b, c) = m.Triangle(t);
        return (m.Positions[a], m.Positions[b], m.Positions[c]);
    }
}
