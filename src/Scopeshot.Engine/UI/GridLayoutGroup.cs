using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>Lays the active children of its object out in a grid of equal cells, row by row.</summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>0 or less: as many columns as fit the width.</summary>
    public int FixedColumns { get; set; }

    /// <summary>Centre the grid block in the rectangle instead of starting top-left.</summary>
    public bool Centered { get; set; } = true;
}
