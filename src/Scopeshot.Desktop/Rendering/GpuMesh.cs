using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>Copies a managed triangle list into raylib's native mesh and uploads it.</summary>
public static unsafe class GpuMesh
{
    // Runs per vertex of the merged scenery while the first frame waits, so it is compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Upload(MeshData data)
    {
        var n = data.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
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
            {
                var c = data.Colors[i];
                mesh.Colors[(i * 4) + 0] = (byte)(c >> 24);
                mesh.Colors[(i * 4) + 1] = (byte)(c >> 16);
                mesh.Colors[(i * 4) + 2] = (byte)(c >> 8);
                mesh.Colors[(i * 4) + 3] = (byte)c;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads the GPU buffers only; the copies here would just sit in memory until unloading.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }
}
