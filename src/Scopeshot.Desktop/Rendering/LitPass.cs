using System.Numerics;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Draws meshes already placed in world space with the lit shader, set up once for the lot.
/// Raylib's own mesh drawing binds the shader, every material slot and all the matrices before
/// each mesh and unbinds them after it; software GL then checks its whole state again at every
/// draw, which cost more than the drawing of most pieces of scenery.
/// </summary>
public sealed unsafe class LitPass
{
    readonly LitShader lit;
    uint texture;
    bool open;

    public LitPass(LitShader lit) => this.lit = lit;

    /// <summary>Draws issued since <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Binds the shader with the camera of the current 3D mode and identity placement.</summary>
    public void Begin()
    {
        // Whatever raylib still holds in its own batch goes first, with its own state.
        Rlgl.DrawRenderBatchActive();
        var shader = lit.Shader;
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        var white = Vector4.One;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        texture = 0;
        Draws = 0;
        open = true;
    }

    /// <summary>Draws <paramref name="mesh"/> (indexed or not) as it lies, with that texture and light.</summary>
    public void Draw(Mesh mesh, uint textureId, float textureScale, bool unlit)
    {
        if (!open)
            throw new InvalidOperationException("Begin the pass before drawing in it.");
        if (textureId != texture)
        {
            Rlgl.EnableTexture(textureId);
            texture = textureId;
        }
        lit.UseSurface(textureScale, unlit);
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
            return;
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Draws++;
    }

    /// <summary>Leaves GL as raylib expects to find it.</summary>
    public void End()
    {
        if (!open)
            return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        open = false;
    }
}
