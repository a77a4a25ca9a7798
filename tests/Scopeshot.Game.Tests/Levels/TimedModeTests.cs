/*
 * Plays short Classic and Stage levels in a simulated world and checks what the clock, the bullets
 * and the result dialogs show. A test builds its world, calls Play, then advances simulated
 * seconds with Run or RunUntil and fires the weapon, so nothing waits for real time. Play itself
 * takes the first second off the countdown, and the expected figures throughout depend on that.
 * The world sits in one field, so Dispose can tear it down however the test ends.
 */
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>The countdown of Classic and Stage, pausing, and the continue after a rewarded video.</summary>
public sealed class TimedModeTests : IDisposable
{
    /// <summary>
    /// Null until a test has built its level, so Dispose must cope with a test that fails before
    /// that point.
    /// </summary>
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    public static TheoryData<Constants.GameMode> TimedModes => new() { Constants.GameMode.Classic, Constants.GameMode.Stage };

    /// <summary>
    /// Fills both level lists whatever the mode, so one call serves either theory case. The targets
    /// argument reaches the Classic level alone; the Stage level is given a score of 30 instead.
    /// </summary>
    LevelWorld TimedWorld(Constants.GameMode mode, int time = 5, int bullets = 10, int targets = 2) => new(mode)
    {
        Classic = [LevelWorld.Level<ClassicMode>("C0", targets: targets, time: time, bullets: bullets, cash: 40)],
        Stage = [LevelWorld.Level<StageMode>("S0", time: time, bullets: bullets, cash: 40, score: 30)],
    };

    [Theory]
    [MemberData(nameof(TimedModes))]
    public void CountdownTakesASecondAtOnceAndLosesAtTheTickAfterZero(Constants.GameMode mode)
    {
        world = TimedWorld(mode, time: 5).Play();
        Assert.Equal(4, world.Live.LevelsTime);
        Assert.Equal("4 sec", world.Hud.hudTimeText!.Value);

        // Ticks fall on whole seconds after Play: three of them in 3.5 seconds take 4 down to 1.
        // Stopping on half seconds keeps the checks away from the tick itself.
        world.Run(3.5f);
        Assert.Equal(1, world.Live.LevelsTime);

        world.Run(1f);
        // Reaching zero does not end the level. With 5 seconds the display is 0 after the fourth
        // tick, and the fifth one loses.
        Assert.Equal(0, world.Live.LevelsTime);
        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
        Assert.False(world.Hud.gameOverDialog!.ActiveSelf);

        world.Run(1f);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.True(world.Hud.gameOverDialog.ActiveSelf);
        Assert.False(world.Hud.hudCanvasGroup!.Interactable);
        Assert.Equal(1, world.Failures);
        Assert.Equal(["Mode:" + mode + "_level:0_Fail"], world.Ads.Events);
        // The repeating call must be cancelled on a loss, or it would go on ticking behind the
        // dialog.
        Assert.False(world.Live.IsInvoking(nameof(Level.CountLevelsTime)));
    }

