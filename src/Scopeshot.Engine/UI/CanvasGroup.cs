using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// Opacity and input flags for a whole subtree. Groups nest: an element's alpha is the product
/// of the alphas of every enabled group on it and its ancestors, and it is interactable, or
/// blocks the pointer, only when every one of those groups says so.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Controls in the subtree react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The subtree can be the pointer's target at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined group state of <paramref name="element"/>, walking up to the root.</summary>
    public static GroupState Resolve(GameObject element)
    {
        var state = GroupState.Open with { Visible = element.ActiveInHierarchy && !element.IsDestroyed };
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                    state = state.Combine(g);
            }
        }
        return state;
    }

    public static float EffectiveAlpha(GameObject element) => Resolve(element).Alpha;

    public static bool IsInteractable(GameObject element) => Resolve(element).Interactable;

    public static bool BlocksRaycastsAt(GameObject element) => Resolve(element).BlocksRaycasts;
}
