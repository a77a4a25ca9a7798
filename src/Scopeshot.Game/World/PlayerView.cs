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
    float seenHit = float.NegativeInfinity;
    float seenDamage = float.NegativeInfinity;

    protected override void Awake()
    {
        state = GetComponent<ScopeState>();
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
        Tracer.Spawn(shot.Muzzle, shot.Point);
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

    public static GameObject Spawn(Vector3 from, Vector3 to)
    {
        var go = new GameObject("Tracer");
        var length = Vector3.Distance(from, to);
        go.Transform.SetPositionAndRotation((from + to) / 2f, Rotation.LookRotation(to - from));
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Box;
        shape.Size = new Vector3(0.025f, 0.025f, MathF.Max(0.01f, length));
        shape.Color = new Color(1f, 0.9f, 0.55f, 0.85f);
        shape.Unlit = true;
        GameObject.Destroy(go, Life);
        return go;
    }
}
