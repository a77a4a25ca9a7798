using System.Numerics;
using System.Runtime.CompilerServices;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// A triangle list in managed memory (three vertices per triangle, no index buffer), so static
/// scenery can be merged freely before it goes to the GPU. Front faces wind counter-clockwise.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    /// <summary>RGBA per vertex; empty when the mesh is drawn with one colour.</summary>
    public List<uint> Colors { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Positions.Count / 3;

    public void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
    }

    // Runs per vertex of the merged scenery while the first frame waits, so it is compiled optimised from the start.
    /// <summary>Appends <paramref name="source"/> placed by <paramref name="pose"/> (row-vector order), tinted and with its texture repeated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(MeshData source, Matrix4x4 pose, uint rgba, float textureScale)
    {
        Matrix4x4.Invert(pose, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < source.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(source.Positions[i], pose));
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            TexCoords.Add(source.TexCoords[i] * textureScale);
            Colors.Add(rgba);
        }
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Colors.Clear();
    }

    /// <summary>Axis-aligned bounds of every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
