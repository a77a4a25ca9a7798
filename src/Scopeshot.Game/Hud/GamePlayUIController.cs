using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Hud;

/// <summary>
/// The gameplay HUD: live displays, start panel, pause, game-over and result dialogs. All its
/// objects are built with the gameplay scene; this controller only shows, hides and fills them.
/// The level's counters push their changes here; the modes fill the start panel and the result
/// dialog through the fields; the levels controller opens the game-over dialog.
/// </summary>
public sealed class GamePlayUIController : Component
{
    static GamePlayUIController? instance;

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

    /// <summary>Seconds used before the last continue.</summary>
    public int timeUsedBeforeVideo;

    /// <summary>Bullets used before the last continue.</summary>
    public int bulletUsedBeforeVideo;

    /// <summary>The stored HUD, or the first one in the loaded scenes; null when there is none.</summary>
    public static GamePlayUIController? Instance
    {
        get
        {
            // A HUD of another world (a runtime made earlier on this thread) is not ours.
            if (instance is null || instance.IsDestroyed || !Runtime.HasCurrent || instance.GameObject.Runtime != Runtime.Current)
                instance = Runtime.HasCurrent ? GameObject.FindObjectOfType<GamePlayUIController>() : null;
            return instance;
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

    /// <summary>The game runs on for a second behind the dialog before time stops.</summary>
    public void OnCLickPause()
    {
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
        SetHudLive(true);
        gameOverDialog?.SetActive(false);
        live.GameStatus = Level.Status.GamePlay;
        live.CountLevelsTime();
    }

    /// <summary>Plays the stored level: after a loss the same one, after a win the next (the win advanced it).</summary>
    public void OnCLickReplay()
    {
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        Scenes.LoadScene((int)Constants.Scene.Gameplay);
    }

    /// <summary>After a win, replays the level just won. From the first level it replays the first level.</summary>
    public void OnCLickReplay2()
    {
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        PrefsManager.setCurrentLevel(Math.Max(0, PrefsManager.getCurrentLevel() - 1));
        Scenes.LoadScene((int)Constants.Scene.Gameplay);
    }

    /// <summary>From a lost level this skips ahead, unlocking the next level if need be.</summary>
    public void OnCLickNextLevel()
    {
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

    /// <summary>The level was lost: the HUD goes inert and the game-over dialog opens.</summary>
    public void GameOver()
    {
        SetHudLive(false);
        gameOverDialog?.SetActive(true);
    }

    /// <summary>Makes the HUD layer react to touches, or lets them through while a panel is open.</summary>
    internal void SetHudLive(bool live)
    {
        if (hudCanvasGroup is null)
            return;
        hudCanvasGroup.Interactable = live;
        hudCanvasGroup.BlocksRaycasts = live;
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

    void LeaveForMenu(bool withAd)
    {
        Time.TimeScale = 1f;
        SetHudLive(true);
        pauseDialog?.SetActive(false);
        loading?.SetActive(true);
        var panel = loading?.GetComponent<Loading>();
        if (withAd)
            panel?.LoadLevel2((int)Constants.Scene.MainMenu, 0.8f);
        else
            panel?.LoadLevel((int)Constants.Scene.MainMenu, 0.8f);
    }
}
