/*
 * Records an autopilot win in-process, then replays it on separate threads and compares the end,
 * the frame count and the level results. ClassicWin makes the recordings and OnThread runs a
 * single replay to completion, while the concurrent test starts its own threads. The remaining
 * tests change the input or ask for a stop, and expect the outcome to say that the recorded end
 * was not reached.
 */
using Scopeshot.Game.Levels;
using Scopeshot.Game.Replay;
using Scopeshot.Game.Content;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Replay;

/// <summary>A run recorded in-process and played again on threads of its own, as the leaderboard service checks one.</summary>
public sealed class HeadlessReplayTests
{
    /// <summary>
    /// Loaded on first use and shared by the recordings and the replay threads, so replays running
    /// at once read the same instance.
    /// </summary>
    internal static readonly Lazy<GameContent> Content = new(() => GameContent.Load(GameTestWorld.ContentRoot));

    /// <summary>Classic level 1 won by the autopilot, recorded until its win and one second on.</summary>
    internal static ReplayFile ClassicWin(int seed = 7)
    {
        var wonAt = -1;
        var frames = 0;
        return HeadlessReplay.Record(new ReplayStart(seed, "classic", 0, null, false, true, 1280, 720, []), Content.Value, "1.0", 60 * 60,
            results =>
            {
                // Counts calls, so wonAt is the call that first saw a win; a win on call 500 ends
                // the recording on call 560.
                frames++;
                if (wonAt < 0 && results.Any(r => r.Won))
                    wonAt = frames;
                return wonAt >= 0 && frames >= wonAt + 60;
            });
    }

    static ReplayOutcome OnThread(Func<ReplayOutcome> play)
    {
        ReplayOutcome? outcome = null;
        var thread = new Thread(() => outcome = play());
        thread.Start();
        // The outcome may be read only after Join. An exception inside play would go unhandled on
        // this thread and bring down the test process.
        thread.Join();
        return outcome!;
    }

    [Fact]
    public void ARecordedWinPlaysAgainToTheSameEndAndTheSameResult()
    {
        var file = ClassicWin();

        var outcome = OnThread(() => HeadlessReplay.Play(file, Content.Value));

        Assert.True(outcome.EndedAsRecorded, string.Join("\n", outcome.Differences));
        Assert.Equal(file.Frames.Count, outcome.Frames);
        var win = Assert.Single(outcome.Results, r => r.Won);
        Assert.Equal(Constants.GameMode.Classic, win.Mode);
        Assert.Equal(0, win.Level);
        Assert.True(win.Seconds > 0);
        Assert.True(win.NewBest);
        Assert.Equal(win.Seconds, file.End.Store.Single(kv => kv.Key == LevelStats.Key(Constants.GameMode.Classic, 0, "BestSeconds")).Value.Int);
    }

    [Fact]
    public void SeveralRecordingsReplayAtOnceEachToItsOwnEnd()
    {
        // The first and third share seed 3, so their results must match even with seed 11 playing
        // beside them.
        var files = new[] { ClassicWin(3), ClassicWin(11), ClassicWin(3) };

        var outcomes = new ReplayOutcome[files.Length];
        // Each thread writes only its own slot. ToList matters: a lazy query would create new,
        // unstarted threads for the Join pass.
        var threads = files.Select((f, i) => new Thread(() => outcomes[i] = HeadlessReplay.Play(f, Content.Value))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(outcomes, o => Assert.True(o.EndedAsRecorded, string.Join("\n", o.Differences)));
        Assert.Equal(outcomes[0].Results, outcomes[2].Results);
    }

    [Fact]
    public void ARecordingWithItsInputChangedEndsDifferently()
    {
        var file = ClassicWin();
        // Escape on the start panel leaves for the menu: the level is never played.
        var frames = file.Frames.ToList();
        frames[0] = frames[0] with { Keys = [Engine.Input.Key.Escape] };

        var outcome = OnThread(() => HeadlessReplay.Play(file with { Frames = frames }, Content.Value));

        Assert.False(outcome.EndedAsRecorded);
        Assert.DoesNotContain(outcome.Results, r => r.Won);
    }

    [Fact]
    public void AReplayAskedToStopEndsBetweenFramesAndSaysSo()
    {
        var file = ClassicWin();
        var asked = 0;

        // Answers true first on call 31; with 30 frames played, that means it is asked once before
        // each frame.
        var outcome = OnThread(() => HeadlessReplay.Play(file, Content.Value, () => ++asked > 30));

        Assert.True(outcome.Stopped);
        Assert.False(outcome.EndedAsRecorded);
        Assert.Equal(30, outcome.Frames);
    }
}
