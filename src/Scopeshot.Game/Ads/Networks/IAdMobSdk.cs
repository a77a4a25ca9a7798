namespace Scopeshot.Game.Ads.Networks;

/// <summary>The AdMob SDK as the mediator uses it: banners, interstitials and the shared rewarded video.</summary>
public interface IAdMobSdk
{
    void Initialize(string appId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The SDK's single rewarded-video object.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}
