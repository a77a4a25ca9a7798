using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The root of a user-interface tree. Lays its subtree out at a reference resolution and
/// scales that to the window so layouts hold at any window size (see <see cref="UILayout"/>).
/// A canvas inside another canvas's subtree is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the window width, 1 its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A canvas placed in the world (a health bar over a head) rather than on the screen.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>Window pixels per reference unit, from the last layout pass (1 for a world-space canvas).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// The canvas rectangle's size in reference units, from the last layout pass: the window size
    /// divided by <see cref="ScaleFactor"/>, so one axis can exceed the reference resolution when
    /// the window's shape differs from it. A world-space canvas keeps its reference resolution.
    /// </summary>
    public Vector2 Size { get; internal set; }
}
