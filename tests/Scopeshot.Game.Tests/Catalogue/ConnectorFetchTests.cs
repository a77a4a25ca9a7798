/*
 * Drives OvraDataConnector through whole fetches over real HTTP, against the catalogue service for
 * good answers and LoopbackServer for bad, slow or endless ones. Each test aims a connector at a
 * server, lets CatalogueWorld step frames until the status changes, then reads the status, the log
 * and the three stored texts. Those texts are filled with a marker beforehand, so a failed fetch
 * can be seen to have left them alone. Most waits run in real time, because the request does too.
 */
using Scopeshot.Catalogue.Tests;
using Scopeshot.Game.Catalogue;
using Scopeshot.Testing;

namespace Scopeshot.Game.Tests.Catalogue;

/// <summary>The fetch against the real service and against a loopback listener that answers badly on purpose.</summary>
public sealed class ConnectorFetchTests : IDisposable
{
    /// <summary>
    /// The first row belongs to another bundle, so taking the first row blindly would store version
    /// 9 instead of 1.5. This game's row has two links and two pictures, each pair joined by a
    /// comma, and its pictures start with ~/ to show that the service puts its own address there.
    /// </summary>
    const string Seed = """
        {"spreadsheets": [{"id": "book", "sheets": [{"name": "MoreGames", "rows": [
          {"bundleIdentifier": "com.other", "MoreGamesLink": "https://a.test/o", "moreGamesImageLink": "~/pictures/o.png", "Version": "9"},
          {"bundleIdentifier": "com.scopeshot.game", "MoreGamesLink": "https://a.test/1,https://a.test/2", "moreGamesImageLink": "~/pictures/farm-chase.png,~/pictures/city-siege.png", "Version": "1.5"}]}]}]}
        """;

    /// <summary>
    /// Stored before each test, so an untouched text can be told from one that was overwritten or
    /// emptied.
    /// </summary>
    const string Earlier = "earlier";

    readonly CatalogueWorld world = new();

    public ConnectorFetchTests()
    {
        world.Store.SetString(MoreGame.MoreGameLink, Earlier);
        world.Store.SetString(MoreGame.MoreGameImageLink, Earlier);
        world.Store.SetString(MoreGame.Version, Earlier);
    }

    public void Dispose() => world.Dispose();

    (string, string, string) Stored() =>
        (world.Stored(MoreGame.MoreGameLink), world.Stored(MoreGame.MoreGameImageLink), world.Stored(MoreGame.Version));

    void AssertNothingStored() => Assert.Equal((Earlier, Earlier, Earlier), Stored());

    /// <summary>A server whose answer trickles in for ten seconds and that completes <paramref name="closed"/> when the game drops the connection.</summary>
    static LoopbackServer SlowServer(TaskCompletionSource closed) => new(async (_, s, t) =>
    {
        // The body is 202 characters, which at 50 ms each take about ten seconds. A write to a
        // connection the game has dropped throws IOException, and that is how the drop is noticed.
        try
        {
            await LoopbackServer.Trickle(s, "[" + new string(' ', 200) + "]", TimeSpan.FromMilliseconds(50), t);
        }
        catch (IOException)
        {
            // The exception is thrown again after the signal, so the server still sees its handler
            // fail.
            closed.TrySetResult();
            throw;
        }
    });

    /// <summary>Whether the server saw its connection drop within three seconds.</summary>
    static async Task<bool> Dropped(TaskCompletionSource closed) => await Task.WhenAny(closed.Task, Task.Delay(3000)) == closed.Task;

    [Fact]
    public void BeforeAFetchTheStatusIsOffline()
    {
        // Nothing is sent to this address, because Connector only sets the component up and
        // Connect is not called.
        Assert.Equal("Offline", world.Connector("http://127.0.0.1:1/").currentStatus);
    }

