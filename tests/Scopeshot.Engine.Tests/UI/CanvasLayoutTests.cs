/*
 * Checks the canvas scale factor and the rectangles that layout gives to anchored, stretched,
 * nested and scaled elements. A test places nodes in a UIWorld of a given window size, calls
 * Layout, and then reads Rect, in canvas units, and ScreenRect, in pixels. Layout has to run after
 * each change, since the rectangles are its result. AssertRect does the comparing here and in
 * other test classes that import it statically.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Wide enough for the expected values in the tables, which are rounded to three decimals.
    /// </summary>
    const float Tolerance = 0.01f;

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio: 1024 / 1280 = 0.8 and 768 / 720 =
    /// 1.0667. Between them the logarithms are blended, so at 0.5 the result is the square root of
    /// the product, as in √(2 × 1) = 1.4142.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    // Twice as wide and as high: a linear blend would say 1.5, the log blend says 1.4142.
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    // Half as wide and twice as high cancel out.
    [InlineData(640, 1440, 0.5f, 1f)]
    public void ScaleBlendsWidthAndHeightRatiosInLogSpace(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, UILayout.ScaleFactor(new Vector2(1280f, 720f), match, width, height), 4);
    }

    /// <summary>
    /// The first rectangle is in canvas units, the second is the same one times the scale. The
    /// canvas is the window divided by the scale: 1024 × 768 at match 1 has scale 1.0667 and is 960
    /// units wide, so the badge starts at 960 - 20 - 200 = 740 and lands at pixel 789.333.
    /// </summary>
    public static TheoryData<string, int, int, float, Rect, Rect> PlacedElements => new()
    {
        // A badge 20 units in from the top-right corner.
        { "badge", 1280, 720, 0.5f, new(1060f, 20f, 200f, 100f), new(1060f, 20f, 200f, 100f) },
        { "badge", 1920, 1080, 0.5f, new(1060f, 20f, 200f, 100f), new(1590f, 30f, 300f, 150f) },
        { "badge", 1024, 768, 0f, new(1060f, 20f, 200f, 100f), new(848f, 16f, 160f, 80f) },
        { "badge", 1024, 768, 1f, new(740f, 20f, 200f, 100f), new(789.333f, 21.333f, 213.333f, 106.667f) },
        { "badge", 1024, 768, 0.5f, new(888.513f, 20f, 200f, 100f), new(820.770f, 18.475f, 184.752f, 92.376f) },
        // A bar hanging 10 units above the bottom edge, centred.
        { "bar", 1280, 720, 0.5f, new(440f, 660f, 400f, 50f), new(440f, 660f, 400f, 50f) },
        { "bar", 1920, 1080, 0.5f, new(440f, 660f, 400f, 50f), new(660f, 990f, 600f, 75f) },
        { "bar", 1024, 768, 0f, new(440f, 900f, 400f, 50f), new(352f, 720f, 320f, 40f) },
        // Stretched with 20-unit margins: follows the window's shape.
        { "inset", 1280, 720, 0.5f, new(20f, 20f, 1240f, 680f), new(20f, 20f, 1240f, 680f) },
        { "inset", 1920, 1080, 0.5f, new(20f, 20f, 1240f, 680f), new(30f, 30f, 1860f, 1020f) },
        { "inset", 1024, 768, 0f, new(20f, 20f, 1240f, 920f), new(16f, 16f, 992f, 736f) },
        { "inset", 1024, 768, 1f, new(20f, 20f, 920f, 680f), new(21.333f, 21.333f, 981.333f, 725.333f) },
        // Centre anchor with a bottom-left pivot moved right and up.
        { "offset", 1280, 720, 0.5f, new(650f, 300f, 100f, 50f), new(650f, 300f, 100f, 50f) },
        { "offset", 1920, 1080, 0.5f, new(650f, 300f, 100f, 50f), new(975f, 450f, 150f, 75f) },
        { "offset", 1024, 768, 0f, new(650f, 420f, 100f, 50f), new(520f, 336f, 80f, 40f) },
    };

    [Theory]
    [MemberData(nameof(PlacedElements))]
    public void AnchoredAndStretchedRectanglesHoldAtEveryWindowSize(string element, int width, int height, float match, Rect rect, Rect screenRect)
    {
        using var world = new UIWorld(width, height, match);
        var node = UIBuilder.Node(world.Root, element);
        // Y grows downwards, so the badge's +20 moves it into the window and the bar's -10 lifts
        // it. Without a pivot argument the anchor point serves as pivot too. For "offset" the
        // pivot lands at (650, 350) on a 1280 × 720 canvas, and a bottom-left pivot puts the
        // 50-high box above it, at y 300.
        _ = element switch
        {
            "badge" => node.Place(UIAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(200f, 100f)),
            "bar" => node.Place(UIAnchor.Bottom, new Vector2(0f, -10f), new Vector2(400f, 50f)),
            "inset" => node.Stretch(20f, 20f, 20f, 20f),
            "offset" => node.Place(UIAnchor.Center, new Vector2(10f, -10f), new Vector2(100f, 50f), pivot: UIAnchor.BottomLeft),
            _ => throw new ArgumentOutOfRangeException(nameof(element)),
        };

        world.Layout();

        AssertRect(rect, node.Rect);
        AssertRect(screenRect, node.ScreenRect);
        Assert.True(node.ScreenRect.X >= 0f && node.ScreenRect.Right <= width + Tolerance);
        Assert.True(node.ScreenRect.Y >= 0f && node.ScreenRect.Bottom <= height + Tolerance);
    }

    [Fact]
    public void ResizingTheWindowMovesCornerElementsWithIt()
    {
        using var world = new UIWorld(1280, 720);
        var badge = UIBuilder.Node(world.Root, "badge").Place(UIAnchor.BottomRight, new Vector2(-10f, -10f), new Vector2(100f, 100f));
        world.Layout();
        // 1280 - 10 - 100 = 1170 and 720 - 10 - 100 = 610.
        AssertRect(new Rect(1170f, 610f, 100f, 100f), badge.ScreenRect);

        world.Runtime.Screen.Resize(1920, 1080);
        world.Layout();

        // The window keeps its shape, so the canvas is still 1280 × 720 units and the old pixel
        // rectangle simply grows by 1.5.
        AssertRect(new Rect(1755f, 915f, 150f, 150f), badge.ScreenRect);
        Assert.Equal(1.5f, world.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ChildRectanglesAreLaidOutInsideTheirParent()
    {
        using var world = new UIWorld();
        var panel = UIBuilder.Node(world.Root, "panel").Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 200f));
        var corner = UIBuilder.Node(panel.Transform, "corner").Place(UIAnchor.BottomRight, new Vector2(-10f, -10f), new Vector2(50f, 50f));
        // Anchors spanning the right half of the parent's width and its full height, with no
        // offset or extra size, give x 100 + 200 = 300 and a size of 200 × 200.
        var half = UIBuilder.Node(panel.Transform, "half").Anchor(new Vector2(0.5f, 0f), Vector2.One, UIAnchor.TopLeft, Vector2.Zero, Vector2.Zero);

        world.Layout();

        // The panel ends at (500, 300); 10 units of margin and 50 of size take the corner back to
        // (440, 240).
        AssertRect(new Rect(440f, 240f, 50f, 50f), corner.Rect);
        AssertRect(new Rect(300f, 100f, 200f, 200f), half.Rect);
    }

    [Fact]
    public void ObjectWithoutRectangleHandsItsParentsRectangleOn()
    {
        using var world = new UIWorld(1920, 1080);
        var panel = UIBuilder.Node(world.Root, "panel").Place(UIAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 200f));
        // Made without UIBuilder.Node, so it stands for an object that has no rectangle of its own
        // between two that do.
        var plain = new Scopeshot.Engine.Core.GameObject("plain", panel.Transform);
        var image = plain.AddComponent<Image>();
        var inner = UIBuilder.Node(plain.Transform, "inner").Stretch(10f, 10f, 10f, 10f);

        var snapshot = world.Layout();

        // The image takes the panel's whole rectangle, here in pixels at scale 1.5. The next check
        // is in canvas units: 10 in from each side of the same panel.
        AssertRect(new Rect(150f, 150f, 600f, 300f), snapshot.DrawList.Single(i => i.Element == image).ScreenRect);
        AssertRect(new Rect(110f, 110f, 380f, 180f), inner.Rect);
    }

    [Fact]
    public void LocalScaleShrinksTheSubtreeAroundThePivot()
    {
        using var world = new UIWorld();
        var dialog = UIBuilder.Node(world.Root, "dialog").Place(UIAnchor.Center, Vector2.Zero, new Vector2(400f, 200f));
        // The centre pivot stays at (640, 360) while 400 × 200 shrinks to 200 × 100. Lengths below
        // it are halved as well: the 20-unit margin becomes 10 and the 28-unit font 14.
        dialog.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var inset = UIBuilder.Node(dialog.Transform, "inset").Stretch(20f, 20f, 20f, 20f);
        var label = UIBuilder.Text(inset.Transform, "label", "Paused", fontSize: 28f);

        var snapshot = world.Layout();

        AssertRect(new Rect(540f, 310f, 200f, 100f), dialog.Rect);
        AssertRect(new Rect(550f, 320f, 180f, 80f), inset.Rect);
        Assert.Equal(14f, snapshot.DrawList.Single(i => i.Element == label).FontSize, 3);
    }

    /// <summary>
    /// Compares each side within Tolerance, because scaled values are seldom exact in floating
    /// point; the message shows both rectangles whole.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
