namespace Scopeshot.Game.Actors;

/// <summary>Behaviour states of a target; the designers' spelling is kept.</summary>
public enum DefualtState
{
    idle = 0,
    sit = 1,
    walk = 2,
    run = 3,
    AngryRun = 4,
}
