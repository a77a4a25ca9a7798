using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Ads;

/// <summary>
/// The ads test screen: single-network operations on buttons. Opened and closed with F9 in a run
/// started with the developer keys.
/// </summary>
public sealed class AdsTest : Component
{
    public const Key ToggleKey = Key.F9;

    GameObject? screen;

    public void admobInterStitial()
    {
        if (AddsManager.Instance is { } mediator)
            mediator.ShowAddmobInterstitial();
        else
            Log.Warning("No ad mediator exists in this run.");
    }

    public void ovraVideoSkipable() => AddsManager.Instance?.ShowOvraVideoSkipable();

    /// <summary>A finished video pays nothing: the tag is empty.</summary>
    public void ovraVideoRewarded() => AddsManager.Instance?.ShowRewardedAd("", 0);

    public void chartboostInterstitial() => AddsManager.Instance?.ShowChartboostInterstitial();

    /// <summary>Builds the screen, hidden, as an object that lives for the run.</summary>
    public static AdsTest Build() => Runtime.Current.Build(() =>
    {
        var canvas = UIBuilder.Canvas("AdsTest", PopupsOrder, new Vector2(1280f, 720f));
        canvas.GameObject.DontDestroyOnLoad();
        var test = canvas.AddComponent<AdsTest>();
        var dialog = Dialog(canvas.Transform, "AdsTestScreen", new Vector2(560f, 560f), out var panel);
        Label(panel, "Title", "ADS TEST", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 24f), new Vector2(500f, 60f));
        var column = Column(panel, "Buttons", new Vector2(420f, 64f), 14f);
        column.GetRectTransform().Stretch(40f, 100f, 40f, 24f);
        Plain(column.Transform, "AdMobInterstitial", "ADMOB INTERSTITIAL", test.admobInterStitial);
        Plain(column.Transform, "OvraSkippable", "OVRA VIDEO", test.ovraVideoSkipable);
        Plain(column.Transform, "OvraRewarded", "OVRA REWARDED", test.ovraVideoRewarded);
        Plain(column.Transform, "Chartboost", "CHARTBOOST", test.chartboostInterstitial);
        Primary(column.Transform, "Close", "CLOSE  (F9)", () => dialog.SetActive(false));
        dialog.SetActive(false);
        test.screen = dialog;
        return test;
    });

    /// <summary>Below the ads it calls up, above every screen.</summary>
    const int PopupsOrder = AdOverlay.BannerSortingOrder - 1;

    public bool IsOpen => screen is { ActiveSelf: true };

    public void Toggle() => screen?.SetActive(!IsOpen);

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.GetKeyDown(ToggleKey) && !input.GameInputIdle)
        {
            Toggle();
            if (IsOpen)
                input.CursorLocked = false;
        }
    }
}
