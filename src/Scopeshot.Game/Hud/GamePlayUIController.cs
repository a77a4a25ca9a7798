using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Services;
using Scopeshot.Game.State;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Hud;

/// <summary>
/// The gameplay HUD: live displays, start panel, pause, game-over and result dialogs. All its
/// objects are built with the gameplay scene; this controller only shows, hides and fills them.
/// The level's counters push their changes here; the modes fill the start panel and the result
/// dialog through the fields; the levels controller opens the game-over dialog.
/// </summary>
public sealed class GamePlayUIController : Component
{
    static GamePlayUIController? instance
    {
        get => State.RunSelections.Current.Single<GamePlayUIController>();
        set => State.RunSelections.Current.SetSingle(value);
    }

    public CanvasGroup? hudCanvasGroup;
    public Text? hudBulletText;
    public Text? hudTargetText;
    public Text? hudTimeText;
    public Text? hudScoreText;
    public Text? hudTargetScore;
    public GameObject? battleMode;
    public GameObject? otherMode;
    public GameObject? btnShoot;
    public GameObject? lightObject;
    public GameObject? playerName;
    public Text? hudPlayerName;
    public Text? hudPlayerScore;
    public Text? hudPlayerTime;
    public GameObject? gameOverDialog;
    public GameObject? levelCompleteDialog;
    public GameObject? loading;
    public GameObject? levelsStartDialog;
    public GameObject? pauseDialog;
    public Text? CashText;
    public Text? usedBulletText;
    public Text? usedTimeText;
    public Text? gamecomplete_OtherMode_score;
    public GameObject? gameComplete_OtherMode_buttonPannel;
    public GameObject? gameComplete_otherMode_Parent;
    public GameObject? gameComplete_battleMode_Parent;
    public GameObject? gameComplete_score_battleMode;
    public Text? bottlesText;
    public Text? bulletText;
    public Text? timeText;
    public Text? scoreText;
    public Text? descriptionText;

    /// <summary>Game-over dialog: what ran out.</summary>
    public Text? gameOverReasonText;

    /// <summary>Game-over dialog: the rewarded-video continue, shown only when a video can be asked for.</summary>
    public GameObject? continueButton;

    /// <summary>Battle result: the winner, or a draw.</summary>
    public Text? battleResultText;

    /// <summary>Battle's "PLAYER n — TURN t OF T" line.</summary>
    public Text? hudTurnText;

    /// <summary>The on-screen controls (pause, fire, scope, swap), for a pointer that is free.</summary>
    public CanvasGroup? touchControls;

    /// <summary>The desktop key hints, shown instead of the on-screen controls while the cursor is captured.</summary>
    public GameObject? keyHints;

    /// <summary>The bar of live displays at the top, which the scope circle must not go under.</summary>
    public RectTransform? topBar;

    public const string OutOfTime = "Time ran out";
    public const string OutOfBullets = "Out of bullets";
    public const string OutOfBoth = "Out of time and bullets";

    /// <summary>Seconds used before the last continue.</summary>
    public int timeUsedBeforeVideo;

    /// <summary>Bullets used before the last continue.</summary>
    public int bulletUsedBeforeVideo;

    bool leaving;
    ScopeOverlay? scope;

    /// <summary>The stored HUD, or the first one in the loaded scenes; null when there is none.</summary>
    public static GamePlayUIController? Instance
    {
        get
        {
            // A HUD of another world (a runtime made earlier on this thread) is not ours.
            var kept = instance;
            var runtime = Runtime.CurrentOrNull;
            if (kept is null || kept.IsDestroyed || runtime is null || kept.GameObject.Runtime != runtime)
                instance = kept = runtime is not null ? GameObject.FindObjectOfType<GamePlayUIController>() : null;
            return kept;
        }
    }

    public void HudTargetText() => Show(hudTargetText, Live?.LevelsTarget, "");

    public void HudBulletText() => Show(hudBulletText, Live?.LevelsBullet, "");

    public void HudTimeText() => Show(hudTimeText, Live?.LevelsTime, " sec");

    public void HudScoreText() => Show(hudScoreText, Live?.LevelScore, "");

    /// <summary>Fills and opens the start panel; a row shows only for a value above 0.</summary>
    public void ShowStartLevel(int targets, int bullets, int time, int score, string description, Vector2 cellSize)
    {
        ParentOf(bottlesText)?.SetActive(targets > 0);
        ParentOf(bulletText)?.SetActive(bullets > 0);
        ParentOf(timeText)?.SetActive(time > 0);
        ParentOf(scoreText)?.SetActive(score > 0);
        descriptionText?.GameObject.SetActive(description != "");
        if (ParentOf(descriptionText)?.GetComponent<GridLayoutGroup>() is { } grid)
            grid.CellSize = cellSize;
        SetText(bottlesText, targets.ToString());
        SetText(bulletText, bullets.ToString());
        SetText(timeText, time + " sec");
        SetText(scoreText, score.ToString());
        SetText(descriptionText, description);
        levelsStartDialog?.SetActive(true);
        SetHudLive(false);
    }

