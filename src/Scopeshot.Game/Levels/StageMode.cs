using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Stage: reach the authored score with the bullets and seconds given. The live score starts
/// at 0 and the HUD shows the score to reach beside it.
/// </summary>
public class StageMode : TimedMode
{
    public override event EventHandler? GameOver;

    public override event EventHandler? GameComplete;

    public override void gameOver() => EndLost(GameOver);

    public override void gameComplete() => EndWon(GameComplete);

    protected override void SetUI()
    {
        var hud = GamePlayUIController.Instance;
        if (hud is not null)
        {
            hud.ShowStartLevel(-1, LevelsBullet, LevelsTime, LevelScore, "", LevelSteps.RowCell);
            LevelSteps.GrandparentOf(hud.hudScoreText)?.SetActive(true);
            LevelSteps.SetParentGridCell(hud.hudTargetScore, new(55f, 55f));
            LevelSteps.SetText(hud.hudTargetScore, LevelScore.ToString());
        }
        LevelScore = 0;
        if (hud is not null)
            LevelSteps.ParentOf(hud.hudTargetText)?.SetActive(false);
    }
}
