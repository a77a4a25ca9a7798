/*
 * Plays a real classic level with the autopilot while it is recorded in memory, and checks which
 * wins reach the leaderboard outbox and with what. Play fills a store with earlier bests, boots
 * the game, attaches the submitter and steps until a second's worth of frames after a send, or
 * until a frame limit. A fake outbox keeps each entry with the frame count at that moment. One
 * test replays the recording that was handed over to confirm the win; the other varies the earlier
 * bests.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;
using Scopeshot.Game.Tests.Replay;

namespace Scopeshot.Game.Tests.Leaderboard;

/// <summary>A recorded run whose win is handed to the outbox, and what it hands over.</summary>
public sealed class LeaderboardSubmitterTests
{
    const string Player = "submitter-player-01";

    /// <summary>
    /// Keeps what is sent instead of passing it on, so the tests can inspect it after the run.
    /// </summary>
    sealed class KeptOutbox : ILeaderboardOutbox
    {
        public List<(EntrySubmission Entry, ReplayFile Recording, int FramesThen)> Sent { get; } = [];

        /// <summary>
        /// Replaced once the recording exists, since the outbox is created before it.
        /// </summary>
        public Func<int> Frames { get; set; } = () => 0;

        /// <summary>
        /// The count is read during the call because the run goes on afterwards; read later, it
        /// would include frames after the win.
        /// </summary>
        public void Send(EntrySubmission entry, ReplayFile recording) => Sent.Add((entry, recording, Frames()));

        public string? StatusLine(Constants.GameMode mode, int level) => null;
    }

    /// <summary>Classic level 1 played by the autopilot and recorded in memory, with the submitter listening, for a second after the win.</summary>
    static (KeptOutbox Outbox, int Frames) Play(int? bestSecondsBefore, int? bestScoreBefore = null)
    {
        var outbox = new KeptOutbox();
        var frames = 0;
        // The run has a thread to itself, and Join makes the results complete before they are
        // read. Assertions stay outside, as an exception thrown on this thread would end the test
        // process.
        var thread = new Thread(() =>
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 7, Platform = new HeadlessPlatform() });
            runtime.Screen.Resize(1280, 720);
            var store = new MemoryKeyValueStore();
            store.SetString(PlayerIdentity.IdKey, Player);
            // Earlier bests go in before recording starts, so they are part of the store the run
            // begins with. Null leaves the key unset, meaning no best yet. Index 0 is level 1.
            if (bestSecondsBefore is { } best)
                store.SetInt(LevelStats.Key(Constants.GameMode.Classic, 0, "BestSeconds"), best);
            if (bestScoreBefore is { } score)
                store.SetInt(LevelStats.Key(Constants.GameMode.Classic, 0, "BestScore"), score);
            using var recording = RunReplay.RecordInMemory(runtime, store, new ReplayStart(7, "classic", 0, null, false, true, 1280, 720, []), 60 * 60);
            GameBoot.Start(runtime, new BootOptions(HeadlessReplayTests.Content.Value.Root, Constants.GameMode.Classic, 0, Autopilot: true) { Content = Task.FromResult(HeadlessReplayTests.Content.Value) });
            recording.Booted();
            runtime.Services.Set<ILevelResultListener>(new LeaderboardSubmitter(recording, outbox, Player, () => "submitter-entry-01"));
            outbox.Frames = () => recording.Played;
            // after stays at -1 until something is sent, becomes 0 in that frame and then allows
            // 60 more. If nothing is sent, the loop ends at 3600 frames.
            for (var after = -1; frames < 60 * 60 && after < 60; frames++)
            {
                recording.Step(HeadlessReplay.FrameSeconds);
                if (after >= 0 || outbox.Sent.Count > 0)
                    after++;
            }
            runtime.Dispose();
        });
        thread.Start();
        thread.Join();
        return (outbox, frames);
    }

    [Fact]
    public void AWinThatSetsABestGoesOnceWithTheRecordingUpToItsFrameWhichReplaysToThatWin()
    {
        var (outbox, frames) = Play(bestSecondsBefore: null);

        var (entry, recording, framesThen) = Assert.Single(outbox.Sent);
        Assert.True(frames > framesThen + 50, "the run went on after the win");
        // Compared after the run has ended, so it also shows that the recording handed over did
        // not grow with the later frames.
        Assert.Equal(framesThen, recording.Frames.Count);
        // Time and score are taken from the entry itself, as they depend on the run; the replay
        // below confirms them.
        Assert.Equal(new EntrySubmission("submitter-entry-01", Player, PlayerName.Default, "classic", 0, entry.Seconds, entry.Score, ""), entry);
        Assert.Equal(Player, recording.InitialStore.Single(kv => kv.Key == PlayerIdentity.IdKey).Value.Text);
        ReplayOutcome? outcome = null;
        var check = new Thread(() => outcome = HeadlessReplay.Play(recording, HeadlessReplayTests.Content.Value));
        check.Start();
        check.Join();
        Assert.True(outcome!.EndedAsRecorded, string.Join("\n", outcome.Differences));
        Assert.Contains(new LevelResult(Constants.GameMode.Classic, 0, true, entry.Seconds, entry.Score, true), outcome.Results);
    }

    /// <summary>
    /// A best of 1 second with 1000 points is beaten in neither, so nothing goes. With no stored
    /// score the score is a new best, and against 100 seconds the time is; either alone is enough.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 0)]
    [InlineData(1, null, 1)]
    [InlineData(100, 1000, 1)]
    public void OnlyAWinThatBeatsABestTimeOrScoreIsSent(int bestSeconds, int? bestScore, int sent)
    {
        var (outbox, _) = Play(bestSeconds, bestScore);

        Assert.Equal(sent, outbox.Sent.Count);
    }
}
