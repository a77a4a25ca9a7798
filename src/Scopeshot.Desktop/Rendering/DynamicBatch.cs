using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Moving shapes gathered into one mesh every frame: placed, tinted and with their texture
/// repeat, texture layer and lighting baked into the vertices on the CPU, then sent as one draw.
/// Software GL pays tens of microseconds for each draw call, far more than placing a few hundred
/// vertices costs.
/// The GPU buffers are kept and refilled; they only grow.
/// </summary>
public sealed unsafe class DynamicBatch : IDisposable
{
    const int StartVertices = 1024;

    Vector3[] positions = new Vector3[StartVertices];
    Vector3[] normals = new Vector3[StartVertices];
    Vector2[] texCoords = new Vector2[StartVertices];
    uint[] colors = new uint[StartVertices];
    Vector2[] looks = new Vector2[StartVertices];
    ushort[] indices = new ushort[StartVertices * 2];
    Mesh mesh;
    int gpuVertices;
    int gpuIndices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool IsEmpty => IndexCount == 0;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Whether <paramref name="unit"/> still fits under the 16-bit index limit.</summary>
    public bool Fits(MeshData unit) => VertexCount + unit.VertexCount <= MeshData.MaxIndexedVertices;

    /// <summary>
    /// Appends an indexed unit mesh placed by <paramref name="pose"/> (row-vector order, raylib
    /// space) with the look of <see cref="MeshData.Looks"/>.
    /// </summary>
    public void Add(MeshData unit, Matrix4x4 pose, uint rgba, float textureScale, Vector2 look)
    {
        var first = VertexCount;
        var n = unit.VertexCount;
        var m = unit.Indices.Count;
        Reserve(first + n, IndexCount + m);
        Matrix4x4.Invert(pose, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var bytes = BinaryPrimitives.ReverseEndianness(rgba);
        // Spans over the lists and the slices filled: the loop runs without a bounds check per
        // element, and it runs for every vertex of every moving shape, every frame.
        var fromPositions = CollectionsMarshal.AsSpan(unit.Positions);
        var fromNormals = CollectionsMarshal.AsSpan(unit.Normals)[..n];
        var fromTexCoords = CollectionsMarshal.AsSpan(unit.TexCoords)[..n];
        var toPositions = positions.AsSpan(first, n);
        var toNormals = normals.AsSpan(first, n);
        var toTexCoords = texCoords.AsSpan(first, n);
        for (var i = 0; i < toPositions.Length; i++)
        {
            toPositions[i] = Vector3.Transform(fromPositions[i], pose);
            var normal = Vector3.TransformNormal(fromNormals[i], normalMatrix);
            toNormals[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            toTexCoords[i] = fromTexCoords[i] * textureScale;
        }
        colors.AsSpan(first, n).Fill(BitConverter.IsLittleEndian ? bytes : rgba);
        looks.AsSpan(first, n).Fill(look);
        var fromIndices = CollectionsMarshal.AsSpan(unit.Indices);
        var toIndices = indices.AsSpan(IndexCount, m);
        for (var i = 0; i < toIndices.Length; i++)
            toIndices[i] = (ushort)(first + fromIndices[i]);
        VertexCount += n;
        IndexCount += m;
    }

    /// <summary>Sends what was added since <see cref="Clear"/>; the mesh returned draws it with identity placement.</summary>
    public Mesh Upload()
    {
        if (VertexCount > gpuVertices || IndexCount > gpuIndices)
            MakeGpuMesh(positions.Length, indices.Length);
        // Binding the index buffer below would tie it to whatever vertex array is still bound.
        Rlgl.DisableVertexArray();
        fixed (Vector3* p = positions)
            Raylib.UpdateMeshBuffer(mesh, 0, p, VertexCount * sizeof(Vector3), 0);
        fixed (Vector2* t = texCoords)
            Raylib.UpdateMeshBuffer(mesh, 1, t, VertexCount * sizeof(Vector2), 0);
        fixed (Vector3* nn = normals)
            Raylib.UpdateMeshBuffer(mesh, 2, nn, VertexCount * sizeof(Vector3), 0);
        fixed (uint* c = colors)
            Raylib.UpdateMeshBuffer(mesh, 3, c, VertexCount * sizeof(uint), 0);
        fixed (Vector2* l = looks)
            Raylib.UpdateMeshBuffer(mesh, 5, l, VertexCount * sizeof(Vector2), 0);
        fixed (ushort* ix = indices)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], ix, IndexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = IndexCount / 3;
        drawn.VertexCount = VertexCount;
        return drawn;
    }

    public void Dispose()
    {
        if (gpuVertices > 0)
            Raylib.UnloadMesh(mesh);
        gpuVertices = 0;
        gpuIndices = 0;
    }

    void Reserve(int vertices, int indexCount)
    {
        if (vertices > positions.Length)
        {
            var size = Math.Min(MeshData.MaxIndexedVertices, Math.Max(vertices, positions.Length * 2));
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref texCoords, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref looks, size);
        }
        if (indexCount > indices.Length)
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
    }

    void MakeGpuMesh(int vertices, int indexCount)
    {
        Dispose();
        var m = new Mesh { VertexCount = vertices, TriangleCount = indexCount / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector3)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector3)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector2)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * sizeof(uint)));
        m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector2)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        Raylib.UploadMesh(ref m, true);
        GpuMesh.DropVertexCopies(ref m);
        mesh = m;
        gpuVertices = vertices;
        gpuIndices = indexCount;
    }
}