    public void OnCLickLevelStart()
    {
        SetHudLive(true);
        levelsStartDialog?.SetActive(false);
        Live?.StartGame();
    }

    /// <summary>
    /// True while the start panel, the pause, game-over or result dialog or the loading panel
    /// stands over the level, or the player is leaving it: no shot, no captured cursor.
    /// </summary>
    public bool CoversPlay =>
        leaving || IsOpen(levelsStartDialog) || IsOpen(pauseDialog) || IsOpen(gameOverDialog)
        || IsOpen(levelCompleteDialog) || IsOpen(loading);

    /// <summary>True once a scene change has been asked for from this HUD.</summary>
    public bool IsLeaving => leaving;

    /// <summary>
    /// The game runs on for a second behind the dialog before time stops. Refused over another
    /// panel or dialog, and once the level is no longer in play: pause never stands over an end dialog.
    /// </summary>
    public void OnCLickPause()
    {
        if (CoversPlay || Live is not { gameStatus: Level.Status.GamePlay })
            return;
        SetHudLive(false);
        pauseDialog?.SetActive(true);
        Invoke(timeZero, 1f);
    }

    public void timeZero() => Time.TimeScale = 0f;

    public void OnCLickUnPause()
    {
        CancelInvoke(nameof(timeZero));
        Time.TimeScale = 1f;
        SetHudLive(true);
        pauseDialog?.SetActive(false);
    }

    public void OnCLickRateUs() => GameObject.Runtime.Services.Get<IRatePrompt>().btnRateClick();

    /// <summary>Without a mediator nothing happens and the game-over dialog stays.</summary>
    public void OnCLickWatchVideo() => GameObject.Runtime.Services.Get<IAdMediator>().ShowRewardedAd("continue", 0);

    /// <summary>
    /// A "continue" video was watched: the budget is refilled and play resumes with the targets
    /// still standing. What was used before is kept for the result dialog (the last continue only).
    /// </summary>
    public void OnVideoComplete()
    {
        var live = Live;
        var start = LevelsController.Instance?.LevelInitialValues;
        if (live is null || start is null)
            return;
        timeUsedBeforeVideo = start.LevelsTime - live.LevelsTime;
        bulletUsedBeforeVideo = start.LevelsBullet - live.LevelsBullet;
        live.LevelsTime = start.LevelsTime;
        live.LevelsBullet = start.LevelsBullet;
        // The bullets come back loaded: a magazine the last shot emptied was never reloaded, as
        // the level had nothing left to load, and the first click would only begin a reload.
        foreach (var gun in live.player?.GetComponentsInChildren<WeaponBehavior>(includeInactive: true) ?? [])
            gun.Refill();
        SetHudLive(true);
        gameOverDialog?.SetActive(false);
        live.GameStatus = Level.Status.GamePlay;
        live.CountLevelsTime();
    }

    /// <summary>Plays the stored level: after a loss the same one, after a win the next (the win advanced it).</summary>
    public void OnCLickReplay()
    {
        if (!StopForLeaving())
            return;
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        Scenes.LoadScene((int)Constants.Scene.Gameplay);
    }

    /// <summary>After a win, replays the level just won. From the first level it replays the first level.</summary>
    public void OnCLickReplay2()
    {
        if (!StopForLeaving())
            return;
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        PrefsManager.setCurrentLevel(Math.Max(0, PrefsManager.getCurrentLevel() - 1));
        Scenes.LoadScene((int)Constants.Scene.Gameplay);
    }

    /// <summary>From a lost level this skips ahead, unlocking the next level if need be.</summary>
    public void OnCLickNextLevel()
    {
        if (!StopForLeaving())
            return;
        Time.TimeScale = 1f;
        var next = PrefsManager.getCurrentLevel() + 1;
        if (PrefsManager.getCurrentLevelStatus(next) != PrefsManager.unLocked)
            PrefsManager.setCurrentLevelStatus(next, PrefsManager.unLocked);
        PrefsManager.setCurrentLevel(next);
        loading?.SetActive(true);
        Scenes.LoadScene((int)Constants.Scene.Gameplay);
    }

    public void OnClickMenu() => LeaveForMenu(withAd: false);

    /// <summary>As <see cref="OnClickMenu"/>, with an interstitial on the way.</summary>
    public void OnCLickHome() => LeaveForMenu(withAd: true);

    public void AdsFun() => GameObject.Runtime.Services.Get<IAdMediator>().ShowAdds();

