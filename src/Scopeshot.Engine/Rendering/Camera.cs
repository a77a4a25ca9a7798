using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Rendering;

/// <summary>A view into the scene from its object's pose, looking along +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 600f;

    /// <summary>The camera the renderer draws the world through; the first enabled one marked main wins.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Forced width/height ratio, or 0 to follow the window.</summary>
    public float Aspect { get; set; }
}
