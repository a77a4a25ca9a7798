using System.Numerics;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// A mesh in managed memory, so shapes can be merged freely before they go to the GPU. Without
/// indices it is a plain triangle list (three vertices per triangle); with them, each three
/// indices name a triangle and corners that share a vertex are shaded once. Front faces wind
/// counter-clockwise.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices one indexed mesh may have: raylib's index buffers hold 16-bit indices.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    /// <summary>RGBA per vertex; empty when the mesh is drawn with one colour.</summary>
    public List<uint> Colors { get; } = new();

    /// <summary>
    /// Per vertex, the layer of the world's texture array it shows (X) and 1 where light does not
    /// apply to it (Y); empty when the mesh has one look for all.
    /// </summary>
    public List<Vector2> Looks { get; } = new();

    /// <summary>Three per triangle; empty for a plain triangle list.</summary>
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public bool IsIndexed => Indices.Count > 0;

    public int TriangleCount => (IsIndexed ? Indices.Count : Positions.Count) / 3;

    public void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
    }

    /// <summary>The corners of triangle <paramref name="t"/>, as vertex numbers.</summary>
    public (int A, int B, int C) Triangle(int t) =>
        IsIndexed ? (Indices[t * 3], Indices[(t * 3) + 1], Indices[(t * 3) + 2]) : (t * 3, (t * 3) + 1, (t * 3) + 2);

    /// <summary>
    /// The same triangles with every repeated vertex (same position, normal, texture point,
    /// colour and look) kept once and named by index. Software GL shades each vertex it is sent, so a
    /// box drops from 36 shaded vertices to 24 and a sphere to about a quarter.
    /// </summary>
    public MeshData Welded()
    {
        var welded = new MeshData();
        var seen = new Dictionary<(Vector3, Vector3, Vector2, uint, Vector2), int>();
        for (var t = 0; t < TriangleCount; t++)
        {
            var (a, b, c) = Triangle(t);
            welded.Indices.Add(Weld(welded, seen, a));
            welded.Indices.Add(Weld(welded, seen, b));
            welded.Indices.Add(Weld(welded, seen, c));
        }
        return welded;
    }

    int Weld(MeshData into, Dictionary<(Vector3, Vector3, Vector2, uint, Vector2), int> seen, int i)
    {
        var key = (Positions[i], Normals[i], TexCoords[i], Colors.Count == VertexCount ? Colors[i] : 0u,
            Looks.Count == VertexCount ? Looks[i] : default);
        if (seen.TryGetValue(key, out var index))
            return index;
        index = into.VertexCount;
        CopyVertex(i, into);
        seen[key] = index;
        return index;
    }

    /// <summary>Appends vertex <paramref name="i"/> with everything it carries to <paramref name="into"/>.</summary>
    void CopyVertex(int i, MeshData into)
    {
        into.Add(Positions[i], Normals[i], TexCoords[i]);
        if (Colors.Count == VertexCount)
            into.Colors.Add(Colors[i]);
        if (Looks.Count == VertexCount)
            into.Looks.Add(Looks[i]);
    }

    /// <summary>
    /// Appends <paramref name="source"/> placed by <paramref name="pose"/> (row-vector order),
    /// tinted, with its texture repeated and the look (<see cref="Looks"/>) given. The result is
    /// always indexed.
    /// </summary>
    public void Append(MeshData source, Matrix4x4 pose, uint rgba, float textureScale, Vector2 look = default)
    {
        if (!IsIndexed)
        {
            // A plain list so far (or nothing yet): its triangles become indexed ones.
            for (var i = 0; i < VertexCount; i++)
                Indices.Add(i);
        }
        var first = VertexCount;
        Matrix4x4.Invert(pose, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < source.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(source.Positions[i], pose));
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            TexCoords.Add(source.TexCoords[i] * textureScale);
            Colors.Add(rgba);
            Looks.Add(look);
        }
        if (source.IsIndexed)
        {
            foreach (var i in source.Indices)
                Indices.Add(first + i);
        }
        else
        {
            for (var i = 0; i < source.VertexCount; i++)
                Indices.Add(first + i);
        }
    }

    /// <summary>
    /// This indexed mesh cut into meshes of at most <paramref name="maxVertices"/> vertices each,
    /// whole triangles to a piece; the mesh itself when it already fits.
    /// </summary>
    public List<MeshData> Split(int maxVertices = MaxIndexedVertices)
    {
        if (VertexCount <= maxVertices || !IsIndexed)
            return [this];
        var pieces = new List<MeshData>();
        var piece = new MeshData();
        var map = new Dictionary<int, int>();
        for (var t = 0; t < TriangleCount; t++)
        {
            if (piece.VertexCount + 3 > maxVertices)
            {
                pieces.Add(piece);
                piece = new MeshData();
                map.Clear();
            }
            var (a, b, c) = Triangle(t);
            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!map.TryGetValue(i, out var j))
                {
                    j = piece.VertexCount;
                    CopyVertex(i, piece);
                    map[i] = j;
                }
                piece.Indices.Add(j);
            }
        }
        if (piece.TriangleCount > 0)
            pieces.Add(piece);
        return pieces;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Colors.Clear();
        Looks.Clear();
        Indices.Clear();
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
