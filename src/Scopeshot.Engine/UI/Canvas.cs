using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The root of a user-interface tree. Lays its subtree out at a reference resolution and
/// scales that to the window so layouts hold at any window size.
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
}
