/*
 * Draws each live effect as a set of textured billboards whose placement is recomputed from
 * elapsed time on every call. The constructor paints one soft white dot and uploads it, so it
 * needs an open raylib window; Dispose releases that texture. Draw takes the numbers for an
 * effect's kind from Look, then asks Spread for a direction and Unit for a speed per particle.
 * Both draw on the same seed, which ties a particle to its path from frame to frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ParticleEffect = Scopeshot.Engine.Rendering.ParticleEffect;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Draws particle effects as short-lived camera-facing dots: a muzzle flash, sparks off metal,
/// glass shards, dust puffs, blood. Every particle's path is a pure function of the effect and
/// its start time, so nothing is stored between frames.
/// </summary>
public sealed class ParticlePainter : IDisposable
{
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    readonly Texture2D dot;

    public unsafe ParticlePainter()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples at pixel centres, so the 32 columns run from -0.96875 to 0.96875 and the
                // dot is symmetric.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // The factor 1.6 keeps the core solid out to 0.375 of the radius; at half the
                // radius alpha is 0.8, and the corners clamp to 0.
                pixels[i + 3] = (byte)(255 * MathF.Min(1f, a * 1.6f));
            }
        }
        fixed (byte* p = pixels)
        {
            // The image only borrows the pinned array, so the upload must happen inside the fixed
            // block.
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            dot = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(IReadOnlyList<ParticleEffect> effects, Camera3D camera)
    {
        if (effects.Count == 0)
            return;
        // Raylib batches quads, so those already queued are flushed before the depth mask changes;
        // otherwise they would be drawn without writing depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var e in effects)
        {
            var look = Look(e.Kind);
            var t = Math.Clamp(e.Elapsed, 0f, e.Duration);
            // A zero duration counts as fully spent, which avoids dividing by zero and fades
            // everything to nothing.
            var life = e.Duration > 0 ? t / e.Duration : 1f;
            var origin = RaylibSpace.Point(e.Transform.Position);
            var forward = RaylibSpace.Direction(e.Transform.Forward);
            // Time minus elapsed is the start moment, which does not advance with the clock as the
            // current time would; the object's hash separates effects that start together.
            var seed = (uint)RuntimeHelpers.GetHashCode(e) ^ (uint)BitConverter.DoubleToInt64Bits(e.GameObject.Runtime.Clock.Time - e.Elapsed);
            if (look.Additive)
                Raylib.BeginBlendMode(BlendMode.Additive);
            if (look.Flash > 0)
                Raylib.DrawBillboard(camera, dot, origin + (forward * 0.05f), look.Flash * (1f - (0.6f * life)), Fade(look.Color, 1f - life));
            for (var i = 0; i < look.Count; i++)
            {
                var dir = Spread(seed, i, forward, look.Cone);
                var speed = look.Speed * (0.5f + Unit(seed, i, 3));
                // Launch velocity times t plus half gravity times t squared. Dust has gravity
                // -0.05, so it drifts up about 0.25 in one second.
                var p = origin + (dir * speed * t) + (Gravity * (look.Gravity * 0.5f * t * t));
                var size = look.Size * (1f + (look.Grow * life));
                Raylib.DrawBillboard(camera, dot, p, size, Fade(look.Color, look.Alpha * (1f - life)));
            }
            if (look.Additive)
                Raylib.EndBlendMode();
        }
        // The dots must go out while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    /// <summary>
    /// Grow is the share of Size added by the end of life, and a Flash of 0 draws none.
    /// </summary>
    readonly record struct ParticleLook(Color Color, int Count, float Speed, float Size, float Grow, float Gravity, float Cone, float Flash, float Alpha, bool Additive);

    static ParticleLook Look(string kind) => kind switch
    {
        "muzzle" => new(new Color(255, 214, 140, 255), 6, 5f, 0.05f, 0f, 0f, 0.25f, 0.45f, 1f, true),
        "sparks" => new(new Color(255, 190, 90, 255), 14, 4f, 0.045f, 0f, 1f, 1.2f, 0f, 1f, true),
        "glass" => new(new Color(210, 235, 245, 255), 16, 2.5f, 0.06f, 0f, 1f, 1.4f, 0f, 0.85f, false),
        "blood" => new(new Color(130, 10, 10, 255), 12, 2f, 0.06f, 0.3f, 1f, 1.1f, 0f, 0.95f, false),
        _ => new(new Color(170, 150, 120, 255), 8, 0.8f, 0.25f, 1.6f, -0.05f, 1.5f, 0f, 0.55f, false),
    };

    static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(Math.Clamp(alpha, 0f, 1f) * c.A));

    /// <summary>A direction within <paramref name="cone"/> radians of <paramref name="axis"/> (beyond π/2 it fans out sideways and up).</summary>
    static Vector3 Spread(uint seed, int i, Vector3 axis, float cone)
    {
        var side = Vector3.Cross(axis, Vector3.UnitY);
        // A vertical axis makes the cross product vanish, and normalising it would give NaN.
        if (side.LengthSquared() < 1e-6f)
            side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, axis);
        var angle = cone * Unit(seed, i, 1);
        var around = MathF.Tau * Unit(seed, i, 2);
        var d = (axis * MathF.Cos(angle)) + (((side * MathF.Cos(around)) + (up * MathF.Sin(around))) * MathF.Sin(angle));
        // Debris flies up off a hit before it falls.
        return Vector3.Normalize(d + (Vector3.UnitY * (cone > 1f ? 0.6f : 0f)));
    }

    /// <summary>
    /// Hashes to 0..1, both ends included. Each salt gives an independent-looking value: 1 and 2
    /// serve Spread, 3 the speed.
    /// </summary>
    static float Unit(uint seed, int i, int salt)
    {
        unchecked
        {
            var h = seed + ((uint)i * 0x9E3779B9u) + ((uint)salt * 0x85EBCA6Bu);
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
