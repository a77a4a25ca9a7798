/*
 * Builds the simulated AdMob ads on one shared SimulatedNetwork, so banners, interstitials and the
 * rewarded video draw from the same random stream and answer through the same main-thread queue.
 */
namespace Scopeshot.Game.Ads.Networks;

/// <summary>The AdMob SDK simulated in the window: banners, interstitials and one rewarded video.</summary>
public sealed class SimulatedAdMob(SimulatedNetwork network) : IAdMobSdk
{
    /// <summary>
    /// One instance per SDK, so handlers and load state survive between uses.
    /// </summary>
    readonly SimulatedRewardBasedVideo rewarded = new(network);

    public bool Initialized { get; private set; }

    public string AppId { get; private set; } = "";

    public IRewardBasedVideoAd RewardBasedVideo => rewarded;

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBanner(network);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(network);
}
