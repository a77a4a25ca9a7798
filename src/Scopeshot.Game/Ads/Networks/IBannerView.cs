namespace Scopeshot.Game.Ads.Networks;

/// <summary>An AdMob banner view: it shows itself once loaded, until destroyed.</summary>
public interface IBannerView : IAdMobAd
{
    bool IsShowing { get; }
}
