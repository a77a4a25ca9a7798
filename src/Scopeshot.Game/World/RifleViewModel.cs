using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World;

/// <summary>
/// The gun in the player's hands: each gun of the kit carries its model, so the one in use is
/// the one drawn. It breathes and sways while held, kicks and flashes on every shot, works its
/// bolt (or slide) after one, dips for a reload with the magazine out and in, and comes up to the
/// eye as the scope is raised; the scope's view opens once it is there. Presentation only: it
/// reads the kit and changes nothing of it.
/// </summary>
public sealed class RifleViewModel : Component
{
    /// <summary>Real seconds the gun takes from the hip to the eye.</summary>
    public const float RaiseSeconds = 0.14f;

    /// <summary>Game seconds the muzzle flash stays after a shot.</summary>
    public const float FlashSeconds = 0.05f;

    static readonly Vector3 RifleHip = new(0.17f, -0.19f, 0.44f);
    static readonly Vector3 PistolHip = new(0.13f, -0.14f, 0.42f);
    static readonly Vector3 RifleEye = new(0f, -0.062f, 0.1f);
    static readonly Vector3 PistolEye = new(0f, -0.02f, 0.26f);

    readonly List<(WeaponBehavior Gun, RifleModel.Parts Parts)> guns = new();
    ScopeState? state;
    BulletCamera? bulletCamera;
    float raise;
    float lastShotAt = float.NegativeInfinity;
    int shots;

    /// <summary>The scope is up and the gun at the eye: the scope's view may open.</summary>
    public bool AtTheEye => raise >= 1f;

    /// <summary>How far the gun has come up towards the eye, 0 (at the hip) to 1.</summary>
    public float Raise => raise;

    /// <summary>The model of the gun in use, or null when no gun is held.</summary>
    public RifleModel.Parts? Current => Find(out var parts) ? parts : null;

    protected override void Awake()
    {
        state = GetComponent<ScopeState>();
        bulletCamera = GetComponent<BulletCamera>();
        if (state is not null)
            state.ShotFired += OnShot;
        foreach (var gunObject in GetComponent<PlayerWeapons>()?.weaponOrder ?? [])
        {
            if (gunObject.GetComponent<WeaponBehavior>() is not { } gun)
                continue;
            var look = RifleModel.LookOf(gunObject.Name, gun.fireInterval, gun.magazineSize);
            guns.Add((gun, RifleModel.Build(gunObject.Transform, look)));
        }
    }

    protected override void OnDestroy()
    {
        if (state is not null)
            state.ShotFired -= OnShot;
    }

    void OnShot(ShotResult shot)
    {
        lastShotAt = shot.Time;
        shots++;
    }

    bool Find(out RifleModel.Parts parts)
    {
        foreach (var (gun, p) in guns)
        {
            if (gun.GameObject.ActiveSelf && !gun.IsDestroyed)
            {
                parts = p;
                return true;
            }
        }
        parts = null!;
        return false;
    }

