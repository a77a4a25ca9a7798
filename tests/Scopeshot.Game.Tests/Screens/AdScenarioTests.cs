/*
 * Plays rewarded videos through the mediator, the overlay and a level, and checks what a finished,
 * skipped or unavailable video leads to. InstallAds comes first in each test, then the level or
 * scene is opened, and StepUntilReady waits for a video where one is needed. After that a test
 * taps the continue button or asks the mediator directly, runs game time past the skip point or
 * the video's end, and inspects the level, the coins or the log.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.State;
using Scopeshot.Game.Tests.Levels;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>
/// The rewarded videos end to end, headless: the real mediator over the simulated networks
/// (always filling, at once), drawn on the overlay and worked with the pointer through the
/// engine's input.
/// </summary>
public sealed class AdScenarioTests : IDisposable
{
    /// <summary>
    /// The run lengths in the tests follow from these values: 3.2 s goes past the end of a 3 s
    /// video, and 1.1 s goes just past the 1 s after which it can be skipped.
    /// </summary>
    static readonly AdSettings Filling = new()
    {
        Enabled = true,
        AdMob = NetworkSettings.Instant,
        Ovra = NetworkSettings.Instant,
        Chartboost = NetworkSettings.Instant,
        VideoSeconds = 3f,
        SkipAfterSeconds = 1f,
    };

    /// <summary>
    /// The two-second clock lets a run of 3 s lose the level by time alone, and three targets mean
    /// that three hits win it.
    /// </summary>
    readonly LevelWorld world = new(Constants.GameMode.Classic)
    {
        Classic = LevelWorld.Levels<ClassicMode>(2, targets: 3, time: 2, bullets: 6, cash: 40),
    };

    /// <summary>
    /// Set by InstallAds, so it is null until a test has called that.
    /// </summary>
    AddsManager mediator = null!;

    public void Dispose() => world.Dispose();

    void InstallAds(AdSettings settings)
    {
        var ads = world.UseAdvertising(settings);
        // C# does not count an assignment inside a lambda as definite, so the variable needs a
        // value here. The component that the tests use replaces it inside Build.
        var rate = new RateUS_Popup();
        world.Runtime.Build(() =>
        {
            mediator = AdsSetup.CreateMediator(ads.Settings, ads.Networks, "");
            rate = new GameObject("Rate").AddComponent<RateUS_Popup>();
            rate.popUpAds = new GameObject("NoVideoPanel", rate.Transform);
            // Hidden at first, so finding it active later proves that something asked for it.
            rate.popUpAds.SetActive(false);
            return mediator;
        });
        // Registered only after Build has run, because the mediator and the popup do not exist
        // before that.
        world.UseServices(s => s with { Ads = mediator, RatePrompt = rate });
    }

    /// <summary>Waits on the wall clock for the networks' background loads, stepping the game meanwhile.</summary>
    void StepUntilReady(Func<bool> ready)
    {
        // The loads finish in real time, so each try sleeps for a millisecond, up to 2000 tries.
        // Each try also steps the game, so whatever is timed in the level moves on during the
        // wait.
        for (var i = 0; i < 2000 && !ready(); i++)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.True(ready(), "the simulated networks never filled");
    }

    /// <summary>
    /// Asks a single network, which is enough for the mediator to have a video to show.
    /// </summary>
    bool RewardedReady => world.Runtime.Services.Get<AdNetworks>().Ovra.IsReady(IOvraSdk.RewardedPlacement);

    void Tap(GameObject target)
    {
        // The first step brings a target that has just appeared up to date before its rectangle is
        // read. Press and release then fall on separate steps, so the input sees both changes.
        world.Step();
        world.Input.Next.PointerPosition = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step();
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Step();
    }

    AdOverlay Overlay => world.Runtime.Services.Get<AdOverlay>();

    [Fact]
    public void ALostLevelContinuesWithFullTimeAndBulletsAfterTheVideoIsWatchedToItsEnd()
    {
        InstallAds(Filling);
        world.Play();
        StepUntilReady(() => RewardedReady);
        // Two bullets are taken off by hand, from 6 to 4, so that the refill to 6 is visible and
        // the 2 can be checked as the number used before the video.
        world.Live.LevelsBullet -= 2;
        world.Run(3f);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.True(world.Hud.continueButton!.ActiveSelf);

        Tap(world.Hud.continueButton);
        Assert.True(Overlay.Video!.ActiveSelf);
        // The tap only starts the video. The level stays lost until the video has ended.
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        world.Run(3.2f);

        Assert.False(Overlay.IsShowingFullScreen);
        Assert.False(world.Hud.gameOverDialog.ActiveSelf);
        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
        Assert.Equal(world.Start.LevelsBullet, world.Live.LevelsBullet);
        // The countdown resumes as soon as the video ends, and the 3.2 s run goes a little beyond
        // that, so up to one second may already be gone.
        Assert.InRange(world.Live.LevelsTime, world.Start.LevelsTime - 1, world.Start.LevelsTime);
        Assert.Equal(3, world.Live.LevelsTarget);
        Assert.Equal(2, world.Hud.bulletUsedBeforeVideo);
        Assert.Equal(1, world.Log.Count("The ad was successfully shown."));
    }

    [Fact]
    public void ALevelWonAfterAContinueReachesTheMenuAsWonWithWhatItEarned()
    {
        InstallAds(Filling);
        world.Play();
        world.Runtime.Build(() => new GameObject("Recorder").AddComponent<LevelResultRecorder>());
        StepUntilReady(() => RewardedReady);
        world.Run(3f);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);

        Tap(world.Hud.continueButton!);
        world.Run(3.2f);
        Assert.Equal(Level.Status.GamePlay, world.Live.gameStatus);
        for (var i = 0; i < 3; i++)
            world.Hit(scores: 10);
        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);

        Assert.Equal("GameUp", world.Store.GetString(GameController.GameStatusKey, ""));
        // Three hits of 10 points leave 30 pending, and 3 is added to the XP for the win. The
        // first, lost go must not take these away.
        Assert.Equal((30, MenuRewards.WinXp + 3), (MenuRewards.PendingScore, MenuRewards.PendingXp));
    }

    [Fact]
    public void ALevelWonAfterAContinueKeepsTheTimeOfBothGoesAsItsBestTime()
    {
        InstallAds(Filling);
        world.Play();
        world.Runtime.Build(() => new GameObject("Stats").AddComponent<LevelStatsTracker>());
        StepUntilReady(() => RewardedReady);
        world.Run(3f);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);

        Tap(world.Hud.continueButton!);
        world.Run(3.2f);
        // Makes the second go last more than a second. With the 2 s of the first go the best time
        // must be at least 3, so a tracker that counted only the time after the video would fail.
        world.Run(1.05f);
        for (var i = 0; i < 3; i++)
            world.Hit(scores: 10);
        world.Step();

        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        var seconds = LevelStats.Get(Constants.GameMode.Classic, 0).BestSeconds;
        Assert.True(seconds >= world.Start.LevelsTime + 1, $"the best time {seconds} s leaves out the {world.Start.LevelsTime} s before the video");
    }

    [Fact]
    public void ASkippedContinueVideoLeavesTheLevelLost()
    {
        InstallAds(Filling);
        world.Play();
        StepUntilReady(() => RewardedReady);
        world.Run(3f);

        Tap(world.Hud.continueButton!);
        // Runs just past the 1 s mark, since the skip button is of use only from then on.
        world.Run(1.1f);
        Tap(Overlay.SkipButton!);
        world.Run(0.1f);

        Assert.False(Overlay.IsShowingFullScreen);
        Assert.True(world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.Equal(1, world.Log.Count("The ad was skipped before reaching the end."));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void AFreeCashVideoPaysExactlyOneHundredWhenFinishedAndNothingWhenSkipped(bool skip, int paid)
    {
        InstallAds(Filling);
        world.Open();
        StepUntilReady(() => RewardedReady);
        // Read before the video so that the comparison covers only what the video paid.
        var before = Constants.Coins;

        Assert.True(mediator.ShowRewardedAd("cash", 0));
        world.Step();
        if (skip)
        {
            world.Run(1.1f);
            Tap(Overlay.SkipButton!);
        }
        else
        {
            world.Run(3.2f);
        }
        // The extra half second gives a late or second payment time to show up.
        world.Run(0.5f);

        Assert.False(Overlay.IsShowingFullScreen);
        Assert.Equal(before + paid, Constants.Coins);
    }

    [Fact]
    public void WithEveryNetworkOffTheContinueShowsTheNoVideoPanelAndNothingIsDrawn()
    {
        // Only the overall switch is turned off while each network keeps its instant settings, so
        // the switch alone must stop them. There is no StepUntilReady here because it would wait
        // for a fill that never comes.
        InstallAds(Filling with { Enabled = false });
        world.Play();
        world.Run(3f);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
        Assert.False(world.Hud.continueButton!.ActiveSelf);

        // The mediator is asked directly because the continue button is hidden when there is no
        // video. It returns false and has the no-video panel shown instead.
        Assert.False(mediator.ShowRewardedAd("continue", 0));
        world.Run(1f);

        Assert.True(RateUS_Popup.instance!.popUpAds!.ActiveSelf);
        Assert.False(Overlay.IsShowingFullScreen);
        Assert.False(Overlay.Banner!.ActiveSelf);
        Assert.Equal(Level.Status.GameOver, world.Live.gameStatus);
    }
}
