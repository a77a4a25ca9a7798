using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Ads;

/// <summary>
/// Where the simulated networks draw: a full-screen interstitial card whose close button comes
/// after a few seconds, a full-screen video with a countdown, a skip button and its own button
/// to what it promotes, and the banner strip at the bottom. Lives for the run beside the mediator.
/// <para>While a full-screen ad is up the game's clock stands still, its sounds hold, and the
/// game's named inputs read idle: the ad's dimmer takes every click, so nothing under it is
/// pressed and no shot is fired, also not by the click that closes it.</para>
/// </summary>
public sealed class AdOverlay : Component, IAdSurface, IBannerArea
{
    public const int SortingOrder = 5000;
    /// <summary>
    /// Below SortingOrder, so a full-screen ad covers a banner that is up at the same time.
    /// </summary>
    public const int BannerSortingOrder = 4500;

    AdSettings settings = new();
    GameObject? card;
    GameObject? video;
    GameObject? banner;
    Text? cardNetwork;
    Text? cardHeadline;
    Text? cardBody;
    Text? cardAction;
    Text? cardCountdown;
    GameObject? closeButton;
    Text? videoNetwork;
    Text? videoHeadline;
    Text? videoBody;
    Text? videoCountdown;
    Text? videoAction;
    Image? videoProgress;
    GameObject? skipButton;
    Text? bannerHeadline;
    Text? bannerAction;
    Action? onClose;
    Action<VideoOutcome>? onVideoEnd;
    Action? onClick;
    Action? onBannerClick;
    AdCreative? shown;
    AdCreative? bannerShown;
    AdPromotion? afterVideo;
    float bannerCheckIn;
    bool bannerGone;
    float shownFor;
    float savedTimeScale = 1f;
    string countdownText = "";

    public bool IsShowingFullScreen => onClose is not null || onVideoEnd is not null;

    /// <summary>
    /// While ads run the banner's strip is kept from the start, before the first banner loads
    /// and between two, so nothing laid out above it jumps when one arrives; a banner taken
    /// away for good gives its place back.
    /// </summary>
    public float BannerHeight => banner is { ActiveSelf: true } || (settings.Enabled && !bannerGone) ? settings.BannerHeight : 0f;

    /// <summary>Seconds the current full-screen ad has been up (real time).</summary>
    public float ShownFor => shownFor;

    /// <summary>The close button of the interstitial card, for the player and for tests.</summary>
    public GameObject? CloseButton => closeButton;

    public GameObject? SkipButton => skipButton;

    public GameObject? Card => card;

    public GameObject? Video => video;

    public GameObject? Banner => banner;

    /// <summary>The house promotions: a creative that promotes a weapon the player came to own is drawn as another.</summary>
    public HousePromotions? Promotions { get; set; }

    /// <summary>
    /// An ad's button was pressed (a video's, and that video is over): the game takes the player
    /// to what the ad promotes (the start-up wires where that is).
    /// </summary>
    public event Action<AdPromotion>? PromotionOpened;

    /// <summary>Builds the overlay and the banner strip as objects that live for the run.</summary>
    public static AdOverlay Build(AdSettings settings) => Runtime.Current.Build(() =>
    {
        var canvas = UIBuilder.Canvas("AdOverlay", SortingOrder, new Vector2(1280f, 720f));
        canvas.GameObject.DontDestroyOnLoad();
        var overlay = canvas.AddComponent<AdOverlay>();
        // Must come before BuildBanner, which sizes the strip from settings.BannerHeight;
        // otherwise the strip would get the default height.
        overlay.settings = settings;
        overlay.BuildCard(canvas.Transform);
        overlay.BuildVideo(canvas.Transform);
        var strip = UIBuilder.Canvas("AdBanner", BannerSortingOrder, new Vector2(1280f, 720f));
        strip.GameObject.DontDestroyOnLoad();
        overlay.BuildBanner(strip.Transform);
        return overlay;
    });

