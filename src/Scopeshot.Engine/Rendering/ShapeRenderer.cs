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
    // The size, offset, colour and texture live in a look that never changes, so figures built
    // from the same parts share one per part (see ShapeLook.Shared): a level carries hundreds of
    // shapes, and the renderer itself stays at 40 bytes. Setting one of them gives this renderer
    // a look of its own; no other renderer sees the change.
    ShapeLook look = ShapeLook.Default;

    // Both switches in one byte, beside the shape's own.
    Switches switches;

    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Size, offset, colour and texture at once: a shared look is taken as it is.</summary>
    public ShapeLook Look
    {
        get => look;
        set => look = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Size of the shape in the object's local units (diameter for round shapes).</summary>
    public Vector3 Size
    {
        get => look.Size;
        set
        {
            if (value != look.Size)
                look = look with { Size = value };
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Offset
    {
        get => look.Offset;
        set
        {
            if (value != look.Offset)
                look = look with { Offset = value };
        }
    }

    public Color Color
    {
        get => look.Color;
        set
        {
            if (value != look.Color)
                look = look with { Color = value };
        }
    }

    /// <summary>Name of a procedural texture the renderer knows ("grass", "brick", "bark", ...); null for plain colour.</summary>
    public string? Texture
    {
        get => look.Texture;
        set
        {
            if (!string.Equals(value, look.Texture, StringComparison.Ordinal))
                look = look with { Texture = value };
        }
    }

    /// <summary>How many times the texture repeats across the shape.</summary>
    public float TextureScale
    {
        get => look.TextureScale;
        set
        {
            if (!value.Equals(look.TextureScale))
                look = look with { TextureScale = value };
        }
    }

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
