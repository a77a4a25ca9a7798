using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ui;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// The main menu's small promotion strip for other games (<see cref="SmallAdd"/> on a row or a
/// column of picture slots), showing the built-in pictures until a catalogue has arrived.
/// </summary>
public static class MoreGamesCorner
{
    public const int Slots = 3;

    public static readonly Vector2 SlotSize = new(150f, 75f);

    /// <summary>The promotion strip, filling <paramref name="parent"/> (the main menu's spot for it); null without catalogue content.</summary>
    public static SmallAdd? BuildStrip(Runtime runtime, Transform parent, bool horizontal)
    {
        if (runtime.Services.TryGet<CatalogueContent>() is not { } content)
            return null;
        return Strip(parent, content, horizontal).GetComponent<SmallAdd>();
    }

    static GridLayoutGroup Strip(Transform parent, CatalogueContent content, bool horizontal)
    {
        var grid = horizontal ? Widgets.Strip(parent, "SmallAdd", SlotSize, 10f) : Column(parent, "SmallAdd", SlotSize, 10f);
        var strip = grid.AddComponent<SmallAdd>();
        var slots = new Image?[Slots];
        for (var i = 0; i < Slots; i++)
            slots[i] = Box(grid.Transform, $"Slot{i}", Row, 8f);
        strip.UIImage = slots;
        strip.LargeGame = content.Pictures;
        strip.SelectedOpenURL = content.Links;
        return grid;
    }
}
