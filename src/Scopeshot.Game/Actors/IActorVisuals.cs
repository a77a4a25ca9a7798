using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Actors;

/// <summary>
/// How targets, crates and soldiers look and sound when they are placed, hit and broken: a
/// service of the runtime, so the rules of the actors never depend on their figures.
/// </summary>
public interface IActorVisuals
{
    /// <summary>Dresses a soldier built by <see cref="SoldierFactory"/> in its figure.</summary>
    void DressSoldier(GameObject soldier);

    /// <summary>Called once when a target is hit: a bottle shatters, an animal clucks.</summary>
    void TargetHit(BottleHit target);

    /// <summary>Called each time a crate breaks.</summary>
    void CrateBroken(Crate crate);
}
