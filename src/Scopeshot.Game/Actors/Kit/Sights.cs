using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// The rifle's sights: whether the view is through the scope, the zoom level and the field of
/// view it asks for, the drift of the aim, and the reloading flag that keeps the scope down.
/// </summary>
public sealed class Sights : Component
{
    /// <summary>Field of view without the scope, in degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    public bool reloading;
    public bool scoped;
    public int zoomLevel;
    public float defaultFieldOfView = DefaultFieldOfView;
    public float targetFieldOfView = DefaultFieldOfView;
    public Vector2 swayOffset;

    /// <summary>Lower stances steady the aim.</summary>
    public float crouchSwayFactor = 0.6f;
    public float proneSwayFactor = 0.35f;

    PlayerWeapons? weapons;
    FPSRigidBody? body;
    Breath? breath;

    /// <summary>Steps the zoom level by <paramref name="steps"/>, held within the weapon's levels.</summary>
    public void StepZoom(int steps)
    {
        var count = weapons?.CurrentWeapon?.zoomFovs.Length ?? 0;
        zoomLevel = count == 0 ? 0 : Math.Clamp(zoomLevel + steps, 0, count - 1);
    }

    /// <summary>Two slow sine pairs: a drift that never repeats quickly and stays within the amplitude.</summary>
    public static Vector2 SwayAt(float time, float amplitude) => amplitude * new Vector2(
        (0.7f * MathF.Sin(1.1f * time)) + (0.3f * MathF.Sin((2.9f * time) + 0.5f)),
        (0.6f * MathF.Sin((1.7f * time) + 1.3f)) + (0.4f * MathF.Sin(0.6f * time)));

    protected override void Awake()
    {
        weapons = GetComponent<PlayerWeapons>();
        body = GetComponent<FPSRigidBody>();
        breath = GetComponent<Breath>();
    }

    protected override void Update()
    {
        var weapon = weapons?.CurrentWeapon;
        var levels = weapon?.zoomFovs.Length ?? 0;
        zoomLevel = levels == 0 ? 0 : Math.Clamp(zoomLevel, 0, levels - 1);
        targetFieldOfView = scoped && levels > 0 ? weapon!.zoomFovs[zoomLevel] : defaultFieldOfView;
        var factor = body?.stance switch
        {
            Stance.Crouch => crouchSwayFactor,
            Stance.Prone => proneSwayFactor,
            _ => 1f,
        };
        swayOffset = SwayAt(Time.GameTime, (weapon?.swayAmplitude ?? 0f) * factor * (breath?.SwayFactor ?? 1f));
    }
}
