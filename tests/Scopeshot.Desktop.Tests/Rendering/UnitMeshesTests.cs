/*
 * Tests how UnitMeshes picks a level of facets for a shape and reuses the mesh it built. Without a
 * pixel size, the choice rests on the shape and its size in the world. With one, round shapes that
 * look small on screen drop to the Far and then the Speck mesh. ScreenScale supplies that pixel
 * radius from the view and window height, so the last test compares its estimate with a sphere
 * projected point by point.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public sealed class UnitMeshesTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so every case
    /// starts with an empty runtime, made before Shaped adds objects and disposed afterwards.
    /// </summary>
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(Shape.Sphere, 0.3f, true)]
    [InlineData(Shape.Sphere, 2f, false)]
    [InlineData(Shape.Cylinder, 0.5f, true)]
    [InlineData(Shape.Cone, 4f, false)]
    [InlineData(Shape.Capsule, 0.4f, true)]
    [InlineData(Shape.Box, 0.2f, false)]
    public void SmallRoundShapesGetTheLowFacetMeshOfTheSameShape(Shape shape, float size, bool low)
    {
        var renderer = Shaped(shape, new Vector3(size));
        var meshes = new UnitMeshes();

        // By world size alone, a cylinder of 0.5 already gets fewer facets while a sphere of 2
        // keeps them all. A box has no curve to simplify and keeps its mesh at any size.
        var chosen = meshes.For(renderer);
        // The step counts tenths of a capsule's height to width ratio: 1.8 by 0.6 is 3, step 30,
        // and dividing by 10 restores the ratio for Build.
        var full = PrimitiveMeshes.Build(shape, UnitMeshes.CapsuleAspectStep(renderer) / 10f);

        if (low)
            Assert.True(chosen.TriangleCount < full.TriangleCount, $"{shape} of {size} m should use fewer facets");
        else
            Assert.Equal(full.TriangleCount, chosen.TriangleCount);
        // Fewer facets must not shrink the shape, or it would change size when the detail
        // switches.
        Assert.Equal(full.Bounds(), chosen.Bounds(), new BoundsComparer());
    }

    [Fact]
    public void AScaledParentMakesAShapeLarge()
    {
        var parent = new GameObject("giant");
        parent.Transform.LocalScale = new Vector3(10f);
        // The sphere is 0.3 × 10 = 3 across in the world. Judged by its own size it would get the
        // low mesh, as in the test above.
        var renderer = Shaped(Shape.Sphere, new Vector3(0.3f), parent.Transform);
        Assert.Equal(MeshDetail.Full, UnitMeshes.DetailOf(renderer));
    }

    // Window 1280x720 unless told; the eye at the origin looking down -Z (raylib space).
    [Theory]
    [InlineData(Shape.Sphere, 0.3f, 10f, 60f, 720, MeshDetail.Small)]
    [InlineData(Shape.Sphere, 0.3f, 100f, 60f, 720, MeshDetail.Far)]
    [InlineData(Shape.Sphere, 0.3f, 200f, 60f, 720, MeshDetail.Speck)]
    [InlineData(Shape.Sphere, 0.3f, 200f, 6f, 720, MeshDetail.Small)] // through the scope
    [InlineData(Shape.Sphere, 2f, 100f, 60f, 720, MeshDetail.Full)]
    [InlineData(Shape.Sphere, 2f, 1500f, 60f, 720, MeshDetail.Speck)]
    [InlineData(Shape.Sphere, 2f, 500f, 60f, 720, MeshDetail.Far)]
    [InlineData(Shape.Capsule, 1.8f, 100f, 60f, 720, MeshDetail.Full)] // a soldier near
    [InlineData(Shape.Capsule, 1.8f, 300f, 60f, 720, MeshDetail.Far)] // and far
    [InlineData(Shape.Capsule, 1.8f, 300f, 8f, 720, MeshDetail.Full)]
    [InlineData(Shape.Cylinder, 1f, 400f, 60f, 720, MeshDetail.Far)]
    [InlineData(Shape.Cylinder, 1f, 800f, 60f, 720, MeshDetail.Speck)]
    [InlineData(Shape.Cylinder, 1f, 400f, 60f, 2160, MeshDetail.Full)] // a taller window has more pixels
    [InlineData(Shape.Cone, 1f, 400f, 60f, 720, MeshDetail.Far)]
    [InlineData(Shape.Sphere, 2f, -1000f, 60f, 720, MeshDetail.Full)] // behind the eye
    [InlineData(Shape.Box, 1f, 1000f, 60f, 720, MeshDetail.Full)]
    [InlineData(Shape.Box, 0.2f, 1000f, 60f, 720, MeshDetail.Full)]
    [InlineData(Shape.Plane, 1f, 1000f, 60f, 720, MeshDetail.Full)]
    public void FarRoundShapesGetTheFarMeshByTheirSizeOnScreen(Shape shape, float size, float distance, float fov, int height, MeshDetail expected)
    {
        // A capsule is made a third as wide as it is high: 1.8 gives 0.6 × 1.8 × 0.6.
        var renderer = Shaped(shape, shape == Shape.Capsule ? new Vector3(size / 3f, size, size / 3f) : new Vector3(size));
        var view = new ViewPose(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, 0.1f, 2000f);
        // Half the diagonal of the size, so the radius encloses the shape whichever way it is
        // turned.
        var radius = 0.5f * renderer.Size.Length();

        // For the 0.3 sphere the radius is 0.26. With 60 degrees and 720 pixels, one unit at
        // distance 1 spans about 624 pixels, so 100 away gives about 1.6 pixels (Far) and 200 away
        // about 0.8 (Speck). A negative distance puts the shape behind the eye, where the result
        // must still lead to Full.
        var pixels = new ScreenScale(view, height).Radius(new Vector3(0f, 0f, -distance), radius);

        Assert.Equal(expected, UnitMeshes.DetailOf(renderer, pixels));
        // For must reach the same choice as DetailOf, which the triangle count confirms.
        var mesh = new UnitMeshes().For(renderer, pixels);
        var aspect = UnitMeshes.CapsuleAspectStep(renderer) / 10f;
        Assert.Equal(PrimitiveMeshes.Build(shape, aspect, expected).TriangleCount, mesh.TriangleCount);
    }

    [Fact]
    public void EachDetailIsBuiltOnceAndTheFarOneHasFewerFacets()
    {
        var meshes = new UnitMeshes();
        var soldier = Shaped(Shape.Capsule, new Vector3(0.6f, 1.8f, 0.6f));

        var speck = meshes.For(soldier, 0.5f);
        var far = meshes.For(soldier, 1.5f);
        var near = meshes.For(soldier, 50f);

        // Assert.Same compares references: another pixel size within the same level must return
        // the very mesh built before, not an equal copy.
        Assert.Same(speck, meshes.For(soldier, 0.9f));
        Assert.Same(far, meshes.For(soldier, 2f));
        Assert.Same(near, meshes.For(soldier, 40f));
        // A soldier is too large for the low mesh, so leaving out the pixel size leads to the same
        // full mesh.
        Assert.Same(near, meshes.For(soldier));
        Assert.True(far.VertexCount * 2 < near.VertexCount, $"far {far.VertexCount} vertices, near {near.VertexCount}");
        Assert.True(speck.VertexCount < far.VertexCount, $"speck {speck.VertexCount} vertices, far {far.VertexCount}");
    }

    // Sphere centres in raylib space seen from the origin down -Z; the largest half-width of the
    // projected outline must not exceed the estimate, and on the axis it is the estimate.
    [Theory]
    [InlineData(0f, 0f, -50f, 60f, true)]
    [InlineData(0f, 0f, -400f, 6f, true)]
    [InlineData(30f, 0f, -50f, 60f, false)]
    [InlineData(-45f, 25f, -50f, 60f, false)]
    [InlineData(12f, -12f, -300f, 6f, false)]
    public void TheSizeOnScreenIsNeverLessThanTheProjectedOutline(float x, float y, float z, float fov, bool onAxis)
    {
        const int Width = 1280, Height = 720;
        var view = new ViewPose(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, fov, 0.1f, 2000f);
        var viewProjection = view.ViewProjection(Width / (float)Height);
        var centre = new Vector3(x, y, z);
        const float Radius = 0.8f;

        var estimate = new ScreenScale(view, Height).Radius(centre, Radius);

        var outline = new List<Vector2>();
        // Points lie 2 degrees apart on the sphere. The poles are left out, where all values of j
        // would give one point. Sampling can understate the outline slightly but cannot exaggerate
        // it.
        for (var i = 1; i < 90; i++)
        {
            for (var j = 0; j < 180; j++)
            {
                var (theta, phi) = (i * MathF.PI / 90f, j * MathF.Tau / 180f);
                var p = centre + (Radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
                var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
                // Dividing by W gives -1 to 1 across the window; half the window size turns that
                // into pixels from its centre.
                outline.Add(new Vector2(clip.X / clip.W * Width / 2f, clip.Y / clip.W * Height / 2f));
            }
        }
        // The widest extent over directions across the screen, half a degree apart.
        var widest = 0f;
        // Half a turn is enough, since a direction and its opposite measure the same extent.
        for (var k = 0; k < 360; k++)
        {
            var across = new Vector2(MathF.Cos(k * MathF.PI / 360f), MathF.Sin(k * MathF.PI / 360f));
            var (lo, hi) = (float.MaxValue, float.MinValue);
            foreach (var a in outline)
                (lo, hi) = (MathF.Min(lo, Vector2.Dot(a, across)), MathF.Max(hi, Vector2.Dot(a, across)));
            widest = MathF.Max(widest, hi - lo);
        }
        // Halved because the estimate is a radius while the extent runs from side to side.
        var projected = widest / 2f;

        // The 0.1 percent allows for float rounding. Away from the axis perspective stretches the
        // outline, so the estimate is held to be an upper bound there; on the axis it must also
        // agree within 1 percent.
        Assert.True(projected <= estimate * 1.001f, $"outline {projected:0.000} px, estimate {estimate:0.000} px");
        if (onAxis)
            Assert.Equal(projected, estimate, projected * 0.01f);
    }

    static ShapeRenderer Shaped(Shape shape, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject("shape", parent);
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        return renderer;
    }

    sealed class BoundsComparer : IEqualityComparer<(Vector3 Min, Vector3 Max)>
    {
        public bool Equals((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
            Vector3.Distance(a.Min, b.Min) < 1e-3f && Vector3.Distance(a.Max, b.Max) < 1e-3f;

        /// <summary>
        /// Bounds that differ slightly can be equal here, so a hash of their values could break the
        /// rule that equal items share a hash code. A constant keeps it.
        /// </summary>
        public int GetHashCode((Vector3 Min, Vector3 Max) obj) => 0;
    }
}
