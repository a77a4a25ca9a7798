using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ui;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// The main menu's corner for other games: the small promotion strip and the button that opens
/// the more-games panel. Built by the main menu scene on a canvas of its own.
/// </summary>
public static class MoreGamesCorner
{
    public const int Slots = 3;

    public static readonly Vector2 SlotSize = new(150f, 75f);

    public static GameObject? Build(Runtime runtime)
    {
        if (runtime.Services.TryGet<CatalogueContent>() is not { } content)
            return null;
        return runtime.Build(() =>
        {
            var canvas = UIBuilder.Canvas("MoreGamesCorner", 1, new Vector2(1280f, 720f));
            var column = Strip(canvas.Transform, content, horizontal: false);
            column.Place(UIAnchor.BottomRight, new Vector2(-12f, -96f), new Vector2(SlotSize.X, (SlotSize.Y * Slots) + (10f * (Slots - 1))));
            Primary(canvas.Transform, "MoreGamesButton", "MORE GAMES", () => MoreGame.OpenPanel(), ButtonSize - 6f)
                .Place(UIAnchor.BottomRight, new Vector2(-12f, -24f), new Vector2(SlotSize.X, 60f));
            return canvas.GameObject;
        });
    }

    /// <summary>The promotion strip alone, filling <paramref name="parent"/> (the main menu's spot for it); null without a catalogue.</summary>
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

    static Button Primary(Transform parent, string name, string label, Action onClick, float size) =>
        Button(parent, name, label, onClick, Gold, Dark, size);
}
