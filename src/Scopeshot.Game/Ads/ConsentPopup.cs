using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Ads;

/// <summary>The first-run question about personalised ads: two buttons, bound to the mediator.</summary>
public static class ConsentPopup
{
    /// <summary>On a canvas of its own that lives with the mediator: it is made before the splash opens.</summary>
    public static GameObject Build(AddsManager mediator)
    {
        var canvas = UIBuilder.Canvas("ConsentCanvas", AdOverlay.BannerSortingOrder + 1, new Vector2(1280f, 720f));
        canvas.GameObject.DontDestroyOnLoad();
        var parent = canvas.Transform;
        var dialog = Dialog(parent, "adsConcentPopup", new Vector2(760f, 430f), out var panel);
        Label(panel, "Title", "YOUR DATA, YOUR CHOICE", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 36f), new Vector2(700f, 60f));
        Label(panel, "Body", "We show ads to keep the game free. May our ad partners use data about your device to show ads that suit you? You can play either way.", LabelSize, Ink)
            .Place(UIAnchor.Top, new Vector2(0f, 120f), new Vector2(640f, 130f));
        var row = Strip(panel, "Buttons", new Vector2(280f, 76f), 40f);
        row.Place(UIAnchor.Bottom, new Vector2(0f, -40f), new Vector2(640f, 76f));
        Primary(row.Transform, "AcceptButton", "YES, ACCEPT", mediator.AcceptConsent);
        Plain(row.Transform, "RejectButton", "NO, THANKS", mediator.RejectConsent);
        return dialog;
    }
}
