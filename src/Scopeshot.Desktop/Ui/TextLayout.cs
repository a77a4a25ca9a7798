using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Desktop.Ui;

/// <summary>
/// Breaks a text into lines that fit its rectangle (at spaces, and at the text's own line
/// breaks) and places each line by the text's alignment. Measuring is passed in, so the
/// layout is the same with any font.
/// </summary>
public static class TextLayout
{
    /// <summary>Gap between lines as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public readonly record struct Line(string Text, Vector2 Position);

    public static List<Line> Arrange(string text, Rect rect, float fontSize, TextAlignment alignment, Func<string, float> measure)
    {
        var lines = Wrap(text, rect.Width, measure);
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = (lineHeight * (lines.Count - 1)) + fontSize;
        var (hx, vy) = Weights(alignment);
        var top = rect.Y + ((rect.Height - blockHeight) * vy);
        var result = new List<Line>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = measure(lines[i]);
            var x = rect.X + ((rect.Width - width) * hx);
            result.Add(new Line(lines[i], new Vector2(MathF.Round(x, MidpointRounding.AwayFromZero), MathF.Round(top + (i * lineHeight), MidpointRounding.AwayFromZero))));
        }
        return result;
    }

    /// <summary>Smallest size a text is shrunk to so that it fits its rectangle.</summary>
    public const float MinFontSize = 9f;

    /// <summary>
    /// The largest size up to <paramref name="fontSize"/> at which the text, wrapped, fits its
    /// rectangle: no line wider, the block no taller. <paramref name="measure"/> gives a string's
    /// width at a size. Below <see cref="MinFontSize"/> it gives up and returns that size.
    /// </summary>
    public static float Fit(string text, Rect rect, float fontSize, Func<string, float, float> measure)
    {
        var size = fontSize;
        while (size > MinFontSize && !Fits(text, rect, size, measure))
            size = MathF.Max(MinFontSize, MathF.Floor(size * 0.92f));
        return size;
    }

    /// <summary>Whether the wrapped text fits inside the rectangle at this size (half a pixel of slack).</summary>
    public static bool Fits(string text, Rect rect, float size, Func<string, float, float> measure)
    {
        var lines = Wrap(text, rect.Width, s => measure(s, size));
        var height = (size * LineSpacing * (lines.Count - 1)) + size;
        return height <= rect.Height + 0.5f && lines.All(l => measure(l, size) <= rect.Width + 0.5f);
    }

    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Horizontal and vertical placement: 0 start, 0.5 centre, 1 end.</summary>
    static (float H, float V) Weights(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
