using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Remembers what the last drawn frame showed, so a frame that would show exactly the same can be
/// left undrawn: an idle menu then costs the window next to nothing instead of repainting every
/// pixel sixty times a second. Only frames made of the interface alone qualify; any frame with the
/// world in it counts as changed, since the world moves on its own.
/// </summary>
public sealed class PictureMemo
{
    readonly List<UIDrawItem> shown = new();
    int shownWidth = -1;
    int shownHeight = -1;
    bool shownWorld = true;

    /// <summary>Whether a frame of <paramref name="items"/> could look different from the last one drawn.</summary>
    public bool Differs(IReadOnlyList<UIDrawItem> items, bool world, int width, int height)
    {
        if (world || shownWorld || width != shownWidth || height != shownHeight || items.Count != shown.Count)
            return true;
        // Every field of an item that drawing reads is part of its equality.
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].Equals(shown[i]))
                return true;
        }
        return false;
    }

    /// <summary>Notes the frame just drawn.</summary>
    public void Drawn(IReadOnlyList<UIDrawItem> items, bool world, int width, int height)
    {
        shown.Clear();
        if (!world)
            shown.AddRange(items);
        shownWorld = world;
        shownWidth = width;
        shownHeight = height;
    }

    /// <summary>Forgets the last frame, so the next one is drawn whatever it shows.</summary>
    public void Forget() => shownWorld = true;
}
