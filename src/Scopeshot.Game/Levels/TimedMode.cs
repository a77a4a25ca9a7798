namespace Scopeshot.Game.Levels;

/// <summary>
/// The modes played against the clock (Classic, Stage, Survival): the player is placed and the
/// HUD set up on initialisation, and the countdown starts with play. Each mode keeps its own
/// end events; the end steps take the mode's subscriber list so they can raise it.
/// </summary>
public abstract class TimedMode : Level
{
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

    /// <summary>Shows the mode's start dialog and HUD counters.</summary>
    protected abstract void SetUI();

    /// <summary>Lost: the clock stops and the mode's game-over subscribers hear of it.</summary>
    protected void EndLost(EventHandler? subscribers)
    {
        CancelInvoke(nameof(CountLevelsTime));
        gameStatus = Status.GameOver;
        subscribers?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Won: the result is paid and shown. The countdown is left to find the level out of play at its next tick.</summary>
    protected void EndWon(EventHandler? subscribers)
    {
        gameStatus = Status.GameComplete;
        LevelSteps.ShowTimedResult(this);
        subscribers?.Invoke(this, EventArgs.Empty);
    }
}
