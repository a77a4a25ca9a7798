using System.Numerics;

namespace Scopeshot.Engine.UI;

/// <summary>Which kind of element a <see cref="UIDrawItem"/> draws.</summary>
public enum UIDrawKind
{
    Image,
    Text,
}

/// <summary>
/// One element to draw, as the layout pass saw it. For a screen canvas, rectangles are in
/// window pixels from the window's top-left (+Y down) and sizes are in pixels; for a
/// world-space canvas they are in the canvas's reference units from its top-left.
/// </summary>
public readonly record struct UIDrawItem
{
    readonly string? text;

    public required UIDrawKind Kind { get; init; }

    /// <summary>The <see cref="UI.Image"/> or <see cref="UI.Text"/> component itself.</summary>
    public required Graphic Element { get; init; }

    /// <summary>The root canvas the element belongs to.</summary>
    public required Canvas Canvas { get; init; }

    public required Rect ScreenRect { get; init; }

    /// <summary>Draw only inside this rectangle (the intersection of the masks above); null draws unclipped.</summary>
    public Rect? Clip { get; init; }

    /// <summary>
    /// The colour to draw with: the element's colour times its button's tint, with the alpha
    /// also multiplied by the canvas groups above it. Items whose alpha comes out 0 are left out.
    /// </summary>
    public required Color Color { get; init; }

    /// <summary>Pixels per reference unit along X and Y at this element (canvas scale times local scales).</summary>
    public Vector2 PixelsPerUnit { get; init; }

    /// <summary>Image only: the picture, or null for a plain filled rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Image only; see <see cref="UI.FillMethod"/> for where each fill starts.</summary>
    public FillMethod FillMethod { get; init; }

    /// <summary>Image only: 0 to 1; 1 when the image has no fill method.</summary>
    public float FillAmount { get; init; }

    /// <summary>Image only: corner rounding in pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Text only: the string to show.</summary>
    public string Text
    {
        get => text ?? "";
        init => text = value;
    }

    /// <summary>Text only: the font's pixel height.</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    /// <summary>
    /// For a horizontal or vertical fill, the part of <see cref="ScreenRect"/> the image shows
    /// (a renderer with a sprite shows the same fraction of the picture); otherwise the whole rectangle.
    /// </summary>
    public Rect FilledRect => FillMethod switch
    {
        FillMethod.Horizontal => ScreenRect with { Width = ScreenRect.Width * FillAmount },
        FillMethod.Vertical => new Rect(ScreenRect.X, ScreenRect.Bottom - (ScreenRect.Height * FillAmount), ScreenRect.Width, ScreenRect.Height * FillAmount),
        _ => ScreenRect,
    };
}
