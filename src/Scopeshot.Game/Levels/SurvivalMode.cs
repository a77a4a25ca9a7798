namespace Scopeshot.Game.Levels;

/// <summary>The Survival mode's level; its own rules arrive with the mode.</summary>
public class SurvivalMode : Level
{
    public override event EventHandler? GameOver;

    public override event EventHandler? GameComplete;

    public override void gameOver()
    {
        gameStatus = Status.GameOver;
        GameOver?.Invoke(this, EventArgs.Empty);
    }

    public override void gameComplete()
    {
        gameStatus = Status.GameComplete;
        GameComplete?.Invoke(this, EventArgs.Empty);
    }
}
