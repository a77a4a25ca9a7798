using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>Opacity and input flags for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Controls in the subtree react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The subtree can be the pointer's target at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
