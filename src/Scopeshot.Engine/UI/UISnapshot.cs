using System.Numerics;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The user interface as one layout pass left it: what to draw, back to front, and what the
/// pointer can hit. Made by <see cref="UILayout.Apply(Core.Runtime)"/>; it does not follow later changes.
/// </summary>
public sealed class UISnapshot
{
    internal UISnapshot(List<UIElementEntry> elements, List<UIDrawItem> drawList, List<UIDrawItem> worldDrawList)
    {
        Elements = elements;
        DrawList = drawList;
        WorldDrawList = worldDrawList;
    }

    /// <summary>
    /// Screen-canvas items, back to front: canvases by <see cref="Canvas.SortingOrder"/> (equal
    /// orders in creation order), and inside a canvas in hierarchy order, a parent before its
    /// children and later siblings over earlier ones.
    /// </summary>
    public IReadOnlyList<UIDrawItem> DrawList { get; }

    /// <summary>
    /// World-space canvas items, grouped by canvas in the same order as <see cref="DrawList"/>;
    /// rectangles are in the canvas's reference units from its top-left. The renderer places each
    /// canvas at its object's pose. They never take the pointer.
    /// </summary>
    public IReadOnlyList<UIDrawItem> WorldDrawList { get; }

    internal IReadOnlyList<UIElementEntry> Elements { get; }

    /// <summary>
    /// The topmost screen graphic under <paramref name="screenPoint"/> that is a raycast target,
    /// enabled, inside its masks and not under a canvas group that lets the pointer through.
    /// Invisible (alpha 0) graphics still catch the pointer.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = Elements.Count - 1; i >= 0; i--)
        {
            var e = Elements[i];
            if (e.Graphic.RaycastTarget && e.State.BlocksRaycasts && e.ScreenRect.Contains(screenPoint)
                && (e.Clip is not { } clip || clip.Contains(screenPoint)))
                return e.Graphic;
        }
        return null;
    }
}

/// <summary>A drawn graphic of a screen canvas with where it ended up.</summary>
internal readonly record struct UIElementEntry(Graphic Graphic, Rect ScreenRect, Rect? Clip, GroupState State);
