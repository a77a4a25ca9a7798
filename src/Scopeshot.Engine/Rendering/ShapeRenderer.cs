using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Rendering;

/// <summary>The primitive shapes the renderer knows. Each fills the unit cube of its object (scaled by <see cref="ShapeRenderer.Size"/>).</summary>
public enum Shape : byte
{
    Box,
    Sphere,
    /// <summary>Upright cylinder along local Y.</summary>
    Cylinder,
    /// <summary>Upright cone along local Y, tip at the top.</summary>
    Cone,
    /// <summary>Upright capsule along local Y.</summary>
    Capsule,
    /// <summary>Flat square in the local XZ plane, facing +Y.</summary>
    Plane,
}

/// <summary>
/// Draws one lit primitive at its object's pose. Static scenery sets <see cref="Static"/> so the
/// renderer may merge it into few meshes.
/// </summary>
public sealed class ShapeRenderer : Component
{
    // Both switches in one byte: with the shape's own byte the renderer fits in 80 bytes, and a
    // level carries hundreds.
    Switches switches;

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Size of the shape in the object's local units (diameter for round shapes).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a procedural texture the renderer knows ("grass", "brick", "bark", ...); null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>How many times the texture repeats across the shape.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Never moves after the scene is built.</summary>
    public bool Static
    {
        get => (switches & Switches.Static) != 0;
        set => switches = value ? switches | Switches.Static : switches & ~Switches.Static;
    }

    /// <summary>Drawn without lighting (sky details, flashes, tracers).</summary>
    public bool Unlit
    {
        get => (switches & Switches.Unlit) != 0;
        set => switches = value ? switches | Switches.Unlit : switches & ~Switches.Unlit;
    }

    [Flags]
    enum Switches : byte
    {
        Static = 1,
        Unlit = 2,
    }
}
