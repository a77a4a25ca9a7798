using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>Copies a managed mesh into raylib's native mesh and uploads it.</summary>
public static unsafe class GpuMesh
{
    /// <summary>Uploads <paramref name="data"/>; an indexed one must have at most <see cref="MeshData.MaxIndexedVertices"/> vertices.</summary>
    public static Mesh Upload(MeshData data)
    {
        var n = data.VertexCount;
        if (data.IsIndexed && n > MeshData.MaxIndexedVertices)
            throw new ArgumentException($"an indexed mesh holds at most {MeshData.MaxIndexedVertices} vertices, not {n}", nameof(data));
        var mesh = new Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            var uv = data.TexCoords[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = nn.X;
            mesh.Normals[(i * 3) + 1] = nn.Y;
            mesh.Normals[(i * 3) + 2] = nn.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }
        if (data.Colors.Count == n)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
                PutColor(mesh.Colors, i, data.Colors[i]);
        }
        if (data.Looks.Count == n)
        {
            mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            for (var i = 0; i < n; i++)
            {
                mesh.TexCoords2[(i * 2) + 0] = data.Looks[i].X;
                mesh.TexCoords2[(i * 2) + 1] = data.Looks[i].Y;
            }
        }
        if (data.IsIndexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
            for (var i = 0; i < data.Indices.Count; i++)
                mesh.Indices[i] = (ushort)data.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        DropVertexCopies(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the CPU copies of the vertices once uploaded: drawing reads the GPU buffers only.
    /// The index copy stays, small as it is, because raylib draws indexed only while it is there.
    /// </summary>
    public static void DropVertexCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords2);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.TexCoords2 = null;
    }

    /// <summary>Stores 0xRRGGBBAA as the four bytes R, G, B, A.</summary>
    public static void PutColor(byte* colors, int vertex, uint rgba)
    {
        colors[(vertex * 4) + 0] = (byte)(rgba >> 24);
        colors[(vertex * 4) + 1] = (byte)(rgba >> 16);
        colors[(vertex * 4) + 2] = (byte)(rgba >> 8);
        colors[(vertex * 4) + 3] = (byte)rgba;
    }
}
