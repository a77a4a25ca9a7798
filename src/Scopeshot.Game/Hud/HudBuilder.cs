using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Levels;
using static Scopeshot.Game.Ui.Widgets;

namespace Scopeshot.Game.Hud;

/// <summary>
/// Builds the gameplay HUD canvas in code for a 1280 × 720 reference (laid out to hold from 4:3
/// to wide screens): the live displays in a top bar, the on-screen buttons, the start panel,
/// the pause, game-over and result dialogs, the Battle turn banner and the loading overlay,
/// every button wired to its operation on <see cref="GamePlayUIController"/>.
/// <para>The parent relations the modes rely on hold here: the score panel is the grandparent of
/// the live score, whose parent grid also holds the separator (child 1) and the score to reach;
/// each start-panel and result value sits in its own row; the start panel's rows and
/// description share one grid; the banner's child 1 holds its text; the Battle result's
/// children 0 and 1 hold the two scores.</para>
/// </summary>
public static class HudBuilder
{
    public const int SortingOrder = 10;

    /// <summary>Height of the bar of live displays, in reference units; the scope circle stays below it.</summary>
    public const float TopBarHeight = 76f;

    /// <summary>The desktop keys, shown while the cursor is captured (only keys that do something).</summary>
    public static readonly (string Action, string Keys)[] KeyHints =
    [
        ("FIRE", "left button / Space"),
        ("SCOPE", "right button, wheel zooms"),
        ("WEAPON", "1 - 6, Q / E"),
        ("STEADY", "hold Shift, scoped"),
        ("RELOAD", "R"),
        ("PAUSE", "Esc"),
    ];

    static readonly Vector2 PillCell = new(190f, 58f);
    static readonly Vector2 DialogButton = new(220f, 68f);

    /// <summary>
    /// Builds the HUD. <paramref name="lightObject"/> is the scene light the HUD switches off
    /// outside Classic; <paramref name="onScope"/> and <paramref name="onSwitchWeapon"/> are what the
    /// scope and switch-weapon buttons do (the player's kit supplies them; without one the button
    /// is left out). The scene needs an event system for the pointer to reach the buttons.
    /// </summary>
    public static HudParts Build(GameObject? lightObject = null, Action? onScope = null, Action? onSwitchWeapon = null) =>
        Runtime.Current.Build(() => Make(lightObject, onScope, onSwitchWeapon));

    static HudParts Make(GameObject? lightObject, Action? onScope, Action? onSwitchWeapon)
    {
        var canvas = UIBuilder.Canvas("GamePlayHUD", SortingOrder, new Vector2(1280f, 720f));
        var root = canvas.Transform;
        var ui = canvas.AddComponent<GamePlayUIController>();
        ui.lightObject = lightObject;

        var hud = UIBuilder.Node(root, "HUD");
        ui.hudCanvasGroup = hud.AddComponent<CanvasGroup>();
        hud.AddComponent<BannerInset>();
        ui.topBar = Box(hud.Transform, "TopBar", Bar, 0f).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, Vector2.Zero, new Vector2(0f, TopBarHeight)).GetRectTransform();
        BuildOtherMode(hud.Transform, ui);
        BuildBattleMode(hud.Transform, ui);
        BuildButtons(hud.Transform, ui, onScope, onSwitchWeapon);