    [Fact]
    public async Task TheRealServiceGivesThisGamesRowToStore()
    {
        await using var service = await RunningService.StartAsync(Seed);
        var connector = world.Connector(service.Address.ToString());

        world.Fetch(connector);

        Assert.Equal("Data Successfully Retrieved!", connector.currentStatus);
        // Both rows are kept in ssObjects, though only this game's row goes into the store.
        Assert.Equal(2, connector.ssObjects.Count);
        Assert.Equal(("https://a.test/1,https://a.test/2", $"{service.Address}pictures/farm-chase.png,{service.Address}pictures/city-siege.png", "1.5"), Stored());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task AWrongPasswordAtTheRealServiceIsReportedAndStoresNothing()
    {
        await using var service = await RunningService.StartAsync(Seed);
        var connector = world.Connector(service.Address.ToString(), password: "not-it");

        world.Fetch(connector);

        Assert.Equal("Connection error: Incorrect Password.", connector.currentStatus);
        // Comparing the whole list also shows that the failure is logged as an error once, not
        // repeated.
        Assert.Equal(["Connection error: Incorrect Password."], world.Errors);
        AssertNothingStored();
    }

    /// <summary>
    /// The password holds &amp; and #, which would cut the query short if sent raw; escaped it is
    /// s3cr%26t%23pass. The server echoes the request target and the plain password in an error
    /// answer, so both spellings have a chance to leak into the log or the status.
    /// </summary>
    [Fact]
    public async Task ThePasswordNeverReachesTheLogEvenInDebugModeOrWhenEchoed()
    {
        const string secret = "s3cr&t#pass";
        await using var server = new LoopbackServer((target, s, t) => LoopbackServer.Send(s, 500, "text/plain", "bad request " + target + " " + secret, t));
        var connector = world.Connector(server.Url(""), password: secret);
        connector.debugMode = true;

        world.Fetch(connector);

        // The logged address keeps the pass parameter but leaves its value blank.
        Assert.Contains(world.Lines, l => l == $"Connecting to webservice on {server.Url("")}?ssid=book&sheet=MoreGames&pass=&action=GetData");
        Assert.DoesNotContain(world.Lines, l => l.Contains(secret, StringComparison.Ordinal) || l.Contains(Uri.EscapeDataString(secret), StringComparison.Ordinal));
        Assert.DoesNotContain(secret, connector.currentStatus, StringComparison.Ordinal);
        // Escaped in the address, the password arrives whole however it is spelt.
        Assert.Equal($"/?ssid=book&sheet=MoreGames&pass={Uri.EscapeDataString(secret)}&action=GetData", Assert.Single(server.Requests));
    }

    /// <summary>A server's words reach the log with their escape codes and line ends written out, so they can neither drive the terminal nor forge a line.</summary>
    [Theory]
    [InlineData("\u001b]0;owned\u0007\u001b[2J[]\nwarning: forged line")]
    [InlineData("\u001b[31mred alert\u001b[0m\r\nerror: forged line")]
    public async Task ControlCharactersInAServerAnswerNeverReachTheLogRaw(string body)
    {
        // Status 200 with a body that is not JSON, in debug mode, gets the server's own text
        // written to the log.
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "text/plain", body, t));
        var connector = world.Connector(server.Url(""));
        connector.debugMode = true;

        world.Fetch(connector);

