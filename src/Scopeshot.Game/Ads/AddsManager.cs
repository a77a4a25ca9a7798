using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.Hud;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Ads;

/// <summary>
/// The ad mediator: made with the splash scene, alive for the whole run. It asks once for consent
/// to personalised ads, starts the three networks, keeps a banner at the bottom of the screen and
/// an interstitial and a rewarded video loaded, and serves the placements of the game flow, each
/// trying the networks in its own order. Rewarded videos pay by the tag of the latest request.
/// Every network callback reaches it on the main thread, through the runtime's queue.
/// </summary>
public sealed partial class AddsManager : Component, IAdMediator
{
    public const string ConsentKey = "isConsentYes";
    public const string MissLine = "Interstitial is not ready yet.";

    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedVideoID = "";
    public string OvraID = "";
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public GameObject? adsConcentPopup;
    public string nextSceneName = "LoadNextScene";
    public float timeToLoadNextScene = 3f;

    /// <summary>Reward tag and amount of the latest rewarded-video request.</summary>
    public string RewardType = "";
    public int Reward;

    /// <summary>
    /// Reward tag and amount of the latest request that went to the Ovra network. Kept on the one
    /// mediator of the run rather than in statics, so two runtimes in one process never share them.
    /// </summary>
    public string _rewardType = "";
    public int _reward;

    /// <summary>The game's AdMob application identifier (a setting).</summary>
    public string AdMobAppId = "";

    /// <summary>The networks; set by whoever builds the mediator, before its first frame.</summary>
    public AdNetworks? Networks;

    /// <summary>When the placements may show an interstitial (a setting).</summary>
    public InterstitialPacing Pacing = new(false, 0f);

    /// <summary>False when the settings or --ads off turned every network off.</summary>
    public bool NetworksOn = true;

    IAdMobSdk? AdMob => Networks?.AdMob;

    IOvraSdk? Ovra => Networks?.Ovra;

    IChartboostSdk? Chartboost => Networks?.Chartboost;

    /// <summary>Every name the event hook received, checked or not; it stays in the game (a place for an analytics sink).</summary>
    public event Action<string>? EventReceived;

    /// <summary>The run's mediator (registered on the runtime's services), or the first one in the loaded scenes.</summary>
    public static AddsManager? Instance
    {
        get
        {
            if (!Runtime.HasCurrent)
                return null;
            if (Runtime.Current.Services.Get<IAdMediator>() is AddsManager { IsDestroyed: false } registered)
                return registered;
            return GameObject.FindObjectOfType<AddsManager>();
        }
    }

    public void AcceptConsent() => Answer(1);

    public void RejectConsent() => Answer(0);

    /// <summary>Loads the scene named <see cref="nextSceneName"/>; nothing when the mediator was made outside the splash.</summary>
    public void LoadNextScene()
    {
        if (nextSceneName.Length == 0)
            return;
        Scenes.LoadScene(nextSceneName);
    }

    /// <summary>Destroys the banner; none comes back until the next launch.</summary>
    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// The event hook. A valid name holds no space and has at most 29 characters; both faults
    /// can be reported for one name. No event leaves the device.
    /// </summary>
    public void LogEvent(string Information)
    {
        if (Information.Contains(' ', StringComparison.Ordinal))
            Log.Error("There is space in information string remove it/n " + Information);
        if (Information.Length >= 30)
        {
            Log.Error("Length of information string is heigh short it down to 29 characters./n " + Information);
            return;
        }
        EventReceived?.Invoke(Information);
    }

    protected override void Awake()
    {
        App.ScreenNeverSleeps = true;
        GameObject.DontDestroyOnLoad();
        if (Prefs.HasKey(ConsentKey))
        {
            adsConcentPopup?.SetActive(false);
            Invoke(LoadNextScene, timeToLoadNextScene);
        }
        else
        {
            adsConcentPopup?.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (Networks is null)
        {
            Log.Warning("The ad mediator has no networks: no ad will be shown in this run.");
            return;
        }
        Networks.AdMob.Initialize(AdMobAppId);
        Networks.Ovra.Initialize(OvraID, false);
        Networks.Chartboost.SetAutoCacheAds(true);
        rewardBasedVideo = Networks.AdMob.RewardBasedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestBanner();
        RequestInterstitial();
        SetConsentYes();
        RequestRewardBasedVideo();
        LogEvent("Splash_Scene");
    }

    void Answer(int consent)
    {
        Prefs.SetInt(ConsentKey, consent);
        Prefs.Flush();
        // Hidden at once: the one second before the next scene is no time to leave a dead dialog up.
        adsConcentPopup?.SetActive(false);
        GameObject.SetActive(true);
        Invoke(LoadNextScene, 1f);
        SetConsentYes();
    }

    /// <summary>Tells the Ovra network and Chartboost the stored consent; AdMob's requests carry none.</summary>
    void SetConsentYes()
    {
        var consent = Prefs.GetInt(ConsentKey, 0) == 1;
        Ovra?.SetMetaData(new MetaData("gdpr").Set("consent", consent ? "true" : "false"));
        Chartboost?.SetPIDataUseConsent(consent);
    }

    static AdRequest CreateAdRequest() => AdRequest.Plain();

    void RequestBanner()
    {
        if (AdMob is null)
            return;
        bannerView?.Destroy();
        bannerView = AdMob.CreateBanner(BannerID, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    void RequestInterstitial()
    {
        if (AdMob is null)
            return;
        interstitial?.Destroy();
        interstitial = AdMob.CreateInterstitial(InterstitialID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), RewardedVideoID);

    /// <summary>Pays the reward of <paramref name="tag"/>: "cash" adds 100, "continue" resumes the lost level.</summary>
    void Pay(string tag)
    {
        switch (tag)
        {
            case "cash":
                // Saved as it is paid: a player who quits right after the video keeps it.
                Constants.AddCoins(100);
                Prefs.Flush();
                break;
            case "continue":
                GamePlayUIController.Instance?.OnVideoComplete();
                break;
        }
    }

    void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Pay(_rewardType);
                Log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            default:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Pay(RewardType);
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount + " " + args.Type);
    }
}
