using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>A clickable control; its look follows hover and press.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click listeners, as a pointer click does.</summary>
    public void Click()
    {
        foreach (var l in listeners.ToArray())
            l();
    }
}
