using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Actors.Kit;
using Color = Scopeshot.Engine.UI.Color;

namespace Scopeshot.Game.World;

/// <summary>
/// Passes the kit's view state to the renderer's scope overlay, draws a tracer and an impact
/// puff for every shot, and turns enemy bullets that reach the player into a red flash.
/// </summary>
public sealed class PlayerView : Component
{
    ScopeState? state;
    ScopeOverlay? overlay;
    AudioSource? audio;
    PlayerHits? hits;
    AudioClip? hitSound;
    RifleViewModel? viewModel;
    /// <summary>
    /// Timestamps last shown on the overlay. A differing value counts as a new event, so several
    /// hits between two LateUpdate calls give one marker.
    /// </summary>
    float seenHit = float.NegativeInfinity;
    float seenDamage = float.NegativeInfinity;

    protected override void Awake()
    {
        state = GetComponent<ScopeState>();
        // The overlay is created when missing, but the scope state is optional: without it
        // LateUpdate and shots draw nothing, though bullet hits still sound.
        overlay = GetComponent<ScopeOverlay>() ?? AddComponent<ScopeOverlay>();
        audio = GetComponent<AudioSource>();
        if (state is not null)
            state.ShotFired += OnShot;
        hitSound = GameObject.Runtime.Services.Get<AudioCues>().PlayerHit;
        hits = GameObject.Runtime.Services.Get<PlayerHits>();
        hits.Landed += OnEnemyBullet;
    }

    // The view model may be added after this component.
    protected override void Start() => viewModel = GetComponent<RifleViewModel>();

    protected override void OnDestroy()
    {
        // Unsubscribing keeps the events from calling a destroyed component.
        if (state is not null)
            state.ShotFired -= OnShot;
        if (hits is not null)
            hits.Landed -= OnEnemyBullet;
    }

    protected override void LateUpdate()
    {
        if (state is null || overlay is null)
            return;
        // The scope's view opens once the gun has come up to the eye.
        overlay.Scoped = state.Scoped && (viewModel?.AtTheEye ?? true);
        overlay.ZoomFieldOfView = state.FieldOfView;
        if (state.LastHitTime != seenHit)
        {
            seenHit = state.LastHitTime;
            overlay.ShowHitMarker();
        }
        if (state.DamageFlashTime != seenDamage)
        {
            seenDamage = state.DamageFlashTime;
            overlay.ShowDamageFlash();
        }
    }

    void OnEnemyBullet(EnemyProjectile bullet)
    {
        state?.NotifyPlayerHit();
        if (hitSound is not null)
            audio?.PlayOneShot(hitSound);
    }

    void OnShot(ShotResult shot)
    {
        Tracer.Spawn(shot.Muzzle, shot.Point, state?.FieldOfView ?? Sights.DefaultFieldOfView);
        if (shot.Kind == HitKind.None)
            return;
        var puff = new GameObject("Impact");
        puff.Transform.Position = shot.Point;
        var effect = puff.AddComponent<ParticleEffect>();
        effect.Kind = shot.Kind switch
        {
            HitKind.Target => "glass",
            HitKind.Damageable => "blood",
            _ => "dust",
        };
        effect.Play();
        GameObject.Destroy(puff, effect.Duration);
    }
}

/// <summary>A streak of light from the muzzle to where the shot landed, gone in a blink.</summary>
public static class Tracer
{
    public const float Life = 0.08f;

    /// <summary>How thick the streak is seen without a scope, in metres.</summary>
    public const float Width = 0.025f;

    // Metres of the streak left out per step of zoom: the stretch under the eye a scope would blow up.
    const float NearGapPerZoom = 0.3f;

    /// <summary>
    /// A streak from <paramref name="from"/> to <paramref name="to"/>, seen at a vertical field
    /// of view of <paramref name="fieldOfView"/> degrees. Through a zoomed scope everything is
    /// magnified: the streak is thinned by the zoom, so it still reads as a thread of light, and
    /// begins past the stretch under the eye, which would otherwise cross the lens as a broad band.
    /// </summary>
    public static GameObject Spawn(Vector3 from, Vector3 to, float fieldOfView = Sights.DefaultFieldOfView)
    {
        var zoom = ZoomOf(fieldOfView);
        var length = Vector3.Distance(from, to);
        if (zoom > 1f && length > 0f)
        {
            var gap = MathF.Min(length * 0.5f, NearGapPerZoom * zoom);
            from += (to - from) * (gap / length);
            length -= gap;
        }
        var go = new GameObject("Tracer");
        go.Transform.SetPositionAndRotation((from + to) / 2f, Rotation.LookRotation(to - from));
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Box;
        shape.Size = new Vector3(Width / zoom, Width / zoom, MathF.Max(0.01f, length));
        shape.Color = new Color(1f, 0.9f, 0.55f, 0.85f);
        shape.Unlit = true;
        GameObject.Destroy(go, Life);
        return go;
    }

    /// <summary>How many times a view of <paramref name="fieldOfView"/> degrees magnifies the plain one; never below 1.</summary>
    public static float ZoomOf(float fieldOfView)
    {
        var half = MathF.PI / 360f;
        var fov = Math.Clamp(fieldOfView, 1f, Sights.DefaultFieldOfView);
        return MathF.Tan(Sights.DefaultFieldOfView * half) / MathF.Tan(fov * half);
    }
}
