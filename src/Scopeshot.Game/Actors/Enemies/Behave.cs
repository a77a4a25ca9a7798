namespace Scopeshot.Game.Actors.Enemies;

/// <summary>What a soldier does from frame to frame; content picks the first one, the combat routines change it.</summary>
public enum Behave
{
    Select = 0,
    STANDING = 1,
    AIMING_RANDOM = 2,
    AIMING_PLAYER = 3,
    Crouching = 4,
    WALKING = 5,
    RUNING = 6,
    AIMING_WALKING = 7,
    AIMING_WALKING_PLAYER = 8,
    AIMING_RUNING = 9,
    AIMING_RUNING_PLAYER = 10,
    StandingRoof = 11,
}
