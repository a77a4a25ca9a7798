/*
 * Builds the widget tree of the selection screen once and wires each widget to a SelectionModule,
 * which then runs the screen. Build makes the tabs first, then one screen per mode, and stores
 * them in the module's arrays and fields; from there on the module switches screens and tiles by
 * index and opens the dialogs. Clicks travel from a button to a module method, except in the level
 * grids, where a LevelSelection on each button handles them. Positions in the arrays carry
 * meaning: a screen's index is its mode's enum value, and a tile's index is its gun's id. Two
 * small components keep parts current at run time: one follows the ad mediator, the other writes
 * the buy question when its dialog opens.
 */
using System.Globalization;
using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Content;
using static Scopeshot.Game.Ui.Widgets;
using Scopeshot.Game.State;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The selection screen inside its menu panel: a tab per mode, and the mode's screen under
/// it: the level grids of Classic and Stage, the environments of Survival and Battle, and
/// the weapon store with a tile per gun of the weapon order and its two dialogs.
/// </summary>
public static class SelectionScreen
{
    /// <summary>
    /// The order here is the order of the tabs on screen. Build looks up all five modes in the
    /// dictionary made from this list, so dropping an entry makes that lookup throw.
    /// </summary>
    static readonly (Constants.GameMode Mode, string Label)[] Tabs =
    [
        (Constants.GameMode.Classic, "CLASSIC"),
        (Constants.GameMode.Stage, "STAGE"),
        (Constants.GameMode.Survival, "SURVIVAL"),
        (Constants.GameMode.Battle, "BATTLE"),
        (Constants.GameMode.Weapon, "WEAPONS"),
    ];

    /// <summary>
    /// Adds the module to the panel's own object and returns it fully wired. The loading panel
    /// passed in serves the level grids only; the environment buttons reach theirs through
    /// MainMenuDataHolder inside the module. Null content gives a store without guns.
    /// </summary>
    public static SelectionModule Build(Transform panel, Loading loading, GameContent? content)
    {
        var screen = panel.GameObject.AddComponent<SelectionModule>();
        screen.clicksound = new AudioClip("click", 0.1f);
        BackButton(panel, screen.OnClickBack);
        // A node of its own keeps the tabs and mode screens apart from the Back button and the two
        // dialogs, which hang directly on the panel. The module locks this node's canvas group
        // while a dialog is open, and the dialog's own buttons must stay outside that lock.
        var body = UIBuilder.Node(panel, "Screen");
        screen.mainCanvas = body.AddComponent<CanvasGroup>();

        // The width is the sum of five tabs and four gaps: 5 × 174 + 4 × 15 = 930. A sixth tab
        // needs a new width.
        var tabs = Strip(body.Transform, "Modes", new Vector2(174f, 52f), 15f).Place(UIAnchor.TopRight, Vector2.Zero, new Vector2(930f, 52f));
        var tabButtons = new Dictionary<Constants.GameMode, Button>();
        foreach (var (mode, label) in Tabs)
        {
            var m = mode;
            var tab = Plain(tabs.Transform, label, label, () => screen.ModeSelecion((int)m));
            tab.GetComponentInChildren<Text>()!.FontSize = LabelSize;
            tabButtons[mode] = tab;
        }
        screen.btnClassicMode = tabButtons[Constants.GameMode.Classic].GameObject;
        screen.btnStageMode = tabButtons[Constants.GameMode.Stage].GameObject;
        screen.btnSurvivalMode = tabButtons[Constants.GameMode.Survival].GameObject;
        screen.btnBattleMode = tabButtons[Constants.GameMode.Battle].GameObject;
        screen.btnWeaponSelection = tabButtons[Constants.GameMode.Weapon].GameObject;
        // Raised by the module after each mode change, so the marked tab also follows changes that
        // no tab started, such as a gun tile's Play button.
        screen.ModeShown += shown =>
        {
            foreach (var (mode, button) in tabButtons)
                MarkTab(button, mode == shown);
        };

        var area = UIBuilder.Node(body.Transform, "Area").Stretch(0f, 72f, 0f, 0f);
        // Indexed by the mode's enum value, because the module shows the screen whose index equals
        // the current mode. Each slot must be filled, since the module calls SetActive on every
        // one of them.
        var screens = new GameObject[5];
        screens[(int)Constants.GameMode.Classic] = LevelGrid(area.Transform, "ClassicScreen", "CLASSIC  -  HIT EVERY TARGET", Constants.GameMode.Classic, PrefsManager.ClassicLevelCount, 10, loading);
        screens[(int)Constants.GameMode.Stage] = LevelGrid(area.Transform, "StageScreen", "STAGE  -  REACH THE SCORE", Constants.GameMode.Stage, PrefsManager.StageLevelCount, 8, loading);
        screens[(int)Constants.GameMode.Battle] = Environments(area.Transform, "BattleScreen", "BATTLE  -  TWO PLAYERS, ONE SHOT EACH IN TURN", screen);
        screens[(int)Constants.GameMode.Survival] = Environments(area.Transform, "SurvivalScreen", "SURVIVAL  -  KEEP SHOOTING UNTIL TIME OR BULLETS RUN OUT", screen);
        screens[(int)Constants.GameMode.Weapon] = Store(area.Transform, panel, screen, content?.Weapons ?? []);
        screen.mainScreens = screens;
        return screen;
    }

