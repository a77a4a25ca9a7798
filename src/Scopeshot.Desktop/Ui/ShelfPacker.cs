namespace Scopeshot.Desktop.Ui;

/// <summary>
/// Places rectangles in a texture that grows when they no longer fit: rows (shelves) as tall as
/// the first rectangle put in them, each filled left to right. Growing only adds room to the right
/// or below, so what is already placed keeps its place.
/// </summary>
public sealed class ShelfPacker
{
    readonly List<Shelf> shelves = new();
    int top;

    public ShelfPacker(int width, int height, int maxSize)
    {
        if (width <= 0 || height <= 0 || width > maxSize || height > maxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not within 1..{maxSize}");
        Width = width;
        Height = height;
        MaxSize = maxSize;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int MaxSize { get; }

    /// <summary>
    /// Where a rectangle of that size goes, doubling the width or the height until it fits.
    /// Throws when it would not fit even at the largest size.
    /// </summary>
    public (int X, int Y) Place(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"cannot place {width}x{height}");
        if (width > MaxSize || height > MaxSize)
            throw new InvalidOperationException($"{width}x{height} is larger than the {MaxSize} atlas limit");
        while (true)
        {
            if (TryPlace(width, height) is { } spot)
                return spot;
            if (!Grow(width))
                throw new InvalidOperationException($"no room for {width}x{height} in a {Width}x{Height} atlas");
        }
    }

    /// <summary>
    /// Places many rectangles at once, tallest first, so each shelf is opened by its tallest
    /// rectangle and shorter ones fill it; the result is in the order given.
    /// </summary>
    public (int X, int Y)[] PlaceAll(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].Height != sizes[a].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));
        var spots = new (int X, int Y)[sizes.Count];
        foreach (var i in order)
            spots[i] = Place(sizes[i].Width, sizes[i].Height);
        return spots;
    }

    (int X, int Y)? TryPlace(int width, int height)
    {
        // The shelf that wastes the least height; a new shelf only when none has room.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= height && s.Used + width <= Width && (best < 0 || s.Height < shelves[best].Height))
                best = i;
        }
        if (best >= 0)
        {
            var s = shelves[best];
            shelves[best] = s with { Used = s.Used + width };
            return (s.Used, s.Y);
        }
        if (width > Width || top + height > Height)
            return null;
        shelves.Add(new Shelf(top, height, width));
        top += height;
        return (0, top - height);
    }

    bool Grow(int width)
    {
        // Keeps the texture near square: the shorter side doubles, or the width when the
        // rectangle is wider than the texture.
        var wider = width > Width || Width < Height;
        if (wider && Width * 2 <= MaxSize)
        {
            Width *= 2;
            return true;
        }
        if (Height * 2 <= MaxSize)
        {
            Height *= 2;
            return true;
        }
        if (Width * 2 <= MaxSize)
        {
            Width *= 2;
            return true;
        }
        return false;
    }

    readonly record struct Shelf(int Y, int Height, int Used);
}
