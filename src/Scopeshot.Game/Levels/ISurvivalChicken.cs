using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Levels;

/// <summary>
/// The two things Survival asks of a chicken target when it spawns one: where its walk begins
/// (its first walking point) and to arrive running, angrily or not. The bottle target
/// component provides it.
/// </summary>
internal interface ISurvivalChicken
{
    /// <summary>The first walking point; null when the chicken has none.</summary>
    Transform? FirstWalkingPoint { get; }

    /// <summary>Sets the behaviour state to AngryRun when <paramref name="angry"/>, to run otherwise.</summary>
    void ArriveRunning(bool angry);
}
