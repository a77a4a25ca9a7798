/*
 * Checks the geometry that PrimitiveMeshes builds for each Shape: the winding and normals of its
 * triangles, its bounds, and a capsule stretched to a real size. Build returns unindexed meshes,
 * so the vertices of triangle t sit at t * 3 and the two after it. The shapes are unit-sized and
 * get their final size from a matrix, which is why the capsule test goes through MeshData.Append.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested without touching this list.
    /// </summary>
    public static TheoryData<Shape> Shapes => new(Enum.GetValues<Shape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FrontFacesWindCounterClockwiseWithNormalsPointingOut(Shape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[t * 3];
            var b = mesh.Positions[(t * 3) + 1];
            var c = mesh.Positions[(t * 3) + 2];
            // The cross product points towards the side from which a, b, c run counter-clockwise,
            // and its length is twice the triangle's area, so a near-zero length means a collapsed
            // triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t} is degenerate");
            var vertexNormals = mesh.Normals[t * 3] + mesh.Normals[(t * 3) + 1] + mesh.Normals[(t * 3) + 2];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{shape}: triangle {t} winds against its normals");
            // The shapes surround the origin, so an outward face points the same way as its
            // centroid. The plane passes through the origin, where that product is zero and says
            // nothing.
            if (shape != Shape.Plane)
            {
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t} faces inwards");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesFillTheUnitCube(Shape shape)
    {
        var (min, max) = PrimitiveMeshes.Build(shape).Bounds();

        Assert.Equal(new Vector3(-0.5f, shape == Shape.Plane ? 0f : -0.5f, -0.5f), min, new VectorComparer());
        Assert.Equal(new Vector3(0.5f, shape == Shape.Plane ? 0f : 0.5f, 0.5f), max, new VectorComparer());
    }

    [Fact]
    public void StretchedCapsuleHasRoundEndsOfItsRadius()
    {
        // A soldier-sized capsule: 0.6 m wide, 1.8 m tall.
        var mesh = PrimitiveMeshes.Capsule(3f);
        // 1.8 / 0.6 = 3 is the ratio given to Capsule. The radius becomes 0.5 * 0.6 = 0.3, the top
        // 0.5 * 1.8 = 0.9, and the end's centre 0.9 - 0.3 = 0.6.
        var scale = Matrix4x4.CreateScale(0.6f, 1.8f, 0.6f);
        var world = new MeshData();
        world.Append(mesh, scale, 0xFFFFFFFF, 1f);

        var top = world.Positions.Max(p => p.Y);
        Assert.Equal(0.9f, top, 3);
        // Every vertex of the top end lies on a sphere of radius 0.3 around (0, 0.6, 0).
        foreach (var p in world.Positions.Where(p => p.Y > 0.61f))
            Assert.Equal(0.3f, Vector3.Distance(p, new Vector3(0f, 0.6f, 0f)), 3);
        // And its normals there point straight away from that centre, as on a real sphere.
        for (var i = 0; i < world.VertexCount; i++)
        {
            // The limit lies just above the end's centre at 0.6, which leaves out the straight
            // side. The scale differs per axis, so this also covers how Append carries normals
            // along.
            if (world.Positions[i].Y > 0.61f)
                Assert.Equal(Vector3.Normalize(world.Positions[i] - new Vector3(0f, 0.6f, 0f)), world.Normals[i], new VectorComparer());
        }
    }
}
