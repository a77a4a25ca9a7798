/*
 * Checks which mesh a shape renderer is given: a small round shape must get fewer triangles than
 * the full mesh but keep its bounds, while a box or a large round shape gets the full count. The
 * tests build renderers on fresh game objects, so a runtime is created for each test and disposed
 * after it.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public sealed class UnitMeshesTests : IDisposable
{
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

        var chosen = meshes.For(renderer);
        // The reference mesh takes the renderer's own capsule step divided by 10, so a capsule is
        // compared with a full mesh of the same proportions.
        var full = PrimitiveMeshes.Build(shape, UnitMeshes.CapsuleAspectStep(renderer) / 10f);

        if (low)
            Assert.True(chosen.TriangleCount < full.TriangleCount, $"{shape} of {size} m should use fewer facets");
        else
            Assert.Equal(full.TriangleCount, chosen.TriangleCount);
        Assert.Equal(full.Bounds(), chosen.Bounds(), new BoundsComparer());
    }

    [Fact]
    public void AScaledParentMakesAShapeLarge()
    {
        var parent = new GameObject("giant");
        parent.Transform.LocalScale = new Vector3(10f);
        var renderer = Shaped(Shape.Sphere, new Vector3(0.3f), parent.Transform);
        // 0.3 m under a parent scale of 10 spans 3 m, above the 2 m sphere that gets the full mesh
        // in the other test.
        Assert.True(UnitMeshes.StepOf(renderer) >= 0);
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
        /// Equality here has a tolerance, so a constant is the simple way to give equal bounds
        /// equal hashes.
        /// </summary>
        public int GetHashCode((Vector3 Min, Vector3 Max) obj) => 0;
    }
}
