namespace Scopeshot.Engine.UI;

/// <summary>
/// What the canvas groups above an element make of it. <see cref="Visible"/> is false when the
/// element or an ancestor is inactive; the alpha and flags are then still what the groups say.
/// </summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, bool Visible)
{
    /// <summary>No group in the way: opaque, interactable, blocking, visible.</summary>
    public static readonly GroupState Open = new(1f, true, true, true);

    internal GroupState Combine(CanvasGroup group) => this with
    {
        Alpha = Alpha * Math.Clamp(float.IsNaN(group.Alpha) ? 0f : group.Alpha, 0f, 1f),
        Interactable = Interactable && group.Interactable,
        BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts,
    };
}
