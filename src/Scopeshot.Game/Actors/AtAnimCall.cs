using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Actors;

/// <summary>
/// A small component that animation events and controls call: it makes its canvas group usable
/// once shown, and hides a list of objects on request.
/// </summary>
public sealed class AtAnimCall : Component
{
    public GameObject?[] objectsToDisbale = [];

    public void disableObject()
    {
        foreach (var go in objectsToDisbale)
            go?.SetActive(false);
    }

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null)
            group.Interactable = true;
    }
}
