/*
 * Hands parsed rows straight to the connector, without a web request, and checks which texts it
 * stores and what it logs. Load turns JSON into rows through CatalogueParser and passes them on,
 * and Stored reads the three keys back. The constructor marks the keys beforehand, so a key left
 * alone differs from one overwritten with the empty text. The cases fix two rules: the first
 * object naming the running game wins, else the first object, and the two lists are stored
 * together or not at all, while the version is written either way.
 */
using Scopeshot.Game.Catalogue;

namespace Scopeshot.Game.Tests.Catalogue;

public sealed class LoadDataContainerTests : IDisposable
{
    const string Earlier = "earlier";

    readonly CatalogueWorld world = new();
    readonly OvraDataConnector connector;

    public LoadDataContainerTests()
    {
        // The address is never contacted, since no test here calls Connect.
        connector = world.Connector("http://127.0.0.1:1/");
        world.Store.SetString(MoreGame.MoreGameLink, Earlier);
        world.Store.SetString(MoreGame.MoreGameImageLink, Earlier);
        world.Store.SetString(MoreGame.Version, Earlier);
    }

    public void Dispose() => world.Dispose();

    void Load(string json)
    {
        // Entries that are not objects still parse, as in [1, "two", null], so passing over them
        // is left to LoadDataContainer.
        Assert.True(CatalogueParser.TryParse(json, out var rows));
        connector.LoadDataContainer(rows);
    }

    (string Links, string Images, string Version) Stored() =>
        (world.Stored(MoreGame.MoreGameLink), world.Stored(MoreGame.MoreGameImageLink), world.Stored(MoreGame.Version));

    /// <summary>
    /// The columns are the reason, the answer, and the links, pictures and version expected
    /// afterwards. Earlier as an expected value means the key must not be written. In the case of
    /// numbers, arrays and null, the link 12 has a text but the picture array has none, so both
    /// lists stay, and the null version becomes the empty text.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Rows => new()
    {
        {
            "this game's row after another's",
            """[{"bundleIdentifier": "com.other", "MoreGamesLink": "o", "moreGamesImageLink": "oi", "Version": "9"}, {"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "a,b", "moreGamesImageLink": "p,q", "Version": "1.5"}]""",
            "a,b", "p,q", "1.5"
        },
        {
            "no row names this game: the first row",
            """[{"bundleIdentifier": "com.one", "MoreGamesLink": "1", "moreGamesImageLink": "1i", "Version": "1"}, {"bundleIdentifier": "com.two", "MoreGamesLink": "2", "moreGamesImageLink": "2i", "Version": "2"}]""",
            "1", "1i", "1"
        },
        {
            "the first of two rows naming this game",
            """[{"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "first", "moreGamesImageLink": "f", "Version": "1"}, {"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "second", "moreGamesImageLink": "s", "Version": "2"}]""",
            "first", "f", "1"
        },
        {
            "empty links: neither list, but the version",
            """[{"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "", "moreGamesImageLink": "p", "Version": "2.0"}]""",
            Earlier, Earlier, "2.0"
        },
        {
            "empty pictures: neither list, but the version",
            """[{"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "a", "moreGamesImageLink": "", "Version": "2.0"}]""",
            Earlier, Earlier, "2.0"
        },
        {
            "no version: the empty text",
            """[{"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "a", "moreGamesImageLink": "p"}]""",
            "a", "p", ""
        },
        {
            "lists with empty items are stored as written",
            """[{"MoreGamesLink": "x,,y", "moreGamesImageLink": ",p,", "Version": "3"}]""",
            "x,,y", ",p,", "3"
        },
        {
            "numbers, arrays and null: numbers as written, the rest no text",
            """[{"bundleIdentifier": 7, "MoreGamesLink": 12, "moreGamesImageLink": [1, 2], "Version": null}]""",
            Earlier, Earlier, ""
        },
        {
            "a number version is its text",
            """[{"MoreGamesLink": ["a"], "moreGamesImageLink": {"p": 1}, "Version": 1.5}]""",
            Earlier, Earlier, "1.5"
        },
        {
            "rows that are not objects are passed over for the first object",
            """["junk", 3, {"MoreGamesLink": "a", "moreGamesImageLink": "p", "Version": "4"}]""",
            "a", "p", "4"
        },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheRowOfThisGameIsStoredByTheRules(string why, string json, string links, string images, string version)
    {
        Load(json);

        // Assert.True is used for its message, which names the failing case and shows what was
        // stored.
        Assert.True((links, images, version) == Stored(), $"{why}: stored {Stored()}");
    }

    /// <summary>
    /// With no object among the rows even the version stays, unlike an object without a version,
    /// which stores the empty text.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[1, \"two\", null]")]
    public void AnAnswerWithoutRowsStoresNothing(string json)
    {
        Load(json);

        Assert.Equal((Earlier, Earlier, Earlier), Stored());
    }

    [Fact]
    public void ItLogsTheCountTheMatchedIdentifierAndTheVersion()
    {
        Load("""[{"bundleIdentifier": "com.other"}, {"bundleIdentifier": "com.scopeshot.game", "Version": "1.5"}]""");

        // The count covers both rows, while the identifier and version come from the chosen one.
        Assert.Equal(["Lenght count 2", "cubdle identifier com.scopeshot.game", "version 1.5"], world.Lines);
    }

    [Fact]
    public void TheRunningGamesIdentifierComesFromThePlatform()
    {
        // The platform is replaced after the constructor has made the connector, so the identifier
        // has to be read during the load. The row for com.scopeshot.game comes first and must now
        // lose.
        world.Runtime.Platform = new Scopeshot.Engine.Platform.HeadlessPlatform { ApplicationIdentifier = "com.other" };

        Load("""[{"bundleIdentifier": "com.scopeshot.game", "Version": "1"}, {"bundleIdentifier": "com.other", "Version": "2"}]""");

        Assert.Equal("2", world.Stored(MoreGame.Version));
    }
}
