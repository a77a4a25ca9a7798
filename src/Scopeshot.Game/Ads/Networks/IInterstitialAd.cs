namespace Scopeshot.Game.Ads.Networks;

/// <summary>An AdMob interstitial: loaded once, shown once.</summary>
public interface IInterstitialAd : IAdMobAd
{
    bool IsLoaded();

    void Show();
}
