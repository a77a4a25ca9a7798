namespace Scopeshot.Game.Ads.Networks;

/// <summary>Banner sizes; the banner is the smart one, as wide as the screen.</summary>
public enum AdSize
{
    SmartBanner,
}
