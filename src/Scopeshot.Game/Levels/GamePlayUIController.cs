using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Levels;

/// <summary>
/// The gameplay HUD: live displays, start panel, pause, game-over and result dialogs. All its
/// objects are built with the gameplay scene; this controller only shows, hides and fills them.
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
    public GameObject? gameOverDialog;

    /// <summary>Seconds used before the last continue.</summary>
    public int timeUsedBeforeVideo;

    /// <summary>Bullets used before the last continue.</summary>
    public int bulletUsedBeforeVideo;

    /// <summary>The stored HUD, or the first one in the loaded scenes; null when there is none.</summary>
    public static GamePlayUIController? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
                instance = Runtime.HasCurrent ? GameObject.FindObjectOfType<GamePlayUIController>() : null;
            return instance;
        }
    }

    public void HudTargetText() => Show(hudTargetText, Live?.LevelsTarget, "");

    public void HudBulletText() => Show(hudBulletText, Live?.LevelsBullet, "");

    public void HudTimeText() => Show(hudTimeText, Live?.LevelsTime, " sec");

    public void HudScoreText() => Show(hudScoreText, Live?.LevelScore, "");

    /// <summary>The level was lost: the HUD goes inert and the game-over dialog opens.</summary>
    public void GameOver()
    {
        SetHudLive(false);
        gameOverDialog?.SetActive(true);
    }

    protected override void Awake() => instance = this;

    static Level? Live => LevelsController.Instance?.LevelCurrentValues;

    /// <summary>A negative counter hides its display for the rest of the level; nothing shows it again.</summary>
    static void Show(Text? text, int? value, string unit)
    {
        if (text is null || value is not { } v)
            return;
        if (v < 0)
            text.Transform.Parent?.GameObject.SetActive(false);
        text.Value = v + unit;
    }

    void SetHudLive(bool live)
    {
        if (hudCanvasGroup is null)
            return;
        hudCanvasGroup.Interactable = live;
        hudCanvasGroup.BlocksRaycasts = live;
    }
}
