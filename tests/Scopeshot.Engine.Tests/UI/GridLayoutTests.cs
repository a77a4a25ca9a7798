/*
 * Checks how a grid group places its children: how many columns fit, how the block is centred, and
 * what a fixed column count or a new cell size changes. GridOf builds the shared scene, and each
 * test adjusts it, calls Layout and reads the cells' rectangles. Layout must be called again after
 * a change before the rectangles are read.
 */
using System.Numerics;
using Scopeshot.Engine.UI;
using static Scopeshot.Engine.Tests.UI.CanvasLayoutTests;

namespace Scopeshot.Engine.Tests.UI;

public class GridLayoutTests
{
    /// <summary>
    /// Cells are 100 × 50 with gaps of 10, inside an area of 400 × 300. The caller owns the world
    /// and disposes it.
    /// </summary>
    static (UIWorld World, GridLayoutGroup Grid, List<RectTransform> Cells) GridOf(int children, bool centered)
    {
        var world = new UIWorld();
        var area = UIBuilder.Node(world.Root, "area").Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(400f, 300f));
        var grid = UIBuilder.Grid(area.Transform, "grid", new Vector2(100f, 50f), new Vector2(10f, 10f));
        grid.Centered = centered;
        var cells = Enumerable.Range(0, children).Select(i => UIBuilder.Node(grid.Transform, $"cell{i}")).ToList();
        return (world, grid, cells);
    }

    [Fact]
    public void ChildrenFillCellsRowByRowFromTheTopLeft()
    {
        var (world, _, cells) = GridOf(5, centered: false);
        using var _w = world;

        world.Layout();

        // 400 wide fits three 100-unit cells with 10-unit gaps.
        AssertRect(new Rect(0f, 0f, 100f, 50f), cells[0].Rect);
        AssertRect(new Rect(220f, 0f, 100f, 50f), cells[2].Rect);
        // Three columns take 320 units and a fourth would need 430, so the fourth child starts a
        // row at 50 + 10 = 60.
        AssertRect(new Rect(0f, 60f, 100f, 50f), cells[3].Rect);
        AssertRect(new Rect(110f, 60f, 100f, 50f), cells[4].Rect);
    }

    [Fact]
    public void CentredGridCentresTheBlockAndInactiveChildrenGiveUpTheirCell()
    {
        var (world, _, cells) = GridOf(6, centered: true);
        using var _w = world;
        // The remaining children close up: 0, 2 and 3 fill the first row, 4 and 5 the second. The
        // block starts at (400 - 320) / 2 = 40 and (300 - 110) / 2 = 95, and the short row keeps
        // the block's left edge instead of being centred itself.
        cells[1].GameObject.SetActive(false);

        world.Layout();

        // Five cells in three columns: a block 320 × 110 in the middle of 400 × 300.
        AssertRect(new Rect(40f, 95f, 100f, 50f), cells[0].Rect);
        AssertRect(new Rect(150f, 95f, 100f, 50f), cells[2].Rect);
        AssertRect(new Rect(40f, 155f, 100f, 50f), cells[4].Rect);
        AssertRect(new Rect(150f, 155f, 100f, 50f), cells[5].Rect);
    }

    [Fact]
    public void ChangingTheCellSizeReflowsTheGrid()
    {
        var (world, grid, cells) = GridOf(5, centered: true);
        using var _w = world;
        world.Layout();
        // Pins the fourth cell to the second row, 95 + 60, before the change.
        Assert.Equal(155f, cells[3].Rect.Y, 3);

        grid.CellSize = new Vector2(55f, 55f);
        world.Layout();

        // Six columns now fit, so all five share one row: 5 × 55 + 4 × 10 = 315 wide.
        AssertRect(new Rect(42.5f, 122.5f, 55f, 55f), cells[0].Rect);
        // 42.5 + 4 × 65 = 302.5 across, and one row is centred at (300 - 55) / 2 = 122.5.
        AssertRect(new Rect(302.5f, 122.5f, 55f, 55f), cells[4].Rect);
    }

    [Fact]
    public void FixedColumnsOverrideWhatFitsAndCellContentsStretchInTheirCell()
    {
        var (world, grid, cells) = GridOf(3, centered: false);
        using var _w = world;
        grid.FixedColumns = 1;
        var label = UIBuilder.Node(cells[2].Transform, "label").Stretch(5f, 5f, 5f, 5f);

        world.Layout();

        // With one column the third child is two rows down, 2 × 60 = 120, though three cells would
        // fit side by side.
        AssertRect(new Rect(0f, 120f, 100f, 50f), cells[2].Rect);
        AssertRect(new Rect(5f, 125f, 90f, 40f), label.Rect);
    }
}
