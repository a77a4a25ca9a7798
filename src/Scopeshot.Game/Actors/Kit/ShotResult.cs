using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// One fired shot, for the hit marker and the tracer: the aim ray, the muzzle, where the
/// bullet stopped (the hit point, or the end of the range) and what it struck.
/// </summary>
public sealed record ShotResult(
    float Time,
    string WeaponName,
    Vector3 Origin,
    Vector3 Direction,
    Vector3 Muzzle,
    Vector3 Point,
    HitKind Kind,
    GameObject? HitObject)
{
    /// <summary>A target, crate or damageable was struck: worth a hit marker.</summary>
    public bool CountsAsHit => Kind is HitKind.Target or HitKind.Crate or HitKind.Damageable;
}
