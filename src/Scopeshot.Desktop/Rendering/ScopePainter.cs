using System.Numerics;
using Raylib_cs;
using Scopeshot.Game.World;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The rifle's overlays in window pixels: the round scope picture with its reticle and the
/// black mask around it, the small crosshair when not scoped, the hit marker and the red edge
/// flash when the player is hit.
/// </summary>
public static class ScopePainter
{
    /// <summary>Scope radius as a share of the window's shorter side.</summary>
    public const float RadiusShare = 0.46f;

    /// <summary>Pixels kept between the top band and the circle.</summary>
    public const float Margin = 6f;

    /// <summary>The circle never shrinks below this, however tall the band.</summary>
    public const float MinRadius = 40f;

    /// <summary>Where the lens vignette starts darkening, as a share of the scope radius.</summary>
    public const float VignetteStart = 0.85f;

    /// <summary>How dark the vignette is at the rim (0-255).</summary>
    public const int VignetteEdgeAlpha = 125;

    /// <summary>
    /// Colour of everything around the scope. While scoped the frame is cleared to it and the
    /// world only drawn inside the square, so just the square's corners need painting.
    /// </summary>
    public static readonly Color Mask = new(0, 0, 0, 255);

    // Just behind the near plane of the 2D projection, where clipping cannot take it.
    const float NearDepth = -0.001f;

    // A multiple of eight, so the square's corners fall on segment ends.
    const int RingSegments = 96;

    const int DotSides = 12;

    /// <summary>Centre and radius of the scope circle for a window, drifted by the sway.</summary>
    public static (Vector2 Centre, float Radius) Circle(ScopeOverlay scope, int width, int height) =>
        (new Vector2(width / 2f, height / 2f) + scope.SwayOffset, Radius(scope.TopInset, width, height));

    /// <summary>
    /// The circle's radius: a share of the shorter side, held small enough that its top stays
    /// clear of the interface's top band (the aim stays at the window centre).
    /// </summary>
    public static float Radius(float topInset, int width, int height)
    {
        var share = RadiusShare * Math.Min(width, height);
        var clear = (height / 2f) - Math.Max(0f, topInset) - Margin;
        return MathF.Max(MinRadius, MathF.Min(share, clear));
    }

