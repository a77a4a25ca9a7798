using Scopeshot.Game.State;

namespace Scopeshot.Game.Leaderboard;

/// <summary>The modes with a leaderboard and how each names itself on the wire.</summary>
public static class BoardModes
{
    public static string Name(Constants.GameMode mode) => mode switch
    {
        Constants.GameMode.Classic => "classic",
        Constants.GameMode.Stage => "stage",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "only Classic and Stage keep a leaderboard"),
    };

    public static bool TryParse(string? name, out Constants.GameMode mode)
    {
        (var ok, mode) = name switch
        {
            "classic" => (true, Constants.GameMode.Classic),
            "stage" => (true, Constants.GameMode.Stage),
            _ => (false, Constants.GameMode.Classic),
        };
        return ok;
    }

    /// <summary>How many numbered levels a mode has.</summary>
    public static int LevelCount(Constants.GameMode mode) => mode == Constants.GameMode.Classic ? PrefsManager.ClassicLevelCount : PrefsManager.StageLevelCount;
}