    public bool ShowInterstitial(AdCreative creative, Action closed, Action clicked)
    {
        if (IsShowingFullScreen || card is null)
            return false;
        creative = Current(creative);
        shown = creative;
        SetText(cardNetwork, "AD · " + creative.Network);
        SetText(cardHeadline, creative.Headline);
        SetText(cardBody, creative.Body);
        SetText(cardAction, creative.CallToAction);
        onClose = closed;
        onClick = clicked;
        closeButton?.SetActive(false);
        Open(card);
        return true;
    }

    public bool ShowVideo(AdCreative creative, bool rewarded, Action<VideoOutcome> ended, Action clicked)
    {
        countdownText = rewarded ? "Reward in {0} s" : "Video ends in {0} s";
        if (IsShowingFullScreen || video is null)
            return false;
        creative = Current(creative);
        shown = creative;
        SetText(videoNetwork, "AD · " + creative.Network);
        SetText(videoHeadline, creative.Headline);
        SetText(videoBody, creative.Body);
        SetText(videoAction, creative.CallToAction);
        afterVideo = null;
        onVideoEnd = ended;
        onClick = clicked;
        skipButton?.SetActive(false);
        if (videoProgress is not null)
            videoProgress.FillAmount = 0f;
        Open(video);
        return true;
    }

    public void ShowBanner(AdCreative creative, Action clicked)
    {
        bannerGone = false;
        creative = Current(creative);
        bannerShown = creative;
        SetText(bannerHeadline, creative.Headline + "  ·  " + creative.Network);
        SetText(bannerAction, creative.CallToAction);
        onBannerClick = clicked;
        banner?.SetActive(true);
    }

    public void HideBanner()
    {
        onBannerClick = null;
        bannerShown = null;
        bannerGone = true;
        banner?.SetActive(false);
    }

    /// <summary>The close button: the interstitial goes and the game runs on.</summary>
    public void Close()
    {
        if (onClose is not { } closed)
            return;
        // The order matters. With the callback cleared and the panel shut first, closed can open
        // another ad at once; shutting afterwards would undo that ad's freeze and drop its click
        // handler.
        onClose = null;
        Shut(card);
        closed();
    }

    /// <summary>The skip button: the video ends unfinished.</summary>
    public void Skip() => EndVideo(VideoOutcome.Skipped);

