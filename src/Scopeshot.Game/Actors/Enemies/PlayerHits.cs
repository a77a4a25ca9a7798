namespace Scopeshot.Game.Actors.Enemies;

/// <summary>The enemy shots of this run that reached the player; the player's view turns each into a red flash.</summary>
public sealed class PlayerHits
{
    public event Action<EnemyProjectile>? Landed;

    public void Report(EnemyProjectile shot) => Landed?.Invoke(shot);
}
