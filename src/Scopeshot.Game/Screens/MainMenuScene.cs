/*
 * Builds the main menu's object tree in code and wires its buttons to the controllers on the
 * frame. Make creates the panels empty, gives them to the GameController, and then has one builder
 * fill each, since most of those builders need the controller. MainMenuDataHolder carries the
 * shared panels, overlay and quit dialog to other scripts. Panels are opened by name through the
 * controller's OpenMenu. OpenPanelAtStart, added only when a panel is asked for, does the same
 * shortly after the scene starts.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Content;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using static Scopeshot.Game.Ui.Widgets;
using Scopeshot.Game.Services;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Screens;

/// <summary>
/// The main menu scene, built in code for a 1280 × 720 reference and kept inside a centred
/// 1100 × 700 frame, so it holds from 4:3 to wide windows: the header with the menu's economy,
/// the menu panels ("MainMenu", "GunStore" for the selection screen with the weapon store,
/// "MissionSelection" for a level's result, "Settings", "MoreGames"), the quit dialog, the
/// welcome panel and the loading panel.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// These strings are both the names of the panel nodes and the keys passed to OpenMenu, so a
    /// panel and the buttons that open it must use the same constant.
    /// </summary>
    public const string MainMenu = "MainMenu";
    public const string Selection = "GunStore";
    public const string Result = "MissionSelection";
    public const string Settings = "Settings";

    /// <summary>
    /// In the 1280 by 720 reference this leaves 90 units free at each side and 30 above and below.
    /// </summary>
    static readonly Vector2 FrameSize = new(1100f, 660f);
    const float HeaderHeight = 64f;
    /// <summary>
    /// The header's 64 units plus a gap of 12, which leaves 584 of the frame's 660 for the panels.
    /// </summary>
    const float PanelTop = 76f;

    /// <summary>
    /// The overload the scene registration uses: no content, no panel to open and no promotion.
    /// </summary>
    public static void Build(Runtime runtime) => Build(runtime, null);

    /// <summary>Builds the scene; <paramref name="content"/> gives the store its guns (none without).</summary>
    public static void Build(Runtime runtime, GameContent? content, string? openPanel = null, AdPromotion? promotion = null)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        MoreGamesHolder.Build(runtime);
        runtime.Build(() => Make(runtime, content, openPanel, promotion));
    }

    /// <summary>
    /// The order matters: the controller and holder exist before the builders that take them, the
    /// loading overlay before the selection screen, and the leaderboard before the main panel,
    /// whose button uses it.
    /// </summary>
    static GameObject Make(Runtime runtime, GameContent? content, string? openPanel, AdPromotion? promotion)
    {
        var canvas = UIBuilder.Canvas("MainMenuCanvas", 0, new Vector2(1280f, 720f));
        canvas.AddComponent<EventSystem>();
        var root = canvas.Transform;
        UIBuilder.Panel(root, "Backdrop", Color.FromHex(0x0F1419));
        var frame = UIBuilder.Node(root, "Frame").Place(UIAnchor.Center, Vector2.Zero, FrameSize);
        frame.AddComponent<BannerInset>().fitAbove = true;

        var controller = frame.AddComponent<GameController>();
        var holder = frame.AddComponent<MainMenuDataHolder>();
        holder.controller = controller;
        var ui = frame.AddComponent<MainUIController>();
        BuildHeader(frame.Transform, controller);

        var panels = UIBuilder.Node(frame.Transform, "Panels").Stretch(0f, PanelTop, 0f, 0f);
        var main = Panel(panels.Transform, MainMenu);
        var selection = Panel(panels.Transform, Selection);
        var result = Panel(panels.Transform, Result);
        var settings = Panel(panels.Transform, Settings);
        var progress = Panel(panels.Transform, ProgressScreen.MenuName);
        var leaderboard = Panel(panels.Transform, LeaderboardScreen.MenuName);
        // The panels are still empty at this point. The controller needs just the objects, and
        // their contents are added further down.
        controller.Menues = [main, selection, result, settings, progress, leaderboard];
        holder.mainMenu = main;
        // Selection and store are one and the same panel, so a change to either field's object
        // shows in both.
        holder.selection = selection;
        holder.store = selection;

        controller.callback = Label(frame.Transform, "Callback", "", LabelSize, Gold, TextAlignment.Left, bold: true).Place(UIAnchor.BottomLeft, Vector2.Zero, new Vector2(300f, 30f));

        // Hangs from the canvas root and not from the frame, so it is not confined to the frame's
        // area.
        var loading = LoadingOverlay(root);
        holder.loading = loading;
        // Quit teasers from the link settings take precedence. When the settings are not
        // registered or list no teasers, the dialog is built from the catalogue instead.
        holder.quitDialog = runtime.Services.TryGet<LinkSettings>() is { QuitTeasers.Count: > 0 } links
            ? PopupBuilder.QuitDialog(root, links.QuitTeasers).GameObject
            : BuildQuitDialog(runtime, root);

        var board = LeaderboardScreen.Build(leaderboard.Transform, controller);
        BuildMainPanel(runtime, main.Transform, ui, controller, board);
        SelectionScreen.Build(selection.Transform, loading, content);
        BuildResultPanel(result.Transform, controller);
        SettingsScreen.Build(settings.Transform, controller);
        // Without content the weapon count is passed as zero.
        ProgressScreen.Build(progress.Transform, controller, content?.Weapons.Count ?? 0);
        ui.moreGames = () => MoreGame.OpenPanel();
        // The service is looked up on the click, so it need not be registered while the menu is
        // being built.
        ui.rateUs = () => runtime.Services.Get<IRatePrompt>().btnRateClick();
        // The page opens in the browser, so the player is asked first.
        var prompts = frame.AddComponent<MainMenuButton>();
        prompts.popupPrivcyPolicy = PopupBuilder.PrivacyPrompt(root).GameObject;
        ui.privacyPolicy = prompts.PrivcyPolicyClick;
        // A menu opened on what an ad promoted keeps its destination in view; the welcome waits for the next visit.
        BuildWelcome(runtime, root, postponed: promotion is not null);
        // Wired once the holder has its panels, loading overlay and quit dialog.
        canvas.AddComponent<MenuInput>().Wire(controller, holder);
        canvas.AddComponent<MenuMusic>();
        // A promotion is shown only when a panel is named as well; given alone, it does no more
        // than postpone the welcome. Both are set here, before the component's Start runs.
        if (openPanel is not null)
        {
            var start = canvas.AddComponent<OpenPanelAtStart>();
            start.panel = openPanel;
            start.promotion = promotion;
        }
        return canvas.GameObject;
    }

    /// <summary>
    /// A panel starts hidden through its canvas group: fully transparent and closed to clicks. The
    /// object itself stays active, so its scripts can run and be found while it is out of sight.
    /// </summary>
    static GameObject Panel(Transform parent, string name)
    {
        var panel = UIBuilder.Node(parent, name);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return panel.GameObject;
    }

    /// <summary>A caption over a value in the header; returns the value text.</summary>
    static Text Stat(Transform bar, string name, string caption, float x, float width) => Stat(bar, name, caption, x, width, out _);

    /// <summary>
    /// The glow is made first, with zero opacity, so that it lies behind the caption and value and
    /// shows nothing until an effect lights it. The value starts empty for the controller to fill.
    /// </summary>
    static Text Stat(Transform bar, string name, string caption, float x, float width, out Image glow)
    {
        var cell = UIBuilder.Node(bar, name).Place(UIAnchor.Left, new Vector2(x, 0f), new Vector2(width, 56f));
        glow = Box(cell.Transform, "Glow", Color.FromHex(0x00FFFF, 0f), 12f).Stretch(0f, 4f, 0f, 4f);
        Label(cell.Transform, "Caption", caption, 14f, InkDim, bold: true).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, new Vector2(0f, 2f), new Vector2(0f, 18f));
        return Label(cell.Transform, name + "Value", "", 24f, Ink, bold: true).Anchor(UIAnchor.BottomLeft, UIAnchor.BottomRight, UIAnchor.Bottom, new Vector2(0f, -2f), new Vector2(0f, 30f));
    }

    /// <summary>
    /// Returns the coloured fill, whose horizontal fill method lets the controller show a fraction
    /// by setting an amount without resizing it. The figure is a child of the track, not of the
    /// fill, and is made after it, so it is laid out over the whole bar and reads on top.
    /// </summary>
    static Image Meter(Transform bar, string name, string caption, float x, float width, Color fill, out Text figure)
    {
        var cell = UIBuilder.Node(bar, name).Place(UIAnchor.Left, new Vector2(x, 0f), new Vector2(width, 56f));
        Label(cell.Transform, "Caption", caption, 14f, InkDim, bold: true).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, new Vector2(0f, 2f), new Vector2(0f, 18f));
        var track = Box(cell.Transform, "Track", Row, 9f).Anchor(UIAnchor.BottomLeft, UIAnchor.BottomRight, UIAnchor.Bottom, new Vector2(0f, -6f), new Vector2(0f, 24f));
        var bar2 = Box(track.Transform, "Fill", fill, 9f);
        bar2.FillMethod = FillMethod.Horizontal;
        figure = FillLabel(track.Transform, "Figure", "", 15f, Ink, TextAlignment.Center, bold: true);
        return bar2;
    }

    static void BuildHeader(Transform frame, GameController c)
    {
        var bar = Box(frame, "Header", Pill, 16f).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, HeaderHeight));
        var t = bar.Transform;
        // Positions are fixed along the bar, each cell starting after the previous one's width
        // plus a gap. Score, for example, starts at 372 because experience ends at 118 + 230 = 348
        // and 24 follow. Energy ends at 914 + 170 = 1084, inside the frame's 1100, so widening one
        // cell means moving those after it.
        c.lvlTxt = Stat(t, "Level", "LEVEL", 14f, 90f);
        c.xpBar = Meter(t, "Xp", "EXPERIENCE", 118f, 230f, Color.FromHex(0x5DA9E9), out var xp);
        c.xpText = xp;
        c.scoreTxt = Stat(t, "Score", "SCORE", 372f, 170f);
        c.cashTxt = Stat(t, "Bank", "BANK", 566f, 170f, out var cashGlow);
        c.goldTxt = Stat(t, "Gold", "GOLD", 760f, 130f, out var goldGlow);
        // The energy meter's figure is discarded, so its label stays empty and only the bar tells
        // the level.
        c.energyBar = Meter(t, "Energy", "ENERGY", 914f, 170f, Success, out _);
        c.cashTxt.Color = Color.White;
        c.goldTxt.Color = Color.White;
        c.CashEffect = Glow(cashGlow);
        c.GoldEffect = Glow(goldGlow);
    }

    /// <summary>The roll-up's effect: a glow behind the figure for as long as the effect plays.</summary>
    static ParticleEffect Glow(Image glow)
    {
        var effect = glow.AddComponent<ParticleEffect>();
        effect.Kind = "sparkle";
        // Plays until the roll-up stops it.
        effect.Duration = 3600f;
        // Stopped as soon as it is set up, so the glow stays dark until the controller plays the
        // effect.
        effect.Stop();
        glow.AddComponent<EffectGlow>().image = glow;
        return effect;
    }

    static void BuildMainPanel(Runtime runtime, Transform panel, MainUIController ui, GameController c, ShowLeaderBoard board)
    {
        Label(panel, "Title", "SCOPESHOT", 64f, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 2f), new Vector2(900f, 76f));
        Label(panel, "Tagline", "A RIFLE, A SCOPE AND A STEADY HAND", LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 78f), new Vector2(900f, 30f));
        // The height fits exactly six buttons of 46 with five gaps of 8: 276 + 40 = 316. The
        // column ends at 432, and the links row starts at 442, so another button needs both
        // numbers changed.
        var column = Column(panel, "Buttons", new Vector2(380f, 46f), 8f).Place(UIAnchor.Top, new Vector2(0f, 116f), new Vector2(380f, 316f));
        Primary(column.Transform, "Play", "PLAY", ui.MainMenuPlay);
        // Takes the same route as PLAY after choosing the weapon mode. With no selection module
        // present, the choice is skipped and the click acts as a plain PLAY.
        Plain(column.Transform, "Store", "WEAPON STORE", () =>
        {
            SelectionModule.instance?.ModeSelecion((int)Constants.GameMode.Weapon);
            ui.MainMenuPlay();
        });
        // The panel is opened before its task list is chosen; OpenPanelAtStart repeats this pair
        // for the same panel.
        Plain(column.Transform, "Progress", "PROGRESS", () =>
        {
            c.OpenMenu(ProgressScreen.MenuName);
            c.OpenTask("ClassicTask");
        });
        // The board receives the opening of its panel as a callback, so it decides when the panel
        // appears.
        Plain(column.Transform, "Leaderboard", "LEADERBOARD", () => board.OnClick(() => c.OpenMenu(LeaderboardScreen.MenuName)));
        Plain(column.Transform, "Settings", "SETTINGS", () => c.OpenMenu(Settings));
        Plain(column.Transform, "MoreGames", "MORE GAMES", ui.OnClickMoreGames);
        // Four buttons of 170 with three gaps of 14 give the width of 722.
        var row = Strip(panel, "Links", new Vector2(170f, 48f), 14f).Place(UIAnchor.Top, new Vector2(0f, 442f), new Vector2(722f, 48f));
        Button(row.Transform, "RateUs", "RATE US", ui.OnClickRateUs, Row, Ink, LabelSize);
        Button(row.Transform, "Privacy", "PRIVACY", ui.OnClickPrivacyPolicy, Row, Ink, LabelSize);
        // Created without a handler because the handler belongs to a component that sits on the
        // button itself.
        var social = Button(row.Transform, "FollowUs", "FOLLOW US", null, Row, Ink, LabelSize);
        social.AddListener(social.AddComponent<FacebookPage>().ButtonClick);
        Button(row.Transform, "Exit", "EXIT", ui.OnClickExit, Danger, Ink, LabelSize);
        var spot = UIBuilder.Node(panel, "SmallAddSpot").Place(UIAnchor.Bottom, Vector2.Zero, new Vector2(470f, MoreGamesCorner.SlotSize.Y));
        MoreGamesCorner.BuildStrip(runtime, spot.Transform, horizontal: true);
    }

    /// <summary>
    /// Only the heading is built now. The two outcomes are handed over as templates, and a panel is
    /// made from one when the controller needs it.
    /// </summary>
    static void BuildResultPanel(Transform panel, GameController c)
    {
        Label(panel, "Title", "LAST MISSION", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 10f), new Vector2(900f, 56f));
        c.GameUp = ResultTemplate("MISSION COMPLETE", Success, c);
        c.GameOver = ResultTemplate("MISSION FAILED", Danger, c);
    }

    /// <summary>The result panel the controller places after a level: what it earned, then on to the selection screen.</summary>
    static Template ResultTemplate(string title, Color accent, GameController c) => new(title, () =>
    {
        var node = new GameObject("Result").AddComponent<RectTransform>().Place(UIAnchor.Center, new Vector2(0f, 30f), new Vector2(620f, 330f));
        var box = Box(node.Transform, "Panel", PanelColor, 22f);
        Box(box.Transform, "Accent", accent, 22f).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, 10f));
        Label(box.Transform, "Title", title, TitleSize, accent, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(560f, 56f));
        // Read when the panel is made, not when the menu is built, so the figures are those
        // pending at that moment.
        var (score, xp) = (MenuRewards.PendingScore, MenuRewards.PendingXp);
        // One positive figure is enough: a score of 0 with 50 experience shows both, as +0 and
        // +50. Only when neither is above zero does the other text appear.
        var earned = score > 0 || xp > 0;
        Label(box.Transform, "Earned", earned ? $"SCORE  +{score}      EXPERIENCE  +{xp}" : "NOTHING EARNED THIS TIME", LabelSize, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 104f), new Vector2(560f, 36f));
        Label(box.Transform, "Hint", earned ? "The header adds them up now." : "Win a level to earn score and experience.", SmallSize + 2f, InkDim).Place(UIAnchor.Top, new Vector2(0f, 146f), new Vector2(560f, 30f));
        // The button's handler needs the panel's own object to remove it, so a used result does
        // not linger when the selection screen opens.
        GameObject self = node.GameObject;
        Primary(box.Transform, "Continue", "CONTINUE", () =>
        {
            GameObject.Destroy(self);
            c.OpenMenu(Selection);
        }).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(260f, 64f));
        return node.GameObject;
    });

    /// <summary>The quit dialog, with a teaser of one of the catalogue's games (a new one each time it opens).</summary>
    static GameObject BuildQuitDialog(Runtime runtime, Transform root)
    {
        var dialog = Dialog(root, "QuitDialog", new Vector2(620f, 380f), out var panel);
        var manager = dialog.AddComponent<QuitGame_Manager>();
        Label(panel, "Title", "QUIT SCOPESHOT?", TitleSize, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(560f, 56f));
        var catalogue = runtime.Services.TryGet<CatalogueContent>();
        var teasers = new List<GameObject>();
        // The null test sits in the loop condition, so without a catalogue the dialog simply has
        // no teasers and keeps its two buttons. The teasers share one position, and the manager
        // receives them as a list to show one at a time.
        for (var i = 0; catalogue is not null && i < catalogue.Links.Length; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own link; capturing
            // the counter would leave them all with its final value.
            var link = catalogue.Links[i];
            var teaser = Box(panel, $"Game{i}", Row, 14f).Place(UIAnchor.Top, new Vector2(0f, 100f), new Vector2(540f, 120f));
            var picture = Box(teaser.Transform, "Picture", Row, 8f).Place(UIAnchor.Left, new Vector2(20f, 0f), MoreGamesCorner.SlotSize);
            // There may be fewer pictures than links. With three links and two pictures, the third
            // teaser keeps its plain box.
            if (i < catalogue.Pictures.Length)
                PictureSlots.OverRideImage([picture], [catalogue.Pictures[i]]);
            Label(teaser.Transform, "Caption", "BEFORE YOU GO: ANOTHER GAME FROM US", SmallSize, InkDim, TextAlignment.Left, bold: true).Place(UIAnchor.TopLeft, new Vector2(190f, 18f), new Vector2(330f, 24f));
            Button(teaser.Transform, "Open", "TAKE A LOOK", () => manager.OpenLink(link), Secondary, Ink, LabelSize).Place(UIAnchor.BottomLeft, new Vector2(190f, -18f), new Vector2(220f, 48f));
            teasers.Add(teaser.GameObject);
        }
        manager.Games = [.. teasers];
        var row = Strip(panel, "Buttons", new Vector2(200f, 64f), 24f).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(424f, 64f));
        Button(row.Transform, "Yes", "QUIT", () => Runtime.Current.Platform.Quit(), Danger, Ink);
        Plain(row.Transform, "No", "STAY", () => dialog.SetActive(false));
        // Hidden once complete; whatever opens it has to switch the whole object on, just as STAY
        // switches it off.
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>The welcome panel of a run's first menu, with one of the catalogue's games when there is a catalogue.</summary>
    static void BuildWelcome(Runtime runtime, Transform root, bool postponed)
    {
        var catalogue = runtime.Services.TryGet<CatalogueContent>();
        // True only for a catalogue with at least one link, which is why the block below may use
        // the catalogue and its first link without further tests. It also selects the taller
        // dialog: the game box spans 206 to 316, and the button's top lies at 450 - 30 - 64 = 356.
        var teaser = catalogue is { Links.Length: > 0 };
        var dialog = Dialog(root, "Welcome", new Vector2(680f, teaser ? 450f : 330f), out var panel);
        var manager = dialog.AddComponent<LoadingGame_Manager>();
        // The dialog is not hidden here, unlike the quit dialog; the flag is passed on for its
        // manager to act on.
        manager.postponed = postponed;
        Label(panel, "Title", "WELCOME, MARKSMAN", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 30f), new Vector2(620f, 56f));
        Label(panel, "Text", "Choose a mode and a level, win to open the next one, and spend the cash you earn on better rifles in the weapon store.", LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 96f), new Vector2(600f, 96f));
        if (teaser)
        {
            var link = catalogue!.Links[0];
            var box = Box(panel, "Game", Row, 14f).Place(UIAnchor.Top, new Vector2(0f, 206f), new Vector2(600f, 110f));
            var picture = Box(box.Transform, "Picture", Row, 8f).Place(UIAnchor.Left, new Vector2(18f, 0f), MoreGamesCorner.SlotSize);
            if (catalogue.Pictures.Length > 0)
                PictureSlots.OverRideImage([picture], [catalogue.Pictures[0]]);
            Label(box.Transform, "Caption", "FROM THE SAME MAKERS", SmallSize, InkDim, TextAlignment.Left, bold: true).Place(UIAnchor.TopLeft, new Vector2(190f, 16f), new Vector2(390f, 24f));
            Button(box.Transform, "Open", "TAKE A LOOK", () => manager.OpenLink(link), Secondary, Ink, LabelSize).Place(UIAnchor.BottomLeft, new Vector2(190f, -16f), new Vector2(220f, 48f));
        }
        Primary(panel, "Play", "LET'S GO", manager.btnPlayClick).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(260f, 64f));
    }
}

/// <summary>Opens one menu panel once the controller has set the menu up (a start-up option).</summary>
public sealed class OpenPanelAtStart : Component
{
    public string panel = "";

    /// <summary>What an ad's button promoted, shown on the panel; none for a start-up option.</summary>
    public AdPromotion? promotion;

    /// <summary>
    /// The short delay lets the Start methods of the scene's other components run before a panel is
    /// opened.
    /// </summary>
    protected override void Start() => Invoke(Open, 0.05f);

    public void Open()
    {
        var controller = MainMenuDataHolder.Instance?.controller;
        // All three are needed to show a promotion. If the controller or the selection module is
        // absent, the code goes on to open the plain panel instead.
        if (promotion is not null && controller is not null && SelectionModule.instance is { } selection)
        {
            PromotionDestination.Show(controller, selection, promotion);
            // Returns without pressing the welcome's button, because the welcome was already
            // postponed when the menu was built with a promotion.
            return;
        }
        controller?.OpenMenu(panel);
        if (panel == ProgressScreen.MenuName)
            controller?.OpenTask("ClassicTask");
        // Opening the panel by name goes round the main menu's button, so the board is asked here
        // to show its current mode and level.
        if (panel == LeaderboardScreen.MenuName && GameObject.FindObjectOfType<ShowLeaderBoard>() is { } board)
            board.Show(board.Mode, board.Level);
        // Presses the welcome's own button in code, so the requested panel is not left behind that
        // dialog.
        GameObject.FindObjectOfType<LoadingGame_Manager>()?.btnPlayClick();
    }
}