    [Fact]
    public void ResumingWithinTheFirstSecondOfPauseLeavesTimeRunning()
    {
        world = TimedWorld(Constants.GameMode.Classic, time: 30).Play();
        world.Hud.OnCLickPause();
        Assert.True(world.Hud.pauseDialog!.ActiveSelf);
        world.Run(0.5f);
        world.HudObject("ResumeButton").GetComponent<Engine.UI.Button>()!.Click();

        // Long enough for a freeze still pending from the pause to strike. Together with the half
        // second above this makes 3.5 seconds of play, thus three ticks from 29.
        world.Run(3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(29 - 3, world.Live.LevelsTime);
        Assert.False(world.Hud.pauseDialog.ActiveSelf);
        Assert.True(world.Hud.hudCanvasGroup!.Interactable);
    }

    [Fact]
    public void TimeStopsOneSecondIntoPauseAndTheCountdownResumesAtTheSameValue()
    {
        world = TimedWorld(Constants.GameMode.Classic, time: 30).Play();
        world.Run(0.5f);
        world.Hud.OnCLickPause();
        world.Run(0.75f);
        // The game ran on behind the dialog for its first second.
        Assert.Equal(28, world.Live.LevelsTime);
        // Pause came at 0.5 s, so the freeze is due at 1.5 s; this run ends at 1.75 s, before a
        // tick at 2 s could be counted.
        world.Run(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        var frozen = world.Live.LevelsTime;

        world.Run(20f);
        Assert.Equal(frozen, world.Live.LevelsTime);
        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);

        world.Hud.OnCLickUnPause();
        Assert.Equal(frozen, world.Live.LevelsTime);
        // Just over a second holds one tick wherever in the second the freeze fell, so the value
        // drops by exactly one.
        world.Run(1.01f);
        Assert.Equal(frozen - 1, world.Live.LevelsTime);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 5)]
    public void ContinueRefillsTheBudgetAndTheResultCountsOnlyTheLastVideosUsage(int continues, int usedBullets)
    {
        world = TimedWorld(Constants.GameMode.Classic, time: 10, bullets: 20, targets: 2).Play();
        // One entry per continue, giving the shots missed before that time-out. The two rounds
        // differ so that a sum can be told from the last value.
        int[] missesBefore = continues == 1 ? [5] : [4, 2];
        foreach (var misses in missesBefore)
        {
            for (var i = 0; i < misses; i++)
                world.Weapon.Fire();
            // Ten seconds run out at the tenth tick after the start or the continue, so 12 leaves
            // a margin and still fails if the dialog does not come.
            Assert.True(world.RunUntil(() => world.Hud.gameOverDialog!.ActiveSelf, 12f), "the time-out never came");
            world.HudObject("ContinueButton").GetComponent<Engine.UI.Button>()!.Click();

            Assert.Equal(("continue", 0), world.Ads.Rewarded[^1]);
            Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
            Assert.False(world.Hud.gameOverDialog!.ActiveSelf);
            Assert.Equal(9, world.Live.LevelsTime);
            Assert.Equal("9 sec", world.Hud.hudTimeText!.Value);
            Assert.Equal(20, world.Live.LevelsBullet);
            Assert.Equal(2, world.Live.LevelsTarget);
            // Overwritten at each video, not added up: after rounds of 4 and 2 misses it holds 2.
            Assert.Equal(misses, world.Hud.bulletUsedBeforeVideo);
            Assert.Equal(10, world.Hud.timeUsedBeforeVideo);
        }

        // Two ticks on top of the second taken at the continue make 3 used, and 10 from before the
        // video gives the 13 seconds below. Three more shots give 5 + 3 = 8 or 2 + 3 = 5 bullets.
        world.Run(2.5f);
        world.Weapon.Fire();
        world.Weapon.Fire(() => world.Hit());
        world.Weapon.Fire(() => world.Hit());

        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        Assert.Equal(usedBullets.ToString(), world.Hud.usedBulletText!.Value);
        Assert.Equal("13 sec", world.Hud.usedTimeText!.Value);
    }

    [Fact]
    public void WithoutAVideoTheGameOverDialogStaysAndNothingIsRestored()
    {
        world = TimedWorld(Constants.GameMode.Classic, time: 3, bullets: 20).Play();
        // Has to be set before the video is requested, since it decides whether that video counts
        // as watched.
        world.Ads.FinishVideos = false;
        world.Weapon.Fire();
        Assert.True(world.RunUntil(() => world.Hud.gameOverDialog!.ActiveSelf, 5f));

        world.Hud.OnCLickWatchVideo();
        world.Run(2f);

        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.Equal(19, world.Live.LevelsBullet);
        Assert.Equal(0, world.Live.LevelsTime);
    }

    /// <summary>
    /// The balance starts at 100, so a reward of 50 ends at 150. A negative reward is treated like
    /// zero: it neither takes coins nor shows a minus sign.
    /// </summary>
    [Theory]
    [InlineData(50, 150, "50")]
    [InlineData(0, 100, "0")]
    [InlineData(-1, 100, "0")]
    public void AWinPaysTheAuthoredCashAndALevelWithoutARewardPaysNothing(int cash, int coinsAfter, string shown)
    {
        world = new LevelWorld(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("C0", targets: 1, time: 30, bullets: 5, cash: cash)] };
        world.Play();
        world.Weapon.Fire(() => world.Hit());

        Assert.Equal(coinsAfter, Constants.Coins);
        Assert.Equal(shown, world.Hud.CashText!.Value);
    }

    [Theory]
    [MemberData(nameof(TimedModes))]
    public void AWinFillsTheResultDialogAndLeavesTheHudInert(Constants.GameMode mode)
    {
        world = TimedWorld(mode, time: 30, bullets: 10, targets: 1).Play();
        world.Run(3f);
        world.Weapon.Fire();
        // One hit worth 30 meets both goals, the single Classic target and the Stage score of 30.
        // The miss before it makes the bullet figure 2, and three ticks plus the first second make
        // the time 4.
        world.Weapon.Fire(() => world.Hit(30));
        var hud = world.Hud;

        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        Assert.True(hud.levelCompleteDialog!.ActiveSelf);
        Assert.True(LevelWorld.Shown(hud.CashText));
        Assert.True(LevelWorld.Shown(hud.usedBulletText));
        Assert.Equal("2", hud.usedBulletText!.Value);
        Assert.Equal("4 sec", hud.usedTimeText!.Value);
        Assert.False(LevelWorld.Shown(hud.gamecomplete_OtherMode_score));
        Assert.False(hud.gameComplete_battleMode_Parent!.ActiveSelf);
        Assert.False(hud.hudCanvasGroup!.BlocksRaycasts);
        Assert.Equal(1, world.RateChecks);
        Assert.Equal(1, world.Completions);
    }
}
