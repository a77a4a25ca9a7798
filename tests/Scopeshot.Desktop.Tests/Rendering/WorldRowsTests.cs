/*
 * Checks which rows of the window FrameRenderer.WorldRows leaves for the world once the
 * interface's opaque strips are taken away. RowsWith turns a case's strips into panels on a canvas
 * in a fresh Runtime, steps it once, lays it out and hands the draw list to WorldRows; the theory
 * compares the answer with the expected pair. Rows count down from the window's top and the bottom
 * is exclusive, so nothing hidden gives (0, 720) and everything hidden gives (0, 0).
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Desktop.Ui;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Tests.Rendering;

/// <summary>The rows of the world the interface's opaque strips along the window's edges leave to be drawn.</summary>
public class WorldRowsTests
{
    const int Width = 1280;
    const int Height = 720;

    /// <summary>A 1280 × 720 interface of full-width strips given as (top, height, alpha, rounded), and a side panel.</summary>
    static (int Top, int Bottom) RowsWith(params (float Y, float H, float Alpha, bool Rounded)[] strips)
    {
        // UIBuilder.Canvas is given no runtime, so this one has to be current before the canvas is
        // built.
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        runtime.Screen.Resize(Width, Height);
        // With the reference resolution equal to the window, one canvas unit is one pixel and a
        // case's numbers read as rows.
        var canvas = UIBuilder.Canvas("Canvas", referenceResolution: new Vector2(Width, Height));
        // Opaque but not full-width: never takes rows away.
        UIBuilder.Panel(canvas.Transform, "Side", new Color(0.1f, 0.1f, 0.1f)).Place(UIAnchor.TopLeft, new Vector2(0f, 0f), new Vector2(400f, Height));
        var i = 0;
        foreach (var (y, h, alpha, rounded) in strips)
        {
            // Stretched from the left anchor to the right with no extra width, the strip spans the
            // window; (664, 56) covers rows 664 to 719.
            var strip = UIBuilder.Panel(canvas.Transform, $"Strip{i++}", new Color(0.04f, 0.06f, 0.08f, alpha))
                .Anchor(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, y), new Vector2(0f, h));
            strip.CornerRadius = rounded ? 8f : 0f;
        }
        runtime.Step(0.02f);
        var items = UILayout.Apply(runtime).DrawList;
        return FrameRenderer.WorldRows(items, Width, Height, item => UiPainter.Hides(item, _ => true));
    }

    public static TheoryData<string, (float, float, float, bool)[], int, int> Cases => new()
    {
        { "nothing along the edges", [], 0, Height },
        { "opaque top bar", [(0f, 76f, 1f, false)], 76, Height },
        { "opaque bottom strip", [(664f, 56f, 1f, false)], 0, 664 },
        { "both", [(0f, 76f, 1f, false), (664f, 56f, 1f, false)], 76, 664 },
        { "see-through top bar", [(0f, 76f, 0.72f, false)], 0, Height },
        { "rounded bottom strip", [(664f, 56f, 1f, true)], 0, Height },
        { "a strip off the edge", [(2f, 76f, 1f, false)], 0, Height },
        { "strips stacked from the top, given bottom first", [(40f, 36f, 1f, false), (0f, 40f, 1f, false)], 76, Height },
        { "a band ending half way through a row leaves that row", [(0f, 75.5f, 1f, false)], 75, Height },
        { "a band covering a row's centre takes it", [(0f, 75.6f, 1f, false)], 76, Height },
        { "bands meeting in the middle hide it all", [(0f, 400f, 1f, false), (400f, 320f, 1f, false)], 0, 0 },
        { "one panel over the whole window", [(0f, Height, 1f, false)], 0, 0 },
    };

    /// <summary>
    /// The message is built even when the case passes, so RowsWith runs twice per case, each time
    /// in its own Runtime.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyOpaqueSquareFullWidthBandsAtTheEdgesTakeRows(string why, (float, float, float, bool)[] strips, int top, int bottom) =>
        Assert.True(RowsWith(strips) == (top, bottom), $"{why}: got {RowsWith(strips)}, expected ({top}, {bottom})");
}
