/*
 * Runs the catalogue service and checks what it answers over HTTP: rows of a sheet, pictures, game
 * pages and refusals. A test starts the service with RunningService.StartAsync, changes options
 * through the configure callback where it needs to, sends requests with GetDataAsync or the bare
 * Client, and shuts the service down through await using. The class keeps no mutable state, so the
 * tests do not depend on their order. The password check at start-up is the exception: it calls
 * CatalogueService.Build directly, because no service may come up.
 */
using Microsoft.Extensions.Logging;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Scopeshot.Catalogue.Tests;

public sealed class CatalogueServiceTests
{
    /// <summary>
    /// Three rows in two sheets of one book. The tests rely on these counts: two rows come back for
    /// MoreGames, three lie in the database. The second MoreGames row mixes a "~/" address, an
    /// empty item and an absolute address in one comma list, so a change here changes the expected
    /// values below.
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
        // Reading into string values also checks the types: a Version sent as a JSON number would
        // make the deserializer throw.
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        // Sequence equality checks order and completeness at once; a row leaking in from the sheet
        // named Other would be a third item and fail.
        Assert.Equal(["com.other", "com.scopeshot.game"], rows.Select(r => r["bundleIdentifier"]));
        // The "~/" gives way to the service's address, which ends in a slash itself, so exactly
        // one slash stands before "pictures".
        Assert.Equal(service.Address + "pictures/farm-chase.png", rows[0]["moreGamesImageLink"]);
        // Empty items between commas are the sheet's own and stay as they are.
        Assert.Equal("x,,y", rows[1]["MoreGamesLink"]);
        // Expansion works item by item: the first gets the address, the empty one stays empty and
        // the absolute one is left alone.
        Assert.Equal(service.Address + "pictures/a.png,,https://cdn.test/b.png", rows[1]["moreGamesImageLink"]);
        Assert.Equal("1.5", rows[1]["Version"]);
    }

    /// <summary>
    /// Near misses count as wrong too: the values include an empty one, one ending in a space and
    /// one in capitals.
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

        // The whole body is compared, quotation marks included, since the answer is a JSON string;
        // equality also rules out rows sent along with it.
        Assert.Equal("\"Incorrect Password.\"", await response.Content.ReadAsStringAsync());
    }

    /// <summary>The links are the service's own: a caller's Host header cannot point them elsewhere.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://games.example.test:8443/")]
    public async Task SelfAddressesAreBuiltOnTheConfiguredAddressNeverOnTheHostHeader(string publicAddress)
    {
        await using var service = await RunningService.StartAsync(Seed, configure: o => o.PublicAddress = publicAddress);
        using var request = new HttpRequestMessage(HttpMethod.Get, $"?ssid=book&sheet=MoreGames&pass={RunningService.Password}&action=GetData");
        // HttpClient sends this value as the Host header but still connects to the address of the
        // running service, so the request arrives with a host name that is not its own.
        request.Headers.Host = "evil.example";

        using var response = await service.Client.SendAsync(request);

        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        // With no public address configured, links fall back to the address the service listens
        // on. Both forms end in a slash, so the path can be appended directly.
        var self = publicAddress.Length > 0 ? publicAddress : service.Address.ToString();
        Assert.Equal(self + "pictures/farm-chase.png", rows[0]["moreGamesImageLink"]);
        Assert.DoesNotContain("evil.example", rows[1]["moreGamesImageLink"], StringComparison.Ordinal);
    }

    /// <summary>
    /// With a limit of 3, the three wrong guesses still get the ordinary refusal; the fourth
    /// request is turned away with 429 although its password is right.
    /// </summary>
    [Fact]
    public async Task ACallerPastTheLimitOfWrongPasswordsIsTurnedAwayEvenWithTheRightOne()
    {
        await using var service = await RunningService.StartAsync(Seed, configure: o => o.WrongPasswordLimit = 3);

        for (var i = 0; i < 3; i++)
        {
            using var wrong = await service.GetDataAsync("book", "MoreGames", "guess" + i);
            Assert.Equal("\"Incorrect Password.\"", await wrong.Content.ReadAsStringAsync());
        }
        using var right = await service.GetDataAsync("book", "MoreGames", RunningService.Password);

        Assert.Equal(System.Net.HttpStatusCode.TooManyRequests, right.StatusCode);
        Assert.Equal(CatalogueService.TooManyWrongPasswords, await right.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task ThePasswordNeverReachesTheLogEvenWithRequestsLoggedInFull()
    {
        // A concurrent queue, because the service may log from several threads at once.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The block ends the service's life before the lines are read, so messages written during
        // shutdown are searched as well.
        await using (var service = await RunningService.StartAsync(Seed,
            args: ["--Logging:LogLevel:Default=Trace", "--Logging:LogLevel:Microsoft.AspNetCore=Trace"],
            logging: l => l.AddProvider(new ListeningProvider(lines))))
        {
            using var response = await service.GetDataAsync("book", "MoreGames", RunningService.Password);
            // Success shows that the password was really sent and accepted; without it, its
            // absence from the log would prove little.
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        }

        // The log was really listening at that level.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(RunningService.Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// Hands the same queue to the logger of each category, so one search covers them together.
    /// </summary>
    sealed class ListeningProvider(System.Collections.Concurrent.ConcurrentQueue<string> lines) : Microsoft.Extensions.Logging.ILoggerProvider
    {
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Listener(lines);

        /// <summary>
        /// Nothing to release: the queue belongs to the test, which reads it after the service has
        /// disposed of its providers.
        /// </summary>
        public void Dispose()
        {
        }

        sealed class Listener(System.Collections.Concurrent.ConcurrentQueue<string> lines) : Microsoft.Extensions.Logging.ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            /// <summary>
            /// Leaves filtering to the configured levels, which the test sets to Trace.
            /// </summary>
            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

            /// <summary>
            /// Stores the finished text, with the values already filled into the message, since
            /// that is what a reader of the log would see.
            /// </summary>
            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue(formatter(state, exception));
        }
    }

    /// <summary>
    /// If a name were pasted into the SQL text, the quoted cases would turn into a condition that
    /// is true for all rows, and the body would no longer be empty.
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

        // Password, book and sheet are valid here, which leaves the action as the cause of the
        // 400.
        using var response = await service.Client.GetAsync($"?ssid=book&sheet=MoreGames&pass={RunningService.Password}&action=Drop");

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task TheSeedIsLoadedOnlyIntoAnEmptyDatabase()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        // Starting and stopping is enough to create and seed the database. The first service has
        // to be gone before the second opens the same folder.
        await using (var first = await RunningService.StartAsync(Seed, folder))
        {
        }
        // A second start over the same database must not add the seed rows again.
        await using var second = await RunningService.StartAsync(Seed, folder);

        using var response = await second.GetDataAsync("book", "MoreGames", RunningService.Password);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(2, rows.Count);
        // Looks into the database file itself, past the service, to count the rows of all sheets:
        // 2 in MoreGames and 1 in Other. A second seeding would push the count above 3.
        using var connection = new SqliteConnection($"Data Source={second.DatabasePath}");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM rows";
        // SQLite returns COUNT(*) as a 64-bit integer, hence the long literal.
        Assert.Equal(3L, count.ExecuteScalar());
    }

    [Fact]
    public async Task PicturesAreServedAsPngAndNothingOutsideTheirFolder()
    {
        await using var service = await RunningService.StartAsync(Seed);

        using var picture = await service.Client.GetAsync("pictures/farm-chase.png");
        var bytes = await picture.Content.ReadAsByteArrayAsync();
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        // The start of the PNG signature; a correct content type over some other content would
        // fail here.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        // The slashes and dots are percent-encoded so that the client does not resolve the ".."
        // itself before sending. Climbing out of the folder must look just like asking for a
        // picture that does not exist.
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

        // GetStringAsync throws on an error status, so this also checks that the page was found.
        Assert.Contains("/pictures/farm-chase.png", await service.Client.GetStringAsync("games/farm-chase"));
        using var missing = await service.Client.GetAsync("games/no-such-game");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public void TheServiceWillNotStartWithoutAPassword()
    {
        // The exception has to come from Build, before anything listens. Port and database get
        // usable values, which leaves the empty password as the cause.
        var error = Assert.Throws<InvalidOperationException>(() => CatalogueService.Build([], o =>
        {
            o.Port = 0;
            o.Password = "";
            o.Database = Path.Combine(Directory.CreateTempSubdirectory("catalogue-test-").FullName, "catalogue.db");
        }));
        // The message must name the setting to fill in; the double underscore is how .NET
        // configuration writes a section separator in environment variables.
        Assert.Contains("Catalogue__Password", error.Message);
    }

    [Fact]
    public async Task TheServiceListensOnLoopbackByDefault()
    {
        // Checks the default on a fresh options object first, then the address a running service
        // reports.
        Assert.Equal("127.0.0.1", new CatalogueOptions().Address);
        await using var service = await RunningService.StartAsync(Seed);
        Assert.Equal("127.0.0.1", service.Address.Host);
    }
}
