using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>
/// Carries a level's result to the menu's header: the gameplay scene stores the score and
/// experience a level earned as pending amounts, with "GameStatus" saying how the level went;
/// the next menu visit adds them to the header and clears them.
/// </summary>
public static class MenuRewards
{
    public const string PendingScoreKey = "pending_score";
    public const string PendingXpKey = "pending_xp";

    /// <summary>Experience for a win before its score share.</summary>
    public const int WinXp = 20;

    public static int PendingScore => Prefs.GetInt(PendingScoreKey, 0);

    public static int PendingXp => Prefs.GetInt(PendingXpKey, 0);

    /// <summary>What a level's end earns: its score (a level without one counts 100 a target) and experience from it.</summary>
    public static (int Score, int Xp) Earned(bool won, int liveScore, int initialTargets)
    {
        var score = liveScore >= 0 ? liveScore : won ? 100 * Math.Max(1, initialTargets) : 0;
        var xp = (won ? WinXp : 0) + (score / 10);
        return (score, xp);
    }

    /// <summary>
    /// What a level's score counter rose by from where it stood when play began. A level that
    /// keeps no score of its own starts the counter at −1 and its hits count up from there;
    /// when nothing raised it the result is −1 again, a level without a score.
    /// </summary>
    public static int Gained(int start, int live) => start < 0
        ? (live > start ? live - start : -1)
        : live - start;

    public static void Record(bool won, int score, int xp)
    {
        Prefs.SetInt(PendingScoreKey, (int)Math.Min(int.MaxValue, (long)PendingScore + Math.Max(0, score)));
        Prefs.SetInt(PendingXpKey, (int)Math.Min(int.MaxValue, (long)PendingXp + Math.Max(0, xp)));
        Prefs.SetString(GameController.GameStatusKey, won ? "GameUp" : "GameOver");
        Prefs.Flush();
    }

    /// <summary>Takes the pending amounts, leaving none.</summary>
    public static (int Score, int Xp) Take()
    {
        var taken = (PendingScore, PendingXp);
        Prefs.DeleteKey(PendingScoreKey);
        Prefs.DeleteKey(PendingXpKey);
        Prefs.Flush();
        return taken;
    }
}

/// <summary>In the gameplay scene: records the level's result for the menu when the level ends.</summary>
public sealed class LevelResultRecorder : Component
{
    Level? level;
    int? startScore;
    // What this level has already passed to the menu: a continued level ends more than once.
    int recordedScore;
    int recordedXp;

    protected override void Start()
    {
        level = LevelsController.Instance?.LevelCurrentValues;
        if (level is null)
            return;
        level.GameComplete += OnComplete;
        level.GameOver += OnOver;
    }

    protected override void OnDestroy()
    {
        if (level is null)
            return;
        level.GameComplete -= OnComplete;
        level.GameOver -= OnOver;
    }

    protected override void Update()
    {
        // The first moment of play, after the mode has set its counters up.
        if (startScore is null && level is { gameStatus: Level.Status.GamePlay })
            startScore = level.LevelScore;
    }

    void OnComplete(object? sender, EventArgs e) => Record(won: true);

    // An endless Survival run ends in a loss, yet its score was earned.
    void OnOver(object? sender, EventArgs e) => Record(won: false);

    void Record(bool won)
    {
        if (level is null || Constants.currentMode == Constants.GameMode.Battle)
            return;
        var initial = LevelsController.Instance?.LevelInitialValues?.LevelsTarget ?? 0;
        var gained = MenuRewards.Gained(startScore ?? 0, level.LevelScore);
        var survival = Constants.currentMode == Constants.GameMode.Survival;
        var score = won || survival ? gained : -1;
        // Survival always ends in its result, but only what was scored earns experience there.
        var (earned, xp) = MenuRewards.Earned(won && !survival, score, initial);
        // Each end adds only what it earned beyond the ends before it, and the last end tells the menu how it went.
        MenuRewards.Record(won, earned - recordedScore, xp - recordedXp);
        recordedScore = Math.Max(recordedScore, earned);
        recordedXp = Math.Max(recordedXp, xp);
    }
}
