using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Component by component, as a tint applies.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 0xRRGGBB and an alpha of 0 to 1.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}

/// <summary>Something drawn in a user-interface rectangle; can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic can be the pointer's target.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A button on another object whose looks tint this graphic.</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>The button whose hover, press and disabled looks tint this graphic, if any.</summary>
    internal Button? TintingButton()
    {
        if (TintedBy is { IsDestroyed: false } remote && remote.TargetGraphic == this)
            return remote;
        foreach (var c in GameObject.Components)
        {
            if (c is Button b && !b.IsDestroyed && b.Enabled && (b.TargetGraphic ?? b.GetComponent<Graphic>()) == this)
                return b;
        }
        return null;
    }
}
