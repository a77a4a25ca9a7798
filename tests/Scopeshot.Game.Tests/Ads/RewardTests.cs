/*
 * Checks who gets paid for a rewarded video, how much, and which network is asked for it. A test
 * sets the readiness of the scripted Ovra and AdMob videos, calls `ShowRewardedAd` with a tag, and
 * then plays the network's part by answering Ovra's pending callback or raising AdMob's reward
 * event. The coin balance is static state, so the payment tests compare it with a value read or
 * set beforehand. Outcomes without payment are read from the log, the prompt and the load
 * counters.
 */
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Ads;

public sealed class RewardTests : IDisposable
{
    readonly MediatorWorld world = new(consentStored: true);

    public RewardTests() => world.Step();

    public void Dispose() => world.Dispose();

    ScriptedOvra Ovra => world.Networks.Ovra;

    ScriptedRewardedVideo AdMobVideo => world.Networks.AdMob.Video;

    /// <summary>
    /// A payment needs both the exact tag "cash" and a finished video. "Cash" earns nothing because
    /// the comparison is case-sensitive, and a skipped or failed video earns nothing even with the
    /// right tag.
    /// </summary>
    [Theory]
    [InlineData("cash", ShowResult.Finished, 100, "The ad was successfully shown.")]
    [InlineData("", ShowResult.Finished, 0, "The ad was successfully shown.")]
    [InlineData("Cash", ShowResult.Finished, 0, "The ad was successfully shown.")]
    [InlineData("cash", ShowResult.Skipped, 0, "The ad was skipped before reaching the end.")]
    [InlineData("cash", ShowResult.Failed, 0, "The ad failed to be shown.")]
    public void AnOvraRewardedVideoPaysOnlyAFinishedCashRequestAndLogsItsOutcome(string tag, ShowResult result, int paid, string line)
    {
        Ovra.RewardedReady = true;
        var before = Constants.Coins;

        Assert.True(world.Mediator.ShowRewardedAd(tag, 0));
        Ovra.PendingResult!(result);

        Assert.Equal(before + paid, Constants.Coins);
        Assert.Equal(1, world.Log.Count(line));
        Assert.Equal(["Ovra:rewardedVideo"], world.Networks.Shown);
    }

    [Fact]
    public void ACashRewardOnABalanceNearTheTopStopsThereInsteadOfWrappingToNothing()
    {
        Ovra.RewardedReady = true;
        // The reward is 100 but just 30 coins of room are left, so plain int addition would wrap
        // to a negative number; the balance must stop at int.MaxValue.
        Constants.Coins = int.MaxValue - 30;

        Assert.True(world.Mediator.ShowRewardedAd("cash", 0));
        Ovra.PendingResult!(ShowResult.Finished);

        Assert.Equal(int.MaxValue, Constants.Coins);
    }

    [Fact]
    public void TheOvraNetworkIsAskedFirstAndAdMobOnlyWhenOvraHasNoVideo()
    {
        Ovra.RewardedReady = true;
        AdMobVideo.Loaded = true;

        world.Mediator.ShowRewardedAd("cash", 0);
        // The first show cleared the scripted Ovra's readiness, so this identical request falls
        // through to AdMob.
        world.Mediator.ShowRewardedAd("cash", 0);

        Assert.Equal(["Ovra:rewardedVideo", "AdMob:rewarded"], world.Networks.Shown);
    }

    /// <summary>
    /// The two requests carry opposite tags, so the amount paid tells which tag was used: 0 in the
    /// first row and 100 in the second both follow the AdMob request.
    /// </summary>
    [Theory]
    [InlineData("cash", "", 0)]
    [InlineData("", "cash", 100)]
    public void AnAdMobRewardPaysByTheLatestRequestsTagNotByAnEarlierOvraRequest(string ovraTag, string admobTag, int paid)
    {
        Ovra.RewardedReady = true;
        world.Mediator.ShowRewardedAd(ovraTag, 0);
        AdMobVideo.Loaded = true;
        world.Mediator.ShowRewardedAd(admobTag, 0);
        var before = Constants.Coins;

        // The network reports 10 coins, yet the payment is 0 or 100: the reported amount reaches
        // the log line but does not set the reward.
        AdMobVideo.RaiseRewarded("coins", 10);

        Assert.Equal(before + paid, Constants.Coins);
        Assert.Equal(1, world.Log.Count("HandleRewardBasedVideoRewarded event received for 10 coins"));
    }

    [Fact]
    public void AnOvraVideoFinishingLatePaysByTheLatestOvraRequestEvenAfterAnAdMobOne()
    {
        Ovra.RewardedReady = true;
        world.Mediator.ShowRewardedAd("cash", 0);
        // The callback is held back while a second request with an empty tag goes to AdMob, which
        // makes the Ovra result arrive late.
        var ovraResult = Ovra.PendingResult!;
        AdMobVideo.Loaded = true;
        world.Mediator.ShowRewardedAd("", 0);
        var before = Constants.Coins;

        ovraResult(ShowResult.Finished);

        Assert.Equal(before + 100, Constants.Coins);
        // Two tags are kept: `RewardType` has moved on to the later request, while `_rewardType`
        // still holds the Ovra one. The 100 coins can come just from the latter, since an empty
        // tag pays nothing.
        Assert.Equal("", world.Mediator.RewardType);
        Assert.Equal("cash", world.Mediator._rewardType);
    }

    [Fact]
    public void WithNoVideoAnywhereTheRequestIsRefusedTheNoVideoPanelShowsAndAVideoIsRequested()
    {
        // Start-up has already requested a video, so the refused call is measured as one load more
        // than this count.
        var loads = AdMobVideo.Loads;

        Assert.False(world.Mediator.ShowRewardedAd("continue", 0));

        Assert.Equal(1, world.Prompt.NoVideoPanels);
        Assert.Equal(loads + 1, AdMobVideo.Loads);
        Assert.Equal(1, world.Log.Count("rewarded Ad not available"));
        Assert.Empty(world.Networks.Shown);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void IsRewardedAdAnswersWhetherEitherNetworkHasAVideo(bool ovra, bool admob, bool expected)
    {
        Ovra.RewardedReady = ovra;
        AdMobVideo.Loaded = admob;

        Assert.Equal(expected, world.Mediator.IsRewardedAd());
        Assert.Equal(expected ? 0 : 1, world.Log.Count("No RewardedVideo Available"));
    }

    [Fact]
    public void TheStartUpLoadsOneRewardedVideoAndAFailedLoadIsOnlyLogged()
    {
        Assert.Equal(1, AdMobVideo.Loads);

        AdMobVideo.RaiseAll("No fill");

        // The count is still 1, so a failed load does not start another by itself; a retry here
        // would show up as a second load.
        Assert.Equal(1, AdMobVideo.Loads);
        // The entries must appear in the order in which `RaiseAll` raises the events. The reward
        // event is absent because `RaiseAll` leaves it out, as it would pay coins.
        Assert.Equal(
            [
                "HandleRewardBasedVideoLoaded event received",
                "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "HandleRewardBasedVideoClosed event received",
                "HandleRewardBasedVideoLeftApplication event received",
            ],
            world.Log.Entries.Where(e => e.Text.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)).Select(e => e.Text));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
