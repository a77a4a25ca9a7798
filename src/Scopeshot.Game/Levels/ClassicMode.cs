using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Classic: hit every target with the bullets and seconds given. The levels controller judges
/// hits and bullets; this level runs the clock, loses on time-out and pays on a win.
/// </summary>
public class ClassicMode : TimedMode
{
    public override event EventHandler? GameOver;

    public override event EventHandler? GameComplete;

    public override void CheckLevelStatus()
    {
    }

    public override void gameOver() => EndLost(GameOver);

    public override void gameComplete() => EndWon(GameComplete);

    protected override void SetUI()
    {
        var hud = GamePlayUIController.Instance;
        if (hud is null)
            return;
        hud.ShowStartLevel(LevelsTarget, LevelsBullet, LevelsTime, -1, "", LevelSteps.RowCell);
        LevelSteps.ParentOf(hud.hudScoreText)?.SetActive(false);
        LevelSteps.ParentOf(hud.hudTargetText)?.SetActive(true);
    }
}
