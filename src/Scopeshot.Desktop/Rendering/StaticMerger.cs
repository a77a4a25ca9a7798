using System.Numerics;
using System.Runtime.CompilerServices;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Merges static shapes into one triangle list per ground cell, opaque and see-through apart and
/// backdrops (shapes wider than a cell, like the ground) apart from the rest, each vertex carrying
/// its texture layer and lighting. The scenery costs a draw call or two a cell, whole cells
/// outside the view are skipped, and a change to one cell (a crate taken away) rebuilds only it.
/// </summary>
public static class StaticMerger
{
    /// <summary>Side of a ground cell in metres.</summary>
    public const float CellSize = 48f;

    public readonly record struct Key(bool Transparent, bool Backdrop, int CellX, int CellZ);

    public static Dictionary<Key, List<ShapeRenderer>> Group(IEnumerable<ShapeRenderer> shapes)
    {
        var groups = new Dictionary<Key, List<ShapeRenderer>>();
        foreach (var s in shapes)
        {
            var pose = RaylibSpace.ShapeMatrix(s.Transform.LocalToWorld, s.Size, s.Offset);
            var centre = pose.Translation;
            // Unit shapes span one metre, so the pose's side and depth axes give the footprint.
            var width = MathF.Max(new Vector3(pose.M11, pose.M12, pose.M13).Length(), new Vector3(pose.M31, pose.M32, pose.M33).Length());
            var key = new Key(s.Color.A < 0.999f, width > CellSize,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<ShapeRenderer>();
                groups[key] = list;
            }
            list.Add(s);
        }
        return groups;
    }

    /// <summary>Changes when a shape joins or leaves the group or one of them moves.</summary>
    public static int Signature(List<ShapeRenderer> group)
    {
        var h = new HashCode();
        foreach (var s in group)
        {
            h.Add(RuntimeHelpers.GetHashCode(s));
            h.Add(s.Transform.Version);
        }
        return h.ToHashCode();
    }

    public static MeshData Build(List<ShapeRenderer> group, UnitMeshes unit)
    {
        var mesh = new MeshData();
        foreach (var s in group)
            mesh.Append(unit.For(s), RaylibSpace.ShapeMatrix(s.Transform.LocalToWorld, s.Size, s.Offset), Colors.Pack(s.Color), s.TextureScale,
                TextureLayers.Look(s.Texture, s.Unlit));
        return mesh;
    }

    public static Dictionary<Key, MeshData> Merge(IEnumerable<ShapeRenderer> shapes, UnitMeshes unit) =>
        Group(shapes).ToDictionary(g => g.Key, g => Build(g.Value, unit));
}
