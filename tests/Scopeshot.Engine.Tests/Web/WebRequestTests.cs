/*
 * Exercises WebRequests against loopback servers, a closed port, unusable addresses and a counting
 * handler. Get returns a WebRequest at once and the transfer goes on in the background, so tests
 * poll IsDone through WaitDone before they read the final Text, StatusCode, Data or Error.
 * Failures are expected in Error, not as exceptions. The size cap and the time limit are passed
 * with each Get call.
 */
using System.Diagnostics;
using Scopeshot.Engine.Web;
using Scopeshot.Testing;

namespace Scopeshot.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this facility is not shared
    /// between cases and Dispose closes it after each one.
    /// </summary>
    readonly WebRequests web = new();

    /// <summary>
    /// Polls every 5 ms up to the limit, then asserts, so a hung request fails the test with a
    /// message instead of blocking the run. Returns the same request, which lets callers wrap a Get
    /// call.
    /// </summary>
    static WebRequest WaitDone(WebRequest request, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed.TotalSeconds < seconds)
            Thread.Sleep(5);
        Assert.True(request.IsDone, "the request never ended");
        return request;
    }

    [Fact]
    public async Task AGoodAnswerGivesItsBodyAndStatusOnceDoneAndNothingBefore()
    {
        // Holds the server's answer back until the test releases it, so the unfinished state can
        // be observed however fast the server is.
        var release = new TaskCompletionSource();
        await using var server = new LoopbackServer(async (_, s, t) =>
        {
            await release.Task.WaitAsync(t);
            await LoopbackServer.Send(s, 200, "text/plain", "héllo", t);
        });

        var request = web.Get(server.Url("data?x=1"), 1024, TimeSpan.FromSeconds(10));
        Thread.Sleep(50);
        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);
        Assert.Null(request.Error);
        release.SetResult();

        WaitDone(request);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.Text);
        Assert.Equal("/data?x=1", Assert.Single(server.Requests));
    }

    [Theory]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    [InlineData(404, "HTTP 404 Not Found")]
    public async Task AnErrorStatusIsAnErrorWithoutABody(int status, string error)
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, status, "text/html", "<html>oops</html>", t));

        var request = WaitDone(web.Get(server.Url(""), 1024, TimeSpan.FromSeconds(10)));

        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Empty(request.Data);
    }

    [Fact]
    public async Task ABodyWithoutALengthIsGivenUpPastTheCapWithoutReadingItAll()
    {
        // Declared before it is assigned because the handler lambda refers to the server it
        // belongs to; the handler needs it only once a request arrives, by which time the variable
        // is set.
        LoopbackServer? server = null;
        await using (server = new LoopbackServer((_, s, t) => server!.SendEndless(s, 50L * 1024 * 1024, t)))
        {
            var request = WaitDone(web.Get(server.Url(""), 256 * 1024, TimeSpan.FromSeconds(20)));

            Assert.Equal("The answer is more than the 262144 bytes allowed.", request.Error);
            Assert.Empty(request.Data);
            // The connection is dropped at the cap; the server gets stuck well short of 50 MB.
            Thread.Sleep(200);
            // Socket buffers can accept data the client never reads, so the limit sits far above
            // the 262144-byte cap yet well below the 50 MB on offer.
            Assert.True(server.BytesSent < 20L * 1024 * 1024, $"sent {server.BytesSent} bytes");
        }
    }

    [Fact]
    public async Task ABodyWhoseLengthPassesTheCapIsRefusedFromItsHeader()
    {
        // The body is one byte over the cap. The error can name the full 5000 because the length
        // is known up front, unlike the endless body above.
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "application/json", new byte[5000], t));

        var request = WaitDone(web.Get(server.Url(""), 4999, TimeSpan.FromSeconds(10)));

        Assert.Equal("The answer is 5000 bytes, more than the 4999 allowed.", request.Error);
    }

    [Fact]
    public async Task AnAnswerSlowerThanTheTimeBoundEndsAtTheBound()
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Trickle(s, new string('x', 100), TimeSpan.FromMilliseconds(100), t));
        var watch = Stopwatch.StartNew();

        var request = WaitDone(web.Get(server.Url(""), 1024, TimeSpan.FromSeconds(0.5)));

        Assert.Equal("No answer within 0.5 seconds.", request.Error);
        // The lower bound shows the request really waited for its 0.5 seconds; the wide upper one
        // leaves room for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.4, 5);
    }

    [Fact]
    public async Task AnAbortedRequestEndsSoonWithItsOwnError()
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Trickle(s, new string('x', 100), TimeSpan.FromMilliseconds(100), t));
        var request = web.Get(server.Url(""), 1024, TimeSpan.FromSeconds(30));
        Thread.Sleep(100);

        request.Abort();

        WaitDone(request, 2);
        Assert.Equal("Request aborted.", request.Error);
        // Aborting a request that has already ended must not throw.
        request.Abort();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public void OnlyHttpAndHttpsAreRequested(string url)
    {
        var request = web.Get(url, 1024, TimeSpan.FromSeconds(1));

        // There is no WaitDone here: a refused address must be finished by the time Get returns.
        Assert.True(request.IsDone);
        Assert.Equal("Only http and https addresses can be requested.", request.Error);
    }

    [Theory]
    [InlineData(-5.0)]
    [InlineData(1e9)]
    public async Task AnOutOfRangeTimeBoundIsClampedNotThrown(double seconds)
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "text/plain", "ok", t));

        var request = WaitDone(web.Get(server.Url(""), 1024, TimeSpan.FromSeconds(seconds)));

        Assert.InRange(request.Timeout, TimeSpan.Zero, TimeSpan.FromDays(1));
        // Either outcome is accepted, because a bound clamped from -5 may expire before the answer
        // arrives, while one clamped from 1e9 seconds (over 31 years) leaves time for it.
        Assert.True(request.Error is null || request.Error.StartsWith("No answer within", StringComparison.Ordinal), request.Error);
    }

    [Fact]
    public void NobodyListeningIsAConnectionError()
    {
        // Port 0 lets the system pick a free port; stopping the listener then leaves that port
        // with nobody on it, unless another process takes it at once.
        var port = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        port.Start();
        var free = ((System.Net.IPEndPoint)port.LocalEndpoint).Port;
        port.Stop();

        var request = WaitDone(web.Get($"http://127.0.0.1:{free}/", 1024, TimeSpan.FromSeconds(5)));

        Assert.Equal("Cannot connect to destination host", request.Error);
    }

    sealed class CountingHandler : HttpMessageHandler
    {
        public int Disposed;

        /// <summary>
        /// Answers at once without a network, so the .invalid host is never looked up.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("fine") });

        protected override void Dispose(bool disposing)
        {
            Disposed++;
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheFacilityFreesItsHandlerOnceWhetherOrNotAnythingWasAsked(bool asked)
    {
        var handler = new CountingHandler();
        var own = new WebRequests(handler);
        if (asked)
            Assert.Equal("fine", WaitDone(own.Get("http://example.invalid/", 1024, TimeSpan.FromSeconds(5))).Text);

        // The second call must leave the count at one, also when no request ever used the handler.
        own.Dispose();
        own.Dispose();

        Assert.Equal(1, handler.Disposed);
    }

    [Fact]
    public void ARequestAfterClosingFailsWithItsErrorInsteadOfThrowing()
    {
        var own = new WebRequests(new CountingHandler());
        own.Dispose();

        var request = WaitDone(own.Get("http://example.invalid/", 1024, TimeSpan.FromSeconds(5)));

        Assert.NotNull(request.Error);
        Assert.Empty(request.Data);
    }

    public void Dispose() => web.Dispose();
}