        BuildBanner(root, ui);
        BuildStartPanel(root, ui);
        BuildPause(root, ui);
        BuildGameOver(root, ui);
        BuildResult(root, ui);
        BuildLoading(root, ui);
        return new HudParts(canvas.GameObject, ui);
    }

    /// <summary>A display in the top bar: a small caption over a big value; returns the value text.</summary>
    static Text Display(Transform row, string name, string caption, string valueName)
    {
        var pill = Box(row, name, Pill, 12f);
        Label(pill.Transform, "Caption", caption, SmallSize, InkDim).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, new Vector2(0f, 4f), new Vector2(0f, 18f));
        return Label(pill.Transform, valueName, "", ValueSize, Ink, bold: true).Anchor(Vector2.Zero, Vector2.One, UIAnchor.Center, new Vector2(0f, 9f), new Vector2(0f, -18f));
    }

    static void BuildOtherMode(Transform hud, GamePlayUIController ui)
    {
        var group = UIBuilder.Node(hud, "otherMode");
        ui.otherMode = group.GameObject;
        var row = Strip(group.Transform, "Displays", PillCell, 12f);
        row.Centered = false;
        row.Place(UIAnchor.TopLeft, new Vector2(96f, 9f), new Vector2(610f, 58f));
        ui.hudTargetText = Display(row.Transform, "TargetsDisplay", "TARGETS", "hudTargetText");
        ui.hudBulletText = Display(row.Transform, "BulletsDisplay", "BULLETS", "hudBulletText");
        ui.hudTimeText = Display(row.Transform, "TimeDisplay", "TIME", "hudTimeText");

        // Shown by the modes that keep a score; Classic leaves it hidden.
        var panel = Box(group.Transform, "ScorePanel", Pill, 12f).Place(UIAnchor.TopRight, new Vector2(-16f, 9f), new Vector2(300f, 58f));
        panel.GameObject.SetActive(false);
        Label(panel.Transform, "Caption", "SCORE", LabelSize, InkDim, bold: true).Place(UIAnchor.Left, new Vector2(18f, 0f), new Vector2(90f, 40f));
        var grid = UIBuilder.Grid(panel.Transform, "ScoreGrid", new Vector2(55f, 55f));
        grid.Stretch(100f, 0f, 10f, 0f);
        ui.hudScoreText = Label(grid.Transform, "hudScoreText", "0", ValueSize, Gold, bold: true);
        Label(grid.Transform, "Separator", "/", ValueSize, InkDim);
        ui.hudTargetScore = Label(grid.Transform, "hudTargetScore", "", ValueSize, Ink, bold: true);
    }

    static void BuildBattleMode(Transform hud, GamePlayUIController ui)
    {
        var group = UIBuilder.Node(hud, "battleMode");
        ui.battleMode = group.GameObject;
        var row = Strip(group.Transform, "Displays", PillCell, 12f);
        row.Centered = false;
        row.Place(UIAnchor.TopLeft, new Vector2(96f, 9f), new Vector2(610f, 58f));
        ui.hudPlayerName = Display(row.Transform, "PlayerDisplay", "PLAYER", "hudPlayerName");
        ui.hudPlayerScore = Display(row.Transform, "PlayerScoreDisplay", "SCORE", "hudPlayerScore");
        ui.hudPlayerTime = Display(row.Transform, "ShotClockDisplay", "SHOT CLOCK", "hudPlayerTime");
        // Whose turn it is and how many are left, under the displays for the whole turn.
        ui.hudTurnText = Label(group.Transform, "hudTurnText", "", LabelSize, Gold, TextAlignment.Left, bold: true).Place(UIAnchor.TopLeft, new Vector2(104f, 74f), new Vector2(600f, 32f));
        group.GameObject.SetActive(false);
    }

    /// <summary>
    /// The on-screen controls share one group, so they can be hidden together while the cursor is
    /// captured (the desktop key hints show instead).
    /// </summary>
    static void BuildButtons(Transform hudRoot, GamePlayUIController ui, Action? onScope, Action? onSwitchWeapon)
    {
        var group = UIBuilder.Node(hudRoot, "TouchControls");
        group.Stretch();
        ui.touchControls = group.AddComponent<CanvasGroup>();
        var hud = group.Transform;
        Button(hud, "PauseButton", "II", ui.OnCLickPause, Secondary, Ink, 30f).Place(UIAnchor.TopLeft, new Vector2(16f, 8f), new Vector2(60f, 60f));

        var fire = Button(hud, "btnShoot", "FIRE", null, Danger, Ink, 32f).Place(UIAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(150f, 150f));
        fire.GetComponent<Image>()!.CornerRadius = 75f;
        fire.AddComponent<VirtualButtonControl>().buttonName = "Fire";
        ui.btnShoot = fire.GameObject;

        if (onScope is not null)
        {
            var scope = Button(hud, "ScopeButton", "SCOPE", onScope, Secondary, Ink, 20f).Place(UIAnchor.BottomRight, new Vector2(-65f, -214f), new Vector2(100f, 100f));
            scope.GetComponent<Image>()!.CornerRadius = 50f;
        }
        if (onSwitchWeapon is not null)
        {
            var swap = Button(hud, "SwitchWeaponButton", "SWAP", onSwitchWeapon, Secondary, Ink, 20f).Place(UIAnchor.BottomRight, new Vector2(-214f, -65f), new Vector2(100f, 100f));
            swap.GetComponent<Image>()!.CornerRadius = 50f;
        }

        // On the left above the weapon panel: the gun in hand fills the lower right.
        var hints = Box(hudRoot, "KeyHints", Pill, 12f).Place(UIAnchor.BottomLeft, new Vector2(24f, -24f - 92f - 12f), new Vector2(330f, 36f + (26f * KeyHints.Length)));
        hints.RaycastTarget = false;
        var column = Column(hints.Transform, "Rows", new Vector2(300f, 26f), 0f);
        column.Stretch(15f, 18f, 15f, 18f);
        foreach (var (action, keys) in KeyHints)
        {
            var row = UIBuilder.Node(column.Transform, action);
            FillLabel(row.Transform, "Action", action, SmallSize, Gold, TextAlignment.Left, bold: true, right: 200f);
            FillLabel(row.Transform, "Keys", keys, SmallSize, Ink, TextAlignment.Left, left: 100f);
        }
        hints.GameObject.SetActive(false);
        ui.keyHints = hints.GameObject;
    }

    static void BuildBanner(Transform root, GamePlayUIController ui)
    {
        var banner = UIBuilder.Node(root, "playerName").Anchor(new Vector2(0f, 0.3f), new Vector2(1f, 0.3f), UIAnchor.Center, Vector2.Zero, new Vector2(0f, 120f));
        Box(banner.Transform, "Stripe", Bar with { A = 0.85f }, 0f);
        FillLabel(banner.Transform, "Text", "PLAYER 1 TURN", 60f, Gold, TextAlignment.Center, bold: true);
        banner.GameObject.SetActive(false);
        ui.playerName = banner.GameObject;
    }

    static void BuildStartPanel(Transform root, GamePlayUIController ui)
    {
        var dialog = Dialog(root, "levelsStartDialog", new Vector2(640f, 560f), out var panel);
        Label(panel, "Title", "MISSION", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(560f, 56f));
        Label(panel, "Subtitle", "Make every shot count", LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 86f), new Vector2(560f, 30f));
        var grid = Column(panel, "Goals", new Vector2(411f, 74f), 12f);
        grid.Stretch(30f, 130f, 30f, 120f);
        ui.bottlesText = ValueRow(grid.Transform, "TargetsRow", "TARGETS", "bottlesText");
        ui.bulletText = ValueRow(grid.Transform, "BulletsRow", "BULLETS", "bulletText");
        ui.timeText = ValueRow(grid.Transform, "TimeRow", "TIME", "timeText");
        ui.scoreText = ValueRow(grid.Transform, "ScoreRow", "SCORE TO REACH", "scoreText");
        ui.descriptionText = Label(grid.Transform, "descriptionText", "", 26f, Ink, bold: true);
        Primary(panel, "StartButton", "START", ui.OnCLickLevelStart).Place(UIAnchor.Bottom, new Vector2(0f, -32f), new Vector2(280f, 76f));
        dialog.SetActive(false);
        ui.levelsStartDialog = dialog;
    }

    /// <summary>
    /// The pause dialog. A freed cursor appears at the window's centre, so RESUME sits there: a
    /// click straight after pausing resumes instead of restarting or leaving.
    /// </summary>
    static void BuildPause(Transform root, GamePlayUIController ui)
    {
        const float height = 560f;
        const float cell = 64f;
        var dialog = Dialog(root, "pauseDialog", new Vector2(520f, height), out var panel);
        Label(panel, "Title", "PAUSED", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 40f), new Vector2(460f, 56f));
        Label(panel, "Hint", "Esc resumes", LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 120f), new Vector2(460f, 30f));
        var column = Column(panel, "Buttons", new Vector2(300f, cell), 12f);
        column.Stretch(40f, (height - cell) / 2f, 40f, 12f);
        Primary(column.Transform, "ResumeButton", "RESUME", ui.OnCLickUnPause);
        Plain(column.Transform, "RestartButton", "RESTART", ui.OnCLickReplay);
        Plain(column.Transform, "MenuButton", "MENU", ui.OnClickMenu);
        Plain(column.Transform, "HomeButton", "HOME", ui.OnCLickHome);
        dialog.SetActive(false);
        ui.pauseDialog = dialog;
    }

    static void BuildGameOver(Transform root, GamePlayUIController ui)
    {
        var dialog = Dialog(root, "gameOverDialog", new Vector2(660f, 480f), out var panel);
        Label(panel, "Title", "LEVEL FAILED", TitleSize, Danger, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(600f, 56f));
        ui.gameOverReasonText = Label(panel, "Reason", GamePlayUIController.OutOfBullets, LabelSize, InkDim).Place(UIAnchor.Top, new Vector2(0f, 86f), new Vector2(600f, 30f));
        ui.continueButton = Button(panel, "ContinueButton", "WATCH VIDEO TO CONTINUE", ui.OnCLickWatchVideo, Success, Ink).Place(UIAnchor.Top, new Vector2(0f, 140f), new Vector2(460f, 80f)).GameObject;
        var rows = UIBuilder.Grid(panel, "Buttons", DialogButton, new Vector2(20f, 16f), fixedColumns: 2);
        rows.Stretch(40f, 236f, 40f, 24f);
        Plain(rows.Transform, "ReplayButton", "REPLAY", ui.OnCLickReplay);
        Plain(rows.Transform, "NextLevelButton", "SKIP LEVEL", ui.OnCLickNextLevel);
        Plain(rows.Transform, "MenuButton", "MENU", ui.OnClickMenu);
        Plain(rows.Transform, "HomeButton", "HOME", ui.OnCLickHome);
        dialog.SetActive(false);
        ui.gameOverDialog = dialog;
    }

    static void BuildResult(Transform root, GamePlayUIController ui)
    {
        var dialog = Dialog(root, "levelCompleteDialog", new Vector2(680f, 600f), out var panel);

        var other = UIBuilder.Node(panel, "gameComplete_otherMode_Parent");
        Label(other.Transform, "Title", "LEVEL COMPLETE", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(620f, 56f));
        var rows = Column(other.Transform, "Rows", new Vector2(480f, 64f), 10f);
        rows.Stretch(40f, 110f, 40f, 130f);
        ui.CashText = ValueRow(rows.Transform, "CashRow", "CASH EARNED", "CashText");
        ui.usedBulletText = ValueRow(rows.Transform, "BulletsUsedRow", "BULLETS USED", "usedBulletText");
        ui.usedTimeText = ValueRow(rows.Transform, "TimeUsedRow", "TIME USED", "usedTimeText");
        ui.gamecomplete_OtherMode_score = ValueRow(rows.Transform, "ScoreRow", "SCORE", "gamecomplete_OtherMode_score");
        ui.gameComplete_otherMode_Parent = other.GameObject;

        var battle = UIBuilder.Node(panel, "gameComplete_battleMode_Parent");
        Label(battle.Transform, "Title", "BATTLE OVER", TitleSize, Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 28f), new Vector2(620f, 56f));
        ui.battleResultText = Label(battle.Transform, "Winner", BattleMode.DrawText, LabelSize + 6f, Ink, bold: true).Place(UIAnchor.Top, new Vector2(0f, 86f), new Vector2(620f, 34f));
        var scores = Strip(battle.Transform, "gameComplete_score_battleMode", new Vector2(240f, 200f), 40f);
        scores.Stretch(40f, 140f, 40f, 140f);
        PlayerScore(scores.Transform, "Player1Score", "PLAYER 1");
        PlayerScore(scores.Transform, "Player2Score", "PLAYER 2");
        ui.gameComplete_score_battleMode = scores.GameObject;
        ui.gameComplete_battleMode_Parent = battle.GameObject;
        battle.GameObject.SetActive(false);

        // Replay the level just won, or go on with the stored one, which a win has already advanced.
        var buttons = Strip(panel, "gameComplete_OtherMode_buttonPannel", new Vector2(190f, 72f), 16f);
        buttons.Place(UIAnchor.Bottom, new Vector2(0f, -36f), new Vector2(620f, 72f));
        Plain(buttons.Transform, "MenuButton", "MENU", ui.OnCLickHome);
        Plain(buttons.Transform, "ReplayButton", "REPLAY", ui.OnCLickReplay2);
        Primary(buttons.Transform, "NextButton", "NEXT", ui.OnCLickReplay);
        ui.gameComplete_OtherMode_buttonPannel = buttons.GameObject;

        Button(panel, "RateButton", "RATE US", ui.OnCLickRateUs, Secondary, Gold, 16f).Place(UIAnchor.TopRight, new Vector2(-16f, 16f), new Vector2(110f, 40f));
        dialog.SetActive(false);
        ui.levelCompleteDialog = dialog;
    }

    /// <summary>A Battle result box whose own text is the score, with the player's caption above it.</summary>
    static void PlayerScore(Transform parent, string name, string caption)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = Row;
        go.GetComponent<Image>()!.CornerRadius = 16f;
        var score = go.AddComponent<Text>();
        score.Value = "0";
        score.FontSize = 72f;
        score.Bold = true;
        score.Color = Ink;
        Label(go.Transform, "Caption", caption, LabelSize, Gold, bold: true).Anchor(UIAnchor.TopLeft, UIAnchor.TopRight, UIAnchor.Top, new Vector2(0f, 14f), new Vector2(0f, 30f));
    }

    static void BuildLoading(Transform root, GamePlayUIController ui) => ui.loading = LoadingOverlay(root).GameObject;
}