        var logged = string.Join("\n", world.Log.Entries.Select(e => e.Text));
        // Without this the checks below would also pass if the body were not logged at all.
        Assert.Contains("\\x1B", logged, StringComparison.Ordinal);
        Assert.DoesNotContain(world.Log.Entries, e => e.Text.Any(c => c is '\u001b' or '\u0007' or '\r'));
        // A forged line needs a real line break before it. The same words after a written-out
        // break are harmless and allowed.
        Assert.DoesNotContain(world.Log.Entries, e => e.Text.Contains("\nwarning: forged", StringComparison.Ordinal) || e.Text.Contains("\nerror: forged", StringComparison.Ordinal));
    }

    /// <summary>
    /// An error status decides the outcome before the body is looked at, so the 404 page is a
    /// connection error while the same kind of page with status 200 is a data error.
    /// </summary>
    public static TheoryData<string, int, string, string, bool> BadAnswers => new()
    {
        // what, status, content type, body, is a connection error (else a data error)
        { "an HTML error page", 200, "text/html", "<!DOCTYPE html><html><body><h1>502 Bad Gateway</h1></body></html>", false },
        { "an HTML page with an error status", 404, "text/html", "<html><body>Not Found</body></html>", true },
        { "status 500", 500, "application/json", "[]", true },
        { "JSON nested 10,000 deep", 200, "application/json", new string('[', 10_000) + new string(']', 10_000), false },
        { "a JSON object instead of rows", 200, "application/json", "{\"error\": \"quota\"}", false },
        { "an empty body", 200, "application/json", "", false },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task ABadAnswerIsReportedAndTheStoredTextsStay(string what, int status, string type, string body, bool connectionError)
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, status, type, body, t));
        var connector = world.Connector(server.Url(""));

        world.Fetch(connector);

        // The elapsed seconds vary from run to run and a very small float prints with an exponent,
        // such as 5E-05, so the pattern allows for both.
        if (connectionError)
            Assert.Matches(@"^Connection error after\d+(\.\d+)?(E-\d+)?seconds: HTTP " + status + " ", connector.currentStatus);
        else
            Assert.Equal("Data error: could not parse retrieved data as json.", connector.currentStatus);
        Assert.Equal([connector.currentStatus], world.Errors);
        Assert.Empty(connector.ssObjects);
        Assert.True(Stored() == (Earlier, Earlier, Earlier), what);
    }

    [Fact]
    public async Task RowsOfNumbersArraysAndNullAreReadWithoutACrashAndKeepTheLists()
    {
        // Valid JSON with the wrong shapes: a row whose fields are a number, a null and an array,
        // then three elements that are not rows at all.
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "application/json",
            """[{"bundleIdentifier": 1, "MoreGamesLink": 2.5, "moreGamesImageLink": null, "Version": [1]}, null, 7, [[]]]""", t));
        var connector = world.Connector(server.Url(""));

        world.Fetch(connector);

        Assert.Equal("Data Successfully Retrieved!", connector.currentStatus);
        // All four elements are counted, including the null, the number and the nested array.
        Assert.Equal(4, connector.ssObjects.Count);
        // The two link texts keep their earlier values, but Version is overwritten with an empty
        // text.
        Assert.Equal((Earlier, Earlier, ""), Stored());
    }

    [Fact]
    public async Task ABodyOf50MegabytesIsCutAtTheCapAndNotReadToItsEnd()
    {
        // Declared before it is assigned because the handler refers to the server it belongs to.
        LoopbackServer? server = null;
        await using (server = new LoopbackServer((_, s, t) => server!.SendEndless(s, 50L * 1024 * 1024, t)))
        {
            var connector = world.Connector(server.Url(""));
            var before = GC.GetTotalMemory(forceFullCollection: true);

            world.Fetch(connector);

            // The cap is 1048576 bytes, which is 1024 * 1024 or one mebibyte.
            Assert.Matches(@"^Connection error after\S+seconds: The answer is more than the 1048576 bytes allowed\.$", connector.currentStatus);
            AssertNothingStored();
            // The server may send more than the cap, since data already in socket buffers counts
            // as sent. The bound of 20 MB leaves room for that and is still well short of 50.
            Assert.True(server.BytesSent < 20L * 1024 * 1024, $"the game read {server.BytesSent} bytes");
            // Growth is measured after a forced collection, so it shows memory still held after
            // the fetch and not its passing garbage.
            Assert.True(GC.GetTotalMemory(forceFullCollection: true) - before < 16L * 1024 * 1024);
        }
    }

    [Fact]
    public async Task AnAnswerSlowerThanTheWaitTimesOutAbortsTheRequestAndStoresNothing()
    {
        var closed = new TaskCompletionSource();
        await using var server = SlowServer(closed);
        var connector = world.Connector(server.Url(""), maxWaitTime: 0.5f);

        world.Fetch(connector);

        // The time-out is noticed on a frame, so the reported time may run slightly past 0.5.
        Assert.Matches(@"^Connection error after0\.5\d*seconds: Request aborted\.$", connector.currentStatus);
        Assert.Contains("Max wait time reached, connection aborted.", world.Lines);
        Assert.Equal([connector.currentStatus], world.Errors);
        // The notice about the wait must be logged before the error that results from it.
        var timeOut = world.Lines.ToList().IndexOf("Max wait time reached, connection aborted.");
        Assert.True(timeOut < world.Lines.ToList().IndexOf(connector.currentStatus));
        AssertNothingStored();
        // Cancelled, not left running: the server sees its connection drop long before its 10 s answer ends.
        Assert.True(await Dropped(closed), "the request was left running");
    }

    [Fact]
    public async Task AtTheConstructedWaitOfTenGameSecondsTheFetchGivesUpWhateverTheWallClockSays()
    {
        // At 100 ms a character, these 502 characters take about 50 real seconds, so the answer
        // can't finish before the fetch gives up.
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Trickle(s, "[" + new string(' ', 500) + "]", TimeSpan.FromMilliseconds(100), t));
        // The object is built here without the Connector helper, so the runtime has to be made
        // current first and maxWaitTime keeps its default.
        world.Runtime.MakeCurrent();
        var connector = new Scopeshot.Engine.Core.GameObject("Catalogue").AddComponent<OvraDataConnector>();
        connector.webServiceUrl = server.Url("");
        Assert.Equal(10f, connector.maxWaitTime);

        connector.Connect();
        // Frames without sleeping: ten game seconds pass in a fraction of one real second.
        Assert.True(world.RunUntil(() => connector.currentStatus.StartsWith("Connection error", StringComparison.Ordinal), 11f));

        // The ten seconds reported are game time; had the wall clock been used, the figure would
        // be a fraction of a second.
        Assert.Equal("Connection error after10seconds: Request aborted.", connector.currentStatus);
        Assert.Equal(["Max wait time reached, connection aborted.", "Connection error after10seconds: Request aborted."], world.Lines);
        AssertNothingStored();
    }

    [Fact]
    public async Task AFetchWhoseConnectorIsDestroyedIsAbortedNotLeftRunning()
    {
        var closed = new TaskCompletionSource();
        await using var server = SlowServer(closed);
        var connector = world.Connector(server.Url(""));
        connector.Connect();
        // The request must have reached the server before the connector is destroyed, or there
        // would be no connection to see dropped.
        world.RunRealtime(() => !server.Requests.IsEmpty, 5);

        Scopeshot.Engine.Core.GameObject.Destroy(connector.GameObject);
        // A frame is stepped so that the destruction takes effect.
        world.Step();

        Assert.True(await Dropped(closed), "the request was left running");
        AssertNothingStored();
    }

    [Fact]
    public void NoServiceIsAConnectionErrorAndTheGameGoesOn()
    {
        // Port 0 asks the system for a free port. Stopping the listener at once leaves a port
        // number on which nothing should be listening, so the connection is refused.
        var port = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        port.Start();
        var free = ((System.Net.IPEndPoint)port.LocalEndpoint).Port;
        port.Stop();
        var connector = world.Connector($"http://127.0.0.1:{free}/");

        world.Fetch(connector);

        Assert.Matches(@"^Connection error after\S+seconds: Cannot connect to destination host$", connector.currentStatus);
        AssertNothingStored();
    }

    /// <summary>
    /// A finished fetch is not cached: the second Connect on the same connector sends a request of
    /// its own, even though the first one succeeded.
    /// </summary>
    [Fact]
    public async Task EveryConnectStartsAnotherFetch()
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "application/json", "[]", t));
        var connector = world.Connector(server.Url(""));

        world.Fetch(connector);
        world.Fetch(connector);

        Assert.Equal(2, server.Requests.Count);
    }
}
