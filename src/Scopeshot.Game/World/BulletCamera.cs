using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Color = Scopeshot.Engine.UI.Color;

namespace Scopeshot.Game.World;

/// <summary>
/// The shot that wins a Classic level or finishes a Stage level is watched again: a camera
/// rides behind the bullet from the muzzle to the target in slow motion, then the view returns
/// to the result. The win is stored and paid the moment the target falls, as always; this only
/// holds the result dialog out of sight while the bullet flies. A fresh click, Space or Escape
/// skips it (never the press that fired the shot); the stored setting turns it off. Never in Battle or Survival.
/// </summary>
public sealed class BulletCamera : Component
{
    /// <summary>Real seconds the bullet takes from the muzzle to the target, and the pause on the hit after.</summary>
    public const float FlightSeconds = 1.6f;
    public const float HoldSeconds = 0.6f;

    /// <summary>How much slower the world runs while the bullet flies.</summary>
    public const float SlowMotion = 0.1f;

    /// <summary>A winning hit older than this (game seconds) was not the winning shot.</summary>
    public const float ShotWindow = 0.5f;

    ScopeState? state;
    ShotResult? lastShot;
    Level.Status? lastStatus;
    GameObject? rig;
    GameObject? bullet;
    Camera? playerCamera;
    ScopeOverlay? overlay;
    CanvasGroup? hudCover;
    float elapsed;

    /// <summary>A bullet is being followed now.</summary>
    public bool Flying => rig is not null;

    /// <summary>How many flights have run in this scene.</summary>
    public int Flights { get; private set; }

    /// <summary>Whether the level that just ended on <paramref name="shot"/> gets the bullet camera.</summary>
    public static bool Applies(Constants.GameMode mode, bool enabled, ShotResult? shot, float now) =>
        enabled && mode is Constants.GameMode.Classic or Constants.GameMode.Stage
        && shot is { Kind: HitKind.Target } && now - shot.Time <= ShotWindow;

    protected override void Awake()
    {
        state = GetComponent<ScopeState>();
        if (state is not null)
            state.ShotFired += OnShot;
    }

    protected override void OnDestroy()
    {
        if (state is not null)
            state.ShotFired -= OnShot;
        if (Flying)
            End();
    }

    void OnShot(ShotResult shot) => lastShot = shot;

    protected override void LateUpdate()
    {
        var status = LevelsController.Instance?.LevelCurrentValues?.gameStatus;
        var won = status == Level.Status.GameComplete && lastStatus == Level.Status.GamePlay;
        lastStatus = status;
        if (won && !Flying && Applies(Constants.currentMode, PlayerSettings.BulletCamera.On, lastShot, Engine.Timing.Time.GameTime))
        {
            // This frame's input still holds the press that fired the winning shot: only a
            // press that comes after the flight began may skip it.
            Begin(lastShot!);
            return;
        }
        if (!Flying)
            return;
        var input = GameObject.Runtime.Input;
        elapsed += GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (elapsed >= FlightSeconds + HoldSeconds || input.GetPointerDown(PointerButton.Left)
            || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || input.GetGamepadDown(GamepadButton.A))
        {
            End();
            return;
        }
        Follow(Math.Min(1f, elapsed / FlightSeconds));
    }

    void Begin(ShotResult shot)
    {
        Flights++;
        elapsed = 0f;
        playerCamera = GameObject.GetComponentInChildren<Camera>();
        overlay = GetComponent<ScopeOverlay>();
        if (overlay is not null)
            overlay.Enabled = false;
        rig = new GameObject("BulletCamera");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.02f;
        if (playerCamera is not null)
        {
            camera.FarClip = playerCamera.FarClip;
            // The renderer draws through the first main camera; the player's steps aside.
            playerCamera.IsMain = false;
        }
        bullet = new GameObject("FollowedBullet");
        var shape = bullet.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Capsule;
        shape.Size = new Vector3(0.03f, 0.1f, 0.03f);
        shape.Color = new Color(0.85f, 0.66f, 0.3f);
        shot = Path(shot);
        from = shot.Muzzle;
        to = shot.Point;
        var hud = GamePlayUIController.Instance;
        if (hud is not null)
        {
            hudCover = hud.GameObject.GetComponent<CanvasGroup>() ?? hud.GameObject.AddComponent<CanvasGroup>();
            hudCover.Alpha = 0f;
            hudCover.BlocksRaycasts = false;
        }
        Engine.Timing.Time.TimeScale = SlowMotion;
        Follow(0f);
    }

    Vector3 from;
    Vector3 to;

    static ShotResult Path(ShotResult shot) =>
        Vector3.DistanceSquared(shot.Muzzle, shot.Point) < 0.01f ? shot with { Muzzle = shot.Origin } : shot;

    void Follow(float t)
    {
        var direction = to - from;
        var length = direction.Length();
        direction = length > 1e-4f ? direction / length : Vector3.UnitZ;
        // Eased so the bullet leaves fast and closes in slowly on the target.
        var eased = 1f - ((1f - t) * (1f - t));
        var at = from + (direction * (length * eased));
        bullet!.Transform.SetPositionAndRotation(at, Rotation.LookRotation(direction) * Rotation.Euler(90f, 0f, 0f));
        var behind = Math.Min(1.2f, Math.Max(0.3f, length * (1f - eased)));
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction) + new Vector3(0f, 1e-4f, 0f));
        var eye = at - (direction * behind) + (Vector3.UnitY * 0.12f) + (side * 0.1f);
        rig!.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(at + (direction * 0.5f) - eye));
    }

    void End()
    {
        if (rig is not null)
            GameObject.Destroy(rig);
        if (bullet is not null)
            GameObject.Destroy(bullet);
        rig = null;
        bullet = null;
        if (playerCamera is not null)
            playerCamera.IsMain = true;
        if (overlay is not null)
            overlay.Enabled = true;
        if (hudCover is not null)
        {
            hudCover.Alpha = 1f;
            hudCover.BlocksRaycasts = true;
        }
        // Only our own slow motion is undone; a pause that came since keeps its stop.
        if (Engine.Timing.Time.TimeScale == SlowMotion)
            Engine.Timing.Time.TimeScale = 1f;
    }
}
