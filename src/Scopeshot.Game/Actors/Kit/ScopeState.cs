using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// What the player sees through the kit, gathered once per frame for the renderer and the HUD:
/// scope and field of view, the aim's sway, the current weapon's magazine, the last shot and
/// hit, and when the player was last hurt. Times are game seconds (<see cref="Time.GameTime"/>).
/// </summary>
public sealed class ScopeState : Component
{
    Sights? sights;
    CameraControl? cameraControl;
    PlayerWeapons? weapons;
    FPSRigidBody? body;

    /// <summary>Raised for every shot fired, as it is fired.</summary>
    public event Action<ShotResult>? ShotFired;

    /// <summary>The view is through the scope.</summary>
    public bool Scoped { get; internal set; }

    /// <summary>The camera's vertical field of view now, in degrees (eases towards <see cref="TargetFieldOfView"/>).</summary>
    public float FieldOfView { get; internal set; } = Sights.DefaultFieldOfView;

    public float TargetFieldOfView { get; internal set; } = Sights.DefaultFieldOfView;

    /// <summary>
    /// Degrees the aim drifts off the player's look: X to the right, Y upwards. The camera
    /// already carries it, so the view's centre is where a shot goes.
    /// </summary>
    public Vector2 SwayOffset { get; internal set; }

    public int ZoomLevel { get; internal set; }

    public int ZoomLevelCount { get; internal set; }

    public string WeaponName { get; internal set; } = "";

    public int MagazineRounds { get; internal set; }

    public int MagazineSize { get; internal set; }

    public bool Reloading { get; internal set; }

    /// <summary>0 when a reload starts, 1 when it is done (1 while not reloading).</summary>
    public float ReloadProgress { get; internal set; } = 1f;

    public Stance Stance { get; internal set; }

    /// <summary>When a shot last struck a target, crate or damageable; negative infinity before that.</summary>
    public float LastHitTime { get; internal set; } = float.NegativeInfinity;

    public HitKind LastHitKind { get; internal set; }

    /// <summary>When the player was last hurt; negative infinity before that.</summary>
    public float DamageFlashTime { get; internal set; } = float.NegativeInfinity;

    public ShotResult? LastShot { get; internal set; }

    public float SecondsSinceHit => Time.GameTime - LastHitTime;

    public float SecondsSinceDamage => Time.GameTime - DamageFlashTime;

    /// <summary>Whatever hurts the player (an enemy's projectile) calls this to flash the view.</summary>
    public void NotifyPlayerHit() => DamageFlashTime = Time.GameTime;

    internal void RecordShot(ShotResult shot)
    {
        LastShot = shot;
        if (shot.CountsAsHit)
        {
            LastHitTime = shot.Time;
            LastHitKind = shot.Kind;
        }
        ShotFired?.Invoke(shot);
    }

    protected override void Awake()
    {
        sights = GetComponent<Sights>();
        cameraControl = GetComponent<CameraControl>();
        weapons = GetComponent<PlayerWeapons>();
        body = GetComponent<FPSRigidBody>();
    }

    protected override void LateUpdate()
    {
        if (sights is not null)
        {
            Scoped = sights.scoped;
            TargetFieldOfView = sights.targetFieldOfView;
            SwayOffset = sights.swayOffset;
            ZoomLevel = sights.zoomLevel;
            Reloading = sights.reloading;
        }
        if (cameraControl?.viewCamera is { } camera)
            FieldOfView = camera.FieldOfView;
        if (body is not null)
            Stance = body.stance;
        var weapon = weapons?.CurrentWeapon;
        WeaponName = weapon?.GameObject.Name ?? "";
        MagazineRounds = weapon?.bulletsInMagazine ?? 0;
        MagazineSize = weapon?.magazineSize ?? 0;
        ZoomLevelCount = weapon?.zoomFovs.Length ?? 0;
        ReloadProgress = weapon?.ReloadProgress ?? 1f;
    }
}
