/*
 * Raises ad events on the scripted banner and interstitial and compares the log with the expected
 * lines, then checks that a hidden banner stays gone. The constructor steps the world once so that
 * the mediator has made both ads before a test asks for them.
 */
namespace Scopeshot.Game.Tests.Ads;

public sealed class HandlerLogTests : IDisposable
{
    readonly MediatorWorld world = new(consentStored: true);

    public HandlerLogTests() => world.Step();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string[]> Objects => new()
    {
        {
            "banner",
            [
                "HandleAdLoaded event received",
                "HandleFailedToReceiveAd event received with message: No fill",
                "HandleAdOpened event received",
                "HandleAdClosed event received",
                "HandleAdLeftApplication event received",
            ]
        },
        {
            "interstitial",
            [
                "HandleInterstitialLoaded event received",
                "HandleInterstitialFailedToLoad event received with message: No fill",
                "HandleInterstitialOpened event received",
                "HandleInterstitialClosed event received",
                "HandleInterstitialLeftApplication event received",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void EachEventOfTheBannerAndTheInterstitialWritesItsOneLine(string which, string[] lines)
    {
        var ad = which == "banner" ? world.Networks.AdMob.Banners.Single() : world.Interstitial;
        // Start-up writes to the log too, and the comparison below covers the whole log, so one
        // extra line would fail it.
        world.Log.Clear();

        ad.RaiseLoaded();
        ad.RaiseFailed("No fill");
        ad.RaiseOpening();
        ad.RaiseClosed();
        ad.RaiseLeaving();

        Assert.Equal(lines, world.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void HideBannerDestroysTheBannerForTheRestOfTheRun()
    {
        var banner = world.Networks.AdMob.Banners.Single();

        world.Mediator.HideBanner();
        // Time for a replacement to appear if one were requested; the list must still hold the one
        // destroyed banner.
        world.Run(1f);

        Assert.True(banner.Destroyed);
        Assert.Single(world.Networks.AdMob.Banners);
        Assert.Null(world.Mediator.bannerView);
    }
}
