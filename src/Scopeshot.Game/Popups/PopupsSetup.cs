using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Popups;

/// <summary>
/// Builds the popups that live for the run: the rate dialog with its no-video panel, and the
/// update check. Made once, at start-up, which registers the rate popup with the run's services.
/// </summary>
public static class PopupsSetup
{
    /// <summary>Above every screen, below the ads.</summary>
    public const int SortingOrder = 3000;

    /// <summary>Builds the popups' canvas and returns the run's rate popup.</summary>
    public static RateUS_Popup Build(Runtime runtime) => runtime.Build(() =>
    {
        var canvas = UIBuilder.Canvas("Popups", SortingOrder, new Vector2(1280f, 720f));
        canvas.GameObject.DontDestroyOnLoad();
        var rate = canvas.AddComponent<RateUS_Popup>();
        rate.popUp = RateDialog(canvas.Transform, rate);
        rate.popUpAds = NoVideoPanel(canvas.Transform, rate);
        var update = new GameObject("UpDateGame", canvas.Transform).AddComponent<UpDateGame>();
        update.upgradePopUp = UpdateDialog(canvas.Transform, update);
        return rate;
    });

    static GameObject RateDialog(Transform root, RateUS_Popup rate)
    {
        var dialog = Dialog(root, "RateUsDialog", new Vector2(680f, 380f), out var panel);
        Label(panel, "Title", "ENJOYING SCOPESHOT?", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(620f, 60f));
        Label(panel, "Body", "A rating in the store helps a small studio a lot. It takes a few seconds.", LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 120f), new Vector2(580f, 90f));
        var row = Strip(panel, "Buttons", new Vector2(250f, 72f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, -40f), new Vector2(560f, 72f));
        Primary(row.Transform, "RateButton", "RATE NOW", rate.btnRateClick);
        Plain(row.Transform, "NoButton", "NOT NOW", rate.btnNoClick);
        dialog.SetActive(false);
        return dialog;
    }

    static GameObject NoVideoPanel(Transform root, RateUS_Popup rate)
    {
        var dialog = Dialog(root, "NoVideoPanel", new Vector2(620f, 320f), out var panel);
        Label(panel, "Title", "NO VIDEO AVAILABLE", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(580f, 60f));
        Label(panel, "Body", "There is no video to watch right now. Please try again in a moment.", LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 116f), new Vector2(540f, 80f));
        Primary(panel, "OkButton", "OK", rate.CloseADPanel).Place(UIAnchor.Bottom, new Vector2(0f, -36f), new Vector2(220f, 72f));
        dialog.SetActive(false);
        return dialog;
    }

    static GameObject UpdateDialog(Transform root, UpDateGame update)
    {
        var dialog = Dialog(root, "UpdateDialog", new Vector2(660f, 360f), out var panel);
        Label(panel, "Title", "NEW VERSION", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(600f, 60f));
        Label(panel, "Body", "A new version of the game is in the store, with new levels and fixes.", LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 116f), new Vector2(560f, 90f));
        var row = Strip(panel, "Buttons", new Vector2(250f, 72f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, -36f), new Vector2(560f, 72f));
        Primary(row.Transform, "UpdateButton", "UPDATE", update.btnUpdate);
        Plain(row.Transform, "CancelButton", "LATER", update.btnCancel);
        dialog.SetActive(false);
        return dialog;
    }
}
