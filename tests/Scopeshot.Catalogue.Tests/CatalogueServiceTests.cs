/*
 * Exercises the catalogue service over real HTTP, except for the case where it must refuse to be
 * built. Each of the other tests starts its own RunningService with the seed below, sends a
 * request and compares the answer. A sheet request carries the spreadsheet id, sheet name,
 * password and action, and answers with a JSON array of rows or a JSON string on a wrong password.
 * The picture, game page and start-up tests cover the rest of the service.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Scopeshot.Catalogue.Tests;

public sealed class CatalogueServiceTests
{
    /// <summary>
    /// Tests below depend on the counts here: two rows in "MoreGames" and three in the whole seed.
    /// The second row mixes a "~/" address, an empty item and a full address in one comma-separated
    /// cell.
    /// </summary>
    const string Seed = """
        {"spreadsheets": [{"id": "book", "sheets": [
          {"name": "MoreGames", "rows": [
            {"bundleIdentifier": "com.other", "MoreGamesLink": "https://a.test/1", "moreGamesImageLink": "~/pictures/farm-chase.png", "Version": "2.0"},
            {"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "x,,y", "moreGamesImageLink": "~/pictures/a.png,,https://cdn.test/b.png", "Version": "1.5"}]},
          {"name": "Other", "rows": [{"bundleIdentifier": "com.elsewhere"}]}]}]}
        """;

    [Fact]
    public async Task TheRightPasswordGetsTheSheetsRowsInOrderWithSelfAddressesExpanded()
    {
        await using var service = await RunningService.StartAsync(Seed);

        using var response = await service.GetDataAsync("book", "MoreGames", RunningService.Password);

        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(["com.other", "com.scopeshot.game"], rows.Select(r => r["bundleIdentifier"]));
        // The address already ends in a slash, so it takes the place of the whole "~/" prefix.
        Assert.Equal(service.Address + "pictures/farm-chase.png", rows[0]["moreGamesImageLink"]);
        // Empty items between commas are the sheet's own and stay as they are.
        Assert.Equal("x,,y", rows[1]["MoreGamesLink"]);
        // Each item of the list is expanded by itself: the first gains the service's address, the
        // empty one stays empty and the full address is left alone.
        Assert.Equal(service.Address + "pictures/a.png,,https://cdn.test/b.png", rows[1]["moreGamesImageLink"]);
        Assert.Equal("1.5", rows[1]["Version"]);
    }

    /// <summary>
    /// Besides an empty and a plainly wrong password, the cases are near misses: one cut short, one
    /// with a trailing space and one in capitals. They hold the comparison to an exact match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("wrong")]
    [InlineData("test-pas")]
    [InlineData("test-pass ")]
    [InlineData("TEST-PASS")]
    public async Task AnyOtherPasswordGetsTheIncorrectPasswordStringAndNoRows(string pass)
    {
        await using var service = await RunningService.StartAsync(Seed);

        using var response = await service.GetDataAsync("book", "MoreGames", pass);

        // The whole body is compared, quotes included, so no row data can come along with the
        // refusal.
        Assert.Equal("\"Incorrect Password.\"", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The quoted names would match rows if they were pasted into the SQL text. As plain values
    /// they match nothing and give the same empty array as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("book", "Missing")]
    [InlineData("nobook", "MoreGames")]
    [InlineData("book", "MoreGames' OR '1'='1")]
    [InlineData("book' OR '1'='1' --", "MoreGames")]
    public async Task AnUnknownSheetIsAnEmptyArrayAndQuotesInNamesAreJustText(string ssid, string sheet)
    {
        await using var service = await RunningService.StartAsync(Seed);

        using var response = await service.GetDataAsync(ssid, sheet, RunningService.Password);

        Assert.Equal("[]", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AnotherActionIsRefused()
    {
        await using var service = await RunningService.StartAsync(Seed);

        // Sheet and password are right, so the action alone must cause the refusal.
        using var response = await service.Client.GetAsync($"?ssid=book&sheet=MoreGames&pass={RunningService.Password}&action=Drop");

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task TheSeedIsLoadedOnlyIntoAnEmptyDatabase()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        // The empty block disposes the first service before the second starts, leaving only its
        // database in the shared folder.
        await using (var first = await RunningService.StartAsync(Seed, folder))
        {
        }
        // A second start over the same database must not add the seed rows again.
        await using var second = await RunningService.StartAsync(Seed, folder);

        using var response = await second.GetDataAsync("book", "MoreGames", RunningService.Password);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(2, rows.Count);
        using var connection = new SqliteConnection($"Data Source={second.DatabasePath}");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM rows";
        // Counting in the table itself covers both sheets, 2 + 1 rows, so a repeated load of
        // "Other" would be caught too. SQLite returns integers as long, hence 3L.
        Assert.Equal(3L, count.ExecuteScalar());
    }

    [Fact]
    public async Task PicturesAreServedAsPngAndNothingOutsideTheirFolder()
    {
        await using var service = await RunningService.StartAsync(Seed);

        using var picture = await service.Client.GetAsync("pictures/farm-chase.png");
        var bytes = await picture.Content.ReadAsByteArrayAsync();
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        // A PNG file begins with these four bytes, so the check looks at the content and not just
        // the declared type.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        // The slash after the dots is escaped so that the HTTP client does not fold the path
        // before sending it, and the service itself has to turn it down.
        foreach (var path in new[] { "pictures/..%2Fappsettings.json", "pictures/missing.png", "pictures/seed.json", "pictures/%2E%2E%2Fseed.json" })
        {
            using var refused = await service.Client.GetAsync(path);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, refused.StatusCode);
        }
    }

    [Fact]
    public async Task AGamesLinkOpensItsPageAndAnUnknownGameIsNotFound()
    {
        await using var service = await RunningService.StartAsync(Seed);

        // GetStringAsync throws on an error status, so this line also checks that the page was
        // found.
        Assert.Contains("/pictures/farm-chase.png", await service.Client.GetStringAsync("games/farm-chase"));
        using var missing = await service.Client.GetAsync("games/no-such-game");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public void TheServiceWillNotStartWithoutAPassword()
    {
        // Build itself must throw, before any service is started. The port and database are set so
        // that the empty password is the only thing left to object to.
        var error = Assert.Throws<InvalidOperationException>(() => CatalogueService.Build([], o =>
        {
            o.Port = 0;
            o.Password = "";
            o.Database = Path.Combine(Directory.CreateTempSubdirectory("catalogue-test-").FullName, "catalogue.db");
        }));
        // The message must name the setting to fill in, written with the double underscore that
        // .NET configuration uses in environment variables.
        Assert.Contains("Catalogue__Password", error.Message);
    }

    [Fact]
    public async Task TheServiceListensOnLoopbackByDefault()
    {
        // Both the default option and the address of a running service are checked, so a default
        // that is not applied at start-up would be noticed.
        Assert.Equal("127.0.0.1", new CatalogueOptions().Address);
        await using var service = await RunningService.StartAsync(Seed);
        Assert.Equal("127.0.0.1", service.Address.Host);
    }
}
