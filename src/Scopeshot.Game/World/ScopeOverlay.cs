using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.World;

/// <summary>
/// What the renderer draws over the world for the rifle: the scope picture while scoped (the
/// world seen through <see cref="ZoomFieldOfView"/> inside a round sight, black around it),
/// a small crosshair otherwise, a hit marker after a hit and a red edge flash when the player is
/// hit. The first-person kit sets it; the renderer uses the first enabled one. Flash times
/// count real seconds, so they also fade while the game is paused.
/// </summary>
public sealed class ScopeOverlay : Component
{
    public bool Scoped { get; set; }

    /// <summary>Vertical field of view in degrees while scoped.</summary>
    public float ZoomFieldOfView { get; set; } = 12f;

    /// <summary>How far the scope picture drifts from the window centre, in window pixels (+Y down).</summary>
    public Vector2 SwayOffset { get; set; }

    public Color ReticleColor { get; set; } = new(0.05f, 0.05f, 0.05f);

    /// <summary>Window pixels at the top that the interface keeps for itself; the scope circle stays below them.</summary>
    public float TopInset { get; set; }

    /// <summary>Real time (<see cref="Engine.Timing.Clock.RealtimeSinceStartup"/>) until which the hit marker shows.</summary>
    public double HitMarkerUntil { get; set; } = double.NegativeInfinity;

    /// <summary>Real time until which the red edge flash shows.</summary>
    public double DamageFlashUntil { get; set; } = double.NegativeInfinity;

    /// <summary>Seconds the last damage flash was started with, so it can fade over its length.</summary>
    public float DamageFlashLength { get; private set; } = 0.4f;

    /// <summary>Shows the hit marker for <paramref name="seconds"/> from now.</summary>
    public void ShowHitMarker(float seconds = 0.25f) => HitMarkerUntil = Now + Math.Max(0f, seconds);

    /// <summary>Flashes the window edges red for <paramref name="seconds"/> from now (an enemy bullet reached the player).</summary>
    public void ShowDamageFlash(float seconds = 0.4f)
    {
        DamageFlashLength = Math.Max(0.01f, seconds);
        DamageFlashUntil = Now + DamageFlashLength;
    }

    public bool HitMarkerVisible => Now < HitMarkerUntil;

    /// <summary>1 when the flash has just started, falling to 0 at its end.</summary>
    public float DamageFlashStrength => (float)Math.Clamp((DamageFlashUntil - Now) / DamageFlashLength, 0.0, 1.0);

    double Now => GameObject.Runtime.Clock.RealtimeSinceStartup;
}