    /// <summary>
    /// Builds one button per level, then the lock note below the grid and a single stats tooltip
    /// shared by all buttons.
    /// </summary>
    static GameObject LevelGrid(Transform area, string name, string caption, Constants.GameMode mode, int count, int columns, Loading loading)
    {
        var node = UIBuilder.Node(area, name);
        Label(node.Transform, "Caption", caption, LabelSize, InkDim, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(1000f, 32f));
        var cell = new Vector2(96f, 96f);
        // Rounds up, so a part-filled last row still counts: 25 levels in 10 columns give 34 / 10
        // = 3 rows.
        var rows = (count + columns - 1) / columns;
        // Cells plus the 12-unit gaps between them: 8 columns are 8 × 96 + 7 × 12 = 852 wide, and
        // 3 rows are 3 × 96 + 2 × 12 = 312 high.
        var size = new Vector2((columns * cell.X) + ((columns - 1) * 12f), (rows * cell.Y) + ((rows - 1) * 12f));
        var grid = UIBuilder.Grid(node.Transform, "Levels", cell, new Vector2(12f, 12f), fixedColumns: columns).Place(UIAnchor.Top, new Vector2(0f, 48f), size);
        // The grid starts at 48, so 64 plus its height leaves 16 units between its lower edge and
        // the note.
        var note = Label(node.Transform, "LockNote", "Win a level to open the next one.", LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 64f + size.Y), new Vector2(900f, 34f));
        var tooltips = new List<(GameObject, int)>();
        for (var i = 0; i < count; i++)
        {
            // Made without a click handler, because the handler belongs to the LevelSelection that
            // can only be added once the button exists. That component is given the mode but no
            // index; the zero-based index shows only in the object's name and its place in the
            // grid.
            var button = Primary(grid.Transform, $"Level ({i})", "", null);
            var text = button.GetComponentInChildren<Text>()!;
            text.FontSize = ValueSize;
            var lockIcon = Box(button.Transform, "Lock", Color.FromHex(0x1B2128), 14f);
            // Players count from one, so index 0 reads "1".
            Label(lockIcon.Transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), LabelSize, InkDim, bold: true).Place(UIAnchor.Center, new Vector2(0f, -12f), new Vector2(80f, 30f));
            Label(lockIcon.Transform, "Text", "LOCKED", 13f, InkDim, bold: true).Place(UIAnchor.Bottom, new Vector2(0f, -10f), new Vector2(84f, 18f));
            var level = button.AddComponent<LevelSelection>();
            level.levelType = mode;
            level.levelTxt = text;
            level.levelLock = lockIcon.GameObject;
            level.popupLoading = loading.GameObject;
            level.lockNote = note;
            button.AddListener(level.loadLevel);
            tooltips.Add((button.GameObject, i));
        }
        // Made after the buttons, so it is drawn over them.
        var tip = LevelStatsTooltip.BuildBox(node.Transform);
        foreach (var (button, i) in tooltips)
            LevelStatsTooltip.Attach(button, mode, i, tip);
        return node.GameObject;
    }

    /// <summary>
    /// Serves both Battle and Survival. The buttons pass only the environment; which of the two
    /// modes is played follows from the current mode, set when the tab was chosen.
    /// </summary>
    static GameObject Environments(Transform area, string name, string caption, SelectionModule screen)
    {
        var node = UIBuilder.Node(area, name);
        Label(node.Transform, "Caption", caption, LabelSize, InkDim, bold: true).Place(UIAnchor.Top, Vector2.Zero, new Vector2(1000f, 32f));
        // Room for four buttons: 4 × 240 + 3 × 20 = 1020.
        var strip = Strip(node.Transform, "Environments", new Vector2(240f, 170f), 20f).Place(UIAnchor.Top, new Vector2(0f, 70f), new Vector2(1020f, 170f));
        foreach (var env in Enum.GetValues<Constants.Enviroment>())
        {
            var e = env;
            var button = Button(strip.Transform, env.ToString(), env.ToString().ToUpperInvariant(), () => screen.Battlemode_EnviromentSelection((int)e), EnvironmentColor(env), Ink, ValueSize);
            // Moves the button's own text to the top edge, leaving the lower part to the hint.
            button.GetComponentInChildren<Text>()!.Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, new Vector2(0f, 40f), new Vector2(-20f, 44f));
            Label(button.Transform, "Hint", "PLAY HERE", SmallSize, Ink).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(200f, 24f));
        }
        return node.GameObject;
    }

    /// <summary>
    /// A value without a case of its own takes the last colour, so a new environment still gets a
    /// button.
    /// </summary>
    static Color EnvironmentColor(Constants.Enviroment env) => env switch
    {
        Constants.Enviroment.farm => Color.FromHex(0x6B7F3A),
        Constants.Enviroment.village => Color.FromHex(0x8A6B45),
        Constants.Enviroment.city => Color.FromHex(0x4F5D6E),
        _ => Color.FromHex(0x2F5E45),
    };

    /// <summary>
    /// A gun's position in the list becomes its id, under which the module stores ownership and the
    /// selected gun. Reordering the list would therefore tie stored progress to other guns. With an
    /// empty list the module finds no selected weapon, and its buy methods return at once.
    /// </summary>
    static GameObject Store(Transform area, Transform panel, SelectionModule screen, IReadOnlyList<WeaponDefinition> weapons)
    {
        var node = UIBuilder.Node(area, "WeaponScreen");
        var wallet = Box(node.Transform, "Wallet", Row, 12f).Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(300f, 48f));
        FillLabel(wallet.Transform, "Caption", "CASH", LabelSize, InkDim, TextAlignment.Left, bold: true, left: 18f, right: 18f);
        // Starts empty; the module's Update writes the balance into it each frame.
        screen.totalCash = FillLabel(wallet.Transform, "Cash", "", ValueSize, Gold, TextAlignment.Right, bold: true, left: 18f, right: 18f);
        var free = Button(node.Transform, "FreeCash", "FREE CASH: WATCH A VIDEO", screen.OnClickFreeCash, Success, Ink, LabelSize).Place(UIAnchor.TopRight, Vector2.Zero, new Vector2(340f, 48f));
        free.AddComponent<ShownWithAds>();

        // Fits six pickers: 6 × 160 + 5 × 10 = 1010.
        var pickers = Strip(node.Transform, "Guns", new Vector2(160f, 46f), 10f).Place(UIAnchor.Top, new Vector2(0f, 62f), new Vector2(1010f, 46f));
        var tiles = new GameObject[weapons.Count];
        for (var i = 0; i < weapons.Count; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy. Without
            // it every picker would pass the final count, which is out of range, and a click would
            // hide the tiles and show none.
            var id = i;
            var picker = Plain(pickers.Transform, weapons[i].Name, weapons[i].Name.ToUpperInvariant(), () => screen.OnClickGunButton(id));
            picker.GetComponentInChildren<Text>()!.FontSize = LabelSize;
            tiles[i] = Tile(node.Transform, screen, weapons[i], i);
        }
        screen.guns = tiles;
        // Both dialogs go on the panel rather than this screen's node, outside the canvas group
        // that is locked while they are open.
        screen.gunBuyPopUp = BuyDialog(panel, screen);
        screen.notEnoughCash = NotEnoughDialog(panel, screen);
        return node.GameObject;
    }

    /// <summary>
    /// Every tile is placed on the same spot, which works because the module hides them all before
    /// it shows one.
    /// </summary>
    static GameObject Tile(Transform parent, SelectionModule screen, WeaponDefinition gun, int id)
    {
        var tile = Box(parent, $"Gun ({id})", PanelColor, 22f).Place(UIAnchor.Top, new Vector2(0f, 124f), new Vector2(760f, 330f));
        var status = tile.AddComponent<WeaponStatus>();
        status.gunID = id;
        status.gunPrice = gun.Price;
        // Every player has this one; the store shows it owned from the start.
        status.alwaysOwned = gun.Name == WeaponCatalog.AlwaysOwnedGun;
        var t = tile.Transform;
        Label(t, "Name", gun.Name.ToUpperInvariant(), TitleSize, Gold, TextAlignment.Left, bold: true).Place(UIAnchor.TopLeft, new Vector2(36f, 24f), new Vector2(420f, 56f));
        // Four rows need 4 × 40 + 3 × 8 = 184 of the 208 units, so a fifth would not fit.
        var stats = Column(t, "Stats", new Vector2(400f, 40f), 8f).Place(UIAnchor.TopLeft, new Vector2(36f, 96f), new Vector2(400f, 208f));
        StatRow(stats.Transform, "Damage", "DAMAGE", gun.Damage.ToString("0", CultureInfo.InvariantCulture));
        StatRow(stats.Transform, "Magazine", "MAGAZINE", gun.Magazine.ToString(CultureInfo.InvariantCulture));
        StatRow(stats.Transform, "Zoom", "ZOOM LEVELS", gun.ZoomFovs.Count.ToString(CultureInfo.InvariantCulture));
        StatRow(stats.Transform, "Reload", "RELOAD", gun.ReloadSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");

        var price = Box(t, "Price", Row, 14f).Place(UIAnchor.TopRight, new Vector2(-36f, 100f), new Vector2(250f, 64f));
        FillLabel(price.Transform, "Caption", "PRICE", LabelSize, InkDim, TextAlignment.Left, bold: true, left: 18f, right: 18f);
        FillLabel(price.Transform, "Value", status.gunPrice.ToString(CultureInfo.InvariantCulture) + " CASH", LabelSize, Gold, TextAlignment.Right, bold: true, left: 18f, right: 18f);
        status.pricePanel = price.GameObject;
        // Buy and Play share one corner and size and would overlap if shown together; both objects
        // are handed to the WeaponStatus. Buy goes through the asking method, which opens the
        // dialog only when the cash suffices.
        status.buyBtn = Primary(t, "Buy", "BUY", screen.OnClickBuyAsk).Place(UIAnchor.BottomRight, new Vector2(-36f, -36f), new Vector2(250f, 68f)).GameObject;
        status.playBtn = Button(t, "Play", "PLAY WITH IT", () => screen.ModeSelecion((int)Constants.GameMode.Classic), Success, Ink).Place(UIAnchor.BottomRight, new Vector2(-36f, -36f), new Vector2(250f, 68f)).GameObject;
        status.selectedMark = Label(t, "Selected", "IN YOUR HANDS", LabelSize, Success, bold: true).Place(UIAnchor.TopRight, new Vector2(-36f, 120f), new Vector2(250f, 30f)).GameObject;
        return tile.GameObject;
    }

    static void StatRow(Transform column, string name, string caption, string value)
    {
        var row = Box(column, name, Row, 10f);
        FillLabel(row.Transform, "Caption", caption, SmallSize + 2f, InkDim, TextAlignment.Left, bold: true, left: 16f, right: 16f);
        FillLabel(row.Transform, "Value", value, LabelSize, Ink, TextAlignment.Right, bold: true, left: 16f, right: 16f);
    }

    /// <summary>
    /// The question starts empty and is written by BuyQuestion on opening. Yes leads to OnClickYes,
    /// which checks the balance again before it takes the cash.
    /// </summary>
    static GameObject BuyDialog(Transform panel, SelectionModule screen)
    {
        var dialog = Dialog(panel, "BuyDialog", new Vector2(600f, 260f), out var box);
        var question = Label(box, "Question", "", ValueSize, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 40f), new Vector2(540f, 90f));
        dialog.AddComponent<BuyQuestion>().Wire(question, screen);
        var row = Strip(box, "Buttons", new Vector2(200f, 64f), 24f).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(424f, 64f));
        Primary(row.Transform, "Yes", "BUY", screen.OnClickYes);
        Plain(row.Transform, "No", "CANCEL", screen.OnClickNo);
        // Left inactive so that opening it is a real switch from off to on, which is what triggers
        // BuyQuestion's OnEnable.
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Opened by the module when the cash falls short. OK is its only button and also unlocks the
    /// screen behind it.
    /// </summary>
    static GameObject NotEnoughDialog(Transform panel, SelectionModule screen)
    {
        var dialog = Dialog(panel, "NotEnoughCash", new Vector2(600f, 260f), out var box);
        Label(box, "Title", "NOT ENOUGH CASH", TitleSize, Danger, bold: true).Place(UIAnchor.Top, new Vector2(0f, 30f), new Vector2(540f, 56f));
        Label(box, "Text", "Win levels to earn more cash.", LabelSize, Ink).Place(UIAnchor.Top, new Vector2(0f, 96f), new Vector2(540f, 36f));
        Primary(box, "Ok", "OK", screen.OnClickNoteEnoughCash_OK).Place(UIAnchor.Bottom, new Vector2(0f, -30f), new Vector2(200f, 64f));
        dialog.SetActive(false);
        return dialog;
    }
}

