/*
 * Checks the snapshot that layout makes of a UI tree: the order and pixel values of its draw
 * items, clipping by masks, the separate list for world-space canvases, and what Raycast hits.
 * Each test starts a UIWorld, builds canvases and graphics with UIBuilder, runs Layout, and finds
 * its items through their Element. The last test also runs the layout made for the pointer alone
 * and compares the two. AssertRect comes in through the static using.
 */
using System.Numerics;
using Scopeshot.Engine.UI;
using static Scopeshot.Engine.Tests.UI.CanvasLayoutTests;

namespace Scopeshot.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void ItemsRunBackToFrontByCanvasOrderThenHierarchy()
    {
        using var world = new UIWorld();
        // Built first but drawn last, because its sorting order of 5 outranks the order of
        // creation.
        var popups = UIBuilder.Canvas("Popups", sortingOrder: 5);
        UIBuilder.Panel(popups.Transform, "popup", Color.White);
        var menu = UIBuilder.Panel(world.Root, "menu", Color.White);
        UIBuilder.Panel(menu.Transform, "menuTitle", Color.White);
        UIBuilder.Panel(world.Root, "footer", Color.White);
        var late = UIBuilder.Canvas("LateSameOrder", sortingOrder: 0);
        UIBuilder.Panel(late.Transform, "lateBackdrop", Color.White);

        // Within a canvas a parent comes before its children, and its whole subtree before the
        // next sibling: "menu", "menuTitle", then "footer".
        var names = world.Layout().DrawList.Select(i => i.Element.GameObject.Name).ToList();

        Assert.Equal(["menu", "menuTitle", "footer", "lateBackdrop", "popup"], names);
    }

    [Fact]
    public void ItemsCarryWhatTheRendererNeedsInPixels()
    {
        // At this size one unit is 1.5 pixels, so the expected values below are the ones set here
        // times 1.5: an offset of 10 becomes 15, and a width of 200 becomes 300.
        using var world = new UIWorld(1920, 1080);
        var bar = UIBuilder.Panel(world.Root, "bar", Color.FromHex(0x33CC33)).Place(UIAnchor.TopLeft, new Vector2(10f, 10f), new Vector2(200f, 20f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        bar.CornerRadius = 4f;
        var label = UIBuilder.Text(world.Root, "score", "120", fontSize: 30f, alignment: TextAlignment.Right);
        label.Bold = true;

        var items = world.Layout().DrawList;
        var barItem = items.Single(i => i.Element == bar);
        var textItem = items.Single(i => i.Element == label);

        Assert.Equal(UIDrawKind.Image, barItem.Kind);
        AssertRect(new Rect(15f, 15f, 300f, 30f), barItem.ScreenRect);
        // A quarter of the 300 pixel width is 75, measured from the left edge. ScreenRect stays
        // whole, so the renderer gets both.
        AssertRect(new Rect(15f, 15f, 75f, 30f), barItem.FilledRect);
        Assert.Equal(0.25f, barItem.FillAmount);
        Assert.Equal(6f, barItem.CornerRadius, 4);
        Assert.Equal(UIDrawKind.Text, textItem.Kind);
        Assert.Equal("120", textItem.Text);
        // Text scales like the rectangles: 30 times 1.5 is 45.
        Assert.Equal(45f, textItem.FontSize, 4);
        Assert.Equal(TextAlignment.Right, textItem.Alignment);
        Assert.True(textItem.Bold);
    }

    [Fact]
    public void MaskClipsDrawingAndPointerToItsRectangle()
    {
        using var world = new UIWorld();
        var view = UIBuilder.Panel(world.Root, "view", Color.Clear).Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 100f));
        view.AddComponent<RectMask>();
        // Starts 150 to the right of the mask's left edge, so it spans x 250 to 450 while the mask
        // ends at 300.
        var page = UIBuilder.Panel(view.Transform, "page", Color.White).Place(UIAnchor.TopLeft, new Vector2(150f, 0f), new Vector2(200f, 100f));

        var snapshot = world.Layout();

        // The clip is the mask's own rectangle, not its overlap with the page, which would start
        // at x 250.
        Assert.Equal(new Rect(100f, 100f, 200f, 100f), snapshot.DrawList.Single(i => i.Element == page).Clip);
        Assert.Same(page, snapshot.Raycast(new Vector2(280f, 150f)));
        // The page's part right of the mask is not there for the pointer.
        Assert.Null(snapshot.Raycast(new Vector2(400f, 150f)));
    }

    [Fact]
    public void WorldSpaceCanvasesDrawApartInReferenceUnitsAndNeverTakeThePointer()
    {
        using var world = new UIWorld(1920, 1080);
        var overhead = UIBuilder.Canvas("HealthBarCanvas", referenceResolution: new Vector2(100f, 10f));
        overhead.WorldSpace = true;
        var health = UIBuilder.Panel(overhead.Transform, "HealthBar", Color.White);

        var snapshot = world.Layout();

        var item = Assert.Single(snapshot.WorldDrawList);
        Assert.Same(health, item.Element);
        // The size stays 100 by 10 on a 1920 by 1080 screen: the 1.5 scale of screen canvases is
        // not applied.
        AssertRect(new Rect(0f, 0f, 100f, 10f), item.ScreenRect);
        Assert.DoesNotContain(snapshot.DrawList, i => i.Element == health);
        // The point lies inside the bar's rectangle, so the miss comes from the canvas being in
        // world space and not from aiming beside it.
        Assert.Null(snapshot.Raycast(new Vector2(5f, 5f)));
    }

    /// <summary>
    /// A layout for the pointer alone places every rectangle as the full pass does and hits the
    /// same graphic everywhere, through canvases in their sorting order, masks, grids and groups
    /// that let the pointer through; it only leaves out what to draw.
    /// </summary>
    [Fact]
    public void ThePointersLayoutPlacesAndHitsAsTheFullOneWithNothingToDraw()
    {
        using var world = new UIWorld(1600, 900);
        var popups = UIBuilder.Canvas("Popups", sortingOrder: 5);
        var popup = UIBuilder.Panel(popups.Transform, "popup", Color.White).Place(UIAnchor.TopLeft, new Vector2(300f, 200f), new Vector2(200f, 150f));
        var earlier = UIBuilder.Canvas("Earlier", sortingOrder: -1);
        // Covers the screen behind the other canvases, so that points which miss or pass through
        // the graphics above still have something to hit.
        UIBuilder.Panel(earlier.Transform, "underlay", Color.White).Stretch();
        var view = UIBuilder.Panel(world.Root, "view", Color.Clear).Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 300f));
        view.AddComponent<RectMask>();
        var grid = UIBuilder.Grid(view.Transform, "grid", new Vector2(90f, 60f), new Vector2(10f, 10f), fixedColumns: 3);
        grid.GetRectTransform().Stretch();
        var cells = Enumerable.Range(0, 7).Select(i => world.Button($"cell {i}", new Rect(0f, 0f, 10f, 10f), grid.Transform)).ToList();
        var see = UIBuilder.Panel(world.Root, "see-through", Color.White).Place(UIAnchor.TopLeft, new Vector2(600f, 100f), new Vector2(200f, 200f));
        // Lets the pointer through, so the panel is drawn by the full layout but must not be
        // returned by a hit test.
        see.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var rects = world.Runtime.Objects.Select(o => o.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();

        var full = world.Layout();
        // ToList copies the values now. Both layouts write to the same RectTransforms, so a query
        // left to run later would compare the second layout with itself.
        var placedByFull = rects.Select(r => (r.Rect, r.ScreenRect, r.PixelsPerUnit)).ToList();
        var pointer = UILayout.ApplyForPointer(world.Runtime);

        Assert.Equal(placedByFull, rects.Select(r => (r.Rect, r.ScreenRect, r.PixelsPerUnit)).ToList());
        Assert.Empty(pointer.DrawList);
        Assert.Empty(pointer.WorldDrawList);
        // Shows that the scene does have something to draw, so the empty lists above come from the
        // pointer's layout.
        Assert.NotEmpty(full.DrawList);
        var hitsSeen = new HashSet<Graphic?>();
        // Sweeps 65 by 37 points, both screen edges included, and asks each snapshot for its hit
        // at the same point.
        for (var x = 0f; x <= 1600f; x += 25f)
        {
            for (var y = 0f; y <= 900f; y += 25f)
            {
                var at = new Vector2(x, y);
                Assert.Same(full.Raycast(at), pointer.Raycast(at));
                hitsSeen.Add(pointer.Raycast(at));
            }
        }
        // Agreement alone would also hold if both layouts hit nothing, so the sweep must have met
        // the popup and a cell inside the masked grid, and never the see-through panel.
        Assert.Contains(popup, hitsSeen);
        Assert.Contains(cells[4].GetComponent<Graphic>(), hitsSeen);
        Assert.DoesNotContain(see, hitsSeen);
    }
}
