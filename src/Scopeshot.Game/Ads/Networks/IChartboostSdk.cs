namespace Scopeshot.Game.Ads.Networks;

/// <summary>Chartboost: interstitials cached per location; its events arrive on the main thread.</summary>
public interface IChartboostSdk
{
    /// <summary>The network's default location, the only one the game uses.</summary>
    const string DefaultLocation = "Default";

    event Action<string>? DidCacheInterstitial;

    event Action<string, string>? DidFailToLoadInterstitial;

    event Action<string>? DidDismissInterstitial;

    /// <summary>With automatic caching on, the SDK caches the next interstitial after each one shown.</summary>
    void SetAutoCacheAds(bool autoCache);

    void CacheInterstitial(string location);

    bool HasInterstitial(string location);

    void ShowInterstitial(string location);

    void SetPIDataUseConsent(bool consent);
}
