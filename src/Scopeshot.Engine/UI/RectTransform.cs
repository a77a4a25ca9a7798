using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface object, inside its parent's rectangle.
/// <para>All user-interface rectangles count like screens do: (0,0) is the top-left corner of
/// the parent rectangle, (1,1) its bottom-right corner, +X to the right and +Y downwards.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent rectangle;
/// the span between them, plus <see cref="SizeDelta"/>, is the size. <see cref="Pivot"/> is a
/// fraction of this rectangle; <see cref="AnchoredPosition"/> moves the pivot away from the
/// point the pivot picks between the two anchors. Positions and sizes are in the canvas's
/// reference units.</para>
/// <para>The X and Y of the object's local scale scale the rectangle and its whole subtree
/// around the pivot (for popping dialogs); rotation and local position play no part.</para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle computed by the last layout pass, in canvas reference units from the canvas's top-left.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The rectangle in window pixels from the window's top-left, from the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The root canvas this rectangle was last laid out in; null before the first pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>
    /// Window pixels per unit of <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>
    /// (the canvas scale times the local scales above this object), from the last layout pass.
    /// </summary>
    public Vector2 PixelsPerUnit { get; internal set; }

    /// <summary>Stretches to fill the parent rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>This rectangle inside <paramref name="parent"/>, both in the parent's units, before any local scale.</summary>
    public Rect ComputeIn(Rect parent)
    {
        var spanMin = new Vector2(parent.X + (AnchorMin.X * parent.Width), parent.Y + (AnchorMin.Y * parent.Height));
        var spanMax = new Vector2(parent.X + (AnchorMax.X * parent.Width), parent.Y + (AnchorMax.Y * parent.Height));
        // Crossed anchors or a large negative size delta make an empty rectangle, never a negative one.
        var size = Vector2.Max(Vector2.Zero, spanMax - spanMin + SizeDelta);
        var pivotAt = spanMin + ((spanMax - spanMin) * Pivot) + AnchoredPosition;
        var topLeft = pivotAt - (size * Pivot);
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}

/// <summary>An axis-aligned rectangle: X and Y of its top-left corner, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return new Rect(x, y, Math.Max(0f, right - x), Math.Max(0f, bottom - y));
    }

    /// <summary>Every coordinate multiplied by <paramref name="factor"/> (reference units to pixels).</summary>
    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
