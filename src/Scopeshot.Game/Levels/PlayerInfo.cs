using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Levels;

/// <summary>One Battle player, authored in the level: where they stand and what they scored so far.</summary>
public sealed class PlayerInfo
{
    /// <summary>A label for the level's author; the game never reads it.</summary>
    public string playerName = "";

    /// <summary>Stand point and facing for this player's turns.</summary>
    public Transform? playerPosition;

    /// <summary>This player's score, kept across turns.</summary>
    public int playerScores;

    /// <summary>Turns this player has finished.</summary>
    public int turnCount;
}
