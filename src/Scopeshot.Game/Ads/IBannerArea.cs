namespace Scopeshot.Game.Ads;

/// <summary>The strip at the bottom of the window that a banner covers; screens lay themselves out above it.</summary>
public interface IBannerArea
{
    /// <summary>Height in interface units (1280 × 720 reference) kept for the banner; 0 when there is none to keep.</summary>
    float BannerHeight { get; }
}
