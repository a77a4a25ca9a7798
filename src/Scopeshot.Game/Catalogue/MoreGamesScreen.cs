using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// The more-games panel: a paged window of promoted games with previous and next buttons, a row
/// of page dots, an open button for the game shown and a close button. The panel is built hidden;
/// its pages are made the first time it is shown, one per catalogue picture when a catalogue has
/// arrived by then, else one per built-in page, so the pager and its loader see them at set-up.
/// </summary>
public sealed class MoreGamesScreen : Component
{
    public static readonly Vector2 Window = new(640f, 320f);

    Transform? content;
    Transform? dots;
    PagerLoader? loader;
    bool built;

    /// <summary>Builds the hidden panel under <paramref name="parent"/>, showing <paramref name="builtIn"/> until a catalogue arrives.</summary>
    public static GameObject Build(Transform parent, CatalogueContent builtIn)
    {
        var dim = Dialog(parent, "MoreGamesPanel", new Vector2(900f, 600f), out var card);
        var screen = dim.AddComponent<MoreGamesScreen>();
        Label(card, "Title", "MORE GAMES", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 24f), new Vector2(600f, 56f));

        var scroll = UIBuilder.ScrollView(card, "Pages", horizontal: true, vertical: false);
        scroll.Place(UIAnchor.Center, new Vector2(0f, -20f), Window);
        // The pager does the gliding; a scroll view's own throw would fight it.
        scroll.Inertia = false;
        screen.content = scroll.Content!.Transform;

        var loader = new GameObject("PagerLoader", card).AddComponent<PagerLoader>();
        loader.LargeGame = builtIn.Pictures;
        loader.SelectedOpenURL = builtIn.Links;
        screen.loader = loader;

        var pager = scroll.AddComponent<MoreGamesPager>();
        pager.ref_pageLoader = loader;
        pager.MoreGamePager = dim;
        pager.prevButton = Plain(card, "Previous", "<", null).Place(UIAnchor.Left, new Vector2(40f, -20f), new Vector2(64f, 96f)).GameObject;
        pager.nextButton = Plain(card, "Next", ">", null).Place(UIAnchor.Right, new Vector2(-40f, -20f), new Vector2(64f, 96f)).GameObject;
        pager.unselectedPage = Dot("page-dot", 12, InkDim);
        pager.selectedPage = Dot("page-dot-current", 18, Gold);
        var dotRow = Strip(card, "PageDots", new Vector2(28f, 28f), 6f);
        dotRow.Place(UIAnchor.Center, new Vector2(0f, 166f), new Vector2(600f, 28f));
        pager.pageSelectionIcons = dotRow.Transform;
        screen.dots = dotRow.Transform;

        Primary(card, "Open", "GET IT", pager.OpenURl).Place(UIAnchor.Bottom, new Vector2(0f, -28f), new Vector2(240f, 64f));
        Plain(card, "Close", "X", pager.Disable).Place(UIAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(56f, 56f));
        dim.SetActive(false);
        return dim;
    }

    /// <summary>The pages of the panel's first showing; later showings keep them.</summary>
    protected override void OnEnable()
    {
        if (built || content is null || dots is null || loader is null)
            return;
        built = true;
        var count = PictureSlots.TryAdopt(out var pictures, out _) ? pictures.Length : loader.LargeGame.Length;
        var slots = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            var page = new GameObject($"Page{i}", content).AddComponent<RectTransform>();
            page.AnchorMin = new Vector2(0.5f, 0f);
            page.AnchorMax = new Vector2(0.5f, 1f);
            page.SizeDelta = new Vector2(Window.X, 0f);
            var slot = Box(page.Transform, "Picture", Row, 0f);
            slot.Stretch(8f, 0f, 8f, 0f);
            slots[i] = slot;
            var dot = new GameObject($"Dot{i}", dots).AddComponent<RectTransform>();
            dot.AddComponent<Image>().Sprite = Dot("page-dot", 12, InkDim);
        }
        loader.UIImage = slots;
    }

    /// <summary>A round dot picture <paramref name="size"/> pixels across.</summary>
    static Sprite Dot(string name, int size, Color color)
    {
        var rgba = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var coverage = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var at = ((y * size) + x) * 4;
                rgba[at] = (byte)(color.R * 255f);
                rgba[at + 1] = (byte)(color.G * 255f);
                rgba[at + 2] = (byte)(color.B * 255f);
                rgba[at + 3] = (byte)(coverage * 255f);
            }
        }
        return new Sprite(name, size, size, rgba);
    }
}
