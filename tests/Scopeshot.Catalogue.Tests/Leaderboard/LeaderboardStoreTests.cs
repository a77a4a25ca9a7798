/*
 * Drives LeaderboardStore directly, with no service in front of it, to pin down ranking, naming,
 * the queue of waiting entries, reopening and the schema check. Most tests open a store through
 * Open, feed it with Entry and Accept, then compare what Board returns with ranks worked out by
 * hand or in the test. The backend theories repeat the same steps for the backends listed by
 * Backends.All. An entry has to be added as pending before it is accepted, and the times passed
 * along are plain numbers chosen by the test.
 */
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Game.Leaderboard;

namespace Scopeshot.Catalogue.Tests.Leaderboard;

/// <summary>The boards' storage on its own, against SQLite and PostgreSQL alike.</summary>
public sealed class LeaderboardStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("leaderboard-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The options go through Backends.Fresh before the store is opened with them, so a test that
    /// needs the same database twice must call the two steps itself and run Fresh only once.
    /// </summary>
    LeaderboardStore Open(string backend, LeaderboardOptions? options = null)
    {
        options ??= new LeaderboardOptions();
        Backends.Fresh(backend, options, folder);
        return LeaderboardStore.Open(options, folder);
    }

    /// <summary>
    /// Without a name the entry gets "P " and the last four characters of the player, so
    /// "aaaa-0001" shows as "P 0001"; the player must have at least four characters. A new
    /// identifier per call keeps two entries of one player apart.
    /// </summary>
    static StoredEntry Entry(string player, int mode, int level, int seconds, int score, string? name = null) =>
        new(Guid.NewGuid().ToString(), player, name ?? "P " + player[^4..], mode, level, seconds, score, [1, 2, 3]);

    /// <summary>
    /// Asserts that the identifier was new to the store before accepting it, so a rejected add
    /// fails here and not later as a puzzling rank.
    /// </summary>
    static void Accept(LeaderboardStore store, StoredEntry e, long at)
    {
        Assert.True(store.AddPending(e, at));
        store.Accept(e, at);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public void TwoHundredPlayersRankByTheirBestWithEqualEntriesSharingARank(string backend)
    {
        using var store = Open(backend);
        var random = new Random(23);
        var best = new Dictionary<string, (int Seconds, int Score)>();
        var at = 1000L;
        // 200 players, some with two entries: the board keeps each player's best only.
        for (var i = 0; i < 200; i++)
        {
            var player = $"player-{i:D5}";
            // Only 20 times and 4 scores can be drawn, 80 pairs for 200 players, so shared results
            // are certain.
            var (seconds, score) = (random.Next(20, 40), random.Next(0, 4) * 10);
            Accept(store, Entry(player, 0, 3, seconds, score), at++);
            best[player] = (seconds, score);
            if (i % 7 == 0)
            {
                var (s2, c2) = (random.Next(20, 40), random.Next(0, 4) * 10);
                Accept(store, Entry(player, 0, 3, s2, c2), at++);
                // Mirrors the order expected of this mode: less time wins, and on equal time the
                // higher score.
                if (s2 < seconds || (s2 == seconds && c2 > score))
                    best[player] = (s2, c2);
            }
        }
        // Another level and the other mode are boards of their own.
        Accept(store, Entry("player-00000", 0, 4, 1, 0), at++);
        // Drawn times start at 20 seconds, so either one-second entry would lead the board under
        // test if it leaked in, and the ranks below would shift.
        Accept(store, Entry("player-00001", 1, 3, 1, 999), at++);

        // One more than the number of strictly better results: two players tied for first both get
        // 1, and the next one gets 3.
        int RankOf((int Seconds, int Score) e) => 1 + best.Values.Count(o => o.Seconds < e.Seconds || (o.Seconds == e.Seconds && o.Score > e.Score));
        var board = store.Board(0, 3, 100, "player-00042");

        Assert.Equal(200, board.Players);
        Assert.Equal(100, board.Top.Count);
        // Players are left out of the comparison, so the order within a tie does not matter here.
        var expected = best.Values.OrderBy(e => e.Seconds).ThenByDescending(e => e.Score).Take(100).Select(e => (RankOf(e), e.Seconds, e.Score));
        Assert.Equal(expected, board.Top.Select(r => (r.Rank, r.Seconds, r.Score)));
        // Guards the test itself: without a tie below first place the shared ranks would go
        // unproven.
        Assert.Contains(board.Top, r => r.Rank > 1 && board.Top.Count(o => o.Rank == r.Rank) > 1);
        Assert.Equal(RankOf(best["player-00042"]), board.Player!.Rank);
        // Holds whether or not the player reached the top 100: either no row is marked, or a
        // marked one has the rank and time of the player's own row.
        Assert.Equal(board.Top.Any(r => r.You), board.Top.Any(r => r.Rank == board.Player.Rank && r.Seconds == board.Player.Seconds && r.You));
        // With a single top row asked for, the player's rank must still count the whole board.
        // Players 0 and 77 sent two entries, 199 only one.
        foreach (var player in new[] { "player-00000", "player-00077", "player-00199" })
            Assert.Equal(RankOf(best[player]), store.Board(0, 3, 1, player).Player!.Rank);
        Assert.Null(store.Board(0, 3, 10, "nobody-at-all").Player);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public void StageRanksByScoreThenTimeAndEqualOnesShareTheirRank(string backend)
    {
        using var store = Open(backend);
        Accept(store, Entry("aaaa-0001", 1, 0, 30, 100), 1);
        Accept(store, Entry("aaaa-0002", 1, 0, 25, 100), 2);
        Accept(store, Entry("aaaa-0003", 1, 0, 25, 100), 3);
        Accept(store, Entry("aaaa-0004", 1, 0, 10, 90), 4);
        Accept(store, Entry("aaaa-0005", 1, 0, 40, 150), 5);

        var board = store.Board(1, 0, 10, "aaaa-0001");

        // Two players share rank 2 with 100 points in 25 seconds, so the same score in 30 seconds
        // comes fourth. The 90 points made in 10 seconds stay last because score counts before
        // time.
        Assert.Equal([(1, 150), (2, 100), (2, 100), (4, 100), (5, 90)], board.Top.Select(r => (r.Rank, r.Score)));
        // Within the tie, 0002 is expected before 0003; it was accepted earlier and also has the
        // lower identifier.
        Assert.Equal(["P 0005", "P 0002", "P 0003", "P 0001", "P 0004"], board.Top.Select(r => r.Name));
        Assert.Equal(4, board.Player!.Rank);
        Assert.True(board.Top[3].You);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public void AWorseEntryKeepsTheBestButTheNewestNameIsShown(string backend)
    {
        using var store = Open(backend);
        Accept(store, Entry("bbbb-0001", 0, 0, 20, 0, "First Name"), 1);
        Accept(store, Entry("bbbb-0001", 0, 0, 25, 0, "New Name"), 2);

        var row = Assert.Single(store.Board(0, 0, 10, null).Top);

        // Time and score come from the 20-second entry, the name from the later one of 25 seconds.
        // The row is not marked as the asker's own because no player was given.
        Assert.Equal(new BoardRow(1, "New Name", 20, 0, false), row);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public void EntriesWaitingForTheirReplaySurviveAReopeningOldestFirst(string backend)
    {
        var options = new LeaderboardOptions();
        Backends.Fresh(backend, options, folder);
        var first = Entry("cccc-0001", 0, 0, 20, 0);
        var second = Entry("cccc-0002", 0, 0, 21, 0);
        var checkedOne = Entry("cccc-0003", 0, 0, 22, 0);
        using (var store = LeaderboardStore.Open(options, folder))
        {
            // Added in the opposite order of their times, so reading them back by insertion would
            // fail the check below.
            Assert.True(store.AddPending(second, 20));
            Assert.True(store.AddPending(first, 10));
            Assert.True(store.AddPending(checkedOne, 5));
            store.Refuse(checkedOne.EntryId, RefusalReasons.ReplayDiffers, "no");
            // A known identifier is turned down, and its time stays 10: had it become 30, this
            // entry would come after the one at 20.
            Assert.False(store.AddPending(first, 30));
        }

        using var reopened = LeaderboardStore.Open(options, folder);

        Assert.Equal([first.EntryId, second.EntryId], reopened.Pending().Select(e => e.EntryId));
        Assert.Equal(first.Recording, reopened.Pending()[0].Recording);
        Assert.Equal(new EntryState("refused", "cccc-0003", 0, 0, RefusalReasons.ReplayDiffers, "no"), reopened.Find(checkedOne.EntryId));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public void ABoardReadAgainAfterAnAcceptedEntryShowsIt(string backend)
    {
        using var store = Open(backend);
        Accept(store, Entry("dddd-0001", 0, 2, 30, 0), 1);
        // Read once before the second entry exists, so a board kept from this read would show up
        // as stale below.
        Assert.Single(store.Board(0, 2, 10, "dddd-0002").Top);

        Accept(store, Entry("dddd-0002", 0, 2, 20, 0, "Quick One"), 2);
        var board = store.Board(0, 2, 10, "dddd-0002");

        Assert.Equal(2, board.Players);
        Assert.Equal(new BoardRow(1, "Quick One", 20, 0, true), board.Top[0]);
        Assert.Equal(board.Top[0], board.Player);
        // The mark depends on who asks: the same top row is not marked when the slower player
        // reads the board.
        Assert.False(store.Board(0, 2, 10, "dddd-0001").Top[0].You);
    }

    [Fact]
    public void ADatabaseOfANewerSchemaIsRefusedUntouched()
    {
        var options = new LeaderboardOptions();
        Backends.Fresh("sqlite", options, folder);
        using (var store = LeaderboardStore.Open(options, folder))
            Assert.Equal("SQLite", store.Kind);
        // Pooling is off so that disposing the connection really closes the file, which is opened
        // again below and deleted after the test.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={options.Database};Pooling=False"))
        {
            c.Open();
            using var bump = c.CreateCommand();
            bump.CommandText = $"UPDATE leaderboard_schema SET version = {LeaderboardStore.SchemaVersion + 1}";
            bump.ExecuteNonQuery();
        }

        var e = Assert.Throws<InvalidOperationException>(() => LeaderboardStore.Open(options, folder));

        Assert.Contains($"schema {LeaderboardStore.SchemaVersion + 1}", e.Message);
    }

    [PostgresFact]
    public void TheTestsReachThePostgreSqlServerTheyWereGiven()
    {
        using var store = Open("postgres");

        // Shows that the backend name led to the PostgreSQL store; the next check shows that a
        // board without entries answers with zero players.
        Assert.Equal("PostgreSQL", store.Kind);
        Assert.Equal(0, store.Board(0, 0, 10, null).Players);
    }
}
