using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Ui;

/// <summary>The game's look for in-code interfaces: one palette, one set of text sizes, a few widget makers.</summary>
internal static class Widgets
{
    public static readonly Color Ink = Color.FromHex(0xF2EFE6);
    public static readonly Color InkDim = Color.FromHex(0xA9B1BA);
    public static readonly Color Gold = Color.FromHex(0xE8B84A);
    public static readonly Color Dark = Color.FromHex(0x1A1C1F);
    public static readonly Color Bar = Color.FromHex(0x0E1216, 0.72f);
    public static readonly Color Pill = Color.FromHex(0x1B222B, 0.88f);
    public static readonly Color PanelColor = Color.FromHex(0x161B22, 0.96f);
    public static readonly Color Row = Color.FromHex(0x232B35);
    public static readonly Color Dim = Color.FromHex(0x000000, 0.62f);
    public static readonly Color Secondary = Color.FromHex(0x34404C);
    public static readonly Color Danger = Color.FromHex(0xC8473D);
    public static readonly Color Success = Color.FromHex(0x4CAF6A);
    public static readonly Color Locked = Color.FromHex(0x2A2F36);

    public const float TitleSize = 44f;
    public const float ButtonSize = 26f;
    public const float LabelSize = 22f;
    public const float ValueSize = 30f;
    public const float SmallSize = 16f;

    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var text = UIBuilder.Text(parent, name, value, size, alignment);
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A text that fills its parent, leaving margins.</summary>
    public static Text FillLabel(Transform parent, string name, string value, float size, Color color, TextAlignment alignment, bool bold = false, float left = 0f, float right = 0f) =>
        Label(parent, name, value, size, color, alignment, bold).Stretch(left, 0f, right, 0f);

    public static Image Box(Transform parent, string name, Color color, float cornerRadius)
    {
        var image = UIBuilder.Panel(parent, name, color);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Button Button(Transform parent, string name, string label, Action? onClick, Color fill, Color ink, float fontSize = ButtonSize)
    {
        var button = UIBuilder.Button(parent, name, label, onClick, fill);
        var source = button.AddComponent<AudioSource>();
        button.AddListener(() => Click(source));
        button.GetComponent<Image>()!.CornerRadius = 14f;
        var text = button.GetComponentInChildren<Text>()!;
        text.Color = ink;
        text.FontSize = fontSize;
        text.Bold = true;
        return button;
    }

    /// <summary>The buttons' click, while the player has the click sound on.</summary>
    public static readonly AudioClip ClickClip = new("click", 0.1f);

    static void Click(AudioSource source)
    {
        if (PlayerSettings.ClickSounds.On && !source.IsDestroyed)
            source.PlayOneShot(ClickClip);
    }

    public static Button Primary(Transform parent, string name, string label, Action? onClick) =>
        Button(parent, name, label, onClick, Gold, Dark);

    public static Button Plain(Transform parent, string name, string label, Action? onClick) =>
        Button(parent, name, label, onClick, Secondary, Ink);

    /// <summary>Paints a tab of a tab row as the selected one (gold) or as one of the others.</summary>
    public static void MarkTab(Button tab, bool selected)
    {
        tab.GetComponent<Image>()!.Color = selected ? Gold : Secondary;
        tab.GetComponentInChildren<Text>()!.Color = selected ? Dark : Ink;
    }

    /// <summary>The BACK button every menu panel has in its top left corner.</summary>
    public static Button BackButton(Transform panel, Action onBack) =>
        Plain(panel, "Back", "BACK", onBack).Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(150f, 52f));

    /// <summary>A full-screen dimmer that catches every touch, with a centred panel on it; returns the dimmer.</summary>
    public static GameObject Dialog(Transform parent, string name, Vector2 panelSize, out Transform panel)
    {
        var dim = UIBuilder.Panel(parent, name, Dim);
        var box = Box(dim.Transform, "Panel", PanelColor, 22f).Place(UIAnchor.Center, Vector2.Zero, panelSize);
        panel = box.Transform;
        return dim.GameObject;
    }

    /// <summary>A column of equal rows that closes up over hidden ones.</summary>
    public static GridLayoutGroup Column(Transform parent, string name, Vector2 cell, float spacing) =>
        UIBuilder.Grid(parent, name, cell, new Vector2(0f, spacing), fixedColumns: 1);

    /// <summary>A row of equal cells, centred, that closes up over hidden ones.</summary>
    public static GridLayoutGroup Strip(Transform parent, string name, Vector2 cell, float spacing) =>
        UIBuilder.Grid(parent, name, cell, new Vector2(spacing, 0f));

    /// <summary>A labelled value row: the label on the left, the value text on the right; returns the value text.</summary>
    public static Text ValueRow(Transform parent, string name, string label, string valueName)
    {
        var row = Box(parent, name, Row, 12f);
        FillLabel(row.Transform, "Label", label, LabelSize, InkDim, TextAlignment.Left, left: 24f, right: 24f);
        return FillLabel(row.Transform, valueName, "", ValueSize, Ink, TextAlignment.Right, bold: true, left: 24f, right: 24f);
    }

    /// <summary>A full-screen loading panel with a progress bar and figure, inactive until a load begins.</summary>
    public static Loading LoadingOverlay(Transform root)
    {
        var overlay = UIBuilder.Panel(root, "loading", Color.FromHex(0x0B0E12));
        var loading = overlay.AddComponent<Loading>();
        Label(overlay.Transform, "Title", "LOADING", TitleSize, Gold, bold: true).Place(UIAnchor.Center, new Vector2(0f, -60f), new Vector2(600f, 60f));
        var track = Box(overlay.Transform, "BarTrack", Row, 10f).Place(UIAnchor.Center, new Vector2(0f, 10f), new Vector2(600f, 22f));
        var fill = Box(track.Transform, "Bar", Gold, 10f);
        fill.FillMethod = FillMethod.Horizontal;
        loading.loadingBar = fill;
        loading.LoadingCounter = Label(overlay.Transform, "Counter", "0 %", LabelSize, InkDim).Place(UIAnchor.Center, new Vector2(0f, 52f), new Vector2(300f, 36f));
        overlay.GameObject.SetActive(false);
        return loading;
    }
}
