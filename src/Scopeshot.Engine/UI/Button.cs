using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// A clickable control. The event system tells it where the pointer is; it clicks when the
/// left button goes down and comes up over it while it and every canvas group above it are
/// interactable. Its looks tint its target graphic (see <see cref="CurrentTint"/>).
/// </summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    readonly List<Action> listeners = new();
    Graphic? targetGraphic;
    bool pointerInside;
    bool pointerDown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the looks tint; null means the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (value is not null)
                value.TintedBy = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The pointer is over the button and the button can be clicked.</summary>
    public bool IsHovered => pointerInside && IsInteractable();

    /// <summary>The left button went down on this button and the pointer is still over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable();

    /// <summary>The tint for the current look: disabled, pressed, hovered or normal.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor
        : IsPressed ? PressedColor
        : IsHovered ? HoverColor
        : NormalColor;

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click listeners, as a pointer click does (whether interactable or not).</summary>
    public void Click()
    {
        foreach (var l in listeners.ToArray())
            l();
    }

    /// <summary>Enabled, active, interactable itself and under interactable canvas groups only.</summary>
    public bool IsInteractable() =>
        Interactable && Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && CanvasGroup.IsInteractable(GameObject);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => pointerInside = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => pointerDown = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pointerDown = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            Click();
    }

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
    }
}
