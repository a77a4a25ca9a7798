using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The tooltip of a level button: while the pointer is over it, a small box above the button
/// shows the player's record in that level (best time, best score, accuracy).
/// </summary>
public sealed class LevelStatsTooltip : Component, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Vector2 Size = new(560f, 40f);

    public Constants.GameMode mode;
    public int level;
    public Image? box;
    public Text? text;

    /// <summary>One tooltip box for a grid of level buttons, on top of them and never in the pointer's way.</summary>
    public static Image BuildBox(Transform gridNode)
    {
        var box = Widgets.Box(gridNode, "LevelTooltip", Color.FromHex(0x2E3946), 10f);
        box.Place(Vector2.Zero, Vector2.Zero, Size, Vector2.Zero);
        box.RaycastTarget = false;
        var label = Widgets.FillLabel(box.Transform, "Text", "", Widgets.SmallSize, Widgets.Gold, TextAlignment.Center, bold: true, left: 12f, right: 12f);
        label.RaycastTarget = false;
        box.GameObject.SetActive(false);
        return box;
    }

    public static LevelStatsTooltip Attach(GameObject button, Constants.GameMode mode, int level, Image box)
    {
        var tip = button.AddComponent<LevelStatsTooltip>();
        tip.mode = mode;
        tip.level = level;
        tip.box = box;
        // The box is hidden until hovered, so its text is found by name rather than by a search of active children.
        tip.text = box.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        return tip;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (box is null)
            return;
        if (text is not null)
            text.Value = Describe(mode, level);
        Place();
        box.GameObject.SetActive(true);
    }

    /// <summary>A level's record, or for a locked one the win that opens it.</summary>
    public static string Describe(Constants.GameMode mode, int level) =>
        level > 0 && PrefsManager.getCurrentLevelStatus(level, mode) != PrefsManager.unLocked
            ? $"LEVEL {level + 1}:  LOCKED  ·  WIN LEVEL {level} TO OPEN IT"
            : $"LEVEL {level + 1}:  {LevelStats.Get(mode, level).Summary()}";

    public void OnPointerExit(PointerEventData eventData) => box?.GameObject.SetActive(false);

    protected override void OnDisable() => box?.GameObject.SetActive(false);

    /// <summary>Above the button, centred on it; below it when there is no room above the section's caption.</summary>
    void Place()
    {
        var button = GetComponent<RectTransform>();
        var area = box!.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (button is null || area is null)
            return;
        var at = button.Rect.Position - area.Rect.Position;
        var x = Math.Clamp(at.X + (button.Rect.Width / 2f) - (Size.X / 2f), 0f, Math.Max(0f, area.Rect.Width - Size.X));
        // Above the button, unless that would cover the section's caption at the top of the area.
        var caption = area.Transform.Find("Caption")?.GameObject.GetComponent<RectTransform>();
        var top = caption is null ? 0f : caption.Rect.Position.Y + caption.Rect.Height - area.Rect.Position.Y + 4f;
        var y = at.Y - Size.Y - 6f;
        if (y < top)
            y = at.Y + button.Rect.Height + 6f;
        box.GetRectTransform().AnchoredPosition = new Vector2(x, y);
    }
}
