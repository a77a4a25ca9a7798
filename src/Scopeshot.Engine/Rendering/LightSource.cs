using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Rendering;

/// <summary>A scene light: while its object is active the sun shines at full strength, else it is dimmed.</summary>
public sealed class LightSource : Component
{
    /// <summary>0 to 1; how much of the sun this light stands for.</summary>
    public float Intensity { get; set; } = 1f;
}
