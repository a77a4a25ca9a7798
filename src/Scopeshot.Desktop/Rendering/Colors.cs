/*
 * Converts engine colours for drawing; both byte forms share one rounding and clamping step, the
 * vector form bypasses it.
 */
using RColor = Raylib_cs.Color;
using EngineColor = Scopeshot.Engine.UI.Color;

namespace Scopeshot.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as bytes for raylib.</summary>
public static class Colors
{
    public static RColor ToRaylib(EngineColor c, float alphaScale = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public static uint Pack(EngineColor c) =>
        ((uint)ToByte(c.R) << 24) | ((uint)ToByte(c.G) << 16) | ((uint)ToByte(c.B) << 8) | ToByte(c.A);

    /// <summary>
    /// Stays unclamped, so a scale above 1 can give components over 1; alpha is dropped.
    /// </summary>
    public static System.Numerics.Vector3 Rgb(EngineColor c, float scale = 1f) => new(c.R * scale, c.G * scale, c.B * scale);

    /// <summary>
    /// NaN becomes 0, and out-of-range values clamp after scaling: 1.2 gives 306, stored as 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0f : v) * 255f), 0, 255);
}
