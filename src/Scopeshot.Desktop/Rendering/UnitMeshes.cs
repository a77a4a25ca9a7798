using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The managed unit primitives, one per shape; capsules come in a few height-to-width ratios
/// so that stretched ones keep round ends.
/// </summary>
public sealed class UnitMeshes
{
    readonly Dictionary<(Shape, int), MeshData> cache = new();

    /// <summary>The mesh for a shape renderer at its current world size.</summary>
    public MeshData For(ShapeRenderer s) => Get(s.Shape, s.Shape == Shape.Capsule ? CapsuleAspectStep(s) : 0);

    public MeshData Get(Shape shape, int aspectStep)
    {
        if (!cache.TryGetValue((shape, aspectStep), out var mesh))
        {
            mesh = PrimitiveMeshes.Build(shape, aspectStep / 10f);
            cache[(shape, aspectStep)] = mesh;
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
