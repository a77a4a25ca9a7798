using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The managed unit primitives, one per shape, welded into indexed meshes; capsules come in a
/// few height-to-width ratios so that stretched ones keep round ends.
/// </summary>
public sealed class UnitMeshes
{
    /// <summary>Round shapes no larger than this (world units) get the low-facet meshes.</summary>
    public const float SmallSize = 0.6f;

    readonly Dictionary<(Shape, int), MeshData> cache = new();

    /// <summary>The mesh for a shape renderer at its current world size.</summary>
    public MeshData For(ShapeRenderer s) => Get(s.Shape, StepOf(s));

    /// <summary>Capsules: height over diameter in tenths; small round shapes: negated, for the low-facet mesh.</summary>
    public static int StepOf(ShapeRenderer s)
    {
        var step = s.Shape == Shape.Capsule ? CapsuleAspectStep(s) : 0;
        if (s.Shape is Shape.Box or Shape.Plane)
            return step;
        var scale = s.Transform.LossyScale;
        var size = MathF.Max(MathF.Abs(s.Size.X * scale.X), MathF.Max(MathF.Abs(s.Size.Y * scale.Y), MathF.Abs(s.Size.Z * scale.Z)));
        return size <= SmallSize ? -1 - step : step;
    }

    public MeshData Get(Shape shape, int step)
    {
        if (!cache.TryGetValue((shape, step), out var mesh))
        {
            var small = step < 0;
            var aspect = (small ? -1 - step : step) / 10f;
            mesh = PrimitiveMeshes.Build(shape, aspect, small).Welded();
            cache[(shape, step)] = mesh;
        }
        return mesh;
    }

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
