using System.Numerics;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The one shader every shape is drawn with: a directional sun, hemispheric ambient light,
/// a texture multiplied with vertex and material colour, and linear distance fog. Light is
/// worked out per vertex: nearly every face is flat, so per pixel it would come out the same
/// while software GL paid for it on every pixel. The fog distance stays exact per pixel, from
/// the interpolated offset to the eye, since big ground triangles reach from near to far.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float texScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragOffset;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDir), 0.0);
            // Light from the sky above, a little less from the ground below.
            fragLight = mix(ambient * (0.8 + 0.2 * n.y) + sunColor * sun, vec3(1.0), unlit);
            fragOffset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragOffset;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp((length(fragOffset) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    readonly int sunDir;
    readonly int sunColor;
    readonly int ambient;
    readonly int fogColor;
    readonly int fogRange;
    readonly int viewPos;
    readonly int unlit;
    readonly int texScale;
    (float Scale, bool Unlit) surface;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        texScale = Raylib.GetShaderLocation(Shader, "texScale");
        SetSurface(1f, false);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The light of the frame, all in raylib space.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunRgb, Vector3 ambientRgb, Vector3 fogRgb, float fogStart, float fogEnd, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, sunDir, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sunRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
        // The far end goes in as one over the fog's depth, which saves a division on every pixel.
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw settings: texture repeat and whether light applies.</summary>
    public void SetSurface(float textureScale, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, texScale, textureScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        surface = (textureScale, isUnlit);
    }

    /// <summary>
    /// <see cref="SetSurface"/> for a shader already bound, sending only what differs from the
    /// last draw: each change makes software GL copy the uniforms again.
    /// </summary>
    public unsafe void UseSurface(float textureScale, bool isUnlit)
    {
        if (surface.Scale != textureScale)
            Rlgl.SetUniform(texScale, &textureScale, (int)ShaderUniformDataType.Float, 1);
        if (surface.Unlit != isUnlit)
        {
            var value = isUnlit ? 1f : 0f;
            Rlgl.SetUniform(unlit, &value, (int)ShaderUniformDataType.Float, 1);
        }
        surface = (textureScale, isUnlit);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
