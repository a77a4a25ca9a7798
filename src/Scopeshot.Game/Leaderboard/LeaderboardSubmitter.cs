using Scopeshot.Game.Levels;
using Scopeshot.Game.Replay;

namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// Sends a Classic or Stage win that set one of the player's bests: once the winning frame has
/// ended, the run's recording up to it goes to the outbox with the time and score. It touches
/// neither the log nor the stored values inside a frame, so a replay of the run (which has no
/// submitter) ends the same.
/// </summary>
public sealed class LeaderboardSubmitter(RunReplay recording, ILeaderboardOutbox outbox, string playerId, Func<string> newEntryId) : ILevelResultListener
{
    public void LevelEnded(LevelResult result)
    {
        if (!result.Won || !result.NewBest || !PlayerName.IsIdentifier(playerId) || !recording.HasRecording)
            return;
        var name = PlayerIdentity.Name;
        var entry = new EntrySubmission(newEntryId(), playerId, name, BoardModes.Name(result.Mode), result.Level, result.Seconds, result.Score, "");
        recording.AfterFrame(file => outbox.Send(entry, file));
    }
}
