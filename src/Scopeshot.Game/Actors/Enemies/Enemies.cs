namespace Scopeshot.Game.Actors.Enemies;

/// <summary>The kind of an enemy soldier; the kind decides which combat routine the alert starts.</summary>
public enum Enemies
{
    Select = 0,
    Chief = 1,
    Commandor = 2,
    Soldier = 3,
    Ranger = 4,
    Roof = 5,
    rocketLauncher = 6,
}
