using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;

namespace Scopeshot.Game.Hud;

/// <summary>
/// An on-screen button that holds a named virtual button of the input layer while the pointer
/// presses it, so the weapon reads a touch on it as it reads the mouse. Code can press and
/// release it too (Battle fires the shot for a player whose clock ran out).
/// </summary>
public sealed class VirtualButtonControl : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The virtual button this control holds.</summary>
    public string buttonName = "Fire";

    /// <summary>True between a press and its release.</summary>
    public bool IsHeld { get; private set; }

    public void Press()
    {
        IsHeld = true;
        Controls.SetButtonDown(buttonName);
    }

    public void Release()
    {
        IsHeld = false;
        Controls.SetButtonUp(buttonName);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (CanvasGroup.IsInteractable(GameObject))
            Press();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (IsHeld)
            Release();
    }

    /// <summary>A hidden button must not leave the trigger held down.</summary>
    protected override void OnDisable()
    {
        if (IsHeld)
            Release();
    }
}
