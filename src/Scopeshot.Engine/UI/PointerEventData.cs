using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Engine.UI;

/// <summary>
/// What a pointer event handler learns. Positions and deltas are in window pixels from the
/// window's top-left, +Y downwards. One instance lives through a press, a drag and the release.
/// </summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; internal set; } = PointerButton.Left;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer update.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object of the topmost blocking graphic under the pointer; null over nothing.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (down, up and click handlers); null once a drag elsewhere took over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release now would still click <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; internal set; }
}
