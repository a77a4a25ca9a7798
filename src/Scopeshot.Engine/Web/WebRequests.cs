namespace Scopeshot.Engine.Web;

/// <summary>
/// The web request facility of one run: every GET goes through this one HTTP client. A request
/// runs off the main thread; the game polls <see cref="WebRequest.IsDone"/> once a frame and reads
/// the outcome only after it is done, so no game state is touched from another thread.
/// </summary>
public sealed class WebRequests : IDisposable
{
    const int MaxRedirects = 5;

    readonly HttpMessageHandler? givenHandler;
    readonly Lock gate = new();
    HttpClient? client;
    bool disposed;

    public WebRequests()
    {
    }

    /// <summary>A facility whose requests all go through <paramref name="handler"/> (a test's fake network, say).</summary>
    public WebRequests(HttpMessageHandler handler) => givenHandler = handler;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https only). The answer's body is read as
    /// it arrives and given up past <paramref name="maxBytes"/>; the whole request is given up
    /// after <paramref name="timeout"/> of real time.
    /// </summary>
    public WebRequest Get(string url, long maxBytes, TimeSpan timeout) => new(Client(), url, maxBytes, timeout, Journal);

    /// <summary>Set while a run is recorded or played back; see <see cref="WebJournal"/>.</summary>
    public WebJournal? Journal { get; set; }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            if (client is not null)
                client.Dispose();
            else
                givenHandler?.Dispose();
        }
    }

    // The client, and with it the whole HTTP stack, is made on the first request: a run that never
    // asks the web (a level started from the command line) does not load or keep it at all.
    HttpClient Client()
    {
        lock (gate)
        {
            if (client is not null)
                return client;
            var handler = givenHandler ?? new SocketsHttpHandler
            {
                MaxAutomaticRedirections = MaxRedirects,
                ConnectTimeout = TimeSpan.FromSeconds(10),
            };
            // Each request carries its own time bound; the client's would cut every request alike.
            client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
            // After Dispose a request fails like any other, with its error text, rather than throwing.
            if (disposed)
                client.Dispose();
            return client;
        }
    }
}
