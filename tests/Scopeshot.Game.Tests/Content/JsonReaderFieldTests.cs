/*
 * Checks that bad content JSON surfaces as a ContentException with a short, readable message, once
 * through CatalogueSettings.Parse and once through JsonReader directly.
 */
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Tests.Content;

public sealed class JsonReaderFieldTests
{
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("\"catalogue\"")]
    public void AFieldAskedOfSomethingThatIsNoObjectIsAContentError(string json)
    {
        // Found by the fuzz: the settings reader asked a list for its "catalogue" field and got a runtime exception.
        var e = Assert.Throws<ContentException>(() => CatalogueSettings.Parse(json));

        Assert.Equal("settings.json: must be an object", e.Message);
    }

    [Fact]
    public void AMessageQuotingTheFileStaysOneBoundedLine()
    {
        // The JSON holds an escaped newline, so the parsed value contains a real line break. It is
        // not a day name, so Enum throws and quotes it; the message must escape the break again
        // and cut the long run of x.
        var (reader, root) = JsonReader.Parse("{ \"kind\": \"a\\nb" + new string('x', 2000) + "\" }", "x.json");

        var e = Assert.Throws<ContentException>(() => reader.Enum<DayOfWeek>(root, "kind", ""));

        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("a\\nb", e.Message, StringComparison.Ordinal);
        Assert.InRange(e.Message.Length, 100, ContentException.MaxMessageLength + 3);
    }
}
