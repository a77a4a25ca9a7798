using System.Collections;
using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Weapons;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// One gun. It fires on the fire press (or while held, if automatic) at most once per fire
/// interval, empties and reloads its magazine, and keeps the level's rules: no shot without a
/// bullet left in the level (nor while the level is not in play or the game is paused), one
/// bullet taken per shot before its hit counts, and an end check 0.2 s after the last one. Its first shot ever alerts every enemy. A shot is a ray from the
/// camera along the swaying aim; what it hits is passed on by <see cref="RouteHit"/>.
/// </summary>
public sealed class WeaponBehavior : Component
{
    /// <summary>Delay from the last bullet to the level's end check.</summary>
    public const float LastBulletCheckDelay = 0.2f;

    public float fireInterval = 0.5f;
    public int magazineSize = 5;
    public float reloadSeconds = 1.5f;
    public float[] zoomFovs = [20f];
    public float swayAmplitude = 0.5f;
    public float damage = 50f;
    public string shotSound = "shot";
    public bool automatic;
    public float range = 1000f;

    /// <summary>Seconds after the gun is drawn before it can fire.</summary>
    public float drawSeconds = 0.2f;
    public Vector3 muzzleOffset = new(0.12f, -0.12f, 0.6f);
    public int shotMask = PhysicsLayers.AllBut(PhysicsLayers.IgnoreRaycast);

    /// <summary>Rounds left in the magazine; a negative value fills it when the gun is first drawn.</summary>
    public int bulletsInMagazine = -1;

    /// <summary>Set by the first shot: later shots of this gun alert no one.</summary>
    public bool alertedEnemies;

    /// <summary>Played when the gun reloads.</summary>
    public string reloadSound = "reload";

    InputControl? input;
    FPSPlayer? player;
    bool triggerPending;
    CameraControl? cameraControl;
    Sights? sights;
    ScopeState? scopeState;
    AudioSource? audioSource;
    double nextFireTime;
    double reloadStartedAt;

    public bool IsReloading { get; private set; }

    /// <summary>0 when a reload starts, 1 when done; 1 while not reloading.</summary>
    public float ReloadProgress => !IsReloading || reloadSeconds <= 0f
        ? 1f
        : Math.Clamp((float)((Runtime.Current.Clock.Time - reloadStartedAt) / reloadSeconds), 0f, 1f);

    /// <summary>Copies a gun's tuning from the weapon list.</summary>
    public void Configure(WeaponDefinition definition)
    {
        fireInterval = definition.FireInterval;
        magazineSize = definition.Magazine;
        reloadSeconds = definition.ReloadSeconds;
        zoomFovs = definition.ZoomFovs.ToArray();
        swayAmplitude = definition.Sway;
        damage = definition.Damage;
        shotSound = definition.Sound;
        automatic = definition.Automatic;
    }

    /// <summary>
    /// Passes a hit on. On the targets' layer a target takes it first, then a time crate, then
    /// a bullet crate (the crate's topmost object carrying the component is rewarded). Off that
    /// layer only something damageable on the object or above it reacts.
    /// </summary>
    public static HitKind RouteHit(GameObject hitObject, float damage)
    {
        if (hitObject.Layer == PhysicsLayers.Target)
        {
            var target = hitObject.GetComponent<BottleHit>();
            if (target is not null)
            {
                Log.Info("bottleHit");
                target.ApplyHitAnim();
                return HitKind.Target;
            }
            if (hitObject.GetComponent<ExtraTime>() is not null)
            {
                TopmostWith<ExtraTime>(hitObject)?.GiveReward();
                return HitKind.Crate;
            }
            if (hitObject.GetComponent<ExtraBullets>() is not null)
            {
                TopmostWith<ExtraBullets>(hitObject)?.GiveReward();
                return HitKind.Crate;
            }
            return HitKind.Surface;
        }
        var damageable = hitObject.GetComponentInParent<IDamageable>();
        if (damageable is null)
            return HitKind.Surface;
        damageable.damageHit(damage);
        return HitKind.Damageable;
    }

    /// <summary>Fires one shot if the gun and the level allow it; true when a shot left the barrel.</summary>
    public bool TryFire()
    {
        if (IsReloading)
            return false;
        if (bulletsInMagazine <= 0)
        {
            StartReload();
            return false;
        }
        var live = LevelsController.Instance?.LevelCurrentValues;
        if (!LevelAcceptsShot(live))
            return false;
        if (live is not null && live.LevelsBullet < 1)
            return false;
        if (!alertedEnemies)
        {
            foreach (var enemy in GameObject.FindObjectsOfType<IAlertable>())
                enemy.getAlert();
            alertedEnemies = true;
        }
        nextFireTime = Runtime.Current.Clock.Time + fireInterval;
        bulletsInMagazine--;
        if (live is not null)
        {
            // Battle mode reacts to this write, so it goes before the hit counts.
            live.LevelsBullet = live.LevelsBullet - 1;
            if (live.LevelsBullet == 0)
                Invoke(checkGameOver, LastBulletCheckDelay);
        }
        audioSource?.PlayOneShot(new AudioClip(shotSound, 0.6f));
        var shot = Shoot();
        scopeState?.RecordShot(shot);
        if (bulletsInMagazine == 0 && (live is null || live.LevelsBullet > 0))
            StartReload();
        return true;
    }

