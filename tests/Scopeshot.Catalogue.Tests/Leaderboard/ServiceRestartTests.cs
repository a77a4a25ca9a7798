/*
 * Checks that entries survive a hard kill of the catalogue service. The test records 48 wins,
 * starts the service as a child process, posts them all together and kills the process once the
 * first is answered with OK. A second process on the same port and databases must then show the
 * names already accepted and finish the waiting entries unasked. StartService registers its
 * processes in a list that Dispose uses to stop them, and BoardWhenUp doubles as the wait for the
 * service to come up.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Game.Leaderboard;

namespace Scopeshot.Catalogue.Tests.Leaderboard;

/// <summary>The service as its own process, killed outright while entries wait for their replay, and started again.</summary>
public sealed class ServiceRestartTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("leaderboard-restart-").FullName;
    readonly List<Process> started = [];

    /// <summary>
    /// The processes go first, since they work on database files in the folder that is deleted
    /// last.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in started)
        {
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
            p.Dispose();
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a port. The listener is closed on return so that the
    /// service can bind to it.
    /// </summary>
    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    Process StartService(int port, LeaderboardOptions options)
    {
        // Uses the dotnet host named by the environment, and the one found on the path if that
        // variable is unset or empty.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scopeshot.Catalogue.dll"));
        // In .NET configuration a double underscore in a variable name separates section and key,
        // so this sets Port in the section Catalogue.
        start.Environment["Catalogue__Port"] = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["Catalogue__Database"] = Path.Combine(folder, "catalogue.db");
        start.Environment["Leaderboard__Database"] = options.Database;
        start.Environment["Leaderboard__ConnectionString"] = options.ConnectionString;
        start.Environment["Leaderboard__AcceptAssisted"] = "true";
        // One check at a time keeps the queue long enough to be interrupted, and the limit below
        // stays above the 48 entries posted in a burst.
        start.Environment["Leaderboard__VerificationsAtOnce"] = "1";
        start.Environment["Leaderboard__SubmissionsPerMinute"] = "100";
        var process = Process.Start(start)!;
        // The output is thrown away but must be read: once a redirected pipe is full, the service
        // would block on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started.Add(process);
        return process;
    }

    /// <summary>
    /// Retries while the request fails, with 100 ms between tries. After 300 retries the filter no
    /// longer matches and the exception reaches the test.
    /// </summary>
    static async Task<BoardAnswer> BoardWhenUp(HttpClient client)
    {
        for (var tries = 0; ; tries++)
        {
            try
            {
                return JsonSerializer.Deserialize(await client.GetStringAsync("leaderboard/classic/0?top=100"), LeaderboardJson.Default.BoardAnswer)!;
            }
            catch (HttpRequestException) when (tries < 300)
            {
                await Task.Delay(100);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task KilledWhileEntriesWaitTheServiceLosesNoAcceptedEntryAndChecksTheWaitingOnesAfterItsRestart(string backend)
    {
        var options = new LeaderboardOptions();
        Backends.Fresh(backend, options, folder);
        var port = FreePort();
        using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        // Enough that the queue cannot drain in the moment between the first verdict and the kill, however fast a run is checked.
        var entries = Enumerable.Range(0, 48).Select(i =>
        {
            // Each player gets a recorded win of its own. ToList makes all of them now, before the
            // service starts, so recording takes no time from the race with the kill.
            var player = $"restart-player-{i:D3}";
            var (file, seconds, score) = Wins.Classic(player);
            return new EntrySubmission(Guid.NewGuid().ToString(), player, $"Player {i}", "classic", 0, seconds, score, Wins.Text(file));
        }).ToList();

        var first = StartService(port, options);
        await BoardWhenUp(client);
        var accepted = new List<string>();
        var firstAccepted = new TaskCompletionSource();
        // ToList starts all posts at once; left lazy, none would be sent before the wait for the
        // first answer. The lock is needed because answers arrive on several threads.
        var sends = entries.Select(async e =>
        {
            try
            {
                using var response = await client.PostAsJsonAsync("leaderboard/entries", e, LeaderboardJson.Default.EntrySubmission);
                if (response.StatusCode == HttpStatusCode.OK)
                {
                    lock (accepted)
                        accepted.Add(e.Name);
                    // Later answers call this too, which SetResult would answer with an exception.
                    firstAccepted.TrySetResult();
                }
            }
            catch (HttpRequestException)
            {
                // Cut off by the kill.
            }
        }).ToList();
        await firstAccepted.Task.WaitAsync(TimeSpan.FromSeconds(60));
        first.Kill(entireProcessTree: true);
        await first.WaitForExitAsync();
        // Lets the cut-off posts end first, so that the copy taken below is final.
        await Task.WhenAll(sends);
        string[] before;
        lock (accepted)
            before = [.. accepted];

        StartService(port, options);
        var board = await BoardWhenUp(client);
        for (var tries = 0; board.Players < entries.Count && tries < 300; tries++)
        {
            await Task.Delay(100);
            board = await BoardWhenUp(client);
        }

        Assert.NotEmpty(before);
        // With the check above, this requires between 1 and 47 entries accepted before the kill;
        // otherwise the restart would prove nothing.
        Assert.True(before.Length < entries.Count, "every entry was checked before the kill; the test did not kill mid-queue");
        // The first argument is the larger set: names accepted before the kill must all be on the
        // board.
        Assert.Subset(board.Top.Select(r => r.Name).ToHashSet(), before.ToHashSet());
        // The entries that were waiting were taken back and checked without being sent again.
        Assert.Equal(entries.Count, board.Players);
        // Sent again, each gets its verdict and no second place.
        foreach (var e in entries)
        {
            using var again = await client.PostAsJsonAsync("leaderboard/entries", e, LeaderboardJson.Default.EntrySubmission);
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        }
        Assert.Equal(entries.Count, (await BoardWhenUp(client)).Players);
    }
}
