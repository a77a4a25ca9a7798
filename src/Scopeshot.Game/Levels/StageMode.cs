namespace Scopeshot.Game.Levels;

/// <summary>The Stage mode's level; its own rules arrive with the mode.</summary>
public class StageMode : Level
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
