namespace Scopeshot.Game.Actors;

/// <summary>Something that takes alarm when the player opens fire (the enemy soldiers).</summary>
public interface IAlertable
{
    void getAlert();
}
