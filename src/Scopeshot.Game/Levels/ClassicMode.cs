namespace Scopeshot.Game.Levels;

/// <summary>
/// Classic: hit every target with the bullets and seconds given. The levels controller judges
/// hits and bullets; this level runs the clock, loses on time-out and pays on a win.
/// </summary>
public class ClassicMode : Level
{
    public override event EventHandler? GameOver;

    public override event EventHandler? GameComplete;

    public override void CheckLevelStatus()
    {
    }

    public override void InitializeLevel()
    {
        LevelSteps.PlaceAt(player, playerTransform);
        SetUI();
        gameStatus = Status.ReadyToPlay;
    }

    public override void StartGame()
    {
        gameStatus = Status.GamePlay;
        CountLevelsTime();
    }

    public override void CountLevelsTime() => LevelSteps.CountDown(this);

    public override void gameOver()
    {
        CancelInvoke(nameof(CountLevelsTime));
        gameStatus = Status.GameOver;
        GameOver?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The countdown is left to find the level out of play at its next tick.</summary>
    public override void gameComplete()
    {
        gameStatus = Status.GameComplete;
        LevelSteps.ShowTimedResult(this);
        GameComplete?.Invoke(this, EventArgs.Empty);
    }

    void SetUI()
    {
        var hud = GamePlayUIController.Instance;
        if (hud is null)
            return;
        hud.ShowStartLevel(LevelsTarget, LevelsBullet, LevelsTime, -1, "", LevelSteps.RowCell);
        LevelSteps.ParentOf(hud.hudScoreText)?.SetActive(false);
        LevelSteps.ParentOf(hud.hudTargetText)?.SetActive(true);
    }
}
