using System.Numerics;

namespace Scopeshot.Engine.UI;

/// <summary>How an image's <see cref="Image.FillAmount"/> cuts it.</summary>
public enum FillMethod
{
    None,
    /// <summary>Shows the left part, growing to the right.</summary>
    Horizontal,
    /// <summary>Shows the bottom part, growing upwards.</summary>
    Vertical,
    /// <summary>Shows a pie slice from twelve o'clock, growing clockwise.</summary>
    Radial,
}

/// <summary>A filled rectangle, optionally showing a picture, optionally cut by a fill amount.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0 to 1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Corner rounding in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size, one reference unit per pixel; nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        var rect = GetComponent<RectTransform>();
        if (Sprite is null || rect is null)
            return;
        rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}

/// <summary>A picture made from a texture; the renderer decodes and uploads its pixels.</summary>
public sealed class Sprite(string name, int width, int height, byte[]? rgba = null)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Pixels as RGBA bytes, row by row from the top; null for a sprite the renderer draws by name.</summary>
    public byte[]? Rgba { get; } = rgba;

    /// <summary>The point the picture turns and is placed about, as a fraction of its size.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The texture the picture shows; null for one made from raw pixels or drawn by name.</summary>
    public Texture? Texture { get; init; }

    /// <summary>
    /// A picture of the whole of <paramref name="texture"/>, sharing its pixels. Only the whole
    /// texture is supported: every picture the game makes shows one entire download.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (rect.X != 0f || rect.Y != 0f || (int)rect.Width != texture.Width || (int)rect.Height != texture.Height)
            throw new ArgumentException("A picture covers its whole texture.", nameof(rect));
        return new Sprite(texture.Name, texture.Width, texture.Height, texture.Rgba) { Pivot = pivot, PixelsPerUnit = pixelsPerUnit, Texture = texture };
    }
}

/// <summary>
/// Pixels in memory, RGBA rows from the top. Made on the main thread from decoded data; the
/// desktop renderer uploads a picture's pixels to the graphics card when it first draws it.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"Texture '{name}' needs {width} x {height} RGBA pixels.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
