/*
 * Calls LogText.Plain directly to pin how a control character is written as \x and two hex digits,
 * then sends a line through a Logger to show that a sink gets text treated the same way.
 */
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Engine.Tests.Diagnostics;

/// <summary>Text from outside reaches the terminal and the log file with its control characters made visible, never obeyed.</summary>
public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, ünïcode ✓", false, "plain text, ünïcode ✓")]
    [InlineData("\u001b[31mred\u001b[0m", false, "\\x1B[31mred\\x1B[0m")]
    [InlineData("a\rb", true, "a\\x0Db")]
    [InlineData("fake\n2027-01-01 line", false, "fake\\x0A2027-01-01 line")]
    [InlineData("kept\nlines\tand tabs", true, "kept\nlines\tand tabs")]
    [InlineData("bell\u0007 del\u007f c1\u009b", true, "bell\\x07 del\\x7F c1\\x9B")]
    public void ControlCharactersAreWrittenVisibly(string text, bool keepLines, string expected) =>
        Assert.Equal(expected, LogText.Plain(text, keepLines));

    [Fact]
    public void NoSinkEverReceivesAnEscapeCodeWhoeverWroteTheLine()
    {
        var logger = new Logger();
        var writer = new StringWriter();
        logger.AddSink(new TextWriterSink(writer));

        logger.Write(LogLevel.Error, "answer: \u001b]0;owned\u0007 done\nnext line");

        Assert.DoesNotContain('\u001b', writer.ToString());
        Assert.DoesNotContain('\u0007', writer.ToString());
        // The line break inside the message survives, as it does in Plain with keepLines set,
        // while the escape and bell characters around the title sequence become visible text.
        Assert.Contains("\\x1B]0;owned\\x07 done\n", writer.ToString(), StringComparison.Ordinal);
    }
}
