using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Rendering;

/// <summary>One sun, ambient light, sky and fog for the scene; the renderer uses the first enabled one.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color Ambient { get; set; } = new(0.38f, 0.4f, 0.45f);

    public Color SkyTop { get; set; } = Color.FromHex(0x5F9BD8);

    public Color SkyHorizon { get; set; } = Color.FromHex(0xCFE3F2);

    public Color FogColor { get; set; } = Color.FromHex(0xCFE3F2);

    /// <summary>Distance where fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 320f;
}
