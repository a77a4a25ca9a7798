namespace Scopeshot.Game.Actors.Kit;

/// <summary>How the player's body is held; lower stances lower the eye and steady the aim.</summary>
public enum Stance
{
    Stand,
    Crouch,
    Prone,
}