    /// <summary>The square around the scope circle, clipped to the window: the only pixels the world is drawn into.</summary>
    public static (int X, int Y, int Width, int Height) Square(ScopeOverlay scope, int width, int height)
    {
        var (c, r) = Circle(scope, width, height);
        var x0 = Math.Clamp((int)MathF.Floor(c.X - r), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(c.Y - r), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(c.X + r), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(c.Y + r), 0, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    public static void Draw(ScopeOverlay? scope, int width, int height)
    {
        if (scope is null)
            return;
        // The scope and the flash cover much of the window, so they are drawn in plain colours
        // (the crosshair and marker are too small to be worth a change of shader).
        if (scope.Scoped)
        {
            FlatColour.Begin();
            DrawScope(scope, width, height);
            FlatColour.End();
        }
        else
        {
            DrawCrosshair(new Vector2(width / 2f, height / 2f));
        }
        if (scope.HitMarkerVisible)
            DrawHitMarker(scope.Scoped ? Circle(scope, width, height).Centre : new Vector2(width / 2f, height / 2f));
        var flash = scope.DamageFlashStrength;
        if (flash > 0f)
        {
            FlatColour.Begin();
            DrawDamageFlash(flash, width, height);
            FlatColour.End();
        }
    }

    static void DrawScope(ScopeOverlay scope, int width, int height)
    {
        var (c, r) = Circle(scope, width, height);
        // The square's corners beyond the circle need no painting: the frame was cleared to the
        // mask outside the square and MaskOutsideLens filled them nearest of all before the world.
        // Lens edge: a soft dark vignette and a thin metal rim. Software GL pays for every
        // see-through pixel, so the vignette is one graded band rather than stacked rings.
        DrawBand(c, r * VignetteStart, r, new Color(0, 0, 0, 0), new Color(0, 0, 0, VignetteEdgeAlpha));
        Raylib.DrawRing(c, r - 3f, r + 1f, 0f, 360f, RingSegments, new Color(40, 40, 42, 255));

        var ink = Colors.ToRaylib(scope.ReticleColor);
        // Heavy posts from the rim stop short of the centre; fine hairs cross it.
        var post = r * 0.62f;
        var thick = Math.Max(3f, r * 0.018f);
        Raylib.DrawLineEx(c with { X = c.X - r }, c with { X = c.X - r + post }, thick, ink);
        Raylib.DrawLineEx(c with { X = c.X + r }, c with { X = c.X + r - post }, thick, ink);
        Raylib.DrawLineEx(c with { Y = c.Y + r }, c with { Y = c.Y + r - post }, thick, ink);
        Raylib.DrawLineEx(c with { Y = c.Y - r }, c with { Y = c.Y - r + post }, thick, ink);
        var hair = Math.Max(1.2f, r * 0.004f);
        Raylib.DrawLineEx(c with { X = c.X - r }, c with { X = c.X + r }, hair, ink);
        Raylib.DrawLineEx(c with { Y = c.Y - r }, c with { Y = c.Y + r }, hair, ink);
        var spacing = r * 0.08f;
        var dot = Math.Max(2f, r * 0.009f);
        for (var i = 1; i <= 4; i++)
        {
            Dot(c + new Vector2(spacing * i, 0), dot, ink);
            Dot(c - new Vector2(spacing * i, 0), dot, ink);
            Dot(c + new Vector2(0, spacing * i), dot, ink);
            Dot(c - new Vector2(0, spacing * i), dot, ink);
        }
    }

    /// <summary>
    /// A reticle dot. raylib's circles have 36 sides whatever their size; at the dots' few pixels
    /// twelve stay within a tenth of a pixel of the circle, for a third of the triangles.
    /// </summary>
    static void Dot(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, DotSides, color);

    /// <summary>
    /// A band from the circle of radius <paramref name="inner"/> out to the circle of radius
    /// <paramref name="outer"/>, its colour running from one edge to the other.
    /// </summary>
    static void DrawBand(Vector2 c, float inner, float outer, Color innerColor, Color outerColor)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < RingSegments; i++)
        {
            var d0 = Direction(i);
            var d1 = Direction(i + 1);
            var o0 = c + (d0 * outer);
            var o1 = c + (d1 * outer);
            var i0 = c + (d0 * inner);
            var i1 = c + (d1 * inner);
            // Wound like raylib's own rings, so face culling keeps them.
            Vertex(outerColor, o0);
            Vertex(innerColor, i0);
            Vertex(innerColor, i1);
            Vertex(innerColor, i1);
            Vertex(outerColor, o1);
            Vertex(outerColor, o0);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Inside the 3D pass, fills the square's corners beyond the lens (and its rim) with the
    /// mask colour at the nearest depth, so the world's pixels there fail the depth test before
    /// they are shaded: about a fifth of the square that would only be painted over.
    /// </summary>
    public static void MaskOutsideLens(Vector2 centre, float radius, int width, int height)
    {
        // NearDepth lands just inside the near plane.
        var pixels = WindowPixels.Begin(width, height);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(Mask.R, Mask.G, Mask.B, Mask.A);
        // The rim is drawn from r - 3 to r + 1: the world shows up to it, not beyond.
        var inner = radius + 1f;
        var outer = radius + 1f;
        for (var i = 0; i < RingSegments; i++)
        {
            var d0 = Direction(i);
            var d1 = Direction(i + 1);
            var o0 = centre + (d0 * SquareReach(d0, outer));
            var o1 = centre + (d1 * SquareReach(d1, outer));
            var i0 = centre + (d0 * inner);
            var i1 = centre + (d1 * inner);
            Rlgl.Vertex3f(o0.X, o0.Y, NearDepth);
            Rlgl.Vertex3f(i0.X, i0.Y, NearDepth);
            Rlgl.Vertex3f(i1.X, i1.Y, NearDepth);
            Rlgl.Vertex3f(i1.X, i1.Y, NearDepth);
            Rlgl.Vertex3f(o1.X, o1.Y, NearDepth);
            Rlgl.Vertex3f(o0.X, o0.Y, NearDepth);
        }
        Rlgl.End();
        pixels.End();
    }

    static Vector2 Direction(int segment)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * segment / RingSegments);
        return new Vector2(cos, sin);
    }

    /// <summary>How far along <paramref name="direction"/> the square of that half-side lies.</summary>
    static float SquareReach(Vector2 direction, float halfSide) =>
        halfSide / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));

    static void Vertex(Color color, Vector2 p)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void DrawCrosshair(Vector2 c)
    {
        var shadow = new Color(0, 0, 0, 150);
        var ink = new Color(255, 255, 255, 230);
        const float gap = 5f;
        const float length = 9f;
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            Raylib.DrawLineEx(c + (d * gap), c + (d * (gap + length)), 4f, shadow);
            Raylib.DrawLineEx(c + (d * gap), c + (d * (gap + length)), 2f, ink);
        }
        Dot(c, 2.5f, shadow);
        Dot(c, 1.5f, ink);
    }

    static void DrawHitMarker(Vector2 c)
    {
        var ink = new Color(255, 60, 40, 240);
        const float gap = 7f;
        const float length = 11f;
        foreach (var d in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            var n = Vector2.Normalize(d);
            Raylib.DrawLineEx(c + (n * gap), c + (n * (gap + length)), 3f, ink);
        }
    }

    static void DrawDamageFlash(float strength, int width, int height)
    {
        var edge = new Color(200, 0, 0, (int)(170 * strength));
        var none = new Color(200, 0, 0, 0);
        var bandX = (int)(width * 0.14f);
        var bandY = (int)(height * 0.18f);
        Raylib.DrawRectangleGradientH(0, 0, bandX, height, edge, none);
        Raylib.DrawRectangleGradientH(width - bandX, 0, bandX, height, none, edge);
        Raylib.DrawRectangleGradientV(0, 0, width, bandY, edge, none);
        Raylib.DrawRectangleGradientV(0, height - bandY, width, bandY, none, edge);
    }
}
