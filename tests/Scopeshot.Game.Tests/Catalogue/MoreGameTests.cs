/*
 * Runs the MoreGame holder against loopback HTTP servers and checks what it fetches, keeps and
 * refuses. A typical test writes comma-separated links and picture addresses to the world's store,
 * builds a holder, runs frames until its downloads end, then reads MoreGame's static members and
 * the logged warnings. Where the service address is a dead port, the holder has the stored texts
 * to work from. Limits such as maxPictures are set after the holder is built but before frames
 * run, so they are in place when the downloads start.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Catalogue;
using Scopeshot.Testing;

namespace Scopeshot.Game.Tests.Catalogue;

public sealed class MoreGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so each test gets its own world
    /// and Dispose ends it.
    /// </summary>
    readonly CatalogueWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A holder and its connector on one object, as the menu scene makes them.</summary>
    MoreGame Holder(string serviceUrl, int loadingTime = 8)
    {
        // The GameObject constructor is given no runtime, so the right one has to be current
        // before the objects are made.
        world.Runtime.MakeCurrent();
        return world.Runtime.Build(() =>
        {
            var go = new GameObject("MoreGames");
            var connector = go.AddComponent<OvraDataConnector>();
            connector.webServiceUrl = serviceUrl;
            var holder = go.AddComponent<MoreGame>();
            holder.moreGameLoadingTime = loadingTime;
            // The panel is the holder's first child and starts inactive, so a test that later
            // finds it active knows OpenPanel switched it on.
            new GameObject("Panel", go.Transform).SetActive(false);
            return holder;
        });
    }

    /// <summary>
    /// Gives an address that refuses connections: port 0 makes the system pick a free port, which
    /// is read while the listener is running and then released, so nothing is listening there when
    /// the holder calls.
    /// </summary>
    static string Unreachable()
    {
        var port = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        port.Start();
        var free = ((System.Net.IPEndPoint)port.LocalEndpoint).Port;
        port.Stop();
        return $"http://127.0.0.1:{free}/";
    }

    /// <summary>
    /// Chooses the answer by request path. "/good.png" is a real 8 x 4 picture, "/huge.png" claims
    /// 100000 x 100000 pixels but carries only 64 bytes of data, and any path not listed gets a
    /// 404.
    /// </summary>
    static Task Pictures(string target, Stream s, CancellationToken t) => target switch
    {
        "/good.png" => LoopbackServer.Send(s, 200, "image/png", TestPictures.Png(8, 4, 200, 100, 50), t),
        "/zip" => LoopbackServer.Send(s, 200, "application/zip", TestPictures.ZipOfZeros(), t),
        "/huge.png" => LoopbackServer.Send(s, 200, "image/png", TestPictures.PngWith(100_000, 100_000, new byte[64]), t),
        "/text" => LoopbackServer.Send(s, 200, "text/plain", "This is not the picture you are looking for.", t),
        "/error" => LoopbackServer.Send(s, 500, "text/html", "<html>oops</html>", t),
        _ => LoopbackServer.Send(s, 404, "text/plain", "", t),
    };

    [Fact]
    public async Task AHolderMadeAgainInTheSameRunDestroysItselfAndFetchesNothing()
    {
        await using var service = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "application/json", "[]", t));
        var first = Holder(service.Url(""));
        world.Step();

        var second = Holder(service.Url(""));
        // The condition is never true, so the full 0.3 s passes. That gives a request from the
        // second holder time to arrive; without the wait, a count of one would prove little.
        world.RunRealtime(() => false, 0.3);

        Assert.Same(first, MoreGame.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.GameObject.Persistent);
        Assert.Single(service.Requests);
        Assert.Single(Scopeshot.Engine.Core.GameObject.FindObjectsOfType<MoreGame>(includeInactive: true));
    }

    [Fact]
    public void TheHolderOutlivesASceneLoadAndItsPanelIsItsFirstChild()
    {
        var holder = Holder(Unreachable());
        world.Runtime.SceneManager.Register(new SceneDefinition(2, "GamePlay", _ => new GameObject("Level")));
        world.Step();

        world.Runtime.SceneManager.LoadScene(2);
        // The steps let the requested scene load run before the holder is checked.
        world.Step(2);

        Assert.False(holder.IsDestroyed);
        Assert.True(MoreGame.OpenPanel());
        Assert.True(holder.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public async Task WithTheServiceUnreachableTheStoredPicturesAreRequestedAfterTheLoadingTime()
    {
        await using var pictures = new LoopbackServer(Pictures);
        // Both texts are comma-separated lists matched by position: the first link belongs to the
        // first picture address.
        world.Store.SetString(MoreGame.MoreGameLink, "https://a.test/1,https://a.test/2");
        world.Store.SetString(MoreGame.MoreGameImageLink, pictures.Url("good.png") + "," + pictures.Url("good.png"));
        Holder(Unreachable());

        // 7.9 s is just short of the default loading time of 8 s, so a request seen by now would
        // have come too early.
        world.RunRealtime(() => false, 7.9);
        Assert.True(pictures.Requests.IsEmpty, $"at {world.Time}: {string.Join(" | ", world.Lines)}");
        Assert.Null(MoreGame.moreGameImage);

        // The array can exist while its entries are still null, so the wait covers the array and
        // each entry in it.
        Assert.True(world.RunRealtime(() => MoreGame.moreGameImage is { } a && a.All(e => e is not null), 5));
        Assert.Equal(2, pictures.Requests.Count);
        Assert.Equal(["https://a.test/1", "https://a.test/2"], MoreGame.MoreGameLinks!);
        Assert.All(MoreGame.moreGameImage!, t => Assert.Equal((8, 4), (t!.Width, t.Height)));
        // Pixels are four bytes in RGBA order. The server's picture has colour 200, 100, 50, and
        // 255 is full opacity.
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, MoreGame.moreGameImage![0]!.Rgba[..4]);
    }

    [Fact]
    public async Task ABadPictureLeavesItsEntryEmptyAndSaysWhy()
    {
        await using var pictures = new LoopbackServer(Pictures);
        string[] paths = ["good.png", "zip", "huge.png", "text", "error", "missing.png"];
        world.Store.SetString(MoreGame.MoreGameLink, string.Join(',', paths.Select(p => "https://a.test/" + p)));
        world.Store.SetString(MoreGame.MoreGameImageLink, string.Join(',', paths.Select(pictures.Url)));
        var holder = Holder(Unreachable(), loadingTime: 0);

        // Both conditions are needed: the pending count is also zero before the downloads have
        // started, when there is no array yet.
        Assert.True(world.RunRealtime(() => MoreGame.moreGameImage is not null && holder.PendingDownloads == 0, 10));

        var entries = MoreGame.moreGameImage!;
        Assert.NotNull(entries[0]);
        // A failed picture keeps its place as null instead of being removed, so later entries
        // still line up with their links.
        Assert.All(entries[1..], Assert.Null);
        var warnings = world.Log.Entries.Where(e => e.Level == Scopeshot.Engine.Diagnostics.LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Contains($"Picture 1 ({pictures.Url("zip")}) left empty: The download is not a picture.", warnings);
        // The limit of 4194304 pixels equals 2048 x 2048; the claimed size is 10,000,000,000
        // pixels.
        Assert.Contains($"Picture 2 ({pictures.Url("huge.png")}) left empty: The picture is 100000 x 100000 pixels, more than the 4194304 allowed.", warnings);
        Assert.Contains($"Picture 3 ({pictures.Url("text")}) left empty: The download is not a picture.", warnings);
        Assert.Contains($"Picture 4 ({pictures.Url("error")}) left empty: HTTP 500 Internal Server Error", warnings);
        Assert.Contains($"Picture 5 ({pictures.Url("missing.png")}) left empty: HTTP 404 Not Found", warnings);
        Assert.Contains("ImageURL:" + pictures.Url("zip"), world.Lines);
    }

    /// <summary>
    /// A hostile list: far more addresses than pages, every one a picture of the largest size
    /// allowed. Only the first few are fetched, each is kept at the size it is drawn at, and all
    /// together stay inside their memory bound.
    /// </summary>
    [Fact]
    public async Task AHugeListOfHugePicturesIsCutToItsCountAndShrunkToTheDrawnSizeWithinTheMemoryBound()
    {
        // Twice the drawn size in both directions, so a picture kept unshrunk would fail the size
        // check below.
        var big = TestPictures.Png(MoreGame.DrawnSize.Width * 2, MoreGame.DrawnSize.Height * 2, 10, 20, 30);
        await using var pictures = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "image/png", big, t));
        var addresses = Enumerable.Range(0, 200).Select(i => pictures.Url($"p{i}.png")).ToArray();
        world.Store.SetString(MoreGame.MoreGameLink, string.Join(',', addresses.Select((_, i) => $"https://a.test/{i}")));
        world.Store.SetString(MoreGame.MoreGameImageLink, string.Join(',', addresses));
        var holder = Holder(Unreachable(), loadingTime: 0);
        holder.maxPictures = 5;
        // Room for three shrunk pictures, not for a fourth.
        var shrunk = MoreGame.DrawnSize.Width * (MoreGame.DrawnSize.Width / 2) * 4;
        // The bound is 3.5 shrunk pictures at four bytes a pixel. Three use 3 shares, and a fourth
        // would need 4.
        holder.maxPictureMemoryBytes = (3 * shrunk) + (shrunk / 2);

        Assert.True(world.RunRealtime(() => MoreGame.moreGameImage is not null && holder.PendingDownloads == 0, 20));

        // The count limit acts before the download: 200 addresses lead to 5 requests and an array
        // of 5, not 200.
        Assert.Equal(5, pictures.Requests.Count);
        var entries = MoreGame.moreGameImage!;
        Assert.Equal(5, entries.Length);
        Assert.Equal(3, entries.Count(e => e is not null));
        Assert.All(entries.Where(e => e is not null), t => Assert.Equal((MoreGame.DrawnSize.Width, MoreGame.DrawnSize.Width / 2), (t!.Width, t.Height)));
        // Which three fit depends on the order their downloads end.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, entries.First(e => e is not null)!.Rgba[..4]);
        var warnings = world.Log.Entries.Where(e => e.Level == Scopeshot.Engine.Diagnostics.LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Contains("The catalogue lists 200 pictures; only the first 5 are fetched.", warnings);
        // Five fetched less three kept leaves two, and each of those must log the memory warning.
        Assert.Equal(2, warnings.Count(w => w.Contains("left empty: the catalogue's pictures already take", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task APictureLargerThanItsByteCapIsGivenUp()
    {
        // Declared before it is assigned because the server's own callback refers to it. The
        // callback runs only on a request, when the variable is already set.
        LoopbackServer? pictures = null;
        await using (pictures = new LoopbackServer((_, s, t) => pictures!.SendEndless(s, 50L * 1024 * 1024, t)))
        {
            world.Store.SetString(MoreGame.MoreGameLink, "https://a.test/1");
            world.Store.SetString(MoreGame.MoreGameImageLink, pictures.Url("big.png"));
            var holder = Holder(Unreachable(), loadingTime: 0);
            holder.maxPictureBytes = 100_000;

            Assert.True(world.RunRealtime(() => MoreGame.moreGameImage is not null && holder.PendingDownloads == 0, 10));

            Assert.Null(MoreGame.moreGameImage![0]);
            // The server offers 50 MB and the cap is 100,000 bytes. The bound is loose because
            // data already written to socket buffers counts as sent, yet it still shows the
            // transfer was cut short.
            Assert.True(pictures.BytesSent < 20L * 1024 * 1024);
        }
    }

    /// <summary>
    /// A null array means that text was never stored. "x,,y" gives three links with an empty one in
    /// the middle, so an empty piece still holds its position.
    /// </summary>
    public static TheoryData<string, string, string[]?, int?> StoredTexts => new()
    {
        // links, picture addresses, links built, entries built
        { "", "", null, null },
        { "a,b", "", ["a", "b"], null },
        { "x,,y", "p,,q", ["x", "", "y"], 3 },
        { "", "p", null, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void TheArraysAreBuiltFromTheStoredTextsSplitAtEveryComma(string links, string images, string[]? builtLinks, int? entries)
    {
        // An empty text is not written at all, so those rows test a missing key rather than a
        // stored empty value.
        if (links.Length > 0)
            world.Store.SetString(MoreGame.MoreGameLink, links);
        if (images.Length > 0)
            world.Store.SetString(MoreGame.MoreGameImageLink, images);
        var holder = Holder(Unreachable());

        // Called directly, with no frame run first, so the arrays are checked as soon as the call
        // returns.
        holder.DownloadImages();

        Assert.Equal(builtLinks, MoreGame.MoreGameLinks);
        Assert.Equal(entries, MoreGame.moreGameImage?.Length);
    }

    /// <summary>
    /// MoreGame's static members look global but follow the current runtime: they read null under a
    /// second runtime and give the first holder again once its own runtime is current.
    /// </summary>
    [Fact]
    public void TheCatalogueStateBelongsToItsRuntime()
    {
        var holder = Holder(Unreachable());
        world.Store.SetString(MoreGame.MoreGameLink, "a");
        holder.DownloadImages();

        using (var other = new Runtime())
        {
            GameServices.Create(other).Register(other);
            Assert.Null(MoreGame.instance);
            Assert.Null(MoreGame.MoreGameLinks);
        }
        // The second runtime has been disposed by now, so the first must be made current before
        // its holder can be read.
        world.Runtime.MakeCurrent();
        Assert.Same(holder, MoreGame.instance);
    }
}
