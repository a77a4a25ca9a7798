/*
 * Checks ShelfPacker, which hands out places for rectangles in a texture that grows up to a limit,
 * and FontSet.PlaceGlyphs, which uses it for padded glyphs. The broad tests place many rectangles
 * and pass them to AssertDisjointAndInside, which checks the bounds and every pair. The narrow
 * ones use sizes small enough to work out by hand and pin down growth, shelf choice, answer order
 * and refusals.
 */
using Scopeshot.Desktop.Ui;

namespace Scopeshot.Desktop.Tests.Ui;

public class ShelfPackerTests
{
    /// <summary>
    /// Edges that only touch do not count as overlap: a 10-wide rectangle at x 0 and another at x
    /// 10 are disjoint.
    /// </summary>
    static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>
    /// Bounds are checked against the packer's final size, so call this after the last placement.
    /// Each rectangle is compared only with earlier ones, which covers every pair once.
    /// </summary>
    static void AssertDisjointAndInside(IReadOnlyList<(int X, int Y, int W, int H)> rects, int width, int height)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width && r.Y + r.H <= height, $"{r} is outside {width}x{height}");
            for (var j = 0; j < i; j++)
                Assert.False(Overlap(r, rects[j]), $"{r} overlaps {rects[j]}");
        }
    }

    /// <summary>Rectangle sets: glyph-like runs, one huge among small ones, slivers both ways, many equal squares.</summary>
    public static TheoryData<string, int, int, (int W, int H)[]> Sets()
    {
        // The fixed seed gives the same sets on every run. The upper bound of Next is exclusive,
        // so size 40 gives widths from 1 to 39 and heights from 13 to 39.
        var random = new Random(7);
        (int, int)[] Glyphs(int n, int size) => [.. Enumerable.Range(0, n).Select(_ => (random.Next(1, size), random.Next(size / 3, size)))];
        return new TheoryData<string, int, int, (int W, int H)[]>
        {
            { "glyphs of one size", 64, 4096, Glyphs(200, 40) },
            { "glyphs of three sizes", 128, 4096, [.. Glyphs(100, 16), .. Glyphs(100, 60), .. Glyphs(100, 24)] },
            { "one huge among small", 32, 2048, [(5, 5), (3, 9), (1000, 700), (8, 8), (40, 2)] },
            { "tall slivers", 16, 1024, [.. Enumerable.Repeat((1, 500), 40)] },
            { "wide slivers", 16, 1024, [.. Enumerable.Repeat((500, 1), 40)] },
            { "equal squares", 100, 1000, [.. Enumerable.Repeat((10, 10), 1000)] },
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void PlacementsStayInsideAndNeverOverlap(string name, int start, int max, (int W, int H)[] sizes)
    {
        var packer = new ShelfPacker(start, start, max);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Half one at a time, half in one batch, as the atlas is used: a reserved block, then whole fonts.
        var half = sizes.Length / 2;
        foreach (var (w, h) in sizes[..half])
        {
            var (x, y) = packer.Place(w, h);
            placed.Add((x, y, w, h));
        }
        // With an odd count the batch gets the extra one: five rectangles are split into two
        // placed singly and three together.
        var rest = sizes[half..];
        var spots = packer.PlaceAll(rest.Select(s => (s.W, s.H)).ToArray());
        for (var i = 0; i < rest.Length; i++)
            placed.Add((spots[i].X, spots[i].Y, rest[i].W, rest[i].H));

        Assert.True(packer.Width <= max && packer.Height <= max, name);
        AssertDisjointAndInside(placed, packer.Width, packer.Height);
    }

    [Fact]
    public void GrowsWhenFullAndKeepsWhatWasPlaced()
    {
        var packer = new ShelfPacker(64, 64, 1024);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Four 32 by 32 squares fill 64 by 64 exactly, so the packer must not have grown yet.
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = packer.Place(32, 32);
            placed.Add((x, y, 32, 32));
        }
        Assert.Equal((64, 64), (packer.Width, packer.Height));

        var (nx, ny) = packer.Place(32, 32);
        placed.Add((nx, ny, 32, 32));

        // One more square doubles a single side. The product is compared so that either side may
        // be the one that grew.
        Assert.Equal(64 * 128, packer.Width * packer.Height);
        AssertDisjointAndInside(placed, packer.Width, packer.Height);
    }

    [Theory]
    [InlineData(64, 64, 2)]   // a square grows into a 2:1 and back
    [InlineData(16, 16, 2)]
    [InlineData(32, 128, 4)]  // already long: the short side catches up
    public void GrowingKeepsTheTextureNearSquare(int width, int height, int maxRatio)
    {
        var packer = new ShelfPacker(width, height, 4096);
        for (var i = 0; i < 3000; i++)
        {
            packer.Place(20, 20);
            // Integer division rounds the ratio down, so 128 by 64 gives 2. It is checked after
            // every placement because a lopsided step could be evened out by the next growth.
            var ratio = Math.Max(packer.Width, packer.Height) / Math.Min(packer.Width, packer.Height);
            Assert.True(ratio <= maxRatio, $"{packer.Width}x{packer.Height} after {i + 1}");
        }
        // Each 20 by 20 square covers 400 pixels, so 3000 of them need at least 1,200,000, well
        // under the 4096 limit squared.
        Assert.True(packer.Width * packer.Height >= 3000 * 400, "every square has room");
    }

    [Theory]
    [InlineData(65, 1)]
    [InlineData(1, 65)]
    public void ARectangleLargerThanTheLimitIsRefused(int w, int h)
    {
        // One pixel over the limit on either side is enough, even when the other side is 1.
        var packer = new ShelfPacker(16, 16, 64);
        Assert.Throws<InvalidOperationException>(() => packer.Place(w, h));
    }

    [Fact]
    public void AFullTextureAtItsLimitRefusesMore()
    {
        // Sixteen 16 by 16 squares cover exactly 64 by 64, so the packer has to grow from its
        // start to the limit on both sides and waste nothing before it refuses the next one.
        var packer = new ShelfPacker(16, 16, 64);
        for (var i = 0; i < 16; i++)
            packer.Place(16, 16);
        Assert.Equal((64, 64), (packer.Width, packer.Height));
        Assert.Throws<InvalidOperationException>(() => packer.Place(16, 16));
    }

    [Fact]
    public void ABatchFillsShelvesTallestFirstAndAnswersInTheOrderGiven()
    {
        // Start and limit are equal, so growth cannot affect the positions. Sorted by height the
        // batch is 20, 12, 5 at x 0, 10, 20, and the answers are put back in the order given.
        var packer = new ShelfPacker(64, 64, 64);

        var spots = packer.PlaceAll([(10, 5), (10, 20), (10, 12)]);

        // The tallest opens the shelf at the left; the shorter ones follow on the same shelf.
        Assert.Equal([(20, 0), (0, 0), (10, 0)], spots);
    }

    [Fact]
    public void ShortRectanglesUseTheShelfThatWastesLeastHeight()
    {
        // At width 40 the second 30-wide rectangle cannot sit beside the first, so it opens a
        // shelf at y 50. An 8-high rectangle would leave 42 unused on the first shelf but only 2
        // on the second.
        var packer = new ShelfPacker(40, 128, 128);
        packer.Place(30, 50);
        packer.Place(30, 10);

        // Both shelves have 10 free on the right; the 10-high one fits with no waste.
        Assert.Equal((30, 50), packer.Place(10, 8));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 5)]
    public void EmptyRectanglesCannotBePlaced(int w, int h)
    {
        // A size below 1 is a bad argument and throws a different exception from a rectangle that
        // does not fit.
        var packer = new ShelfPacker(16, 16, 64);
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Place(w, h));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(0)]
    public void GlyphRectanglesWithTheirPaddingHoldOnlyTheirOwnGlyph(int padding)
    {
        var random = new Random(3);
        // Every tenth glyph, starting with the first, has no size, as a space would.
        var sizes = Enumerable.Range(0, 150).Select(i => i % 10 == 0 ? (0, 0) : (random.Next(1, 30), random.Next(5, 40))).ToArray();
        var packer = new ShelfPacker(64, 64, 4096);
        var reserved = packer.Place(5, 5);

        // The returned rectangles leave the padding out, so it is added back on each side before
        // the check. With padding 4 an empty glyph claims 8 by 8; with padding 0 it claims nothing
        // and is filtered out. The block reserved beforehand must stay clear too.
        var recs = FontSet.PlaceGlyphs(packer, sizes, padding);

        // Zero-sized glyphs (spaces) still get their padding, so even they never draw a neighbour.
        var padded = recs.Select(r => (r.X - padding, r.Y - padding, r.Width + (2 * padding), r.Height + (2 * padding)))
            .Where(r => r.Item3 > 0 && r.Item4 > 0)
            .Append((reserved.X, reserved.Y, 5, 5))
            .ToList();
        AssertDisjointAndInside(padded, packer.Width, packer.Height);
        Assert.Equal(sizes, recs.Select(r => (r.Width, r.Height)));
    }
}