    protected override void Update()
    {
        KeepBannerTrue();
        if (!IsShowingFullScreen)
            return;
        // A scene that opens under the ad starts its clock again: it waits, keeping that scale for later.
        var clock = GameObject.Runtime.Clock;
        if (clock.TimeScale != 0f)
        {
            savedTimeScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        shownFor += Time.UnscaledDeltaTime;
        if (onClose is not null)
        {
            var left = settings.InterstitialCloseAfterSeconds - shownFor;
            closeButton?.SetActive(left <= 0f);
            SetText(cardCountdown, left > 0f ? $"Close in {MathF.Ceiling(left):0}" : "");
            return;
        }
        var remaining = settings.VideoSeconds - shownFor;
        if (videoProgress is not null)
            videoProgress.FillAmount = shownFor / settings.VideoSeconds;
        skipButton?.SetActive(shownFor >= settings.SkipAfterSeconds && remaining > 0f);
        SetText(videoCountdown, remaining > 0f ? string.Format(System.Globalization.CultureInfo.InvariantCulture, countdownText, MathF.Ceiling(remaining)) : "");
        if (remaining <= 0f)
            EndVideo(VideoOutcome.Finished);
    }

    void EndVideo(VideoOutcome outcome)
    {
        if (onVideoEnd is not { } ended)
            return;
        onVideoEnd = null;
        Shut(video);
        ended(outcome);
        if (afterVideo is not { } promotes)
            return;
        afterVideo = null;
        // Queued behind what the network posts as the video ends, so a reward is paid (a lost
        // level resumed) before the player is taken away.
        GameObject.Runtime.MainThread.Post(() => PromotionOpened?.Invoke(promotes));
    }

    void Open(GameObject panel)
    {
        var runtime = GameObject.Runtime;
        shownFor = 0f;
        savedTimeScale = runtime.Clock.TimeScale;
        runtime.Clock.TimeScale = 0f;
        runtime.AudioPaused = true;
        runtime.Input.GameInputBlocked = true;
        runtime.Input.CursorLocked = false;
        // The splash and some test scenes have no event system: the ad must still take clicks.
        if (EventSystem.Current is null)
            UIBuilder.EventSystem();
        panel.SetActive(true);
    }

    /// <summary>
    /// Runs before the end callback, so that callback already finds the clock, sound and input
    /// released.
    /// </summary>
    void Shut(GameObject? panel)
    {
        var runtime = GameObject.Runtime;
        panel?.SetActive(false);
        onClick = null;
        runtime.Clock.TimeScale = savedTimeScale;
        runtime.AudioPaused = false;
        runtime.Input.GameInputBlocked = false;
    }

    /// <summary>The card's button: the network hears of the click, the card goes, the player is taken to the promotion.</summary>
    public void PressCallToAction()
    {
        var promotes = shown?.Promotes;
        onClick?.Invoke();
        Close();
        if (promotes is not null)
            PromotionOpened?.Invoke(promotes);
    }

    /// <summary>The banner's button: as the card's, while the banner stays.</summary>
    public void PressBanner()
    {
        onBannerClick?.Invoke();
        if (bannerShown?.Promotes is { } promotes)
            PromotionOpened?.Invoke(promotes);
    }

    /// <summary>
    /// The video's button: the network hears of the click and the player is taken to the
    /// promotion once the video is over, finished or skipped; the video itself plays on, so its
    /// reward still waits for the end.
    /// </summary>
    public void PressVideoCallToAction()
    {
        if (onVideoEnd is null)
            return;
        onClick?.Invoke();
        if (shown?.Promotes is not { } promotes || afterVideo is not null)
            return;
        afterVideo = promotes;
        SetText(videoAction, "AFTER THE VIDEO");
    }

    AdCreative Current(AdCreative creative) => Promotions?.StillTrue(creative) ?? creative;

    // A bought rifle leaves the banner within a second: the strip stays up for the whole run.
    void KeepBannerTrue()
    {
        if (bannerShown is null || onBannerClick is null)
            return;
        bannerCheckIn -= Time.UnscaledDeltaTime;
        if (bannerCheckIn > 0f)
            return;
        bannerCheckIn = 1f;
        if (Current(bannerShown) is var now && now != bannerShown)
            ShowBanner(now, onBannerClick);
    }

    void BuildCard(Transform root)
    {
        var dim = UIBuilder.Panel(root, "InterstitialAd", Color.FromHex(0x05070A, 0.9f));
        var box = Box(dim.Transform, "Card", PanelColor, 26f).Place(UIAnchor.Center, Vector2.Zero, new Vector2(900f, 540f));
        var panel = box.Transform;
        Box(panel, "Accent", Gold, 26f).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, 14f));
        cardNetwork = Label(panel, "Network", "", SmallSize, InkDim, TextAlignment.Left).Place(UIAnchor.TopLeft, new Vector2(32f, 30f), new Vector2(400f, 30f));
        cardCountdown = Label(panel, "Countdown", "", SmallSize, InkDim, TextAlignment.Right).Place(UIAnchor.TopRight, new Vector2(-96f, 30f), new Vector2(300f, 30f));
        cardHeadline = Label(panel, "Headline", "", 56f, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 120f), new Vector2(820f, 80f));
        cardBody = Label(panel, "Body", "", LabelSize, Ink).Place(UIAnchor.Center, new Vector2(0f, 10f), new Vector2(780f, 120f));
        var action = Primary(panel, "CallToAction", "", PressCallToAction).Place(UIAnchor.Bottom, new Vector2(0f, -48f), new Vector2(320f, 80f));
        cardAction = action.GetComponentInChildren<Text>();
        closeButton = Button(panel, "CloseButton", "X", Close, Secondary, Ink, 28f).Place(UIAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(60f, 60f)).GameObject;
        closeButton.SetActive(false);
        card = dim.GameObject;
        card.SetActive(false);
    }

    void BuildVideo(Transform root)
    {
        var screen = UIBuilder.Panel(root, "VideoAd", Color.FromHex(0x000000));
        var t = screen.Transform;
        // The picture stretches with the window; what sits under it keeps to the bottom edge.
        Box(t, "Frame", Color.FromHex(0x1E2A22), 0f).Stretch(120f, 90f, 120f, 110f);
        videoNetwork = Label(t, "Network", "", SmallSize, InkDim, TextAlignment.Left).Place(UIAnchor.TopLeft, new Vector2(130f, 40f), new Vector2(400f, 30f));
        videoCountdown = Label(t, "Countdown", "", LabelSize, Ink, TextAlignment.Left).Place(UIAnchor.BottomLeft, new Vector2(130f, -60f), new Vector2(400f, 40f));
        videoHeadline = Label(t, "Headline", "", 64f, Gold, bold: true).Place(UIAnchor.Center, new Vector2(0f, -70f), new Vector2(1000f, 90f));
        videoBody = Label(t, "Body", "", LabelSize, Ink).Place(UIAnchor.Center, new Vector2(0f, 40f), new Vector2(900f, 110f));
        var track = Box(t, "ProgressTrack", Row, 4f).Anchor(new Vector2(0f, 1f), new Vector2(1f, 1f), UIAnchor.Bottom, new Vector2(0f, -110f), new Vector2(-240f, 8f));
        videoProgress = Box(track.Transform, "Progress", Gold, 4f);
        videoProgress.FillMethod = FillMethod.Horizontal;
        var action = Primary(t, "CallToAction", "", PressVideoCallToAction).Place(UIAnchor.Center, new Vector2(0f, 150f), new Vector2(320f, 72f));
        videoAction = action.GetComponentInChildren<Text>();
        skipButton = Button(t, "SkipButton", "SKIP  >", Skip, Secondary, Ink, 22f).Place(UIAnchor.BottomRight, new Vector2(-130f, -24f), new Vector2(180f, 60f)).GameObject;
        skipButton.SetActive(false);
        video = screen.GameObject;
        video.SetActive(false);
    }

    void BuildBanner(Transform root)
    {
        // Opaque: the world under it then need not be drawn (at 96 % it showed through by a few shades).
        var strip = Box(root, "Strip", Color.FromHex(0x0B0F14), 0f)
            .Anchor(new Vector2(0f, 1f), new Vector2(1f, 1f), UIAnchor.Bottom, Vector2.Zero, new Vector2(0f, settings.BannerHeight));
        var s = strip.Transform;
        Box(s, "Edge", Gold, 0f).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, 2f));
        var tag = Box(s, "Tag", Gold, 6f).Place(UIAnchor.Left, new Vector2(16f, 0f), new Vector2(40f, 26f));
        FillLabel(tag.Transform, "Text", "AD", SmallSize, Dark, TextAlignment.Center, bold: true);
        bannerHeadline = Label(s, "Headline", "", LabelSize, Ink, TextAlignment.Left).Place(UIAnchor.Left, new Vector2(72f, 0f), new Vector2(860f, settings.BannerHeight));
        var action = Button(s, "CallToAction", "", PressBanner, Gold, Dark, SmallSize).Place(UIAnchor.Right, new Vector2(-16f, 0f), new Vector2(150f, Math.Max(24f, settings.BannerHeight - 16f)));
        bannerAction = action.GetComponentInChildren<Text>();
        banner = strip.GameObject;
        banner.SetActive(false);
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
