using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Hud;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Levels;

/// <summary>
/// Counts the player's shots and hits while a Classic or Stage level is in play and, when it ends,
/// adds them to the level's record with its time and score (<see cref="LevelStats"/>); the result
/// dialog then says which bests fell and shows the record. It only watches: the level's counters,
/// its end and what the modes store are untouched.
/// </summary>
public sealed class LevelStatsTracker : Component
{
    public const string NewBestName = "NewBest";
    public const string RecordName = "LevelRecord";
    public const string LeaderboardName = "LeaderboardLine";

    ScopeState? shots;
    Level.Status? lastStatus;
    int level = -1;
    int startScore;
    int shotsSince;
    int hitsSince;
    // A continue gives the clock back in full: the seconds of the goes before it still count.
    int secondsBefore;
    Text? newBest;
    Text? record;
    Text? leaderboard;
    int wonLevel = -1;

    /// <summary>The level being counted, -1 outside a numbered level.</summary>
    public int Level => level;

    protected override void OnDestroy()
    {
        if (shots is not null)
            shots.ShotFired -= OnShot;
    }

    void OnShot(ShotResult shot)
    {
        // The winning shot reports after its hit has ended the level, so what counts is that the
        // level was in play when this frame began.
        if (lastStatus != Levels.Level.Status.GamePlay)
            return;
        shotsSince++;
        if (shot.CountsAsHit)
            hitsSince++;
    }

    protected override void LateUpdate()
    {
        // What the leaderboard said of the win: it may answer a while after the dialog opened.
        if (leaderboard is not null && GameObject.Runtime.Services.TryGet<Leaderboard.ILeaderboardOutbox>() is { } outbox)
            leaderboard.Value = outbox.StatusLine(Constants.currentMode, wonLevel) ?? "";
        var controller = LevelsController.Instance;
        var live = controller?.LevelCurrentValues;
        if (live is null || !LevelStats.Kept(Constants.currentMode))
            return;
        if (shots is null && controller!.ourPlayer?.GetComponent<ScopeState>() is { } state)
        {
            shots = state;
            shots.ShotFired += OnShot;
        }
        var status = live.gameStatus;
        var was = lastStatus;
        lastStatus = status;
        if (status == Levels.Level.Status.GamePlay && was is Levels.Level.Status.ReadyToPlay or null && level < 0)
        {
            // Read before a win moves the stored level on.
            level = PrefsManager.getCurrentLevel();
            startScore = live.LevelScore;
        }
        if (level < 0 || was != Levels.Level.Status.GamePlay)
            return;
        if (status is Levels.Level.Status.GameComplete or Levels.Level.Status.GameOver)
            End(live, status == Levels.Level.Status.GameComplete, controller!.LevelInitialValues);
    }

    void End(Level live, bool won, Level? start)
    {
        var seconds = start is not null ? Math.Max(0, start.LevelsTime - live.LevelsTime) + secondsBefore : -1;
        if (!won && seconds > 0)
            secondsBefore = seconds;
        var score = Math.Max(0, live.LevelScore - startScore);
        var (bestTime, bestScore) = LevelStats.Record(Constants.currentMode, level, won, seconds, score, shotsSince, hitsSince, out var setBest);
        GameObject.Runtime.Services.TryGet<ILevelResultListener>()?.LevelEnded(new LevelResult(Constants.currentMode, level, won, seconds, score, setBest));
        shotsSince = 0;
        hitsSince = 0;
        if (won)
        {
            wonLevel = level;
            Show(bestTime, bestScore, LevelStats.Get(Constants.currentMode, level));
        }
    }

    void Show(bool bestTime, bool bestScore, LevelRecord now)
    {
        var parent = GamePlayUIController.Instance?.gameComplete_otherMode_Parent?.Transform;
        if (parent is null)
            return;
        newBest ??= Widgets.Label(parent, NewBestName, "", Widgets.LabelSize + 2f, Widgets.Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 92f), new Vector2(620f, 30f));
        record ??= Widgets.Label(parent, RecordName, "", Widgets.SmallSize, Widgets.InkDim).Place(UIAnchor.Top, new Vector2(0f, 124f), new Vector2(640f, 24f));
        leaderboard ??= Widgets.Label(parent, LeaderboardName, "", Widgets.SmallSize + 2f, Widgets.Gold, bold: true).Place(UIAnchor.Top, new Vector2(0f, 150f), new Vector2(640f, 26f));
        newBest.Value = (bestTime, bestScore) switch
        {
            (true, true) => "NEW BEST TIME AND SCORE!",
            (true, false) => "NEW BEST TIME!",
            (false, true) => "NEW BEST SCORE!",
            _ => "",
        };
        record.Value = now.Summary();
    }
}
