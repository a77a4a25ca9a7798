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
}
