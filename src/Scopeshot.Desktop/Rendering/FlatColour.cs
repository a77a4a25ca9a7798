using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// raylib's 2D drawing with a shader that takes the vertex colour as it is. raylib's own shader
/// samples its shapes texture on every pixel even for plain colours; over the big overlays (the
/// scope's mask and vignette, the red flash when hit, the sky) that sampling was a good part of
/// what software GL spent on them.
/// </summary>
public static class FlatColour
{
    const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    static Shader? shader;

    /// <summary>Until <see cref="End"/>, shapes are drawn in their plain colours (textures are ignored).</summary>
    public static void Begin()
    {
        shader ??= Raylib.LoadShaderFromMemory(null, FragmentSource);
        Raylib.BeginShaderMode(shader.Value);
    }

    public static void End() => Raylib.EndShaderMode();

    /// <summary>Frees the shader; the next <see cref="Begin"/> makes it again (for a new window).</summary>
    public static void Unload()
    {
        if (shader is { } s)
            Raylib.UnloadShader(s);
        shader = null;
    }
}
