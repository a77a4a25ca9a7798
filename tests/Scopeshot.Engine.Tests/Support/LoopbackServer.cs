using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Scopeshot.Testing;

/// <summary>
/// A bare HTTP/1.1 listener on a free loopback port that answers each request with whatever
/// the test's handler writes to the socket, so a test can send exactly the bad answer it means
/// to: a wrong status, a body that never ends, one that trickles, a lying header.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<string, Stream, CancellationToken, Task> respond;
    readonly Task accepting;

    /// <param name="respond">Gets the request's path and query and the connection; the connection closes when it returns.</param>
    public LoopbackServer(Func<string, Stream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        accepting = Task.Run(AcceptLoop);
    }

    public Uri Address { get; }

    /// <summary>Every request's path and query, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Bytes the handlers managed to write in all, to see that a refused body was not read to its end.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    long bytesSent;

    public string Url(string pathAndQuery) => new Uri(Address, pathAndQuery).ToString();

    /// <summary>A complete answer with a length.</summary>
    public static async Task Send(Stream stream, int status, string contentType, byte[] body, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    public static Task Send(Stream stream, int status, string contentType, string body, CancellationToken token) =>
        Send(stream, status, contentType, Encoding.UTF8.GetBytes(body), token);

    /// <summary>Headers without a length, then <paramref name="total"/> bytes of zeros in chunks, as long as the client reads.</summary>
    public async Task SendEndless(Stream stream, long total, CancellationToken token)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), token);
        var chunk = new byte[64 * 1024];
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, token);
            Interlocked.Add(ref bytesSent, chunk.Length);
        }
    }

    /// <summary>A 200 answer that promises <paramref name="body"/> and sends one byte of it every <paramref name="gap"/>.</summary>
    public static async Task Trickle(Stream stream, string body, TimeSpan gap, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"), token);
        foreach (var b in bytes)
        {
            await stream.WriteAsync(new[] { b }, token);
            await stream.FlushAsync(token);
            await Task.Delay(gap, token);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        stop.Dispose();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream, stop.Token);
                if (target is null)
                    return;
                Requests.Enqueue(target);
                await respond(target, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the test ended: both are normal here.
            }
        }
    }

    static async Task<string?> ReadRequestTarget(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 16 * 1024)
        {
            if (await stream.ReadAsync(one, token) == 0)
                return null;
            head.Append((char)one[0]);
            if (head.Length >= 4 && head.ToString(head.Length - 4, 4) == "\r\n\r\n")
                break;
        }
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
