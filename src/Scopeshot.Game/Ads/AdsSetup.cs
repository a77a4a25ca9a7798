using Scopeshot.Engine.Core;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Ads;

/// <summary>
/// Builds the run's advertising once, at start-up: the overlay the ads are drawn on, the three
/// simulated networks and, when asked, the mediator. The start-up registers what it returns.
/// </summary>
public static class AdsSetup
{
    /// <summary>What every network answers when ads are turned off: nothing fills, at once.</summary>
    public static readonly NetworkSettings Off = new(0f, 0f, 0f, "Ads are turned off");

    public static AdServices Build(Runtime runtime, AdSettings settings, IReadOnlyList<WeaponDefinition> weapons)
    {
        var overlay = AdOverlay.Build(settings);
        var promotions = new HousePromotions(weapons);
        overlay.Promotions = promotions;
        // Each network draws from its own stream derived from the run's seed, so a seeded run
        // fills the same requests without shifting the game's own random draws.
        var seed = runtime.Random.Seed;
        SimulatedNetwork Network(string name, NetworkSettings n, int k) =>
            new(name, settings.Enabled ? n : Off, unchecked((seed * 7919) + k), runtime.Clock, runtime.MainThread, overlay, promotions);
        var networks = new AdNetworks(
            new SimulatedAdMob(Network("AdMob", settings.AdMob, 1)),
            new SimulatedOvra(Network("Ovra", settings.Ovra, 2)),
            new SimulatedChartboost(Network("Chartboost", settings.Chartboost, 3)));
        return new AdServices(settings, networks, overlay);
    }

    /// <summary>
    /// Makes the mediator over <paramref name="networks"/> (none: it shows nothing). Made as the
    /// splash opens, it asks for consent with <paramref name="consentPopup"/> and then loads
    /// <paramref name="nextSceneName"/>; made for a run started straight in a level it loads nothing.
    /// Call inside a construction scope, so its creation call sees the fields.
    /// </summary>
    public static AddsManager CreateMediator(AdSettings settings, AdNetworks? networks, string nextSceneName, Func<AddsManager, GameObject>? consentPopup = null)
    {
        var mediator = new GameObject("AddsManager").AddComponent<AddsManager>();
        mediator.AdMobAppId = settings.AdMobAppId;
        mediator.BannerID = settings.BannerId;
        mediator.InterstitialID = settings.InterstitialId;
        mediator.RewardedVideoID = settings.RewardedVideoId;
        mediator.OvraID = settings.OvraId;
        mediator.Networks = networks;
        mediator.NetworksOn = settings.Enabled;
        mediator.Pacing = new InterstitialPacing(settings.NoInterstitialBeforeFirstLevel, settings.InterstitialMinSeconds);
        mediator.nextSceneName = nextSceneName;
        mediator.adsConcentPopup = consentPopup?.Invoke(mediator);
        return mediator;
    }
}
