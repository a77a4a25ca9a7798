using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels;

/// <summary>
/// One end of a Classic or Stage level as its record counts it: the seconds used (with those
/// before a continue) and the score earned. <paramref name="NewBest"/> is true when the play set
/// the player's best time (a win) or best score, the first play included.
/// </summary>
public readonly record struct LevelResult(Constants.GameMode Mode, int Level, bool Won, int Seconds, int Score, bool NewBest);

/// <summary>Hears every end of a numbered level, in the frame it happens (the leaderboard, the replay check).</summary>
public interface ILevelResultListener
{
    void LevelEnded(LevelResult result);
}
