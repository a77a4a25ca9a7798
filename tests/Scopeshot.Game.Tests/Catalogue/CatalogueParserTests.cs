/*
 * Pins down how the catalogue parser turns downloaded text into rows. `TryParse` accepts a
 * complete JSON array and nothing else, and reports failure through its return value with an empty
 * list instead of throwing. The tests go from well-formed arrays through refused input and value
 * conversion to hostile nesting and random text.
 */
using Scopeshot.Game.Catalogue;

namespace Scopeshot.Game.Tests.Catalogue;

public sealed class CatalogueParserTests
{
    [Theory]
    [InlineData("[]", 0)]
    [InlineData("[{}]", 1)]
    [InlineData("[{\"a\":\"b\"},{\"c\":\"d\"}]", 2)]
    [InlineData(" [ {\"a\" : \"b\"} ] ", 1)]
    [InlineData("[1, \"x\", null, [], {\"a\":\"b\"}]", 5)]
    public void AJsonArrayGivesOneEntryPerElement(string text, int count)
    {
        Assert.True(CatalogueParser.TryParse(text, out var rows));
        Assert.Equal(count, rows.Count);
    }

    /// <summary>
    /// The parser is strict: a trailing comma, text after the array, single quotes or a missing
    /// bracket refuses the whole text, and no rows read up to that point are returned.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\"Incorrect Password.\"")]
    [InlineData("{\"a\":\"b\"}")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("[{\"a\":\"b\"}")]
    [InlineData("[{\"a\":\"b\"},]")]
    [InlineData("<!DOCTYPE html><html><body>Service unavailable</body></html>")]
    [InlineData("[{\"a\":\"b\"}] trailing")]
    [InlineData("[{'a':'b'}]")]
    [InlineData(null)]
    public void AnythingButAJsonArrayFailsWithNoRows(string? text)
    {
        Assert.False(CatalogueParser.TryParse(text, out var rows));
        Assert.Empty(rows);
    }

    [Fact]
    public void ValuesOfOtherKindsAreReadAsTheirTextOrSkipped()
    {
        Assert.True(CatalogueParser.TryParse("""
            [{"text": "a,b", "empty": "", "int": 12, "float": 1.50, "yes": true, "no": false,
              "nothing": null, "list": [1, 2], "object": {"x": "y"}, "escaped": "\u00e9\"q"}]
            """, out var rows));

        var row = Assert.IsType<CatalogueRow>(rows[0]);
        Assert.Equal("a,b", row.Text("text"));
        Assert.Equal("", row.Text("empty"));
        Assert.Equal("12", row.Text("int"));
        // 1.50 keeps its final zero, so a number is returned as written and not parsed and
        // formatted again.
        Assert.Equal("1.50", row.Text("float"));
        Assert.Equal("true", row.Text("yes"));
        Assert.Equal("false", row.Text("no"));
        // JSON null, nested values and missing columns all read as null, while an empty string
        // stays an empty string.
        Assert.Null(row.Text("nothing"));
        Assert.Null(row.Text("list"));
        Assert.Null(row.Text("object"));
        Assert.Null(row.Text("missing"));
        Assert.Equal("é\"q", row.Text("escaped"));
    }

    [Fact]
    public void ElementsThatAreNotObjectsAreKeptAsEmptyRows()
    {
        Assert.True(CatalogueParser.TryParse("[\"x\", {\"a\": \"1\"}, 5]", out var rows));

        // Non-objects hold their place as null, so the object is still at index 1 and callers must
        // check a row before reading it.
        Assert.Null(rows[0]);
        Assert.Equal("1", rows[1]!.Text("a"));
        Assert.Null(rows[2]);
    }

    [Fact]
    public void TheFirstOfTwoSameNamedColumnsWins()
    {
        Assert.True(CatalogueParser.TryParse("[{\"Version\": \"1\", \"Version\": \"2\"}]", out var rows));
        Assert.Equal("1", rows[0]!.Text("Version"));
    }

    /// <summary>
    /// The input is nothing but brackets, so `depth` is the exact nesting. The rows lie one below
    /// and one above the cap, then far beyond it, where unbounded recursion could overflow the
    /// stack and end the process.
    /// </summary>
    [Theory]
    [InlineData(CatalogueParser.MaxDepth - 1, true)]
    [InlineData(CatalogueParser.MaxDepth + 1, false)]
    [InlineData(10_000, false)]
    [InlineData(1_000_000, false)]
    public void NestingPastTheDepthCapIsRefusedWithoutAnException(int depth, bool parses)
    {
        var text = new string('[', depth) + new string(']', depth);

        Assert.Equal(parses, CatalogueParser.TryParse(text, out _));
    }

    [Fact]
    public void RandomBytesNeverThrow()
    {
        // The fixed seed repeats the same 5000 texts on each run, so a failure can be reproduced.
        // The alphabet is limited to characters JSON uses, to get further into the parser than
        // arbitrary text would.
        var random = new Random(11);
        var alphabet = "[]{}\":,0123456789.-+eEtruefalsn \\u\n\t\u00e9";
        for (var i = 0; i < 5000; i++)
        {
            var chars = new char[random.Next(0, 40)];
            for (var c = 0; c < chars.Length; c++)
                chars[c] = alphabet[random.Next(alphabet.Length)];
            var text = new string(chars);
            if (CatalogueParser.TryParse(text, out var rows))
                Assert.NotNull(rows);
            else
                Assert.Empty(rows);
        }
    }
}
