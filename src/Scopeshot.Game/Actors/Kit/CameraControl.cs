using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Turns the player from the look axes: yaw turns the whole body (so the guided move's local
/// frame follows the view), pitch tilts the camera within a clamp. Through the scope the look
/// slows with the field of view so aiming stays fine. The camera carries the sights' sway and
/// eases its field of view towards what the sights ask for.
/// </summary>
public sealed class CameraControl : Component
{
    public Transform? cameraTransform;
    public Camera? viewCamera;

    /// <summary>Degrees turned per unit of look axis.</summary>
    public float lookDegreesPerUnit = 1f;
    public float minPitch = -60f;
    public float maxPitch = 60f;

    /// <summary>How quickly the field of view follows the sights (per second, exponential).</summary>
    public float fovSharpness = 16f;

    /// <summary>Degrees above the horizon (negative looks down).</summary>
    public float pitch;

    InputControl? input;
    Sights? sights;

    public void ResetPitch() => pitch = 0f;

    /// <summary>The camera's position and the way a shot goes: the look plus <paramref name="swayDegrees"/>.</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay(Vector2 swayDegrees)
    {
        var origin = cameraTransform?.Position ?? Transform.Position;
        var direction = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * LocalLook(swayDegrees));
        return (origin, direction);
    }

    protected override void Awake()
    {
        input = GetComponent<InputControl>();
        sights = GetComponent<Sights>();
    }

    protected override void Update()
    {
        if (input is null)
            return;
        var fov = viewCamera?.FieldOfView ?? Sights.DefaultFieldOfView;
        var scale = sights is { scoped: true } ? fov / Sights.DefaultFieldOfView : 1f;
        var yaw = Rotation.YawOf(Transform.Forward) + (input.lookX * lookDegreesPerUnit * scale);
        Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        pitch = Math.Clamp(pitch + (input.lookY * lookDegreesPerUnit * scale), minPitch, maxPitch);
    }

    protected override void LateUpdate()
    {
        var sway = sights?.swayOffset ?? Vector2.Zero;
        if (cameraTransform is not null)
            cameraTransform.LocalRotation = LocalLook(sway);
        if (viewCamera is not null)
        {
            var target = sights?.targetFieldOfView ?? Sights.DefaultFieldOfView;
            var eased = viewCamera.FieldOfView + ((target - viewCamera.FieldOfView) * (1f - MathF.Exp(-fovSharpness * Time.UnscaledDeltaTime)));
            viewCamera.FieldOfView = MathF.Abs(target - eased) < 0.01f ? target : eased;
        }
    }

    // Positive pitch in the rotation convention tilts the view down, hence the minus.
    Quaternion LocalLook(Vector2 sway) => Rotation.Euler(-(pitch + sway.Y), sway.X, 0f);
}
