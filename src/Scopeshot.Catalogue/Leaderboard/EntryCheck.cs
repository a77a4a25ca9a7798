using System.Diagnostics;
using System.Text;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Replay;
using Scopeshot.Game.Content;

namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>The verdict on one entry: accepted, or refused for a reason with a message for the player.</summary>
public sealed record Verdict(bool Accepted, string? Reason = null, string? Message = null)
{
    public static readonly Verdict Accept = new(true);

    public static Verdict Refuse(string reason, string message) => new(false, reason, message);
}

/// <summary>
/// Checks an entry by playing its recording again with the game's own engine and content: it
/// counts only when the replay ends as recorded (the same log and stored values, frame for frame)
/// with the claimed level won in the claimed seconds and score. Runs on the calling thread, which
/// it fills with the replayed game's state, so each check wants a thread of its own.
/// </summary>
public static class EntryCheck
{
    public const string ApplicationIdentifier = "com.scopeshot.game";

    public static Verdict Run(StoredEntry entry, GameContent content, LeaderboardOptions options, string gameVersion)
    {
        if (entry.Recording.Length > options.MaxRecordingBytes)
            return Verdict.Refuse(RefusalReasons.TooLarge, $"the recording has {entry.Recording.Length} bytes; at most {options.MaxRecordingBytes} are taken");
        ReplayFile file;
        try
        {
            using var reader = new StreamReader(new MemoryStream(entry.Recording, writable: false), Encoding.UTF8);
            file = ReplayFile.Read(reader, "the recording", gameVersion, size: entry.Recording.Length, maxFrames: options.MaxRecordingFrames);
        }
        catch (ReplayFileException e) when (e.OtherVersion)
        {
            return Verdict.Refuse(RefusalReasons.OtherVersion, e.Message);
        }
        catch (ReplayFileException e)
        {
            return Verdict.Refuse(e.TooLong ? RefusalReasons.TooLarge : RefusalReasons.BadEntry, e.Message);
        }
        // The game reads its player's identifier as it boots: a run sent by anyone else is a copy.
        var owner = file.InitialStore.FirstOrDefault(kv => kv.Key == PlayerIdentity.IdKey).Value?.Text;
        if (owner != entry.PlayerId)
            return Verdict.Refuse(RefusalReasons.ClaimsDiffer, "the recording is another player's run");
        if (!options.AcceptAssisted && (file.Start.Autopilot || file.Start.DevKeys))
            return Verdict.Refuse(RefusalReasons.Assisted, "the run was played by the autopilot or with the developer keys");

        var clock = Stopwatch.StartNew();
        ReplayOutcome outcome;
        try
        {
            outcome = HeadlessReplay.Play(file, content, () => clock.Elapsed.TotalSeconds > options.MaxReplaySeconds, ApplicationIdentifier);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or Game.Content.ContentException)
        {
            // A start the game refuses (an unknown mode or level) is not a run it could have made.
            return Verdict.Refuse(RefusalReasons.ReplayDiffers, $"the recording's start cannot be played: {e.Message}");
        }
        if (outcome.Stopped)
            return Verdict.Refuse(RefusalReasons.TooLarge, $"the replay took more than {options.MaxReplaySeconds:0.#} s and was stopped after {outcome.Frames} frames");
        if (!outcome.EndedAsRecorded)
            return Verdict.Refuse(RefusalReasons.ReplayDiffers, "the replay differs from the recording: " + string.Join("; ", outcome.Differences.Take(3)));
        var wins = outcome.Results.Where(r => r.Won && (int)r.Mode == entry.Mode && r.Level == entry.Level).ToList();
        if (wins.Count == 0)
            return Verdict.Refuse(RefusalReasons.LevelNotWon, $"the replay does not win {BoardModes.Name((Game.State.Constants.GameMode)entry.Mode)} level {entry.Level + 1}");
        if (!wins.Any(w => w.Seconds == entry.Seconds && w.Score == entry.Score))
            return Verdict.Refuse(RefusalReasons.ClaimsDiffer, $"the replay wins in {wins[^1].Seconds} s with score {wins[^1].Score}, not {entry.Seconds} s with {entry.Score}");
        return Verdict.Accept;
    }
}
