using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Services;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Survival: chickens keep running in and bullet and time crates keep appearing until time or
/// bullets run out. The game is never lost: it always ends with the result dialog, which pays
/// half the score. Both spawn chains run on game time until the scene is left.
/// </summary>
public class SurvivalMode : TimedMode
{
    public const string DefaultDescription = "KILL CHICKENS TO GET SCORE. COLLECT BULLET AND TIME CRATES TO CONTINUE PLAY";

    public string descriptionAtStart = DefaultDescription;

    /// <summary>Mean seconds between crates.</summary>
    public float timeToSpawnHelp_sec = 10f;

    /// <summary>Crate templates (bullet and time crates).</summary>
    public Template[] helpObjects = [];

    /// <summary>Where crates appear.</summary>
    public GameObject[] helpObjectsSpawningPositions = [];

    /// <summary>Mean seconds between chickens.</summary>
    public float targetSpawnTime_inSec = 3f;

    /// <summary>Chicken templates; each root carries a target with at least one walking point.</summary>
    public Template[] targetTemplates = [];

    EventHandler? gameOverHandlers;

    /// <summary>Kept for subscribers; A Survival game ends with <see cref="GameComplete"/> only.</summary>
    public override event EventHandler? GameOver
    {
        add => gameOverHandlers += value;
        remove => gameOverHandlers -= value;
    }

    public override event EventHandler? GameComplete;

    public override void StartGame()
    {
        base.StartGame();
        GenerateTarget();
        Invoke(GenerateHelp, timeToSpawnHelp_sec + Rand.Range(-5, 6));
    }

    /// <summary>Time or bullets are out: the game ends with the result, never with the game-over dialog.</summary>
    public override void gameOver()
    {
        SetGameCompleteUI();
        gameStatus = Status.GameComplete;
        GameComplete?.Invoke(this, EventArgs.Empty);
    }

    protected override void SetUI()
    {
        if (descriptionAtStart == "")
            descriptionAtStart = DefaultDescription;
        var hud = GamePlayUIController.Instance;
        if (hud is not null)
        {
            hud.ShowStartLevel(-1, -1, -1, -1, descriptionAtStart, LevelSteps.DescriptionCell);
            LevelSteps.GrandparentOf(hud.hudScoreText)?.SetActive(true);
            hud.hudTargetScore?.GameObject.SetActive(false);
            LevelSteps.ChildOf(LevelSteps.ParentOf(hud.hudTargetScore), 1)?.SetActive(false);
            LevelSteps.SetParentGridCell(hud.hudTargetScore, new(100f, 55f));
        }
        LevelScore = 0;
        if (hud is not null)
            LevelSteps.ParentOf(hud.hudTargetText)?.SetActive(false);
    }

    /// <summary>A chicken runs in from its first walking point; then the next one is scheduled.</summary>
    void GenerateTarget()
    {
        if (targetTemplates.Length > 0)
        {
            var template = targetTemplates[Rand.Range(0, targetTemplates.Length)];
            var chicken = template.Spawn();
            var target = chicken.GetComponentInChildren<ISurvivalChicken>(includeInactive: true);
            var start = target?.FirstWalkingPoint?.Position ?? template.Position;
            chicken.Transform.SetPositionAndRotation(start, Quaternion.Identity);
            chicken.SetActive(true);
            var angry = Rand.Range(0, 2) == 0;
            target?.ArriveRunning(angry);
        }
        Invoke(GenerateTarget, targetSpawnTime_inSec + Rand.Range(-5, 6));
    }

    void GenerateHelp()
    {
        if (helpObjects.Length > 0 && helpObjectsSpawningPositions.Length > 0)
        {
            var crate = helpObjects[Rand.Range(0, helpObjects.Length)];
            var point = helpObjectsSpawningPositions[Rand.Range(0, helpObjectsSpawningPositions.Length)];
            if (point is not null && !point.IsDestroyed)
                crate.Spawn(point.Transform.Position, Quaternion.Identity);
        }
        Invoke(GenerateHelp, timeToSpawnHelp_sec + Rand.Range(-5, 6));
    }

    void SetGameCompleteUI()
    {
        var hud = GamePlayUIController.Instance;
        hud?.SetHudLive(false);
        // Integer division drops the fraction: 35 pays 17.
        var cash = LevelScore / 2;
        Constants.AddCoins(cash);
        if (hud is not null)
        {
            LevelSteps.SetText(hud.CashText, cash.ToString());
            LevelSteps.ParentOf(hud.usedBulletText)?.SetActive(false);
            LevelSteps.ParentOf(hud.usedTimeText)?.SetActive(false);
            LevelSteps.ParentOf(hud.gamecomplete_OtherMode_score)?.SetActive(true);
            LevelSteps.SetText(hud.gamecomplete_OtherMode_score, LevelScore.ToString());
            LevelSteps.ChildOf(hud.gameComplete_OtherMode_buttonPannel, 2)?.SetActive(false);
            LevelSteps.OpenResult(hud, battle: false);
        }
        GameObject.Runtime.Services.Get<IRatePrompt>().CheckRateUS();
    }
}
