/*
 * Checks how text is wrapped, placed in a rectangle and shrunk to fit, using made-up character
 * widths in place of a real font so that the expected numbers can be worked out by hand. Wrapping
 * and placing use a fixed 10 pixels per character; fitting uses a width that grows with the font
 * size, since shrinking must make the text narrower.
 */
using System.Numerics;
using Scopeshot.Desktop.Ui;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Tests.Ui;

public class TextLayoutTests
{
    // Every character 10 pixels wide, like a monospaced font at size 20.
    static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// A line may fill the width exactly: "continue the" is 12 characters, 120 pixels, and stays
    /// whole at 120. A word wider than the limit keeps its own line uncut, and empty text still
    /// gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("GAME OVER", 200f, new[] { "GAME OVER" })]
    [InlineData("Tap to continue the level", 120f, new[] { "Tap to", "continue the", "level" })]
    [InlineData("Score\nBest", 500f, new[] { "Score", "Best" })]
    [InlineData("Unbreakableword here", 50f, new[] { "Unbreakableword", "here" })]
    [InlineData("", 100f, new[] { "" })]
    public void LinesBreakAtSpacesAndAtTheTextsOwnBreaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Measure));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 50f)]
    [InlineData(TextAlignment.Center, 170f, 90f)]
    [InlineData(TextAlignment.BottomRight, 240f, 130f)]
    [InlineData(TextAlignment.Left, 100f, 90f)]
    [InlineData(TextAlignment.Bottom, 170f, 130f)]
    public void OneLineSitsInItsRectangleByAlignment(TextAlignment alignment, float x, float y)
    {
        // The text is 70 wide and 20 high, in a rectangle reaching from 100 to 310 across and 50
        // to 150 down. Centred it starts at 100 + (210 - 70) / 2 = 170 and 50 + (100 - 20) / 2 =
        // 90; at the bottom right, at 310 - 70 = 240 and 150 - 20 = 130.
        var lines = TextLayout.Arrange("1234567", new Rect(100f, 50f, 210f, 100f), 20f, alignment, Measure);

        Assert.Equal([new TextLayout.Line("1234567", new Vector2(x, y))], lines);
    }

    [Fact]
    public void CentredBlockOfLinesIsCentredAsAWhole()
    {
        var lines = TextLayout.Arrange("aa bb", new Rect(0f, 0f, 30f, 100f), 20f, TextAlignment.Center, Measure);

        // Two lines: 20 + 23 pixels high together, centred in 100.
        Assert.Equal(2, lines.Count);
        // (100 - 43) / 2 is 28.5, expected as the whole pixel 29; the second line follows 23
        // lower. Each line is 20 wide in 30, hence x = 5.
        Assert.Equal(new Vector2(5f, 29f), lines[0].Position);
        Assert.Equal(new Vector2(5f, 52f), lines[1].Position);
    }

    // Every character half the font size wide, like a monospaced font.
    static float MeasureAt(string s, float size) => s.Length * size / 2f;

    [Fact]
    public void ATextThatFitsKeepsItsSize() =>
        Assert.Equal(28f, TextLayout.Fit("PLAY", new Rect(0f, 0f, 200f, 60f), 28f, MeasureAt));

    /// <summary>
    /// UNBREAKABLE has no space to wrap at, so its 11 half-size characters fit 60 pixels only at
    /// about size 10.9 or less.
    /// </summary>
    [Theory]
    [InlineData("WATCH A VIDEO TO CONTINUE", 120f, 40f, 26f)]
    [InlineData("FREE CASH", 100f, 60f, 30f)]
    [InlineData("UNBREAKABLE", 60f, 60f, 30f)]
    public void ATextTooBigForItsBoxShrinksJustEnoughToFit(string text, float width, float height, float size)
    {
        var rect = new Rect(0f, 0f, width, height);
        var got = TextLayout.Fit(text, rect, size, MeasureAt);
        Assert.True(got < size);
        Assert.True(TextLayout.Fits(text, rect, got, MeasureAt), $"does not fit at {got}");
        // One shrink step larger it did not fit.
        Assert.False(TextLayout.Fits(text, rect, (got + 1f) / 0.92f, MeasureAt), $"would fit larger than {got}");
    }

    [Fact]
    public void AFittedTextNeverOverflowsAndIsNeverShrunkBelowTheSmallestSize()
    {
        foreach (var width in new[] { 30f, 80f, 150f, 400f })
        {
            foreach (var text in new[] { "OK", "SCOPED SENSITIVITY", "PAUSE WHEN THE WINDOW LOSES FOCUS" })
            {
                var rect = new Rect(0f, 0f, width, 40f);
                var size = TextLayout.Fit(text, rect, 26f, MeasureAt);
                Assert.InRange(size, TextLayout.MinFontSize, 26f);
                // At the smallest size the text may still be too big, so fitting is required only
                // above it.
                if (size > TextLayout.MinFontSize)
                    Assert.True(TextLayout.Fits(text, rect, size, MeasureAt), $"'{text}' at {size} in {width}");
            }
        }
    }
}
