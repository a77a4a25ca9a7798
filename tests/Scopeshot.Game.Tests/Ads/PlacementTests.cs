/*
 * Checks which ad network the mediator picks at a placement in the game and what it does when none
 * is ready. The constructor builds a world with consent stored and steps it once, so a test begins
 * after that first step. A test then sets readiness by hand through `Ready`, makes one call on the
 * mediator and reads the outcome from the `Shown` list, the log and the recorded events. xUnit
 * creates a new instance for each test case, so rows do not share a world.
 */
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;

namespace Scopeshot.Game.Tests.Ads;

public sealed class PlacementTests : IDisposable
{
    readonly MediatorWorld world = new(consentStored: true);

    public PlacementTests() => world.Step();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Turns the name in a test row into a direct call. An unknown name throws with that name as
    /// its message, so a mistyped row is not mistaken for a placement that showed nothing.
    /// </summary>
    static void Run(AddsManager m, string placement)
    {
        switch (placement)
        {
            case "ShowAdds": m.ShowAdds(); break;
            case "LoadingGame": m.LoadingGame(); break;
            case "Exit": m.Exit(); break;
            case "Pause": m.Pause(); break;
            case "MoreGames": m.MoreGames(); break;
            case "GameOver": m.GameOver(); break;
            case "GameComplete": m.GameComplete(); break;
            default: throw new ArgumentException(placement);
        }
    }

    /// <summary>
    /// The rows pin the order by withdrawing the leader: ShowAdds gives Ovra with all three ready,
    /// AdMob once Ovra is out, and Chartboost when it alone is left. LoadingGame starts with AdMob
    /// instead, and Exit goes Chartboost, Ovra, AdMob.
    /// </summary>
    [Theory]
    [InlineData("ShowAdds", true, true, true, "Ovra")]
    [InlineData("ShowAdds", false, true, true, "AdMob")]
    [InlineData("ShowAdds", false, false, true, "Chartboost")]
    [InlineData("LoadingGame", true, true, true, "AdMob")]
    [InlineData("LoadingGame", true, false, true, "Ovra")]
    [InlineData("LoadingGame", false, false, true, "Chartboost")]
    [InlineData("Exit", true, true, true, "Chartboost")]
    [InlineData("Exit", true, true, false, "Ovra")]
    [InlineData("Exit", false, true, false, "AdMob")]
    [InlineData("Pause", true, true, true, "Chartboost")]
    [InlineData("Pause", false, true, false, "AdMob")]
    [InlineData("MoreGames", true, true, true, "Chartboost")]
    [InlineData("GameOver", true, true, true, "Ovra")]
    [InlineData("GameOver", false, true, true, "AdMob")]
    [InlineData("GameComplete", true, true, true, "Ovra")]
    [InlineData("GameComplete", false, false, true, "Chartboost")]
    public void APlacementShowsTheFirstReadyNetworkOfItsOrderAndNoOther(string placement, bool ovra, bool admob, bool chartboost, string expected)
    {
        world.Networks.Ready(ovra, admob, chartboost);

        Run(world.Mediator, placement);

        Assert.Equal([expected], world.Networks.Shown);
        Assert.Equal(0, world.Log.Count(AddsManager.MissLine));
    }

    [Theory]
    [InlineData("ShowAdds", "Add_Miss_ShowAdd")]
    [InlineData("LoadingGame", "Add_Miss_Loading")]
    [InlineData("Exit", "Add_Miss_Exit")]
    [InlineData("Pause", "Add_Miss_Pause")]
    [InlineData("MoreGames", "Add_Miss_MoreGame")]
    [InlineData("GameOver", "Add_Miss_GameOver")]
    [InlineData("GameComplete", "Add_Miss_GameComplete")]
    public void AMissReRequestsLogsAndReportsItsOwnEventName(string placement, string missEvent)
    {
        world.Networks.Ready(false, false, false);
        var before = world.Networks.AdMob.Interstitials.Count;
        // Taken before the call because the miss replaces the current interstitial; afterwards
        // `world.Interstitial` is the new ad, and the destroyed one is reached through this
        // variable.
        var old = world.Interstitial;

        Run(world.Mediator, placement);

        Assert.Empty(world.Networks.Shown);
        Assert.Equal(1, world.Log.Count(AddsManager.MissLine));
        // The first recorded event is passed over, so the miss must account for exactly one event
        // after it.
        Assert.Equal([missEvent], world.Events.Skip(1));
        Assert.Equal(before + 1, world.Networks.AdMob.Interstitials.Count);
        Assert.True(old.Destroyed);
        Assert.Equal(1, world.Interstitial.Loads);
        Assert.Equal([IChartboostSdk.DefaultLocation], world.Networks.Chartboost.CacheRequests);
    }

    [Fact]
    public void MoreGamesShowsNothingWithoutAChartboostAdEvenWhenTheOthersAreReady()
    {
        world.Networks.Ready(ovra: true, admob: true, chartboost: false);

        world.Mediator.MoreGames();

        Assert.Empty(world.Networks.Shown);
        Assert.Equal(1, world.Log.Count("Interstitial is not ready yet."));
        // The scripted Ovra clears this flag when it shows an ad, so a flag still set confirms
        // that its ad was not used up.
        Assert.True(world.Networks.Ovra.DefaultReady);
    }

    [Fact]
    public void AnAdMobInterstitialShownIsReplacedByAFreshRequestAtOnce()
    {
        world.Networks.Ready(ovra: false, admob: true, chartboost: false);
        var shownAd = world.Interstitial;

        world.Mediator.LoadingGame();

        Assert.Equal(["AdMob"], world.Networks.Shown);
        Assert.NotSame(shownAd, world.Interstitial);
        Assert.Equal(1, world.Interstitial.Loads);
        Assert.Equal(1, world.Log.Count("Loading"));
    }

    [Fact]
    public void AChartboostAdShownAsksForTheNextOne()
    {
        world.Networks.Ready(ovra: false, admob: false, chartboost: true);

        world.Mediator.Exit();

        Assert.Equal(["Chartboost"], world.Networks.Shown);
        // Comparing the whole list also shows that start-up made no cache request; the single one
        // comes from showing the ad.
        Assert.Equal([IChartboostSdk.DefaultLocation], world.Networks.Chartboost.CacheRequests);
    }

    [Theory]
    [InlineData("ShowAddmobInterstitial", "ad mob interstitial not cache  ")]
    [InlineData("ShowOvraVideoSkipable", "Ovra vedio not cache ")]
    [InlineData("ShowChartboostInterstitial", "Chartboost not loaded")]
    [InlineData("ShowAdmobRewardBasedVideo", "Reward based video ad is not ready yet")]
    public void ASingleNetworkOperationWithNothingReadyOnlyLogs(string operation, string line)
    {
        world.Networks.Ready(false, false, false);
        var interstitials = world.Networks.AdMob.Interstitials.Count;

        // The methods are looked up by name, so renaming one breaks this test at run time and not
        // at compile time. `GetMethod` finds public methods, and the null argument list requires
        // one without parameters.
        typeof(AddsManager).GetMethod(operation)!.Invoke(world.Mediator, null);

        Assert.Empty(world.Networks.Shown);
        Assert.Equal(1, world.Log.Count(line));
        // Unlike a missed placement, a single-network call requests no replacement ad and writes
        // no miss line.
        Assert.Equal(interstitials, world.Networks.AdMob.Interstitials.Count);
        Assert.Equal(0, world.Log.Count(AddsManager.MissLine));
    }
}
