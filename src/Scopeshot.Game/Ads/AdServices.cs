namespace Scopeshot.Game.Ads;

/// <summary>What the run's advertising is made of: its settings, the three networks and the overlay they draw on.</summary>
public sealed record AdServices(AdSettings Settings, AdNetworks Networks, AdOverlay Overlay);
