/*
 * Plays short Classic games in a LevelWorld and checks what they leave behind: coins, stored level
 * index and lock status, ads, dialogs and the level or scene loaded next. Each test gets its world
 * from ClassicAt, which stores the level index before Play is called, then fires the world's
 * Weapon and presses HUD buttons. Time moves only through Run and Step, so a test must advance the
 * world before it checks the out-of-bullets result, a newly loaded level or a change of scene.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>What a win or a loss stores, and where the dialogs' buttons lead.</summary>
public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so tests share no world
    /// through this field. It is still null if setup throws before the assignment.
    /// </summary>
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Stores the given index as current and unlocked among twenty levels that pay 25 coins each.
    /// With the defaults one hit wins; with one bullet, a single miss loses.
    /// </summary>
    LevelWorld ClassicAt(int level, int bullets = 5, int targets = 1)
    {
        var w = new LevelWorld(Constants.GameMode.Classic) { Classic = LevelWorld.Levels<ClassicMode>(20, targets: targets, time: 30, bullets: bullets, cash: 25) };
        PrefsManager.setCurrentLevel(level);
        PrefsManager.setCurrentLevelStatus(level, PrefsManager.unLocked);
        return w;
    }

    [Fact]
    public void LastBulletThatHitsLastTargetWinsOnce()
    {
        world = ClassicAt(3, bullets: 1).Play();
        world.Weapon.Fire(() => world.Hit());
        // One second runs well past the delayed out-of-bullets check, which the next test sees
        // finished within 0.25 s. Zero failures below therefore show that the check does not turn
        // this win into a loss.
        world.Run(1f);

        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        Assert.Equal(1, world.Completions);
        Assert.Equal(0, world.Failures);
        // 100 coins at the start plus the level's 25.
        Assert.Equal(125, Constants.Coins);
        Assert.Equal(4, PrefsManager.getCurrentLevel());
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(4));
        Assert.Equal(PrefsManager.locked, PrefsManager.getCurrentLevelStatus(5));
        Assert.Equal(1, world.Ads.Interstitials);
        // The event carries 4, the index stored by the win, not the 3 that was played.
        Assert.Equal(["Mode:Classic_level:4_Complete"], world.Ads.Events);
        Assert.False(world.Hud.gameOverDialog!.ActiveSelf);
    }

    [Fact]
    public void LastBulletThatMissesLosesAfterTheDelayedCheck()
    {
        world = ClassicAt(3, bullets: 1).Play();
        world.Weapon.Fire();
        // The miss alone does not end the game: the status must still be GamePlay until time has
        // run.
        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
        world.Run(0.25f);

        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(3, PrefsManager.getCurrentLevel());
        Assert.Equal(0, world.Ads.Interstitials);
    }

    [Fact]
    public void WinningTheLastClassicLevelUnlocksTheNextIndexAndWrapsToTheSecondLevel()
    {
        // Index 19 is the last of twenty levels. Winning it still writes a status for index 20,
        // while the current level goes to 1 rather than 0.
        world = ClassicAt(19).Play();
        world.Weapon.Fire(() => world.Hit());

        Assert.Equal(PrefsManager.unLocked, Prefs("bottleLevel20Status"));
        Assert.Equal(1, PrefsManager.getCurrentLevel());
    }

    /// <summary>
    /// Winning level 3 stores 4 as current. NextButton loads that stored index, and ReplayButton
    /// has to go one below it to reach the level just won.
    /// </summary>
    [Theory]
    [InlineData(false, "L4")]
    [InlineData(true, "L3")]
    public void AfterAWinReplayLoadsTheNextLevelAndTheSecondReplayTheLevelJustWon(bool second, string loaded)
    {
        world = ClassicAt(3).Play();
        world.Weapon.Fire(() => world.Hit());
        var button = second ? "ReplayButton" : "NextButton";
        Child(world.Hud.gameComplete_OtherMode_buttonPannel!, button).Click();
        Assert.True(world.Hud.loading!.ActiveSelf);
        world.Step();

        Assert.Equal(loaded, world.Controller.LevelObject!.Name);
        Assert.Equal(Level.Status.ReadyToPlay, world.Live.gameStatus);
        Assert.Equal(0, world.Hud.bulletUsedBeforeVideo);
    }

    [Fact]
    public void SecondReplayFromTheFirstLevelReplaysTheFirstLevel()
    {
        // A loss leaves the index at 0, where there is no lower level to go back to, so the replay
        // must stay at 0 and log no error.
        world = ClassicAt(0, bullets: 1, targets: 2).Play();
        world.Weapon.Fire();
        world.Run(0.25f);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);

        world.Hud.OnCLickReplay2();
        world.Step();

        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal("L0", world.Controller.LevelObject!.Name);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void ReplayAfterALossPlaysTheSameLevelAgain()
    {
        world = ClassicAt(6, bullets: 1, targets: 2).Play();
        world.Weapon.Fire();
        world.Run(0.25f);
        Child(world.Hud.gameOverDialog!, "ReplayButton").Click();
        world.Step();

        Assert.Equal("L6", world.Controller.LevelObject!.Name);
    }

    [Fact]
    public void SkippingALostLevelUnlocksAndLoadsTheNextOne()
    {
        world = ClassicAt(6, bullets: 1, targets: 2).Play();
        world.Weapon.Fire();
        world.Run(0.25f);
        Child(world.Hud.gameOverDialog!, "NextLevelButton").Click();
        world.Step();

        Assert.Equal(7, PrefsManager.getCurrentLevel());
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(7));
        Assert.Equal("L7", world.Controller.LevelObject!.Name);
    }

    [Theory]
    [InlineData("HomeButton", 1)]
    [InlineData("MenuButton", 0)]
    public void LeavingForTheMenuResumesTimeAndOnlyHomeAsksForAnInterstitial(string button, int interstitials)
    {
        world = ClassicAt(2, bullets: 5).Play();
        world.Hud.OnCLickPause();
        // The pause needs time to take hold; the scale is read as 0 only after this run.
        world.Run(1.5f);
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);

        Child(world.Hud.pauseDialog!, button).Click();
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.False(world.Hud.pauseDialog!.ActiveSelf);
        Assert.True(world.Hud.loading!.ActiveSelf);
        Assert.Equal(interstitials, world.Ads.Interstitials);
        // The scene changes between 0.75 s and 1 s after the click, so the loading panel has time
        // to show.
        world.Run(0.75f);
        Assert.Equal("GamePlay", world.Runtime.SceneManager.ActiveSceneName);

        world.Run(0.25f);
        Assert.Equal("MainMenu", world.Runtime.SceneManager.ActiveSceneName);
        // Counted again after the scene change, to show that the change itself asks for no further
        // advert.
        Assert.Equal(interstitials, world.Ads.Interstitials);
    }

    [Fact]
    public void RateAndAdvertButtonsReachTheirCollaborators()
    {
        world = ClassicAt(0).Play();
        world.Weapon.Fire(() => world.Hit());
        Child(world.Hud.levelCompleteDialog!, "RateButton").Click();
        world.Hud.AdsFun();

        Assert.Equal(1, world.RateClicks);
        Assert.Equal(1, world.Ads.Interstitials);
    }

    static Button Child(GameObject parent, string name) => LevelWorld.Child(parent, name).GetComponent<Button>()!;

    /// <summary>
    /// Reads storage by the full key instead of through PrefsManager, so the test also pins how the
    /// key is spelled.
    /// </summary>
    static string Prefs(string key) => Engine.Storage.Prefs.GetString(key, "");
}
