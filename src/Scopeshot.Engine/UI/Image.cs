namespace Scopeshot.Engine.UI;

/// <summary>How an image's <see cref="Image.FillAmount"/> cuts it.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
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