    /// <summary>
    /// The level was lost: the HUD goes inert and the game-over dialog opens alone, saying what
    /// ran out. Its continue shows only when a rewarded video can be asked for, so no button
    /// there does nothing.
    /// </summary>
    public void GameOver()
    {
        ClearForEndDialog();
        SetHudLive(false);
        if (Live is { } live && gameOverReasonText is not null)
            gameOverReasonText.Value = ReasonFor(live);
        continueButton?.SetActive(GameObject.Runtime.Services.Get<IAdMediator>().OffersRewardedVideos);
        gameOverDialog?.SetActive(true);
    }

    /// <summary>What the failed dialog says ran out.</summary>
    public static string ReasonFor(Level live) => (live.LevelsTime <= 0, live.LevelsBullet <= 0) switch
    {
        (true, true) => OutOfBoth,
        (true, false) => OutOfTime,
        _ => OutOfBullets,
    };

    /// <summary>
    /// An end dialog opens alone: a pause dialog still up (or about to stop time) goes, and time
    /// runs again behind the end dialog.
    /// </summary>
    internal void ClearForEndDialog()
    {
        CancelInvoke(nameof(timeZero));
        if (IsOpen(pauseDialog))
        {
            pauseDialog!.SetActive(false);
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Makes the HUD layer react to touches, or lets them through while a panel is open.</summary>
    internal void SetHudLive(bool live)
    {
        if (hudCanvasGroup is null)
            return;
        hudCanvasGroup.Interactable = live;
        hudCanvasGroup.BlocksRaycasts = live;
    }

    ScopeState? playerScope;

    bool ScopeUp()
    {
        if (playerScope is null || playerScope.IsDestroyed)
            playerScope = LevelsController.Instance?.ourPlayer?.GetComponent<ScopeState>();
        return playerScope is { Scoped: true };
    }

    /// <summary>
    /// On the desktop the on-screen controls cannot be reached while the cursor is captured, so
    /// the key hints show instead (not while the scope is up); with the cursor free the controls show and can be pressed.
    /// While a panel or dialog stands over the level neither shows.
    /// </summary>
    internal void ShowControlsFor(bool cursorCaptured)
    {
        var touch = !cursorCaptured && !CoversPlay;
        if (touchControls is not null)
        {
            touchControls.Alpha = touch ? 1f : 0f;
            touchControls.Interactable = touch;
            touchControls.BlocksRaycasts = touch;
        }
        // Through the scope the whole view is the lens: no list of keys may sit over it.
        var hints = cursorCaptured && !CoversPlay && !ScopeUp();
        if (keyHints is not null && keyHints.ActiveSelf != hints)
            keyHints.SetActive(hints);
    }

    protected override void LateUpdate()
    {
        ShowControlsFor(GameObject.Runtime.Input.CursorLocked);
        if (scope is null || scope.IsDestroyed)
            scope = GameObject.FindObjectOfType<ScopeOverlay>();
        if (scope is not null && topBar is not null)
            scope.TopInset = topBar.GameObject.ActiveInHierarchy ? topBar.ScreenRect.Y + topBar.ScreenRect.Height : 0f;
    }

    protected override void Awake()
    {
        // The scene light is tuned for the Classic farm; the other modes bring their own mood.
        if (SelectionModule.isMode)
            lightObject?.SetActive(false);
        instance = this;
    }

    static Level? Live => LevelsController.Instance?.LevelCurrentValues;

    static GameObject? ParentOf(Component? c) => c?.Transform.Parent?.GameObject;

    static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    /// <summary>A negative counter hides its display for the rest of the level; nothing shows it again.</summary>
    static void Show(Text? text, int? value, string unit)
    {
        if (text is null || value is not { } v)
            return;
        if (v < 0)
            ParentOf(text)?.SetActive(false);
        text.Value = v + unit;
    }

    /// <summary>
    /// A scene change was asked for: the level stops at once and the HUD stays inert, so the
    /// cursor stays free and nothing of the level runs during the loading delay. False when a
    /// change is already under way, so a second click does not start another.
    /// </summary>
    bool StopForLeaving()
    {
        if (leaving)
            return false;
        leaving = true;
        CancelInvoke(nameof(timeZero));
        SetHudLive(false);
        Live?.Leave();
        return true;
    }

    static bool IsOpen(GameObject? dialog) => dialog is { ActiveSelf: true } && !dialog.IsDestroyed;

    void LeaveForMenu(bool withAd)
    {
        if (!StopForLeaving())
            return;
        // The loading delay runs on game time.
        Time.TimeScale = 1f;
        pauseDialog?.SetActive(false);
        loading?.SetActive(true);
        var panel = loading?.GetComponent<Loading>();
        if (withAd)
            panel?.LoadLevel2((int)Constants.Scene.MainMenu, 0.8f);
        else
            panel?.LoadLevel((int)Constants.Scene.MainMenu, 0.8f);
    }
}
