using System.Numerics;

namespace Scopeshot.Desktop.Rendering;

/// <summary>How many pixels a round thing covers on screen, for the frame's own camera.</summary>
public readonly struct ScreenScale
{
    readonly Vector3 eye;
    readonly Vector3 forward;
    readonly float focalPixels;

    /// <param name="windowHeight">Pixels from the top to the bottom of the window the view fills.</param>
    public ScreenScale(ViewPose view, int windowHeight)
    {
        eye = view.Eye;
        forward = view.Forward.LengthSquared() > 1e-12f ? Vector3.Normalize(view.Forward) : -Vector3.UnitZ;
        // The same clamp as the projection: a zoomed lens has a long focal length.
        var halfFov = Math.Clamp(view.FieldOfViewDegrees, 0.5f, 170f) * MathF.PI / 360f;
        focalPixels = windowHeight / 2f / MathF.Tan(halfFov);
    }

    /// <summary>
    /// The radius in pixels of a sphere of <paramref name="radius"/> around <paramref name="centre"/>,
    /// at the most: off the axis a perspective stretches a shape outwards by its distance over its
    /// depth. Anything reaching the eye's plane counts as filling the screen.
    /// </summary>
    public float Radius(Vector3 centre, float radius)
    {
        var offset = centre - eye;
        var depth = Vector3.Dot(offset, forward);
        if (depth <= radius)
            return float.PositiveInfinity;
        return radius * focalPixels * offset.Length() / (depth * depth);
    }
}
