using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// Small helpers for building interfaces in code. Each maker returns the component that matters,
/// and the placing helpers return what they were given, so a line reads
/// <c>UIBuilder.Button(hud, "Pause", "II", OnPause).Place(UIAnchor.TopRight, new(-20, 20), new(80, 80))</c>.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root object with a full-window rectangle and a canvas.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        if (referenceResolution is { } reference)
            canvas.ReferenceResolution = reference;
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty rectangle that fills its parent (a group to place or fade together).</summary>
    public static RectTransform Node(Transform parent, string name) =>
        new GameObject(name, parent).AddComponent<RectTransform>().Stretch();

    /// <summary>A coloured rectangle that fills its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text field 300 × 60 units at the parent's centre.</summary>
    public static Text Text(Transform parent, string name, string value, float fontSize = 28f, TextAlignment alignment = TextAlignment.Center)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 60f);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button 240 × 72 units at the parent's centre: an image, the button, and a child "Text" label that fills it.</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, Color? color = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(240f, 72f);
        go.AddComponent<Image>().Color = color ?? Color.White;
        var button = go.AddComponent<Button>();
        if (onClick is not null)
            button.AddListener(onClick);
        var text = Text(go.Transform, "Text", label);
        text.Color = Color.Black;
        text.GetRectTransform().Stretch();
        return button;
    }

    /// <summary>A rectangle that fills its parent and lays its children out in cells.</summary>
    public static GridLayoutGroup Grid(Transform parent, string name, Vector2 cellSize, Vector2 spacing = default, int fixedColumns = 0)
    {
        var grid = Node(parent, name).AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.FixedColumns = fixedColumns;
        return grid;
    }

    /// <summary>
    /// A scroll view that fills its parent: a clear image that catches the pointer, a mask, and a
    /// child "Content" centred on the scrolling axes (size it there) and stretched on the others.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool horizontal, bool vertical)
    {
        var view = Panel(parent, name, Color.Clear);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(horizontal ? 0.5f : 0f, vertical ? 0.5f : 0f);
        content.AnchorMax = new Vector2(horizontal ? 0.5f : 1f, vertical ? 0.5f : 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>The object's rectangle, added if it has none.</summary>
    public static RectTransform GetRectTransform(this Component component) =>
        component as RectTransform ?? component.GetComponent<RectTransform>() ?? component.AddComponent<RectTransform>();

    /// <summary>
    /// Pins the rectangle to one point of its parent with a fixed size. The pivot defaults to the
    /// anchor, so a top-right element with position (-20, 20) sits 20 units in from that corner.
    /// </summary>
    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component =>
        component.Anchor(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Sets every layout value at once.</summary>
    public static T Anchor<T>(this T component, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta) where T : Component
    {
        var rect = component.GetRectTransform();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return component;
    }

    /// <summary>Fills the parent, leaving the given margins in reference units.</summary>
    public static T Stretch<T>(this T component, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component =>
        component.Anchor(Vector2.Zero, Vector2.One, UIAnchor.Center, new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));
}