/// <summary>Shows its button only while the ad mediator can be asked for a rewarded video.</summary>
public sealed class ShownWithAds : Component
{
    // The button's looks are switched rather than its object, so this keeps running.
    protected override void Update()
    {
        // Asked anew each frame, so the button comes and goes with the mediator's offer.
        var on = SelectionModule.RewardedVideos(GameObject.Runtime) is not null;
        if (GetComponent<Image>() is { } image)
            image.Enabled = on;
        foreach (var text in GameObject.GetComponentsInChildren<Text>())
            text.Enabled = on;
        // Switched along with the looks, so a button that is not drawn does not ask for a video.
        if (GetComponent<Button>() is { } button)
            button.Interactable = on;
    }
}

/// <summary>The buy dialog's question, filled in for the gun on show each time the dialog opens.</summary>
public sealed class BuyQuestion : Component
{
    Text? question;
    SelectionModule? screen;

    /// <summary>
    /// Must be called before the dialog first opens; until then OnEnable finds no text and does
    /// nothing.
    /// </summary>
    public void Wire(Text text, SelectionModule module)
    {
        question = text;
        screen = module;
    }

    protected override void OnEnable()
    {
        // With no weapon selected the text stays as it was.
        if (question is null || screen?.selectedWeapon is not { } gun)
            return;
        // The price is read at each opening, so a price of 500 gives "Buy this rifle for 500
        // cash?".
        question.Value = $"Buy this rifle for {gun.gunPrice} cash?";
    }
}
