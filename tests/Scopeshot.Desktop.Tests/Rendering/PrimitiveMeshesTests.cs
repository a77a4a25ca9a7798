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

    public static TheoryData<Shape, MeshDetail> ShapesInEveryDetail()
    {
        var data = new TheoryData<Shape, MeshDetail>();
        foreach (var shape in Enum.GetValues<Shape>())
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
                data.Add(shape, detail);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesInEveryDetail))]
    public void FrontFacesWindCounterClockwiseWithNormalsPointingOut(Shape shape, MeshDetail detail)
    {
        var mesh = PrimitiveMeshes.Build(shape, 2f, detail);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.VertexCount % 3);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[t * 3];
            var b = mesh.Positions[(t * 3) + 1];
            var c = mesh.Positions[(t * 3) + 2];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t} is degenerate");
            var vertexNormals = mesh.Normals[t * 3] + mesh.Normals[(t * 3) + 1] + mesh.Normals[(t * 3) + 2];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{shape}: triangle {t} winds against its normals");
            if (shape != Shape.Plane)
            {
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t} faces inwards");
            }
        }
    }

    // Closed: welded by position, every edge is crossed by exactly two triangles, once each way.
    [Theory]
    [MemberData(nameof(ShapesInEveryDetail))]
    public void SolidShapesAreClosedInEveryDetail(Shape shape, MeshDetail detail)
    {
        if (shape == Shape.Plane)
            return;
        var mesh = PrimitiveMeshes.Build(shape, 3f, detail);
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (Key(mesh.Positions[(t * 3) + k]), Key(mesh.Positions[(t * 3) + ((k + 1) % 3)]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{shape} {detail}: edge {from}-{to} is used {count} times one way");
            Assert.True(edges.ContainsKey((to, from)), $"{shape} {detail}: edge {from}-{to} has no neighbour across it");
        }

        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }

    /// <summary>
    /// The greatest gap between the true outline of a shape (diameter 1) and its facets', seen
    /// from anywhere: both are convex, so it is the greatest difference of their support
    /// functions (the farthest reach along a direction) over all directions.
    /// </summary>
    static float OutlineError(MeshData mesh, Func<Vector3, float> trueReach, float heightScale)
    {
        var worst = 0f;
        for (var i = 0; i <= 180; i++)
        {
            for (var j = 0; j < 360; j++)
            {
                var (theta, phi) = (i * MathF.PI / 180f, j * MathF.PI / 180f);
                var along = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var reach = float.MinValue;
                foreach (var p in mesh.Positions)
                    reach = MathF.Max(reach, Vector3.Dot(p with { Y = p.Y * heightScale }, along));
                worst = MathF.Max(worst, trueReach(along) - reach);
            }
        }
        return worst;
    }

    public static TheoryData<Shape, float, MeshDetail, MeshDetail> CoarseTiers()
    {
        var data = new TheoryData<Shape, float, MeshDetail, MeshDetail>();
        foreach (var (detail, finer) in new[] { (MeshDetail.Far, MeshDetail.Full), (MeshDetail.Speck, MeshDetail.Far) })
        {
            foreach (var (shape, aspect) in new[] { (Shape.Sphere, 1f), (Shape.Cylinder, 1f), (Shape.Cone, 1f), (Shape.Capsule, 1f), (Shape.Capsule, 3f), (Shape.Capsule, 8f) })
                data.Add(shape, aspect, detail, finer);
        }
        return data;
    }

    // A shape of bounding radius r px is at most 2r px across its widest side, and the facets'
    // gap scales with that side: at the tier's threshold it must stay under half a pixel, and a
    // coarser tier is coarser than the one above it, not a copy.
    [Theory]
    [MemberData(nameof(CoarseTiers))]
    public void CoarseFacetsStayWithinHalfAPixelOfTheTrueOutline(Shape shape, float aspect, MeshDetail detail, MeshDetail finer)
    {
        var half = (aspect - 1f) / 2f;
        Func<Vector3, float> trueReach = shape switch
        {
            Shape.Sphere => _ => 0.5f,
            Shape.Cylinder => u => (0.5f * MathF.Sqrt((u.X * u.X) + (u.Z * u.Z))) + (0.5f * MathF.Abs(u.Y)),
            Shape.Cone => u => MathF.Max(0.5f * u.Y, (0.5f * MathF.Sqrt((u.X * u.X) + (u.Z * u.Z))) - (0.5f * u.Y)),
            // The capsule is built squeezed into the unit cube; its true form is a segment grown by 0.5.
            _ => u => 0.5f + (half * MathF.Abs(u.Y)),
        };
        var heightScale = shape == Shape.Capsule ? aspect : 1f;
        var threshold = detail == MeshDetail.Speck ? UnitMeshes.SpeckPixels : UnitMeshes.FarPixels;

        var error = OutlineError(PrimitiveMeshes.Build(shape, aspect, detail).Welded(), trueReach, heightScale);

        var pixels = 2f * threshold * error;
        Assert.True(pixels < 0.5f, $"{shape} {aspect} {detail}: facets off the outline by {pixels:0.000} px at {threshold} px");
        var finerError = OutlineError(PrimitiveMeshes.Build(shape, aspect, finer).Welded(), trueReach, heightScale);
        Assert.True(finerError < error, $"{shape} {aspect}: {finer} {finerError:0.0000}, {detail} {error:0.0000}");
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
