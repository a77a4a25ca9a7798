using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface object, inside its parent's rectangle.
/// Anchors and pivot are fractions of the parent rectangle with (0,0) at its top-left and
/// (1,1) at its bottom-right, as screens count; <see cref="SizeDelta"/> is the size beyond the
/// anchor span and <see cref="AnchoredPosition"/> moves the pivot from the anchor reference
/// point (+Y downwards).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle computed by the last layout pass, in canvas reference units.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle in window pixels, from the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Stretches to fill the parent rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}

/// <summary>An axis-aligned rectangle: X and Y of its top-left corner, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
