/*
 * Stands in for the AdMob, Ovra and Chartboost SDKs so that tests control what the mediator sees.
 * Readiness is plain fields set by the test, and a load or cache request is recorded without ever
 * making an ad ready. Showing an ad appends a name to one `Shown` list shared by the three
 * networks, which gives their order across networks, and clears that ad's readiness. Events and
 * result callbacks wait until the test raises or invokes them, so nothing here runs on its own.
 */
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>
/// Three networks whose readiness a test sets by hand and that record what the mediator asked of
/// them; their events are raised by the test, on the test's (main) thread.
/// </summary>
internal sealed class ScriptedNetworks
{
    public ScriptedAdMob AdMob { get; } = new();

    public ScriptedOvra Ovra { get; } = new();

    public ScriptedChartboost Chartboost { get; } = new();

    /// <summary>Which network showed what, in order ("AdMob", "Ovra", "Ovra:rewardedVideo", "AdMob:rewarded", "Chartboost").</summary>
    public List<string> Shown { get; } = new();

    /// <summary>
    /// Each read builds a new bundle, but around the same three fakes, so changes made later by a
    /// test are seen through bundles handed out earlier.
    /// </summary>
    public AdNetworks Bundle => new(AdMob, Ovra, Chartboost);

    /// <summary>
    /// Replaces the separate lists the fakes start with by the shared one. This must happen before
    /// an AdMob ad is created, because an ad keeps the list it was given at construction.
    /// </summary>
    public ScriptedNetworks()
    {
        AdMob.Shown = Shown;
        Ovra.Shown = Shown;
        Chartboost.Shown = Shown;
    }

    /// <summary>Sets every network ready or not.</summary>
    public void Ready(bool ovra, bool admob, bool chartboost)
    {
        Ovra.DefaultReady = ovra;
        // Older interstitials are switched off and the newest alone takes the requested state,
        // because the mediator replaces its interstitial and a stale one must not look ready. With
        // no interstitial created yet, `admob` has no effect. Rewarded videos are not touched
        // here.
        AdMob.Interstitials.ForEach(i => i.Loaded = false);
        if (AdMob.Interstitials.Count > 0)
            AdMob.Interstitials[^1].Loaded = admob;
        Chartboost.Cached = chartboost;
    }
}

internal sealed class ScriptedAdMob : IAdMobSdk
{
    public List<string> Shown = new();
    public string? AppId;
    public List<ScriptedAdMobAd> Banners { get; } = new();
    public List<ScriptedAdMobAd> Interstitials { get; } = new();
    public ScriptedRewardedVideo Video { get; } = new();

    public IRewardBasedVideoAd RewardBasedVideo
    {
        get
        {
            // The video gets the shared list when the mediator reads this property. Through
            // `Video` directly it would still have its own list until the first such read.
            Video.Shown = Shown;
            return Video;
        }
    }

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new ScriptedAdMobAd("AdMob:banner", Shown);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new ScriptedAdMobAd("AdMob", Shown);
        Interstitials.Add(i);
        return i;
    }
}

/// <summary>
/// One class plays both banner and interstitial; `name` is what it writes to the shared list when
/// shown.
/// </summary>
internal sealed class ScriptedAdMobAd(string name, List<string> shown) : IBannerView, IInterstitialAd
{
    public bool Loaded;
    public int Loads;
    public bool Destroyed;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public bool IsShowing => Loaded && !Destroyed;

    /// <summary>
    /// Counts the request and leaves `Loaded` alone, so a test can tell that a load was asked for
    /// while the ad stays unready.
    /// </summary>
    public void LoadAd(AdRequest request) => Loads++;

    public void Destroy() => Destroyed = true;

    public bool IsLoaded() => Loaded && !Destroyed;

    /// <summary>
    /// Does not check `Loaded`, so a show without a ready ad is recorded as well and a test can
    /// notice it.
    /// </summary>
    public void Show()
    {
        shown.Add(name);
        Loaded = false;
    }

    public void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

    public void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void RaiseLeaving() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}

internal sealed class ScriptedRewardedVideo : IRewardBasedVideoAd
{
    public List<string> Shown = new();
    public bool Loaded;
    public int Loads;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string adUnitId) => Loads++;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shown.Add("AdMob:rewarded");
        Loaded = false;
    }

    /// <summary>
    /// Kept apart from `RaiseAll`, so a test can go through the other events without triggering a
    /// reward.
    /// </summary>
    public void RaiseRewarded(string type = "coins", double amount = 1) => OnAdRewarded?.Invoke(this, new Reward(type, amount));

    public void RaiseAll(string message)
    {
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
    }
}

internal sealed class ScriptedOvra : IOvraSdk
{
    public List<string> Shown = new();
    public bool DefaultReady;
    public bool RewardedReady;
    public string? GameId;
    public bool? TestMode;
    public List<MetaData> MetaData { get; } = new();

    /// <summary>The result callback of the last rewarded show, for the test to answer.</summary>
    public Action<ShowResult>? PendingResult;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }

    /// <summary>
    /// A null placement counts as the default one. For example, `IsReady()` reads `DefaultReady`,
    /// as does an id other than the rewarded placement.
    /// </summary>
    public bool IsReady(string? placementId = null) =>
        (placementId ?? IOvraSdk.DefaultPlacement) == IOvraSdk.RewardedPlacement ? RewardedReady : DefaultReady;

    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        // A rewarded show keeps its callback for the test to answer. On the other path the
        // callback is dropped, so nobody waits for a result there.
        if (placementId == IOvraSdk.RewardedPlacement)
        {
            Shown.Add("Ovra:rewardedVideo");
            RewardedReady = false;
            PendingResult = resultCallback;
            return;
        }
        Shown.Add("Ovra");
        DefaultReady = false;
    }

    public void SetMetaData(MetaData metaData) => MetaData.Add(metaData);

    /// <summary>
    /// The latest "gdpr" entry wins, and null means that no such entry was sent.
    /// </summary>
    public string? LastConsent => MetaData.LastOrDefault(m => m.Category == "gdpr")?.Values["consent"];
}

internal sealed class ScriptedChartboost : IChartboostSdk
{
    public List<string> Shown = new();
    public bool Cached;
    /// <summary>
    /// Null means the setter was not called, which a plain bool could not tell apart from false.
    /// </summary>
    public bool? AutoCache;
    public bool? Consent;
    public List<string> CacheRequests { get; } = new();

#pragma warning disable CS0067 // The mediator never listens to Chartboost's events.
    public event Action<string>? DidCacheInterstitial;

    public event Action<string, string>? DidFailToLoadInterstitial;

    public event Action<string>? DidDismissInterstitial;
#pragma warning restore CS0067

    public void SetAutoCacheAds(bool autoCache) => AutoCache = autoCache;

    public void CacheInterstitial(string location) => CacheRequests.Add(location);

    /// <summary>
    /// A location other than the default reports no ad even when `Cached` is set, so a wrong
    /// location shows up as a miss.
    /// </summary>
    public bool HasInterstitial(string location) => location == IChartboostSdk.DefaultLocation && Cached;

    public void ShowInterstitial(string location)
    {
        Shown.Add("Chartboost");
        Cached = false;
    }

    public void SetPIDataUseConsent(bool consent) => Consent = consent;
}
