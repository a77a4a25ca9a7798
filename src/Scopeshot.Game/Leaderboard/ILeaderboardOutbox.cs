using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// Where the run's leaderboard entries go: kept in the data folder until the service has answered,
/// oldest first, and sent from a thread of its own. Given by the host of a windowed game; absent in
/// replays and tests, so nothing of it reaches a run's log or stored values.
/// </summary>
public interface ILeaderboardOutbox
{
    /// <summary>Keeps <paramref name="entry"/> with <paramref name="recording"/> as its recording and sends it when the service can be reached.</summary>
    void Send(EntrySubmission entry, ReplayFile recording);

    /// <summary>What the result dialog says about the latest entry of a level: its rank, that it waits, or why it was refused; null when none was sent.</summary>
    string? StatusLine(Constants.GameMode mode, int level);
}
