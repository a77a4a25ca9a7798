using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>The dialogs against each other and against the level behind them: one at a time, and leaving stops the level.</summary>
public sealed class DialogRulesTests : IDisposable
{
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    LevelWorld Classic(int time = 30, int bullets = 10) => new(Constants.GameMode.Classic)
    {
        Classic = LevelWorld.Levels<ClassicMode>(3, targets: 2, time: time, bullets: bullets, cash: 40),
    };

    /// <summary>How the level ends while the pause dialog is in its first second (before time stops).</summary>
    public static TheoryData<string> EndsWhilePaused => new() { "time out", "last bullet", "win" };

    [Theory]
    [MemberData(nameof(EndsWhilePaused))]
    public void ALevelThatEndsWhilePausedShowsItsEndDialogAloneWithTimeRunning(string end)
    {
        world = Classic(time: end == "time out" ? 1 : 30, bullets: end == "last bullet" ? 1 : 10).Play();
        if (end == "last bullet")
            world.Weapon.Fire();
        world.Run(0.8f);
        world.Hud.OnCLickPause();
        if (end == "win")
        {
            world.Hit();
            world.Hit();
        }
        world.Run(0.9f);

        var endDialog = end == "win" ? world.Hud.levelCompleteDialog! : world.Hud.gameOverDialog!;
        Assert.True(endDialog.ActiveSelf);
        Assert.False(world.Hud.pauseDialog!.ActiveSelf);
        world.Run(2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(world.Hud.pauseDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseIsRefusedWhileAnEndDialogIsUp(bool won)
    {
        world = Classic(time: 2).Play();
        if (won)
        {
            world.Hit();
            world.Hit();
        }
        else
        {
            world.Run(2.5f);
        }
        Assert.True((won ? world.Hud.levelCompleteDialog : world.Hud.gameOverDialog)!.ActiveSelf);

        world.Hud.OnCLickPause();
        world.Run(1.5f);

        Assert.False(world.Hud.pauseDialog!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    public static TheoryData<string> WaysOut => new() { "MenuButton", "HomeButton", "RestartButton" };

    /// <summary>From the pause dialog within its first second: the clock must not run on behind the loading panel.</summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void LeavingFromThePauseStopsTheLevelAtOnce(string button)
    {
        world = Classic(time: 30).Play();
        world.Run(0.5f);
        world.Hud.OnCLickPause();
        world.Run(0.3f);
        var left = world.Live;
        var time = left.LevelsTime;

        LevelWorld.Child(world.Hud.pauseDialog!, button).GetComponent<Button>()!.Click();
        Assert.False(world.Hud.hudCanvasGroup!.Interactable);
        Assert.False(left.AcceptsShot);
        Assert.False(world.Weapon.Fire());
        if (button != "RestartButton")
        {
            world.Run(0.7f);
            Assert.Equal(time, left.LevelsTime);
            Assert.False(left.IsInvoking(nameof(Level.CountLevelsTime)));
        }
    }

    /// <summary>A second dialog click while the first change is under way does not start another.</summary>
    [Fact]
    public void OneLeavingClickStartsOneSceneChange()
    {
        world = Classic(time: 1).Play();
        world.Run(1.5f);
        var next = LevelWorld.Child(world.Hud.gameOverDialog!, "NextLevelButton").GetComponent<Button>()!;

        next.Click();
        next.Click();
        world.Step();

        Assert.Equal(1, PrefsManager.getCurrentLevel());
    }

    /// <summary>Whatever froze the clock behind a dialog, the next scene starts running.</summary>
    [Theory]
    [InlineData("NextLevelButton")]
    [InlineData("ReplayButton")]
    public void TheSceneAfterALostLevelRunsAtNormalSpeed(string button)
    {
        world = Classic(time: 1).Play();
        world.Run(1.5f);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Time.TimeScale = 0f;

        LevelWorld.Child(world.Hud.gameOverDialog, button).GetComponent<Button>()!.Click();
        world.Step(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Hud.levelsStartDialog!.ActiveSelf);
        world.Hud.OnCLickLevelStart();
        world.Run(1.5f);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 5, GamePlayUIController.OutOfTime)]
    [InlineData(8, 0, GamePlayUIController.OutOfBullets)]
    [InlineData(0, 0, GamePlayUIController.OutOfBoth)]
    public void TheFailedDialogSaysWhatRanOut(int timeLeft, int bulletsLeft, string reason)
    {
        world = Classic().Play();
        world.Live.LevelsTime = timeLeft;
        world.Live.LevelsBullet = bulletsLeft;

        world.Live.gameOver();

        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(reason, world.Hud.gameOverReasonText!.Value);
    }

    /// <summary>Nothing pressable may do nothing: the continue shows only when a video can be asked for.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheContinueButtonShowsOnlyWhenARewardedVideoCanBeAskedFor(bool networks, bool videoReady)
    {
        world = Classic(time: 1).Play();
        world.Ads.RewardedReady = videoReady;
        // A build without ad networks has the mediator that only logs.
        if (!networks)
            world.Runtime.Services.Replace<Game.Ads.IAdMediator>(new Game.Ads.LoggingAdMediator());

        world.Run(1.5f);

        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(videoReady, world.Hud.continueButton!.ActiveSelf);
    }
}
