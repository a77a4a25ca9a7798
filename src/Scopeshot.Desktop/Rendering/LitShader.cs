using System.Numerics;
using Raylib_cs;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The one shader every lit mesh is drawn with: a directional sun, hemispheric ambient light,
/// a layer of the world's texture array multiplied with the vertex colour, and linear distance
/// fog. Meshes come already placed in world space, with the texture layer and whether light
/// applies in their second texture coordinates, so meshes of any look share one draw. Light is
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
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        flat out float fragLayer;
        out vec4 fragColor;
        out vec3 fragOffset;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float sun = max(dot(n, -sunDir), 0.0);
            // Light from the sky above, a little less from the ground below.
            vec3 light = mix(ambient * (0.8 + 0.2 * n.y) + sunColor * sun, vec3(1.0), vertexTexCoord2.y);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragOffset = vertexPosition - viewPos;
            fragTexCoord = vertexTexCoord;
            fragLayer = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        flat in float fragLayer;
        in vec4 fragColor;
        in vec3 fragOffset;
        uniform sampler2DArray layers;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(layers, vec3(fragTexCoord, fragLayer)) * fragColor;
            float fog = clamp((length(fragOffset) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    readonly int sunDir;
    readonly int sunColor;
    readonly int ambient;
    readonly int fogColor;
    readonly int fogRange;
    readonly int viewPos;
    readonly int layers;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        layers = Raylib.GetShaderLocation(Shader, "layers");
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

    /// <summary>Where the texture array is sampled from, for a shader already bound.</summary>
    public unsafe void UseTextureUnit(int unit) => Rlgl.SetUniform(layers, &unit, (int)ShaderUniformDataType.Int, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
