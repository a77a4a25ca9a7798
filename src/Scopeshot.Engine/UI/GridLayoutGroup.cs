using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// Lays the active children of its object out in a grid of equal cells, row by row, left to
/// right. Each such child with a rectangle fills its cell: the grid drives the child's
/// rectangle, so the child's own anchors, position and size are ignored (its pivot still
/// picks the point its local scale scales around).
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>0 or less: as many columns as fit the width.</summary>
    public int FixedColumns { get; set; }

    /// <summary>Centre the grid block in the rectangle instead of starting top-left.</summary>
    public bool Centered { get; set; } = true;

    /// <summary>Columns for <paramref name="count"/> cells in a rectangle <paramref name="width"/> wide; at least 1.</summary>
    public int ColumnsFor(float width, int count)
    {
        if (FixedColumns > 0)
            return FixedColumns;
        var step = CellSize.X + Spacing.X;
        if (step <= 0f)
            return Math.Max(1, count);
        // A small slack so a width that fits n cells exactly is not lost to rounding.
        return Math.Max(1, (int)MathF.Floor((width + Spacing.X + 1e-3f) / step));
    }

    /// <summary>The cell of child <paramref name="index"/> of <paramref name="count"/>, inside <paramref name="area"/>.</summary>
    public Rect CellIn(Rect area, int index, int count)
    {
        var columns = ColumnsFor(area.Width, count);
        var usedColumns = Math.Clamp(count, 1, columns);
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var origin = area.Position;
        if (Centered)
        {
            var block = new Vector2(
                (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X),
                (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
            origin += (area.Size - block) / 2f;
        }
        var column = index % columns;
        var row = index / columns;
        return new Rect(
            origin.X + (column * (CellSize.X + Spacing.X)),
            origin.Y + (row * (CellSize.Y + Spacing.Y)),
            CellSize.X,
            CellSize.Y);
    }
}
