using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Ui;

/// <summary>
/// The one line that tells the player their progress is not safe: the save file could not be
/// used, so nothing will outlive this run, a save has just failed, or a damaged save file was set
/// aside at start and play began afresh. It lives for the whole run
/// on its own canvas above every screen, HUD and menus alike, and lets every touch through.
/// It watches the store rather than being told, so no screen needs to know about it.
/// </summary>
public sealed class StoreNotice : Component
{
    public const string NotKeptText = "Progress will not be kept: the save file cannot be used";

    public const string SaveFailedText = "A save failed: your latest progress may be lost";

    /// <summary>Said all run after a damaged save file was set aside; {0} is the name it was kept under.</summary>
    public const string SetAsideText = "The save file was damaged: kept as {0}, progress starts afresh";

    /// <summary>Above the HUD, the menus, their dialogs and the ad banner that shares the bottom edge (a full-screen ad stops play and covers it).</summary>
    public const int SortingOrder = Ads.AdOverlay.BannerSortingOrder + 100;

    Image? bar;
    Text? line;

    /// <summary>The text shown now, or null while all is well.</summary>
    public string? Shown { get; private set; }

    /// <summary>Makes the notice for the run; it survives every scene load.</summary>
    public static StoreNotice Create()
    {
        var canvas = UIBuilder.Canvas("StoreNotice", SortingOrder, new Vector2(1280f, 720f));
        canvas.GameObject.DontDestroyOnLoad();
        var notice = canvas.AddComponent<StoreNotice>();
        // Bottom centre: between the HUD's weapon panel and its buttons, below the menus' rows.
        notice.bar = Widgets.Box(canvas.Transform, "Bar", Widgets.Danger, 10f).Place(UIAnchor.Bottom, new Vector2(0f, -8f), new Vector2(720f, 30f), UIAnchor.Bottom);
        notice.bar.RaycastTarget = false;
        notice.line = Widgets.FillLabel(notice.bar.Transform, "Line", "", Widgets.SmallSize, Widgets.Ink, TextAlignment.Center, bold: true, left: 12f, right: 12f);
        notice.bar.GameObject.SetActive(false);
        notice.Refresh();
        return notice;
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var text = MessageFor(Runtime.Current.Store as IStoreCondition);
        if (text == Shown)
            return;
        Shown = text;
        line!.Value = text ?? "";
        bar!.GameObject.SetActive(text is not null);
    }

    /// <summary>What to tell the player about a store in this condition; null when nothing needs saying.</summary>
    public static string? MessageFor(IStoreCondition? store) =>
        store is null ? null
        : !store.IsPersistent ? NotKeptText
        : store.SaveFailed ? SaveFailedText
        : store.SetAsidePath is { } aside ? string.Format(System.Globalization.CultureInfo.InvariantCulture, SetAsideText, Path.GetFileName(aside))
        : null;
}
