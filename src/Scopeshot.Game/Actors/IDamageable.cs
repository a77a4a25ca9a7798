namespace Scopeshot.Game.Actors;

/// <summary>Something a bullet off the targets' layer can hurt (the enemy soldiers).</summary>
public interface IDamageable
{
    void damageHit(float dmg);
}
