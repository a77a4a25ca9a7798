using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>The per-soldier content values a level sets; everything else comes from <see cref="SoldierFactory"/>.</summary>
public sealed record SoldierOptions
{
    // One read-only list for every soldier that names no poses of its own.
    static readonly IReadOnlyList<float> DefaultStanding = Array.AsReadOnly([0.5f]);

    public Enemies Kind { get; init; } = Enemies.Soldier;

    public Behave Behave { get; init; } = Behave.STANDING;

    /// <summary>Patrol points, walked in order.</summary>
    public IReadOnlyList<Transform> WalkingPoints { get; init; } = [];

    /// <summary>Points run to after the alert, in order.</summary>
    public IReadOnlyList<Transform> AlertPoints { get; init; } = [];

    /// <summary>After the last alert point start again at the first.</summary>
    public bool PingPong { get; init; }

    public float Health { get; init; } = 100f;

    /// <summary>Amplitude of the horizontal aim sweep.</summary>
    public float AimingX { get; init; } = 30f;

    /// <summary>Amplitude of the vertical aim sweep.</summary>
    public float AimingY { get; init; } = 15f;

    /// <summary>Candidate "StandingPose" values for standing; at least one.</summary>
    public IReadOnlyList<float> StandingAnim { get; init; } = DefaultStanding;

    public int IndexOfStandingAnim { get; init; }

    public bool RandomStanding { get; init; }

    public SoldierSounds Sounds { get; init; } = SoldierSounds.Default;

    /// <summary>The projectile fired per shot; null uses <see cref="EnemyProjectile.Default"/>.</summary>
    public Template? Bullet { get; init; }
}
