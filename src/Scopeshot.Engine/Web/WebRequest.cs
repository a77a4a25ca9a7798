using System.Text;

namespace Scopeshot.Engine.Web;

/// <summary>
/// One GET in flight. Until <see cref="IsDone"/> every outcome property reads as empty; after
/// it, exactly one of a body (<see cref="Data"/>, <see cref="Text"/>) or an <see cref="Error"/>
/// text holds. A request never throws into the game: every failure becomes its error text.
/// </summary>
public sealed class WebRequest
{
    const int ChunkSize = 16 * 1024;

    readonly CancellationTokenSource cancel = new();
    readonly Task<Outcome> work;
    readonly WebJournal? journal;
    readonly int id;
    Outcome? seen;
    string? text;
    volatile bool aborted;

    internal WebRequest(HttpClient client, string url, long maxBytes, TimeSpan timeout, WebJournal? journal = null)
    {
        this.journal = journal;
        id = journal?.Take() ?? 0;
        Url = url;
        MaxBytes = Math.Max(0, maxBytes);
        // A bound the timer can hold; a request that may take a day has no bound worth the name.
        Timeout = timeout < TimeSpan.Zero ? TimeSpan.Zero : timeout > TimeSpan.FromDays(1) ? TimeSpan.FromDays(1) : timeout;
        // A replay sends nothing: the recorded answer stands in for the network.
        work = journal is { Replaying: true } ? new TaskCompletionSource<Outcome>().Task
            : Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? Task.Run(() => Fetch(client, uri))
            : Task.FromResult(Outcome.Failed("Only http and https addresses can be requested."));
    }

    /// <summary>
    /// The answer once the game may see it. It is latched at the first look that finds it, so a
    /// recording notes the frame the game learnt of it and a replay gives it from that frame on.
    /// </summary>
    Outcome? Seen
    {
        get
        {
            if (seen is not null)
                return seen;
            if (journal is { Replaying: true })
            {
                if (journal.Due(id) is { } a)
                    seen = new Outcome(a.Error, a.Status, a.Body);
                return seen;
            }
            if (!work.IsCompleted)
                return null;
            seen = work.Result;
            journal?.Seen(new WebAnswer(id, journal.Frame, seen.Status, seen.Error, seen.Body));
            return seen;
        }
    }

    public string Url { get; }

    public long MaxBytes { get; }

    public TimeSpan Timeout { get; }

    public bool IsDone => Seen is not null;

    /// <summary>Null while running and after a good answer; otherwise why there is no body.</summary>
    public string? Error => Seen?.Error;

    /// <summary>The HTTP status of the answer; 0 while running or when none came.</summary>
    public int StatusCode => Seen?.Status ?? 0;

    /// <summary>The body of a good answer; empty otherwise.</summary>
    public byte[] Data => Seen?.Body ?? [];

    /// <summary>The body as UTF-8 text (invalid bytes become replacement characters).</summary>
    public string Text => Seen is { } s ? text ??= Encoding.UTF8.GetString(s.Body) : "";

    /// <summary>Gives the request up: its connection is closed and it ends with an error.</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        aborted = true;
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Finished in the meantime: nothing left to stop.
        }
    }

    async Task<Outcome> Fetch(HttpClient client, Uri uri)
    {
        cancel.CancelAfter(Timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return Outcome.Failed($"HTTP {status} {response.ReasonPhrase}", status);
            if (response.Content.Headers.ContentLength is { } length && length > MaxBytes)
                return Outcome.Failed($"The answer is {length} bytes, more than the {MaxBytes} allowed.", status);
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > MaxBytes)
                    return Outcome.Failed($"The answer is more than the {MaxBytes} bytes allowed.", status);
                body.Write(buffer, 0, read);
            }
            return new Outcome(null, status, body.ToArray());
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(aborted ? "Request aborted." : $"No answer within {Timeout.TotalSeconds} seconds.");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failed(e.HttpRequestError == HttpRequestError.ConnectionError ? "Cannot connect to destination host" : e.Message);
        }
        catch (Exception e)
        {
            // Whatever the network throws becomes the request's error: it must never reach the game as an exception.
            return Outcome.Failed(e.Message);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    sealed record Outcome(string? Error, int Status, byte[] Body)
    {
        public static Outcome Failed(string error, int status = 0) => new(error, status, []);
    }
}
