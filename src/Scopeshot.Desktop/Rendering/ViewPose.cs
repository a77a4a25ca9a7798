using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Desktop.Rendering;

/// <summary>Where the eye is and where it looks, in raylib space, with its lens.</summary>
public readonly record struct ViewPose(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfViewDegrees, float Near, float Far)
{
    /// <summary>The pose of a camera object in the engine: it looks along its +Z.</summary>
    public static ViewPose FromTransform(Transform t, float fieldOfView, float near, float far) =>
        new(RaylibSpace.Point(t.Position), RaylibSpace.Direction(t.Forward), RaylibSpace.Direction(t.Up), fieldOfView, near, far);

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Eye, Eye + Forward, Up);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfViewDegrees, 0.5f, 170f) * MathF.PI / 180f, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => View * Projection(aspect);

    /// <summary>Elevation of the view direction above the horizon, in radians.</summary>
    public float Elevation => MathF.Asin(Math.Clamp(Vector3.Normalize(Forward).Y, -1f, 1f));
}
