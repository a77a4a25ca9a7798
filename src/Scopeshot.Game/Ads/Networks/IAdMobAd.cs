namespace Scopeshot.Game.Ads.Networks;

/// <summary>The five events an AdMob banner and interstitial raise, always on the main thread.</summary>
public interface IAdMobAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    /// <summary>Frees the ad; it raises nothing afterwards.</summary>
    void Destroy();
}
