namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The surface textures, made in code at start-up. Each is a light, seamlessly tiling detail
/// map (RGBA, rows from the top) that the shader multiplies with the shape's own colour, so one
/// "brick" serves a red wall and a grey one alike.
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 128;

    public static readonly string[] Names =
        ["grass", "dirt", "sand", "brick", "plaster", "wood", "bark", "leaves", "asphalt", "concrete", "roof", "metal", "water", "glass"];

    /// <summary>The texture's pixels, or null for a name we do not make.</summary>
    public static byte[]? Generate(string name)
    {
        Func<int, int, float>? shade = name switch
        {
            "grass" => Grass,
            "dirt" => Dirt,
            "sand" => Sand,
            "brick" => Brick,
            "plaster" => Plaster,
            "wood" => Wood,
            "bark" => Bark,
            "leaves" => Leaves,
            "asphalt" => Asphalt,
            "concrete" => Concrete,
            "roof" => Roof,
            "metal" => Metal,
            "water" => Water,
            "glass" => Glass,
            _ => null,
        };
        if (shade is null)
            return null;
        var tint = Tint(name);
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = Math.Clamp(shade(x, y), 0f, 1f);
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(v * tint.R);
                pixels[i + 1] = ToByte(v * tint.G);
                pixels[i + 2] = ToByte(v * tint.B);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    // A faint hue keeps, say, grass from looking like green paint when its colour is plain.
    static (float R, float G, float B) Tint(string name) => name switch
    {
        "grass" or "leaves" => (0.94f, 1f, 0.9f),
        "dirt" or "bark" or "wood" => (1f, 0.95f, 0.9f),
        "water" or "glass" => (0.92f, 0.97f, 1f),
        _ => (1f, 1f, 1f),
    };

    static float Grass(int x, int y) =>
        0.7f + (0.2f * Fbm(x, y, 32, 4, 11)) + (0.1f * Noise(x, y, 2, 4, 12)) - (Speck(x, y, 13, 0.9f) * 0.08f);

    static float Dirt(int x, int y) =>
        0.7f + (0.2f * Fbm(x, y, 32, 4, 21)) + (Speck(x, y, 22, 0.93f) * -0.18f);

    static float Sand(int x, int y) =>
        0.84f + (0.08f * Fbm(x, y, 32, 2, 31)) + (0.08f * Noise(x, y, 2, 32));

    static float Brick(int x, int y)
    {
        const int rows = 4;
        const int rowHeight = Size / rows;
        const int brickWidth = Size / 2;
        var row = y / rowHeight;
        var shift = row % 2 == 0 ? 0 : brickWidth / 2;
        var bx = (x + shift) % Size;
        var inX = bx % brickWidth;
        var inY = y % rowHeight;
        if (inX < 3 || inY < 3)
            return 0.95f;
        var brickId = (row * 2) + (bx / brickWidth);
        return 0.66f + (0.12f * Hash01(brickId, 0, 41)) + (0.12f * Fbm(x, y, 16, 2, 42));
    }

    static float Plaster(int x, int y) =>
        0.84f + (0.1f * Fbm(x, y, 64, 3, 51)) + (0.05f * Noise(x, y, 2, 52));

    static float Wood(int x, int y)
    {
        const int planks = 4;
        var plankWidth = Size / planks;
        if (x % plankWidth < 2)
            return 0.5f;
        var plank = x / plankWidth;
        var grain = MathF.Sin(((x * 0.9f) + (6f * Fbm(x, y, 32, 2, 61 + plank))) * 0.8f);
        return 0.72f + (0.1f * grain) + (0.08f * Hash01(plank, 0, 62));
    }

    static float Bark(int x, int y)
    {
        var ridge = MathF.Abs(MathF.Sin(((x / (float)Size) * MathF.Tau * 6f) + (3f * Fbm(x, y, 32, 2, 71))));
        return 0.5f + (0.35f * ridge) + (0.12f * Noise(x, y, 2, 72));
    }

    static float Leaves(int x, int y)
    {
        var blotch = Fbm(x, y, 16, 3, 81);
        return blotch < 0.3f ? 0.45f + blotch : 0.72f + (0.28f * blotch);
    }

    static float Asphalt(int x, int y) =>
        0.74f + (0.1f * Fbm(x, y, 32, 2, 91)) + (0.16f * (Noise(x, y, 2, 92) - 0.5f)) + (Speck(x, y, 93, 0.96f) * 0.15f);

    static float Concrete(int x, int y)
    {
        if (x % 64 == 0 || y % 64 == 0)
            return 0.66f;
        return 0.8f + (0.1f * Fbm(x, y, 32, 3, 101)) - (Speck(x, y, 102, 0.985f) * 0.25f);
    }

    static float Roof(int x, int y)
    {
        const int rows = 8;
        var rowHeight = Size / rows;
        var inY = y % rowHeight;
        var row = y / rowHeight;
        var shift = row % 2 == 0 ? 0 : 8;
        var tile = (x + shift) % 16;
        // Each tile is darker towards the top where the row above overlaps it.
        var shade = 0.62f + (0.3f * inY / rowHeight);
        if (tile == 0)
            shade -= 0.15f;
        return shade + (0.06f * Fbm(x, y, 32, 2, 111));
    }

    static float Metal(int x, int y)
    {
        var brushed = 0.82f + (0.08f * Noise(x, y, 64, 2, 121)) + (0.05f * Fbm(x, y, 64, 2, 122));
        var rivet = (x + Size - 8) % 64 < 3 && (y + Size - 8) % 64 < 3;
        return rivet ? 0.6f : brushed;
    }

    static float Water(int x, int y)
    {
        var wave = MathF.Sin(((y / (float)Size) * MathF.Tau * 4f) + (4f * Fbm(x, y, 32, 3, 131)));
        return 0.82f + (0.12f * wave);
    }

    static float Glass(int x, int y)
    {
        // A soft diagonal highlight reads as glass on bottles and windows.
        var d = ((x + y) % Size) / (float)Size;
        var streak = MathF.Exp(-MathF.Pow((d - 0.3f) * 9f, 2f));
        return 0.86f + (0.14f * streak);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Octaves of tiling value noise, 0..1, starting at cells of <paramref name="cell"/> pixels.</summary>
    static float Fbm(float x, float y, int cell, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves && cell >= 2; o++)
        {
            sum += weight * Noise(x, y, cell, seed + (o * 7));
            total += weight;
            weight *= 0.5f;
            cell /= 2;
        }
        return total > 0 ? sum / total : 0.5f;
    }

    /// <summary>Smooth value noise, 0..1, on a lattice of <paramref name="cell"/> pixels that wraps at the texture edge.</summary>
    static float Noise(float x, float y, int cell, int seed) => Noise(x, y, cell, cell, seed);

    /// <summary>Value noise stretched along one axis (blades of grass, brushed metal).</summary>
    static float Noise(float x, float y, int cellX, int cellY, int seed)
    {
        var periodX = Math.Max(1, Size / cellX);
        var periodY = Math.Max(1, Size / cellY);
        var fx = x / cellX;
        var fy = y / cellY;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var a = Lattice(x0, y0, periodX, periodY, seed);
        var b = Lattice(x0 + 1, y0, periodX, periodY, seed);
        var c = Lattice(x0, y0 + 1, periodX, periodY, seed);
        var d = Lattice(x0 + 1, y0 + 1, periodX, periodY, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    static float Lattice(int x, int y, int periodX, int periodY, int seed) =>
        Hash01(((x % periodX) + periodX) % periodX, ((y % periodY) + periodY) % periodY, seed);

    /// <summary>1 on a few scattered pixels (the rarer the higher <paramref name="threshold"/>), else 0.</summary>
    static float Speck(int x, int y, int seed, float threshold) => Hash01(x, y, seed) > threshold ? 1f : 0f;

    static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    static float Smooth(float t) => t * t * (3f - (2f * t));

    static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