    /// <summary>Refills the magazine after <see cref="reloadSeconds"/>; the scope stays down meanwhile.</summary>
    public void StartReload()
    {
        if (IsReloading || bulletsInMagazine >= magazineSize)
            return;
        IsReloading = true;
        if (sights is not null)
            sights.reloading = true;
        input?.ToggleZoom();
        reloadStartedAt = Runtime.Current.Clock.Time;
        audioSource?.PlayOneShot(new AudioClip(reloadSound, reloadSeconds));
        StartCoroutine(nameof(Reload), Reload());
    }

    public void checkGameOver() => LevelsController.Instance?.GameStatus();

    /// <summary>A full magazine at once, any reload in progress dropped (a new Battle turn starts loaded).</summary>
    public void Refill()
    {
        StopCoroutine(nameof(Reload));
        if (IsReloading)
        {
            IsReloading = false;
            if (sights is not null)
                sights.reloading = false;
        }
        bulletsInMagazine = magazineSize;
    }

    /// <summary>
    /// On a phone the start panel, the dialogs and the pause cover the fire button; on the
    /// desktop the fire button is the mouse, so a click on them must not shoot. Every fire path
    /// asks the level's own gate (in Battle: one shot per turn).
    /// </summary>
    static bool LevelAcceptsShot(Level? live) => Time.TimeScale > 0f && (live is null || live.AcceptsShot);

    protected override void Awake()
    {
        input = GameObject.GetComponentInParent<InputControl>();
        player = GameObject.GetComponentInParent<FPSPlayer>();
        cameraControl = GameObject.GetComponentInParent<CameraControl>();
        sights = GameObject.GetComponentInParent<Sights>();
        scopeState = GameObject.GetComponentInParent<ScopeState>();
        audioSource = GameObject.GetComponentInParent<AudioSource>();
        if (bulletsInMagazine < 0)
            bulletsInMagazine = magazineSize;
    }

    protected override void OnEnable() =>
        nextFireTime = Math.Max(nextFireTime, Runtime.Current.Clock.Time + drawSeconds);

    protected override void OnDisable()
    {
        // Putting the gun away mid-reload abandons the reload; the sights must not stay stuck.
        if (!IsReloading)
            return;
        IsReloading = false;
        if (sights is not null)
            sights.reloading = false;
    }

    protected override void Update()
    {
        if (input is null || player is null || player.restarting)
            return;
        // A trigger pulled while the gun is busy (reloading, between shots, being drawn) fires as
        // soon as it can, as long as it is still held: a forced Battle shot must never be lost.
        if (input.firePress)
            triggerPending = true;
        else if (!input.fireHold)
            triggerPending = false;
        // A press the level refuses (a click on a dialog, a second shot in a Battle turn) is
        // spent, not kept for when the gate opens again.
        if (!LevelAcceptsShot(LevelsController.Instance?.LevelCurrentValues))
            triggerPending = false;
        if (IsReloading)
            return;
        if (input.reloadPress)
        {
            StartReload();
            if (IsReloading)
                return;
        }
        var wants = triggerPending || (automatic && input.fireHold);
        if (wants && Runtime.Current.Clock.Time + 1e-9 >= nextFireTime && TryFire())
            triggerPending = false;
    }

    ShotResult Shoot()
    {
        var sway = sights?.swayOffset ?? Vector2.Zero;
        var (origin, direction) = cameraControl?.AimRay(sway) ?? (Transform.Position, Transform.Forward);
        var muzzle = Transform.TransformPoint(muzzleOffset);
        var time = Time.GameTime;
        if (Runtime.Current.Physics.Raycast(origin, direction, out var hit, range, shotMask))
        {
            var kind = RouteHit(hit.GameObject, damage);
            return new ShotResult(time, GameObject.Name, origin, direction, muzzle, hit.Point, kind, hit.GameObject);
        }
        return new ShotResult(time, GameObject.Name, origin, direction, muzzle, origin + (Vector3.Normalize(direction) * range), HitKind.None, null);
    }

    IEnumerator Reload()
    {
        yield return new WaitForSeconds(reloadSeconds);
        bulletsInMagazine = magazineSize;
        IsReloading = false;
        if (sights is not null)
            sights.reloading = false;
    }

    static T? TopmostWith<T>(GameObject from) where T : class
    {
        T? found = null;
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } c)
                found = c;
        }
        return found;
    }
}
