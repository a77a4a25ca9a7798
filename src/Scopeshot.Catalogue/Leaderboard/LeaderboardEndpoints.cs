using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Scopeshot.Game.Leaderboard;

namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>
/// The leaderboard's web face. <c>POST /leaderboard/entries</c> takes a Classic or Stage win
/// (<see cref="EntrySubmission"/>) and answers once its replay has been judged: 200 accepted
/// with the player's rank, 422 refused with the reason, 413 too large, 429 too many from one
/// player this minute, 503 busy when the queue is full, 400 for a malformed entry. Sending an
/// entry again (same identifier) gets its first verdict. <c>GET /leaderboard/{mode}/{level}?top=10&amp;player=ID</c>
/// answers the top of a level's board and the player's own place; no answer carries a player's identifier.
/// </summary>
public static class LeaderboardEndpoints
{
    public static void Map(WebApplication app, LeaderboardStore store, VerificationQueue queue, SubmissionLimiter limiter, LeaderboardOptions options)
    {
        var bodyLimit = (long)options.MaxRecordingBytes * 2 + 64 * 1024;

        app.MapPost("/leaderboard/entries", async (HttpContext http) =>
        {
            // The recording travels as JSON text, where a line break takes two characters.
            if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
                size.MaxRequestBodySize = bodyLimit;
            EntrySubmission? submission;
            try
            {
                submission = await JsonSerializer.DeserializeAsync(http.Request.Body, LeaderboardJson.Default.EntrySubmission, http.RequestAborted);
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                return Answer(StatusCodes.Status413PayloadTooLarge, Refused(RefusalReasons.TooLarge, $"an entry has at most {options.MaxRecordingBytes} bytes of recording"));
            }
            catch (JsonException)
            {
                return Answer(StatusCodes.Status400BadRequest, Refused(RefusalReasons.BadEntry, "the entry is not the JSON of an entry"));
            }
            if (Malformed(submission) is { } problem)
                return Answer(StatusCodes.Status400BadRequest, Refused(RefusalReasons.BadEntry, problem));
            BoardModes.TryParse(submission!.Mode, out var mode);
            var recording = Encoding.UTF8.GetBytes(submission.Recording);
            if (recording.Length > options.MaxRecordingBytes)
                return Answer(StatusCodes.Status413PayloadTooLarge, Refused(RefusalReasons.TooLarge, $"the recording has {recording.Length} bytes; at most {options.MaxRecordingBytes} are taken"));

            // An entry sent again (its answer was lost on the way) gets its verdict, and costs no share of the player's minute.
            if (store.Find(submission.EntryId) is { } seen)
            {
                if (seen.PlayerId != submission.PlayerId)
                    return Answer(StatusCodes.Status400BadRequest, Refused(RefusalReasons.BadEntry, "an entry of that identifier was sent by another player"));
                if (seen.State != "pending")
                    return Settled(seen.State == "accepted" ? Verdict.Accept : Verdict.Refuse(seen.Reason!, seen.Message!), seen.Mode, seen.Level, submission.PlayerId);
                return queue.WhenChecked(submission.EntryId) is { } running
                    ? Settled(await running.WaitAsync(http.RequestAborted), (int)mode, submission.Level, submission.PlayerId)
                    : Answer(StatusCodes.Status202Accepted, new EntryAnswer(EntryAnswer.Pending, Message: "the entry waits for its replay"));
            }
            if (!limiter.TryTake(submission.PlayerId))
                return Answer(StatusCodes.Status429TooManyRequests, Refused(RefusalReasons.TooMany, $"at most {options.SubmissionsPerMinute} entries a minute from one player"));
            var entry = new StoredEntry(submission.EntryId, submission.PlayerId, submission.Name, (int)mode, submission.Level, submission.Seconds, submission.Score, recording);
            if (queue.TryAdd(entry) is not { } verdict)
                return Answer(StatusCodes.Status503ServiceUnavailable, Refused(RefusalReasons.Busy, "every place in the queue is taken; send it again later"));
            return Settled(await verdict.WaitAsync(http.RequestAborted), (int)mode, submission.Level, submission.PlayerId);
        });

        app.MapGet("/leaderboard/{mode}/{level:int}", (string mode, int level, int? top, string? player) =>
        {
            if (!BoardModes.TryParse(mode, out var m) || level < 0 || level >= BoardModes.LevelCount(m))
                return Results.NotFound();
            if (player is not null && !PlayerName.IsIdentifier(player))
                return Answer(StatusCodes.Status400BadRequest, Refused(RefusalReasons.BadEntry, "that is not a player identifier"));
            var count = Math.Clamp(top ?? 10, 1, options.MaxTop);
            return Results.Text(JsonSerializer.Serialize(store.Board((int)m, level, count, player), LeaderboardJson.Default.BoardAnswer), "application/json");
        });

        IResult Settled(Verdict verdict, int mode, int level, string playerId)
        {
            if (!verdict.Accepted)
                return Answer(StatusCodes.Status422UnprocessableEntity, Refused(verdict.Reason!, verdict.Message!));
            var own = store.Board(mode, level, 1, playerId).Player;
            return Answer(StatusCodes.Status200OK, new EntryAnswer(EntryAnswer.Accepted, Rank: own?.Rank));
        }
    }

    static EntryAnswer Refused(string reason, string message) => new(EntryAnswer.Refused, Reason: reason, Message: message);

    static IResult Answer(int status, EntryAnswer answer) =>
        Results.Text(JsonSerializer.Serialize(answer, LeaderboardJson.Default.EntryAnswer), "application/json", statusCode: status);

    /// <summary>What is wrong with a submission's fields, or null when they keep their rules.</summary>
    static string? Malformed(EntrySubmission? s)
    {
        if (s is null || s.Recording is null || s.Name is null || s.Mode is null)
            return "the entry lacks a field";
        if (!PlayerName.IsIdentifier(s.EntryId) || !PlayerName.IsIdentifier(s.PlayerId))
            return "the entry or player identifier is not one the game makes";
        if (!PlayerName.IsValid(s.Name))
            return $"a name has {PlayerName.MinLength} to {PlayerName.MaxLength} letters, digits, spaces, dots, dashes or underscores";
        if (!BoardModes.TryParse(s.Mode, out var mode))
            return "only Classic and Stage wins have a board";
        if (s.Level < 0 || s.Level >= BoardModes.LevelCount(mode))
            return $"{s.Mode} has no level {s.Level}";
        if (s.Seconds < 0 || s.Score < 0)
            return "a time or score is never negative";
        return null;
    }
}
