using Scopeshot.Game.Ads.Networks;

namespace Scopeshot.Game.Ads;

/// <summary>The three ad SDKs the mediator works with. A real network replaces its simulated adapter here alone.</summary>
public sealed record AdNetworks(IAdMobSdk AdMob, IOvraSdk Ovra, IChartboostSdk Chartboost);
