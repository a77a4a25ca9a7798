namespace Scopeshot.Game.Ads.Networks;

/// <summary>Chartboost simulated in the window: interstitials cached per location, shown as a full-screen card.</summary>
public sealed class SimulatedChartboost(SimulatedNetwork network) : IChartboostSdk
{
    readonly Dictionary<string, AdCreative?> cached = new(StringComparer.Ordinal);
    readonly HashSet<string> caching = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);

    public event Action<string>? DidCacheInterstitial;

    public event Action<string, string>? DidFailToLoadInterstitial;

    public event Action<string>? DidDismissInterstitial;

    public bool AutoCache { get; private set; }

    /// <summary>The last personal-data consent received; null before any.</summary>
    public bool? Consent { get; private set; }

    /// <summary>Switching automatic caching on also caches the default location, as the SDK does when it starts.</summary>
    public void SetAutoCacheAds(bool autoCache)
    {
        AutoCache = autoCache;
        if (autoCache)
            CacheInterstitial(IChartboostSdk.DefaultLocation);
    }

    public void CacheInterstitial(string location)
    {
        if (HasInterstitial(location) || !caching.Add(location))
            return;
        network.Load((creative, message) =>
        {
            caching.Remove(location);
            cached[location] = creative;
            failures[location] = creative is null ? failures.GetValueOrDefault(location) + 1 : 0;
            if (creative is null)
            {
                DidFailToLoadInterstitial?.Invoke(location, message);
                // With automatic caching on, the SDK keeps trying by itself.
                if (AutoCache)
                    network.RetryAfter(failures[location], () => CacheInterstitial(location));
            }
            else
            {
                DidCacheInterstitial?.Invoke(location);
            }
        });
    }

    public bool HasInterstitial(string location) => cached.GetValueOrDefault(location) is not null;

    public void ShowInterstitial(string location)
    {
        if (cached.GetValueOrDefault(location) is not { } creative)
            return;
        if (!network.Surface.ShowInterstitial(creative, () => Dismissed(location), () => { }))
            return;
        cached[location] = null;
    }

    public void SetPIDataUseConsent(bool consent) => Consent = consent;

    void Dismissed(string location) => network.Post(() =>
    {
        DidDismissInterstitial?.Invoke(location);
        if (AutoCache)
            CacheInterstitial(location);
    });
}
