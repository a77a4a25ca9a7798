using System.Numerics;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Merges static shapes into one triangle list per look (texture, lighting, transparency) and
/// ground cell, so the scenery costs a few draw calls and whole cells outside the view are skipped.
/// </summary>
public static class StaticMerger
{
    /// <summary>Side of a ground cell in metres.</summary>
    public const float CellSize = 48f;

    public readonly record struct Key(string? Texture, bool Unlit, bool Transparent, int CellX, int CellZ);

    public static Dictionary<Key, MeshData> Merge(IEnumerable<ShapeRenderer> shapes, UnitMeshes unit)
    {
        var result = new Dictionary<Key, MeshData>();
        foreach (var s in shapes)
        {
            var world = s.Transform.LocalToWorld;
            var pose = RaylibSpace.ShapeMatrix(world, s.Size, s.Offset);
            var centre = Vector3.Transform(Vector3.Zero, pose);
            var key = new Key(s.Texture, s.Unlit, s.Color.A < 0.999f,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!result.TryGetValue(key, out var mesh))
            {
                mesh = new MeshData();
                result[key] = mesh;
            }
            mesh.Append(unit.For(s), pose, Colors.Pack(s.Color), s.TextureScale);
        }
        return result;
    }
}
