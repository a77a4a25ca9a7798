using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Catalogue;

namespace Scopeshot.Game.Tests.Catalogue;

/// <summary>A pager on a scroll view of a chosen window size with a chosen number of pages, on a 1280 × 720 canvas drawn at scale 1.</summary>
public sealed class PagerWorld : SteppedWorld<MemoryKeyValueStore>
{
    static readonly PointerEventData Pointer = new();

    public MoreGamesPager Pager { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    public RectTransform Content => Scroll.Content!;

    public GameObject Panel { get; private set; } = null!;

    public Transform Icons { get; private set; } = null!;

    public PagerLoader Loader { get; private set; } = null!;

    public float X => Content.AnchoredPosition.X;

    /// <summary>Builds the pager; it sets up at the next frame, as when the panel is first shown.</summary>
    public PagerWorld Build(int pages, Vector2 window, bool horizontal = true, bool vertical = false, Action<MoreGamesPager>? configure = null, int? icons = null, string[]? links = null, int? bareIcon = null)
    {
        Runtime.MakeCurrent();
        Runtime.Build(() =>
        {
            var canvas = UIBuilder.Canvas("Canvas", 0, new Vector2(1280f, 720f));
            Panel = UIBuilder.Node(canvas.Transform, "Panel").GameObject;
            Scroll = UIBuilder.ScrollView(Panel.Transform, "View", horizontal, vertical);
            Scroll.Place(UIAnchor.Center, Vector2.Zero, window);
            Scroll.Inertia = false;
            for (var i = 0; i < pages; i++)
                new GameObject($"Page{i}", Content.Transform).AddComponent<RectTransform>();
            Icons = UIBuilder.Node(Panel.Transform, "Icons").Transform;
            for (var i = 0; i < (icons ?? pages); i++)
            {
                var icon = new GameObject($"Icon{i}", Icons).AddComponent<RectTransform>();
                if (i != bareIcon)
                    icon.AddComponent<Image>();
            }
            Loader = new GameObject("Loader", Panel.Transform).AddComponent<PagerLoader>();
            Loader.SelectedOpenURL = links ?? [];
            Pager = Scroll.AddComponent<MoreGamesPager>();
            Pager.MoreGamePager = Panel;
            Pager.pageSelectionIcons = Icons;
            Pager.unselectedPage = new Sprite("off", 10, 10);
            Pager.selectedPage = new Sprite("on", 20, 16);
            configure?.Invoke(Pager);
            return Pager;
        });
        Step();
        return this;
    }

    /// <summary>A drag of the content by <paramref name="dx"/> units over <paramref name="seconds"/> of real time, released at the end.</summary>
    public void Drag(float dx, float seconds, float dy = 0f)
    {
        IBeginDragHandler begin = Pager;
        IDragHandler drag = Pager;
        IEndDragHandler end = Pager;
        begin.OnBeginDrag(Pointer);
        drag.OnDrag(Pointer);
        var frames = (int)MathF.Round(seconds / Frame);
        var start = Content.AnchoredPosition;
        for (var i = 1; i <= frames; i++)
        {
            Step();
            Content.AnchoredPosition = start + (new Vector2(dx, dy) * i / frames);
            drag.OnDrag(Pointer);
        }
        end.OnEndDrag(Pointer);
    }

    /// <summary>Steps until the glide has snapped, at most a few seconds.</summary>
    public void Settle() => Assert.True(RunUntil(() => !Pager.Lerping, 3f), "the pager never snapped");
}
