/*
 * Checks that finished plays leave the right best time, best score and shot totals behind, and
 * that the result screen reports them. The theories feed hand-written results to
 * LevelStats.Record, or build a LevelRecord directly, and compare what comes back. The facts go
 * through WinClassicZero, which boots a real level with the autopilot and steps the game until it
 * is won, then read the stored record and the shown texts. xUnit makes a new instance for each
 * case, so each one starts with its own GameTestWorld.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

public sealed class LevelStatsTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in a float, so summing frames adds no rounding error: 64 steps make
    /// one second.
    /// </summary>
    const float Frame = 1f / 64f;
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Flags mean that an earlier value was beaten, so a first play sets records with both flags
    /// false. In the third row 35 s does not beat 30 s but 70 points beat 50, and shots add up to 5
    /// + 6 = 11. In the last row the first win sets 40 s without beating a time.
    /// </summary>
    public static TheoryData<(bool Won, int Seconds, int Score, int Shots, int Hits)[], int?, int?, int, int, bool, bool> Plays => new()
    {
        // plays in order; then the record: best time, best score, shots, hits; and what the last play beat
        { [(true, 30, 50, 5, 3)], 30, 50, 5, 3, false, false },
        { [(true, 30, 50, 5, 3), (true, 22, 40, 4, 4)], 22, 50, 9, 7, true, false },
        { [(true, 30, 50, 5, 3), (true, 35, 70, 6, 3)], 30, 70, 11, 6, false, true },
        { [(true, 30, 50, 5, 3), (true, 20, 90, 3, 3)], 20, 90, 8, 6, true, true },
        // A loss never sets the best time, but its score counts.
        { [(false, 10, 20, 8, 2)], null, 20, 8, 2, false, false },
        { [(false, 10, 20, 8, 2), (false, 5, 40, 2, 1)], null, 40, 10, 3, false, true },
        { [(false, 10, 20, 8, 2), (true, 40, 30, 4, 4)], 40, 30, 12, 6, false, true },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void EachPlayAddsItsShotsAndKeepsTheBests((bool Won, int Seconds, int Score, int Shots, int Hits)[] plays, int? bestTime, int? bestScore, int shots, int hits, bool beatTime, bool beatScore)
    {
        (bool, bool) last = default;
        // Each pass overwrites last, so only the final play's flags are checked, while the record
        // covers them all.
        foreach (var p in plays)
            last = LevelStats.Record(Constants.GameMode.Stage, 4, p.Won, p.Seconds, p.Score, p.Shots, p.Hits);

        Assert.Equal(new LevelRecord(bestTime, bestScore, shots, hits), LevelStats.Get(Constants.GameMode.Stage, 4));
        Assert.Equal((beatTime, beatScore), last);
        // Other levels and modes keep their own records.
        Assert.False(LevelStats.Get(Constants.GameMode.Stage, 5).Played);
        Assert.False(LevelStats.Get(Constants.GameMode.Classic, 4).Played);
    }

    [Theory]
    [InlineData(null, null, 0, 0, "NOT PLAYED YET")]
    [InlineData(null, 20, 8, 2, "NOT WON YET  ·  BEST SCORE 20  ·  ACCURACY 25 % (2/8)")]
    [InlineData(12, 60, 3, 3, "BEST TIME 12 s  ·  BEST SCORE 60  ·  ACCURACY 100 % (3/3)")]
    public void TheRecordReadsAsOneLine(int? time, int? score, int shots, int hits, string line)
    {
        Assert.Equal(line, new LevelRecord(time, score, shots, hits).Summary());
    }

    void WinClassicZero()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0, Autopilot: true));
        var live = LevelsController.Instance!.LevelCurrentValues!;
        // The limit of 60 simulated seconds makes a level that is never won fail the assert below
        // instead of looping forever.
        for (var t = 0f; t < 60f && live.gameStatus != Level.Status.GameComplete; t += Frame)
            world.Runtime.Step(Frame);
        Assert.Equal(Level.Status.GameComplete, live.gameStatus);
        world.Runtime.Step(Frame);
    }

    static string Shown(string name) =>
        GamePlayUIController.Instance!.gameComplete_otherMode_Parent!.Transform.Find(name)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void AWonClassicLevelIsRecordedWithTheTimeTheResultShowsAndTheAutopilotsShots()
    {
        WinClassicZero();

        var record = LevelStats.Get(Constants.GameMode.Classic, 0);
        var shots = GameObject.FindObjectOfType<Autopilot>()!.Shots;
        Assert.Equal(3, record.Hits);
        Assert.Equal(shots, record.Shots);
        Assert.Equal(GamePlayUIController.Instance!.usedTimeText!.Value, $"{record.BestSeconds} sec");
        Assert.Equal(30, record.BestScore);
        Assert.Equal("", Shown(LevelStatsTracker.NewBestName));
        Assert.Equal(record.Summary(), Shown(LevelStatsTracker.RecordName));
        // The progress keys are the mode's own business and unchanged by the record.
        Assert.Equal(1, world.Store.GetInt("bottleLevel", -1));
    }

    [Fact]
    public void BeatingAnEarlierRecordSaysNewBestOnTheResult()
    {
        // Seeds a record that is easy to beat, 59 s and 10 points, so the autopilot's win has to
        // improve both for the combined text.
        LevelStats.Record(Constants.GameMode.Classic, 0, true, 59, 10, 9, 3);

        WinClassicZero();

        Assert.Equal("NEW BEST TIME AND SCORE!", Shown(LevelStatsTracker.NewBestName));
        Assert.True(LevelStats.Get(Constants.GameMode.Classic, 0).BestSeconds < 59);
    }
}
