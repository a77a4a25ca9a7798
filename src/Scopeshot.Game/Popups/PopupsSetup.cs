/*
 * Puts the run-long dialogs under a single canvas that outlives scene loads. Each controlling
 * component is created before its dialogs, because the buttons bind straight to its methods, and
 * the finished dialog is then stored in the component's field so it can be shown later. The three
 * private builders take their layout from PopupBuilder and return their dialog hidden.
 */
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
        // The component sits on the canvas and not on a dialog, so hiding the dialogs does not
        // deactivate it. UpDateGame gets its own child object for the same effect.
        var rate = canvas.AddComponent<RateUS_Popup>();
        rate.popUp = RateDialog(canvas.Transform, rate);
        rate.popUpAds = NoVideoPanel(canvas.Transform, rate);
        var update = new GameObject("UpDateGame", canvas.Transform).AddComponent<UpDateGame>();
        update.upgradePopUp = UpdateDialog(canvas.Transform, update);
        return rate;
    });

    static GameObject RateDialog(Transform root, RateUS_Popup rate)
    {
        var dialog = PopupBuilder.Message(root, "RateUsDialog", new Vector2(680f, 380f), out var panel,
            ("ENJOYING SCOPESHOT?", 620f), ("A rating in the store helps a small studio a lot. It takes a few seconds.", 120f, new Vector2(580f, 90f)));
        var row = PopupBuilder.ButtonRow(panel, 250f, -40f, 560f);
        Primary(row, "RateButton", "RATE NOW", rate.btnRateClick);
        Plain(row, "NoButton", "NOT NOW", rate.btnNoClick);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// This is the tightest layout of the three: the body ends at 116 + 80 = 196 and the button
    /// starts at 320 - 36 - 72 = 212, which leaves 16 between them.
    /// </summary>
    static GameObject NoVideoPanel(Transform root, RateUS_Popup rate)
    {
        var dialog = PopupBuilder.Message(root, "NoVideoPanel", new Vector2(620f, 320f), out var panel,
            ("NO VIDEO AVAILABLE", 580f), ("There is no video to watch right now. Please try again in a moment.", 116f, new Vector2(540f, 80f)));
        Primary(panel, "OkButton", "OK", rate.CloseADPanel).Place(UIAnchor.Bottom, new Vector2(0f, -36f), new Vector2(220f, 72f));
        dialog.SetActive(false);
        return dialog;
    }

    static GameObject UpdateDialog(Transform root, UpDateGame update)
    {
        var dialog = PopupBuilder.Message(root, "UpdateDialog", new Vector2(660f, 360f), out var panel,
            ("NEW VERSION", 600f), ("A new version of the game is in the store, with new levels and fixes.", 116f, new Vector2(560f, 90f)));
        var row = PopupBuilder.ButtonRow(panel, 250f, -36f, 560f);
        Primary(row, "UpdateButton", "UPDATE", update.btnUpdate);
        Plain(row, "CancelButton", "LATER", update.btnCancel);
        dialog.SetActive(false);
        return dialog;
    }
}
