using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Draws meshes already placed in world space with the lit shader and the world's texture
/// array, set up once for the lot. Raylib's own mesh drawing binds the shader, every material
/// slot and all the matrices before each mesh and unbinds them after it; software GL then checks
/// its whole state again at every draw, which cost more than the drawing of most pieces of scenery.
/// </summary>
public sealed unsafe class LitPass
{
    readonly LitShader lit;
    TextureArray? layers;

    public LitPass(LitShader lit) => this.lit = lit;

    /// <summary>Draws issued since <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Binds the shader and <paramref name="textures"/> with the camera of the current 3D mode.</summary>
    public void Begin(TextureArray textures)
    {
        // Whatever raylib still holds in its own batch goes first, with its own state.
        Rlgl.DrawRenderBatchActive();
        var shader = lit.Shader;
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        lit.UseTextureUnit(0);
        textures.Bind(0);
        layers = textures;
        Draws = 0;
    }

    /// <summary>Draws <paramref name="mesh"/> (indexed or not) as it lies.</summary>
    public void Draw(Mesh mesh)
    {
        if (layers is null)
            throw new InvalidOperationException("Begin the pass before drawing in it.");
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
        if (layers is null)
            return;
        Rlgl.DisableVertexArray();
        layers.Unbind(0);
        Rlgl.DisableShader();
        layers = null;
    }
}
