namespace Scopeshot.Engine.Web;

/// <summary>
/// The web request facility of one run: every GET goes through this one HTTP client. A request
/// runs off the main thread; the game polls <see cref="WebRequest.IsDone"/> once a frame and reads
/// the outcome only after it is done, so no game state is touched from another thread.
/// </summary>
public sealed class WebRequests : IDisposable
{
    const int MaxRedirects = 5;

    readonly HttpClient client;

    public WebRequests(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler
        {
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        // Each request carries its own time bound; the client's would cut every request alike.
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https only). The answer's body is read as
    /// it arrives and given up past <paramref name="maxBytes"/>; the whole request is given up
    /// after <paramref name="timeout"/> of real time.
    /// </summary>
    public WebRequest Get(string url, long maxBytes, TimeSpan timeout) => new(client, url, maxBytes, timeout, Journal);

    /// <summary>Set while a run is recorded or played back; see <see cref="WebJournal"/>.</summary>
    public WebJournal? Journal { get; set; }

    public void Dispose() => client.Dispose();
}
