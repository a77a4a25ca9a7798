/*
 * Opens the ad test screen by key and uses its buttons, once with a mediator over scripted
 * networks and once without any. The first run proves that a finished test video pays no coins,
 * the second that a missing mediator leads to a single warning.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Ads;

public sealed class AdsTestScreenTests
{
    [Fact]
    public void F9OpensTheTestScreenWhoseRewardedButtonAsksForAVideoThatPaysNothing()
    {
        using var world = new MediatorWorld(consentStored: true);
        var test = AdsTest.Build();
        world.Step();
        world.Input.Next.KeysHeld.Add(Key.F9);
        world.Step();
        world.Input.Next.KeysHeld.Remove(Key.F9);
        world.Step();
        Assert.True(test.IsOpen);
        // Set before the click, since the network is asked for its video at that moment.
        world.Networks.Ovra.RewardedReady = true;
        var before = Constants.Coins;

        GameObject.Find("OvraRewarded")!.GetComponent<Button>()!.Click();
        // Plays the network's part by reporting a finished video, the result that could earn a
        // reward; coins and reward type must stay as they were.
        world.Networks.Ovra.PendingResult!(ShowResult.Finished);

        Assert.Equal(["Ovra:rewardedVideo"], world.Networks.Shown);
        Assert.Equal(before, Constants.Coins);
        Assert.Equal("", world.Mediator.RewardType);
    }

    [Fact]
    public void WithoutAMediatorTheAdMobButtonWarnsInOneLine()
    {
        using var world = new SteppedWorld<MemoryKeyValueStore>();
        var test = AdsTest.Build();

        test.admobInterStitial();

        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text == "No ad mediator exists in this run.");
    }
}
