/*
 * Exercises the outbox that keeps leaderboard entries in a folder until a service judges them,
 * using real HTTP against a service started inside the test. One test fills the folder while the
 * address refuses connections, disposes that outbox, then opens a second on the same folder and
 * checks that the waiting entries go out in order. The other sends a false claim ahead of an
 * honest one. Sending happens in the background, so the tests poll the outbox's state before
 * asserting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Scopeshot.Catalogue.Tests;
using Scopeshot.Catalogue.Tests.Leaderboard;
using Scopeshot.Desktop.Leaderboard;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Tests.Leaderboard;

/// <summary>Entries kept while the leaderboard cannot be reached, and sent, oldest first, once it can.</summary>
public sealed class LeaderboardOutboxTests : IDisposable
{
    const string Player = "outbox-player-0001";

    readonly string dataDir = Directory.CreateTempSubdirectory("scopeshot-outbox-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Port 0 makes the system pick a free port, and disposing the listener on return closes it
    /// again, so a connection to the address is refused quickly instead of hanging.
    /// </summary>
    static string ClosedAddress()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
    }

    /// <summary>
    /// Polls for up to 600 × 50 ms, about 30 seconds, then checks once more so that a condition met
    /// during the last sleep still counts.
    /// </summary>
    static void WaitFor(Func<bool> done, string what)
    {
        for (var i = 0; i < 600 && !done(); i++)
            Thread.Sleep(50);
        Assert.True(done(), "never happened: " + what);
    }

    /// <summary>Passes requests on to the service and notes each entry's identifier in the order they went.</summary>
    sealed class Noting(List<string> sent) : DelegatingHandler(new HttpClientHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Reading the content as a string buffers it, so the same request can still be sent on
            // below.
            var entry = JsonSerializer.Deserialize(await request.Content!.ReadAsStringAsync(cancellationToken), LeaderboardJson.Default.EntrySubmission)!;
            lock (sent)
                sent.Add(entry.EntryId);
            return await base.SendAsync(request, cancellationToken);
        }
    }

    [Fact]
    public async Task OfflineEntriesWaitAcrossARestartAndGoOldestFirstOnceTheServiceAnswers()
    {
        var (file, seconds, score) = Wins.Classic(Player);
        var entries = Enumerable.Range(0, 3).Select(i => new EntrySubmission($"outbox-entry-{i:D4}", Player, "Hawk Eye", "classic", 0, seconds, score, "")).ToList();

        using (var offline = new LeaderboardOutbox(dataDir, new LeaderboardSettings { Url = ClosedAddress(), TimeoutSeconds = 2 }))
        {
            foreach (var e in entries)
                offline.Send(e, file);
            // The offline line shows that the failure has been noticed, so the count below is of
            // entries that outlived it.
            WaitFor(() => offline.StatusLine(Constants.GameMode.Classic, 0) == LeaderboardOutbox.OfflineLine, "the offline line");
            Assert.Equal(3, offline.Waiting.Count);
        }
        // The game quit while offline: the entries are still kept.
        Assert.Equal(3, Directory.GetFiles(Path.Combine(dataDir, LeaderboardOutbox.FolderName), "*.json").Length);

        await using var service = await RunningService.StartAsync(leaderboard: o => o.AcceptAssisted = true);
        var sent = new List<string>();
        // Nothing is handed to this outbox: what it sends can only come from the folder the first
        // one left behind.
        using var online = new LeaderboardOutbox(dataDir, new LeaderboardSettings { Url = service.Address.ToString() }, new Noting(sent));
        WaitFor(() => online.Waiting.Count == 0, "every entry sent");

        Assert.Equal(entries.Select(e => e.EntryId), sent);
        Assert.All(entries, e => Assert.Equal(EntryAnswer.Accepted, online.Judged[e.EntryId].Status));
        Assert.Equal("RANK 1", online.StatusLine(Constants.GameMode.Classic, 0));
        var board = JsonSerializer.Deserialize(await service.Client.GetStringAsync($"leaderboard/classic/0?player={Player}"), LeaderboardJson.Default.BoardAnswer)!;
        Assert.Equal(new BoardRow(1, "Hawk Eye", seconds, score, true), board.Player);
    }

    [Fact]
    public async Task ARefusedEntryIsLetGoWithItsReasonAndDoesNotHoldUpTheNext()
    {
        var (file, seconds, score) = Wins.Classic(Player);
        await using var service = await RunningService.StartAsync(leaderboard: o => o.AcceptAssisted = true);
        using var outbox = new LeaderboardOutbox(dataDir, new LeaderboardSettings { Url = service.Address.ToString() });

        // Claims five seconds more than the win in the file, and goes first, so the honest entry
        // is accepted only if a refusal does not block the queue.
        outbox.Send(new EntrySubmission("outbox-claims-0001", Player, "Hawk Eye", "classic", 0, seconds + 5, score, ""), file);
        outbox.Send(new EntrySubmission("outbox-honest-0001", Player, "Hawk Eye", "classic", 0, seconds, score, ""), file);
        WaitFor(() => outbox.Waiting.Count == 0 && outbox.Judged.Count == 2, "both entries judged");

        Assert.Equal(RefusalReasons.ClaimsDiffer, outbox.Judged["outbox-claims-0001"].Reason);
        Assert.Equal(EntryAnswer.Accepted, outbox.Judged["outbox-honest-0001"].Status);
    }
}
