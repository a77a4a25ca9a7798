using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Battle: two players share the device and take turns of one shot each, each from their own
/// stand point and against a shot clock that may differ per turn. Hits score for the player on
/// turn. No loss, no cash, no stored progress: the result shows both scores side by side.
/// </summary>
public class BattleMode : Level
{
    public const string DefaultDescription = "FIND AND SHOOT CHICKEN WITH MAX SCORE TO WIN";

    const string FireButton = "Fire";

    public string descriptionAtStart = DefaultDescription;

    /// <summary>The players in turn order; the result dialog shows entries 0 and 1.</summary>
    public PlayerInfo[] playerInfo = [];

    /// <summary>Seconds for a player's shot in their turn number k (entry k); 0 or less: no clock. Its length is the turns per player.</summary>
    public int[] timeToTakeShot = [0, 0, 0];

    /// <summary>Index of the player on turn.</summary>
    public int playerNumber;

    public const string DrawText = "DRAW";

    bool changingTurn;

    // Open from the start of a turn until its one shot: the gate of every fire path.
    bool turnOpen;

    // The player whose shot is in flight; a hit that lands after the turn passed is still theirs.
    int shooter;

    EventHandler? gameOverHandlers;

    /// <summary>Kept for subscribers; Battle raises only <see cref="GameComplete"/>.</summary>
    public override event EventHandler? GameOver
    {
        add => gameOverHandlers += value;
        remove => gameOverHandlers -= value;
    }

    public override event EventHandler? GameComplete;

    /// <summary>
    /// Always 1, so the weapon never refuses a shot and never schedules its end check. Every
    /// write is a shot, hit or miss, and ends the turn.
    /// </summary>
    public override int LevelsBullet
    {
        get => 1;
        set
        {
            Log.Info($"Battle: shot by player {playerNumber + 1}");
            ReleaseFire();
            turnOpen = false;
            // A shot outside a running turn (start panel, turn change, result) must not pass
            // the turn again.
            if (gameStatus != Status.GamePlay || changingTurn)
                return;
            changingTurn = true;
            StartCoroutine(nameof(NextPlayerTurn), NextPlayerTurn());
        }
    }

    /// <summary>One shot per turn, whatever fires it: only while the turn's fire button shows.</summary>
    public override bool AcceptsShot => base.AcceptsShot && turnOpen && !changingTurn;

    /// <summary>The score of the player on turn; each write is kept in that player's entry.</summary>
    public override int LevelScore
    {
        get => levelScore;
        set
        {
            levelScore = value;
            var hud = GamePlayUIController.Instance;
            if (hud?.hudPlayerScore is { } text)
                text.Value = value.ToString();
            if (shooter >= 0 && shooter < playerInfo.Length)
                playerInfo[shooter].playerScores = value;
        }
    }

    /// <summary>Seconds left for the shot.</summary>
    public override int LevelsTime
    {
        get => levelsTime;
        set
        {
            levelsTime = value;
            var hud = GamePlayUIController.Instance;
            if (hud?.hudPlayerTime is { } text)
                text.Value = value.ToString();
        }
    }

    bool ActivatebtnShoot
    {
        set => GamePlayUIController.Instance?.btnShoot?.SetActive(value);
    }

    public override void InitializeLevel()
    {
        playerNumber = 0;
        if (playerInfo.Length > 0)
            LevelSteps.PlaceAt(player, playerInfo[0].playerPosition);
        SetUI();
        gameStatus = Status.ReadyToPlay;
    }

    public override void StartGame()
    {
        gameStatus = Status.GamePlay;
        changingTurn = false;
        shooter = playerNumber;
        if (playerNumber < playerInfo.Length)
        {
            var info = playerInfo[playerNumber];
            LevelScore = info.playerScores;
            LevelsTime = TurnSeconds(playerNumber);
            Log.Info($"Battle: PLAYER {playerNumber + 1} TURN {info.turnCount + 1} of {timeToTakeShot.Length}, shot clock {LevelsTime} s");
        }
        ShowTurn();
        // Every turn starts loaded: the previous player's half-used magazine is not this one's.
        foreach (var gun in player?.GetComponentsInChildren<WeaponBehavior>(includeInactive: true) ?? [])
            gun.Refill();
        turnOpen = true;
        CountLevelsTime();
        ActivatebtnShoot = true;
    }

    /// <summary>The shot clock: at 0 the shot is fired for the player.</summary>
    public override void CountLevelsTime()
    {
        if (LevelsTime <= 0 || gameStatus != Status.GamePlay)
            return;
        LevelsTime -= 1;
        if (LevelsTime <= 0)
        {
            PressFire();
            return;
        }
        Invoke(CountLevelsTime, 1f);
    }

    public override void gameOver()
    {
    }

    public override void gameComplete()
    {
    }

    /// <summary>A Battle level keeps the environment chosen in the menus.</summary>
    protected override void Awake()
    {
    }

