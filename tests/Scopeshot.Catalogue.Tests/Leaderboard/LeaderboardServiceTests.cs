/*
 * Sends recorded wins to a running leaderboard service and checks the verdicts and the boards read
 * back. Wins.Classic makes a winning recording for a player with its seconds and score, Entry
 * wraps them into a submission, Send posts it and Board fetches the ranking. Start gives each
 * service a new folder and database, so entries of one test never show up in another. The refusal
 * tests begin with a valid win and alter one thing, or tighten one option, so that the reason in
 * the answer can be traced to it.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Replay;

namespace Scopeshot.Catalogue.Tests.Leaderboard;

/// <summary>Wins sent to the running service, checked by replaying them, and the boards read back.</summary>
public sealed class LeaderboardServiceTests
{
    /// <summary>
    /// Starts a service over a fresh database of the given backend. Settings from the test come in
    /// through the callback, and a clock can be passed in for tests that move time.
    /// </summary>
    static async Task<RunningService> Start(string backend = "sqlite", Action<LeaderboardOptions>? more = null, TimeProvider? time = null)
    {
        var folder = Directory.CreateTempSubdirectory("leaderboard-test-").FullName;
        return await RunningService.StartAsync(folder: folder, leaderboard: o =>
        {
            Backends.Fresh(backend, o, folder);
            // The tests' wins are played by the autopilot; a test below checks that a real board refuses them.
            o.AcceptAssisted = true;
            // Runs last, so a test can override what is set above, as the one for boards that
            // refuse the autopilot does.
            more?.Invoke(o);
        }, time: time);
    }

    /// <summary>
    /// Makes a new entry id on each call: two calls with the same win are two submissions. To send
    /// one entry again, a test must keep the returned object and reuse it.
    /// </summary>
    static EntrySubmission Entry(string player, ReplayFile file, int seconds, int score, string name = "Hawk Eye", int level = 0, string mode = "classic") =>
        new(Guid.NewGuid().ToString(), player, name, mode, level, seconds, score, Wins.Text(file));

    /// <summary>
    /// Error statuses do not throw here, so refusals are read the same way as acceptances; the
    /// service has to send an EntryAnswer body with both.
    /// </summary>
    static async Task<(HttpStatusCode Status, EntryAnswer Answer)> Send(RunningService service, EntrySubmission entry)
    {
        using var response = await service.Client.PostAsJsonAsync("leaderboard/entries", entry, LeaderboardJson.Default.EntrySubmission);
        var answer = JsonSerializer.Deserialize(await response.Content.ReadAsStringAsync(), LeaderboardJson.Default.EntryAnswer)!;
        return (response.StatusCode, answer);
    }

    /// <summary>
    /// Returns the raw text beside the parsed board, because a leaked identifier could sit in a
    /// field that the parsed type does not have.
    /// </summary>
    static async Task<(string Json, BoardAnswer Board)> Board(RunningService service, string path)
    {
        var json = await service.Client.GetStringAsync(path);
        return (json, JsonSerializer.Deserialize(json, LeaderboardJson.Default.BoardAnswer)!);
    }

    /// <summary>
    /// The random tail makes a chance match in the JSON practically impossible, so finding this
    /// text in an answer means the identifier itself was sent.
    /// </summary>
    static readonly string Alice = "alice-" + Guid.NewGuid().ToString("N")[..12];
    static readonly string Bob = "bob-" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>
    /// Runs once per available backend: SQLite, and PostgreSQL when a server is configured.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ARealWinIsAcceptedRankedAndShownWithoutAnyPlayersIdentifier(string backend)
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        await using var service = await Start(backend);

        var (status, answer) = await Send(service, Entry(Alice, file, seconds, score));

        // Compared by hand so that a failure prints the service's reason and message instead of
        // two status codes.
        Assert.True(status == HttpStatusCode.OK, $"{answer.Reason}: {answer.Message}");
        Assert.Equal(EntryAnswer.Accepted, answer.Status);
        Assert.Equal(1, answer.Rank);
        var (json, board) = await Board(service, $"leaderboard/classic/0?player={Alice}");
        var row = Assert.Single(board.Top);
        Assert.Equal(new BoardRow(1, "Hawk Eye", seconds, score, true), row);
        // The player's own row is sent separately from the top list and must agree with it in
        // every field.
        Assert.Equal(row, board.Player);
        Assert.Equal(1, board.Players);
        // Read by someone else: the same row, not theirs, and nobody's identifier anywhere.
        var (otherJson, other) = await Board(service, $"leaderboard/classic/0?player={Bob}");
        // Asked for by another player, the same row loses its mark, and there is no own row
        // because that player has no entry.
        Assert.False(Assert.Single(other.Top).You);
        Assert.Null(other.Player);
        Assert.DoesNotContain(Alice, json, StringComparison.Ordinal);
        Assert.DoesNotContain(Alice, otherJson, StringComparison.Ordinal);
        // The win counts for level 0 alone; the board of the next level stays empty.
        Assert.Empty((await Board(service, "leaderboard/classic/1")).Board.Top);
    }

    /// <summary>
    /// Pairs the name of an edit with the reason it must be refused for. A name added here also
    /// needs an arm in the switch of the test below, which throws for unknown ones.
    /// </summary>
    public static TheoryData<string, string> Edits => new()
    {
        { "input", RefusalReasons.ReplayDiffers },
        { "seed", RefusalReasons.ReplayDiffers },
        { "recorded level", RefusalReasons.ReplayDiffers },
        { "version", RefusalReasons.OtherVersion },
        { "claimed time", RefusalReasons.ClaimsDiffer },
        { "claimed score", RefusalReasons.ClaimsDiffer },
        { "claimed level", RefusalReasons.LevelNotWon },
        { "damaged", RefusalReasons.BadEntry },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public async Task AnEditedEntryIsRefusedWithItsReasonAndNeverReachesTheBoard(string edit, string reason)
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        var entry = Entry(Alice, file, seconds, score);
        // Edits to the recording are encoded again with Wins.Text, so the file stays readable and
        // only its content is off. The claimed values change beside an untouched recording, and
        // "damaged" cuts the text in half so that it cannot be read whole.
        entry = edit switch
        {
            // Escape on the start panel goes back to the menu instead of playing.
            "input" => entry with { Recording = Wins.Text(file with { Frames = [file.Frames[0] with { Keys = [Scopeshot.Engine.Input.Key.Escape] }, .. file.Frames.Skip(1)] }) },
            "seed" => entry with { Recording = Wins.Text(file with { Start = file.Start with { Seed = file.Start.Seed + 1 } }) },
            "recorded level" => entry with { Recording = Wins.Text(file with { Start = file.Start with { Level = 1 } }) },
            "version" => entry with { Recording = Wins.Text(file with { GameVersion = "0.9" }) },
            "claimed time" => entry with { Seconds = seconds - 1 },
            "claimed score" => entry with { Score = score + 10 },
            "claimed level" => entry with { Level = 1 },
            "damaged" => entry with { Recording = entry.Recording[..(entry.Recording.Length / 2)] },
            _ => throw new ArgumentOutOfRangeException(nameof(edit)),
        };
        await using var service = await Start();

        var (status, answer) = await Send(service, entry);

        // All these edits give 422, even the damaged recording, whose reason is BadEntry; the same
        // reason comes with 400 when a plain field breaks its rule.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        Assert.Equal(EntryAnswer.Refused, answer.Status);
        Assert.True(reason == answer.Reason, $"{answer.Reason}: {answer.Message}");
        Assert.False(string.IsNullOrWhiteSpace(answer.Message));
        // Reads the board of the level the entry claimed, which is level 1 for the "claimed level"
        // edit and 0 for the rest.
        Assert.Empty((await Board(service, $"leaderboard/classic/{entry.Level}")).Board.Top);
    }

    [Fact]
    public async Task ABoardForPlayersRefusesAnAutopilotRun()
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        // The entry is one that other tests see accepted; this option is the sole difference.
        await using var service = await Start(more: o => o.AcceptAssisted = false);

        var (status, answer) = await Send(service, Entry(Alice, file, seconds, score));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        Assert.Equal(RefusalReasons.Assisted, answer.Reason);
    }

    /// <summary>
    /// Each value breaks the rule of one field: a name with markup, one of a single letter, one of
    /// 17 characters, a short player id, a mode without a board and a level out of range. The level
    /// travels as text because the theory data are strings.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "name", "<b>x</b>" },
        { "name", "A" },
        { "name", "SeventeenLetters1" },
        { "player", "short" },
        { "mode", "survival" },
        { "level", "20" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task AnEntryWithAFieldOutOfItsRuleIsABadEntry(string field, string value)
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        var entry = Entry(Alice, file, seconds, score);
        entry = field switch
        {
            "name" => entry with { Name = value },
            "player" => entry with { PlayerId = value },
            "mode" => entry with { Mode = value },
            _ => entry with { Level = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) },
        };
        await using var service = await Start();

        var (status, answer) = await Send(service, entry);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(RefusalReasons.BadEntry, answer.Reason);
    }

    /// <summary>
    /// The three bounds share the reason TooLarge but not the status: too many bytes give 413,
    /// while too many frames or too long a replay give 422.
    /// </summary>
    [Theory]
    [InlineData("size", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("frames", HttpStatusCode.UnprocessableEntity)]
    [InlineData("replay time", HttpStatusCode.UnprocessableEntity)]
    public async Task AnEntryPastABoundIsRefusedAsTooLarge(string bound, HttpStatusCode expected)
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        // Each limit is set below what the win needs, for example 400 frames against about 500,
        // while the other two keep their defaults.
        await using var service = await Start(more: o =>
        {
            // The win is some 2 KB, 500 frames and a few hundredths of a second of replay.
            if (bound == "size")
                o.MaxRecordingBytes = 2000;
            else if (bound == "frames")
                o.MaxRecordingFrames = 400;
            else
                o.MaxReplaySeconds = 0;
        });

        var (status, answer) = await Send(service, Entry(Alice, file, seconds, score));

        Assert.Equal(expected, status);
        Assert.True(RefusalReasons.TooLarge == answer.Reason, $"{answer.Reason}: {answer.Message}");
    }

    [Fact]
    public async Task AFloodFromOnePlayerIsTurnedAwayAfterItsShareOfTheMinute()
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        // A clock moved by hand lets the test pass the minute without waiting for it.
        var time = new ManualTime();
        await using var service = await Start(more: o => o.SubmissionsPerMinute = 3, time: time);

        // The score is claimed one too high on purpose: an entry that gets as far as the replay
        // ends in 422, one stopped by the limit in 429. With 3 allowed per minute, six sends give
        // three of each.
        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
            flood.Add((await Send(service, Entry(Alice, file, seconds, score + 1))).Status);
        // Sent within the same minute, and still replayed, which shows that the limit is counted
        // per player.
        var bobs = Wins.Classic(Bob);
        var other = await Send(service, Entry(Bob, bobs.File, bobs.Seconds, bobs.Score + 1));
        // Just over a minute, so the earlier entries no longer count against the player.
        time.Advance(TimeSpan.FromSeconds(61));
        var later = await Send(service, Entry(Alice, file, seconds, score + 1));

        Assert.Equal([HttpStatusCode.UnprocessableEntity, HttpStatusCode.UnprocessableEntity, HttpStatusCode.UnprocessableEntity,
            HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], flood);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, other.Status);
        // A minute on, the player's entries are replayed again (and this claim is found out).
        Assert.Equal(RefusalReasons.ClaimsDiffer, later.Answer.Reason);
    }

    [Fact]
    public async Task AnEntrySentAgainGetsItsFirstVerdictWithoutAnotherReplay()
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        // With one submission a minute, a resend that was counted as new would be turned away, so
        // an equal answer shows that it cost nothing.
        await using var service = await Start(more: o => o.SubmissionsPerMinute = 1);
        var entry = Entry(Alice, file, seconds, score);

        var first = await Send(service, entry);
        var again = await Send(service, entry);
        // The same entry id under another player must not hand out the first player's verdict; it
        // is a bad request.
        var stolen = await Send(service, entry with { PlayerId = Bob });

        Assert.Equal(EntryAnswer.Accepted, first.Answer.Status);
        // Compares status and answer together, rank included.
        Assert.Equal(first, again);
        Assert.Equal(HttpStatusCode.BadRequest, stolen.Status);
    }

    [Fact]
    public async Task AnotherPlayersRecordingSentAsOnesOwnIsRefused()
    {
        var (file, seconds, score) = Wins.Classic(Alice);
        await using var service = await Start();

        var (status, answer) = await Send(service, Entry(Bob, file, seconds, score));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        Assert.Equal(RefusalReasons.ClaimsDiffer, answer.Reason);
        // Wrong times and scores share the reason ClaimsDiffer, so the message is what shows that
        // the owner of the recording was the cause.
        Assert.Contains("another player", answer.Message);
    }

    [Fact]
    public async Task EntriesBeyondTheQueueAreTurnedAwayAsBusy()
    {
        // Room for two entries at a time, one being replayed and one waiting; with eight sent
        // together, some must find the queue full.
        await using var service = await Start(more: o =>
        {
            o.VerificationsAtOnce = 1;
            o.QueueLength = 1;
        });

        // Eight different players, so that the limit per player cannot be what turns entries away.
        var players = Enumerable.Range(0, 8).Select(i => $"busy-player-{i:D4}").ToList();
        // The recordings are made beforehand, so that the sends below start close together.
        var wins = players.Select(p => Wins.Classic(p)).ToList();
        // ToList starts all the sends before any is awaited; awaiting them one by one would never
        // fill the queue.
        var sends = players.Select((p, i) => Send(service, Entry(p, wins[i].File, wins[i].Seconds, wins[i].Score))).ToList();
        var answers = await Task.WhenAll(sends);

        // How many get through depends on timing, so the test asks for at least one accepted and
        // one busy answer, not for exact counts.
        Assert.Contains(answers, a => a.Status == HttpStatusCode.OK);
        Assert.Contains(answers, a => a.Status == HttpStatusCode.ServiceUnavailable && a.Answer.Reason == RefusalReasons.Busy);
        var board = (await Board(service, "leaderboard/classic/0")).Board;
        // The board must hold exactly the accepted players: an entry answered as busy must not be
        // ranked later.
        Assert.Equal(answers.Count(a => a.Status == HttpStatusCode.OK), board.Players);
    }
}
