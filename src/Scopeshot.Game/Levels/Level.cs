using Scopeshot.Engine.Core;
using Scopeshot.Game.State;
using Scopeshot.Game.Hud;

namespace Scopeshot.Game.Levels;

/// <summary>
/// The record of one level: its goals and budget (targets, seconds, bullets, cash, score), its
/// status and its two end events. The root of every level template carries one (a mode
/// subclass); the levels controller also keeps a detached one with the starting values.
/// A counter below 0 is not part of the level.
/// </summary>
public class Level : Component
{
    public int levelsTarget = -1;
    public int levelsTime = -1;
    public int levelsBullet = -1;
    public int levelsCash = -1;
    public int levelScore = -1;
    public Constants.Enviroment enviroment;
    public Transform? playerTransform;
    public GameObject? player;
    public Status gameStatus = Status.GameOver;

    public enum Status
    {
        GameOver = 0,
        GameComplete = 1,
        GamePause = 2,
        GamePlay = 3,
        ReadyToPlay = 4,
    }

    /// <summary>Raised by the mode when the level is lost. Each mode keeps its own subscriber list.</summary>
    public virtual event EventHandler? GameOver;

    /// <summary>Raised by the mode when the level is won or finished.</summary>
    public virtual event EventHandler? GameComplete;

    public int LevelsTarget
    {
        get => levelsTarget;
        set
        {
            levelsTarget = value;
            GamePlayUIController.Instance?.HudTargetText();
        }
    }

    public virtual int LevelsTime
    {
        get => levelsTime;
        set
        {
            levelsTime = value;
            GamePlayUIController.Instance?.HudTimeText();
        }
    }

    public virtual int LevelsBullet
    {
        get => levelsBullet;
        set
        {
            levelsBullet = value;
            GamePlayUIController.Instance?.HudBulletText();
        }
    }

    public int LevelsCash
    {
        get => levelsCash;
        set => levelsCash = value;
    }

    public virtual int LevelScore
    {
        get => levelScore;
        set
        {
            levelScore = value;
            GamePlayUIController.Instance?.HudScoreText();
        }
    }

    public Status GameStatus
    {
        get => gameStatus;
        set => gameStatus = value;
    }

    /// <summary>True once the player has chosen to leave (menu, home, replay, skip): the level stays stopped.</summary>
    public bool IsLeft { get; private set; }

    /// <summary>
    /// The one gate every fire path goes through: a shot leaves the barrel only while the level
    /// is in play, has not been left, and no panel or dialog stands over it.
    /// </summary>
    public virtual bool AcceptsShot =>
        gameStatus == Status.GamePlay && !IsLeft && !(GamePlayUIController.Instance?.CoversPlay ?? false);

    /// <summary>
    /// The player leaves the level: its clocks, spawns and routines stop at once, so nothing of
    /// it runs on while the next scene loads.
    /// </summary>
    public void Leave()
    {
        IsLeft = true;
        CancelInvoke();
        StopAllCoroutines();
    }

    /// <summary>An empty hook; nothing calls it.</summary>
    public virtual void CheckLevelStatus()
    {
    }

    public virtual void InitializeLevel() => gameStatus = Status.ReadyToPlay;

    public virtual void StartGame()
    {
    }

    public virtual void gameOver()
    {
    }

    public virtual void gameComplete()
    {
    }

    public virtual void CountLevelsTime()
    {
    }

    /// <summary>Creation hook: the level's own environment decides which scenery is shown.</summary>
    protected override void Awake() => Constants.currentEnviroment = enviroment;

    /// <summary>Raises <see cref="GameOver"/> of the base list (modes raise their own).</summary>
    protected void RaiseBaseGameOver() => GameOver?.Invoke(this, EventArgs.Empty);

    protected void RaiseBaseGameComplete() => GameComplete?.Invoke(this, EventArgs.Empty);
}
