using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The managed unit primitives, one per shape, welded into indexed meshes; capsules come in a
/// few height-to-width ratios so that stretched ones keep round ends; round shapes come in a few
/// levels of detail.
/// </summary>
public sealed class UnitMeshes
{
    /// <summary>Round shapes no larger than this (world units) get the low-facet meshes.</summary>
    public const float SmallSize = 0.6f;

    /// <summary>
    /// Moving round shapes whose bounding sphere is less than this many pixels in radius on screen
    /// get the far meshes. A shape's largest side is at most its bounding diameter, 5 px here, and
    /// the far facets keep the outline within 9.2 % of that side: under half a pixel.
    /// </summary>
    public const float FarPixels = 2.5f;

    /// <summary>
    /// Below this bounding radius in pixels, the speck meshes: at most 2 px across, and their
    /// facets keep the outline within 21 % of it, 0.42 px.
    /// </summary>
    public const float SpeckPixels = 1f;

    readonly Dictionary<(Shape, int, MeshDetail), MeshData> cache = new();

    /// <summary>The mesh for a shape renderer at its current world size (the scenery's: it is merged once for every view).</summary>
    public MeshData For(ShapeRenderer s) => Get(s.Shape, AspectStepOf(s), DetailOf(s));

    /// <summary>The mesh for a moving shape whose bounding sphere covers <paramref name="pixelRadius"/> on screen this frame.</summary>
    public MeshData For(ShapeRenderer s, float pixelRadius) => Get(s.Shape, AspectStepOf(s), DetailOf(s, pixelRadius));

    /// <summary>How finely a shape of its world size is faceted.</summary>
    public static MeshDetail DetailOf(ShapeRenderer s)
    {
        if (s.Shape is Shape.Box or Shape.Plane)
            return MeshDetail.Full;
        var scale = s.Transform.LossyScale;
        var size = MathF.Max(MathF.Abs(s.Size.X * scale.X), MathF.Max(MathF.Abs(s.Size.Y * scale.Y), MathF.Abs(s.Size.Z * scale.Z)));
        return size <= SmallSize ? MeshDetail.Small : MeshDetail.Full;
    }

    /// <summary>How finely a shape is faceted when its bounding sphere covers <paramref name="pixelRadius"/> on screen.</summary>
    public static MeshDetail DetailOf(ShapeRenderer s, float pixelRadius)
    {
        if (s.Shape is Shape.Box or Shape.Plane || pixelRadius >= FarPixels)
            return DetailOf(s);
        return pixelRadius < SpeckPixels ? MeshDetail.Speck : MeshDetail.Far;
    }

    public MeshData Get(Shape shape, int aspectStep, MeshDetail detail)
    {
        if (!cache.TryGetValue((shape, aspectStep, detail), out var mesh))
        {
            mesh = PrimitiveMeshes.Build(shape, aspectStep / 10f, detail).Welded();
            cache[(shape, aspectStep, detail)] = mesh;
        }
        return mesh;
    }

    /// <summary>Capsules: height over diameter in tenths; other shapes have one form.</summary>
    static int AspectStepOf(ShapeRenderer s) => s.Shape == Shape.Capsule ? CapsuleAspectStep(s) : 0;

    /// <summary>Height over diameter in tenths, from 1.0 up to 8.0.</summary>
    public static int CapsuleAspectStep(ShapeRenderer s)
    {
        var scale = s.Transform.LossyScale;
        var height = MathF.Abs(s.Size.Y * scale.Y);
        var width = MathF.Max(MathF.Abs(s.Size.X * scale.X), MathF.Abs(s.Size.Z * scale.Z));
        var aspect = width > 1e-4f ? height / width : 1f;
        return Math.Clamp((int)MathF.Round(aspect * 10f), 10, 80);
    }
}