    IEnumerator NextPlayerTurn()
    {
        CancelInvoke(nameof(CountLevelsTime));
        ActivatebtnShoot = false;
        // The bullet is still flying: a hit in this time scores for the shooter.
        yield return new WaitForSeconds(1.4f);

        if (playerInfo.Length == 0)
            yield break;
        playerInfo[playerNumber].turnCount += 1;
        playerNumber = (playerNumber + 1) % playerInfo.Length;
        if (playerNumber == 0 && playerInfo[0].turnCount >= timeToTakeShot.Length)
        {
            gameStatus = Status.GameComplete;
            SetGameCompleteUI();
            GameComplete?.Invoke(this, EventArgs.Empty);
            yield break;
        }

        var hud = GamePlayUIController.Instance;
        var banner = hud?.playerName;
        LevelSteps.SetText(LevelSteps.TextOn(LevelSteps.ChildOf(banner, 1)), TurnText());
        ShowTurn();
        banner?.SetActive(true);
        // The banner announces the coming turn, so the shot clock shows its full time.
        LevelsTime = TurnSeconds(playerNumber);
        yield return new WaitForSeconds(1f);

        if (player is null || player.IsDestroyed)
            player = GameObject.Find("FPS Player");
        LevelSteps.PlaceAt(player, playerInfo[playerNumber].playerPosition);
        LevelSteps.SetText(hud?.hudPlayerName, (playerNumber + 1).ToString());
        yield return new WaitForSeconds(2f);

        banner?.SetActive(false);
        StartGame();
    }

    void SetUI()
    {
        if (descriptionAtStart == "")
            descriptionAtStart = DefaultDescription;
        var hud = GamePlayUIController.Instance;
        if (hud is not null)
        {
            hud.ShowStartLevel(-1, -1, -1, -1, descriptionAtStart, LevelSteps.DescriptionCell);
            hud.battleMode?.SetActive(true);
            hud.otherMode?.SetActive(false);
        }
        LevelScore = 0;
        LevelSteps.SetText(hud?.hudPlayerName, (playerNumber + 1).ToString());
        ShowTurn();
    }

    /// <summary>"PLAYER n — TURN t OF T" for the player whose turn it is (or comes next).</summary>
    public string TurnText()
    {
        var turn = playerNumber < playerInfo.Length ? playerInfo[playerNumber].turnCount + 1 : 1;
        return $"PLAYER {playerNumber + 1} — TURN {Math.Min(turn, timeToTakeShot.Length)} OF {timeToTakeShot.Length}";
    }

    void ShowTurn() => LevelSteps.SetText(GamePlayUIController.Instance?.hudTurnText, TurnText());

    void SetGameCompleteUI()
    {
        var hud = GamePlayUIController.Instance;
        if (hud is not null)
        {
            hud.SetHudLive(false);
            var scores = hud.gameComplete_score_battleMode;
            for (var i = 0; i < 2 && i < playerInfo.Length; i++)
                LevelSteps.SetText(LevelSteps.TextOn(LevelSteps.ChildOf(scores, i)), playerInfo[i].playerScores.ToString());
            LevelSteps.SetText(hud.battleResultText, ResultText());
            LevelSteps.OpenResult(hud, battle: true);
        }
        Log.Info($"Battle: {ResultText()}, scores {string.Join(" to ", playerInfo.Select(p => p.playerScores))}");
        GameObject.Runtime.Services.Get<IRatePrompt>().CheckRateUS();
    }

    /// <summary>"PLAYER n WINS" for the one best score, or <see cref="DrawText"/> when the best is shared.</summary>
    public string ResultText()
    {
        if (playerInfo.Length == 0)
            return DrawText;
        var best = playerInfo.Max(p => p.playerScores);
        var leaders = playerInfo.Select((p, i) => (p, i)).Where(x => x.p.playerScores == best).ToArray();
        return leaders.Length == 1 ? $"PLAYER {leaders[0].i + 1} WINS" : DrawText;
    }

    /// <summary>The shot clock of a player's next turn; 0 (no clock) past the table's end.</summary>
    int TurnSeconds(int player)
    {
        var turn = playerInfo[player].turnCount;
        return turn >= 0 && turn < timeToTakeShot.Length ? timeToTakeShot[turn] : 0;
    }

    VirtualButtonControl? FireControl => GamePlayUIController.Instance?.btnShoot?.GetComponent<VirtualButtonControl>();

    /// <summary>The forced shot: a fresh press even when the player is already holding fire.</summary>
    void PressFire()
    {
        if (FireControl is { } control)
        {
            control.Release();
            control.Press();
        }
        else
        {
            Controls.SetButtonUp(FireButton);
            Controls.SetButtonDown(FireButton);
        }
    }

    void ReleaseFire()
    {
        if (FireControl is { } control)
            control.Release();
        else
            Controls.SetButtonUp(FireButton);
    }
}