    protected override void LateUpdate()
    {
        var scoped = state?.Scoped ?? false;
        var step = Time.UnscaledDeltaTime / RaiseSeconds;
        raise = Math.Clamp(raise + (scoped ? step : -step), 0f, 1f);
        if (!Find(out var parts))
            return;
        // At the eye the scope's own view takes over; while the bullet is followed the hands are elsewhere.
        var shown = raise < 1f && bulletCamera is not { Flying: true };
        if (parts.Pivot.ActiveSelf != shown)
            parts.Pivot.SetActive(shown);
        if (!shown)
            return;
        var pose = Pose(parts.Look, Time.GameTime, raise, Time.GameTime - lastShotAt, state?.Reloading ?? false, state?.ReloadProgress ?? 1f, CurrentInterval());
        parts.Pivot.Transform.LocalPosition = pose.Position;
        parts.Pivot.Transform.LocalRotation = pose.Rotation;
        parts.Action.LocalPosition = pose.ActionOffset + (parts.Look.Pistol ? Vector3.Zero : new Vector3(0.024f, 0.012f, -0.01f));
        parts.Action.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.ActionLift);
        if (parts.Magazine is { } magazine)
            magazine.LocalPosition = MagazineHome(parts.Look) + new Vector3(0f, -pose.MagazineDrop, 0f);
        var flashing = shots > 0 && Time.GameTime - lastShotAt < FlashSeconds;
        if (parts.Flash.ActiveSelf != flashing)
            parts.Flash.SetActive(flashing);
        if (flashing)
        {
            // Every flash its own: turned and sized by the shot's number, never by a random draw.
            var fade = 1f - ((Time.GameTime - lastShotAt) / FlashSeconds);
            parts.Flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shots * 0.83f);
            parts.Flash.Transform.LocalScale = Vector3.One * (0.6f + (0.5f * fade) + (0.15f * (shots % 3)));
        }
    }

    float CurrentInterval()
    {
        foreach (var (gun, _) in guns)
        {
            if (gun.GameObject.ActiveSelf)
                return gun.fireInterval;
        }
        return 1f;
    }

    static Vector3 MagazineHome(RifleModel.Look look) => look.Pistol ? new Vector3(0f, -0.12f, -0.05f) : new Vector3(0f, -0.045f, 0.07f);

    /// <summary>Where the gun and its moving parts are at one moment.</summary>
    public readonly record struct GunPose(Vector3 Position, Quaternion Rotation, Vector3 ActionOffset, float ActionLift, float MagazineDrop);

    /// <summary>
    /// The gun's pose at game time <paramref name="time"/>: <paramref name="raise"/> from hip to eye,
    /// <paramref name="sinceShot"/> game seconds after the last shot, and a reload at
    /// <paramref name="reloadProgress"/> (0 to 1) while <paramref name="reloading"/>.
    /// </summary>
    public static GunPose Pose(RifleModel.Look look, float time, float raise, float sinceShot, bool reloading, float reloadProgress, float fireInterval)
    {
        var eased = raise * raise * (3f - (2f * raise));
        var hip = look.Pistol ? PistolHip : RifleHip;
        var eye = look.Pistol ? PistolEye : RifleEye;
        var position = Vector3.Lerp(hip, eye, eased);
        // Breathing and a slow sway of the hands, calmer at the eye.
        var calm = 1f - (0.7f * eased);
        position += calm * new Vector3(0.003f * MathF.Sin(1.3f * time), 0.004f * MathF.Sin(1.6f * time) + (0.002f * MathF.Sin(0.5f * time)), 0f);
        var pitch = 0f;
        var roll = 0f;
        // The kick: back and up at once, settling within a few tenths of a second.
        if (sinceShot >= 0f && sinceShot < 0.6f)
        {
            var kick = MathF.Exp(-sinceShot * 12f) * (look.Pistol ? 0.7f : 1f);
            position += new Vector3(0f, 0.012f * kick, -0.06f * kick);
            pitch -= 0.16f * kick;
        }
        var actionOffset = Vector3.Zero;
        var actionLift = 0f;
        if (look.BoltAction)
        {
            // The bolt is worked once the kick has settled, inside the gun's time between shots.
            var cycle = Math.Clamp(fireInterval * 0.6f, 0.3f, 0.7f);
            var u = (sinceShot - 0.12f) / cycle;
            if (u is > 0f and < 1f)
                (actionOffset, actionLift) = Bolt(u);
        }
        else if (sinceShot is >= 0f and < 0.09f)
        {
            // A slide or carrier blows back and returns at once.
            actionOffset = new Vector3(0f, 0f, -0.035f * MathF.Sin(MathF.PI * sinceShot / 0.09f));
        }
        var magazineDrop = 0f;
        if (reloading)
        {
            var p = Math.Clamp(reloadProgress, 0f, 1f);
            var dip = MathF.Sin(MathF.PI * p);
            position += new Vector3(-0.03f * dip, -0.09f * dip, -0.02f * dip);
            pitch += 0.35f * dip;
            roll += 0.5f * dip;
            if (look.Magazine)
                magazineDrop = 0.22f * Window(p, 0.15f, 0.85f);
            if (look.BoltAction)
            {
                // A bolt gun opens to be loaded and closes at the end.
                var u = p < 0.5f ? Math.Min(1f, p * 4f) * 0.5f : 0.5f + (Math.Max(0f, (p - 0.75f) * 4f) * 0.5f);
                (actionOffset, actionLift) = Bolt(u);
            }
        }
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        return new GunPose(position, rotation, actionOffset, actionLift, magazineDrop);
    }

    /// <summary>The bolt through one cycle (0 to 1): up, back, forward, down.</summary>
    static (Vector3 Offset, float Lift) Bolt(float u)
    {
        var lift = u < 0.25f ? u * 4f : u > 0.75f ? (1f - u) * 4f : 1f;
        var back = u is > 0.25f and < 0.75f ? MathF.Sin(MathF.PI * (u - 0.25f) * 2f) : 0f;
        return (new Vector3(0f, 0f, -0.07f * back), 1.1f * lift);
    }

    /// <summary>0 outside [from, to], rising to 1 and back inside it.</summary>
    static float Window(float p, float from, float to) =>
        p <= from || p >= to ? 0f : MathF.Sin(MathF.PI * (p - from) / (to - from));
}
