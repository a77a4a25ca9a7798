using System.Globalization;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels;

/// <summary>What the player has done in one numbered level: the fastest win, the best score and every shot and hit.</summary>
public sealed record LevelRecord(int? BestSeconds, int? BestScore, int Shots, int Hits)
{
    /// <summary>Hits per shot over every play of the level; null before the first shot.</summary>
    public float? Accuracy => Shots > 0 ? (float)Hits / Shots : null;

    public bool Played => Shots > 0 || BestScore is not null;

    /// <summary>The record in a line, as the level button's tooltip and the result dialog show it.</summary>
    public string Summary()
    {
        if (!Played)
            return "NOT PLAYED YET";
        var parts = new List<string>
        {
            BestSeconds is { } s ? $"BEST TIME {s} s" : "NOT WON YET",
            $"BEST SCORE {BestScore ?? 0}",
        };
        if (Accuracy is { } a)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"ACCURACY {MathF.Round(a * 100f):0} % ({Hits}/{Shots})"));
        return string.Join("  ·  ", parts);
    }
}

/// <summary>
/// The player's record per Classic and Stage level, on stored keys of their own ("Stats" + mode +
/// level number + field). Kept apart from the progress keys, so no rule of the modes reads them.
/// </summary>
public static class LevelStats
{
    /// <summary>Whether a mode's levels keep a record: the numbered ones.</summary>
    public static bool Kept(Constants.GameMode mode) => mode is Constants.GameMode.Classic or Constants.GameMode.Stage;

    public static string Key(Constants.GameMode mode, int level, string field) =>
        string.Create(CultureInfo.InvariantCulture, $"Stats{mode}{level}{field}");

    public static LevelRecord Get(Constants.GameMode mode, int level)
    {
        var best = Prefs.GetInt(Key(mode, level, "BestSeconds"), -1);
        var score = Prefs.GetInt(Key(mode, level, "BestScore"), -1);
        return new LevelRecord(best >= 0 ? best : null, score >= 0 ? score : null,
            Math.Max(0, Prefs.GetInt(Key(mode, level, "Shots"), 0)), Math.Max(0, Prefs.GetInt(Key(mode, level, "Hits"), 0)));
    }

    /// <summary>
    /// Adds one play's end: its shots and hits always, its score when above the best, its time
    /// when it was a win faster than the best. Says which bests it beat, and whether it set any
    /// best at all (the first play sets them).
    /// </summary>
    public static (bool BestTime, bool BestScore) Record(Constants.GameMode mode, int level, bool won, int seconds, int score, int shots, int hits) =>
        Record(mode, level, won, seconds, score, shots, hits, out _);

    public static (bool BestTime, bool BestScore) Record(Constants.GameMode mode, int level, bool won, int seconds, int score, int shots, int hits, out bool setBest)
    {
        var before = Get(mode, level);
        var newTime = won && seconds >= 0 && (before.BestSeconds is not { } t || seconds < t);
        var newScore = score >= 0 && (before.BestScore is not { } s || score > s);
        if (newTime)
            Prefs.SetInt(Key(mode, level, "BestSeconds"), seconds);
        if (newScore)
            Prefs.SetInt(Key(mode, level, "BestScore"), score);
        Prefs.SetInt(Key(mode, level, "Shots"), SafeAdd(before.Shots, shots));
        Prefs.SetInt(Key(mode, level, "Hits"), SafeAdd(before.Hits, hits));
        Prefs.Flush();
        setBest = newTime || (won && newScore);
        // Only a score that beat an earlier one is news; the first play sets the record quietly.
        return (newTime && before.BestSeconds is not null, newScore && before.BestScore is not null);
    }

    static int SafeAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)Math.Max(0, a) + Math.Max(0, b));
}
