using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;

namespace Scopeshot.Engine.UI;

/// <summary>
/// Routes the pointer to the user interface; put one in each scene. Each frame it lays the
/// canvases out, finds the topmost graphic under the pointer that catches it (a raycast target
/// not under a canvas group that lets the pointer through), and sends pointer events to the
/// handlers of that object or its nearest ancestor that has them (see the handler interfaces).
/// <para>One press runs: pointer-down (and initialise-potential-drag on the drag target);
/// begin-drag once the pointer has moved <see cref="DragThreshold"/> pixels from where it went
/// down, then drag on every move; on release pointer-up, a click when the release is over the
/// object that took the press, and end-drag. Once a drag begins no click follows; a drag of
/// some other object than the pressed one (a scroll view under a button) also lets go of the
/// press at once (pointer-up), so the button stops looking pressed.</para>
/// <para>With several event systems alive, only <see cref="Current"/> routes the pointer.</para>
/// </summary>
public sealed class EventSystem : Component
{
    [ThreadStatic]
    static EventSystem? current;

    readonly PointerEventData data = new();
    List<GameObject> hoverPath = new();
    List<GameObject> nextHoverPath = new();
    bool pressing;
    bool hasLastPosition;
    Vector2 lastPosition;
    long overFrame = -1;
    bool pointerOverUI;

    /// <summary>The event system that routes the pointer for the current runtime, if any.</summary>
    public static EventSystem? Current
    {
        get
        {
            var c = current;
            return c is not null && c.IsLive() && Runtime.HasCurrent && c.GameObject.Runtime == Runtime.Current ? c : null;
        }
    }

    /// <summary>True when the pointer is over a user-interface element that catches it (false without an event system).</summary>
    public static bool IsPointerOverUI => Current?.PointerOverUI ?? false;

    /// <summary>Window pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// True when the pointer is over a user-interface element that catches it, so game code can
    /// ignore a press meant for the interface. Up to date from the first read in each frame.
    /// </summary>
    public bool PointerOverUI
    {
        get
        {
            if (overFrame != GameObject.Runtime.Clock.FrameCount && !GameObject.Runtime.Input.CursorLocked)
                Raycast(GameObject.Runtime.Input.PointerPosition);
            else if (GameObject.Runtime.Input.CursorLocked)
                pointerOverUI = false;
            return pointerOverUI;
        }
    }

    /// <summary>The object of the topmost catching graphic at the last pointer update.</summary>
    public GameObject? Hovered => data.Hovered;

    /// <summary>The snapshot the last pointer update routed against (laid out for the pointer alone, so with nothing to draw).</summary>
    public UISnapshot? LastSnapshot { get; private set; }

    /// <summary>
    /// Runs one pointer update by hand: the pointer is at <paramref name="screenPosition"/> (window
    /// pixels) with the left button <paramref name="held"/> or not. The next frame reads the
    /// device again, so a press sent here is released then unless the device holds it too.
    /// </summary>
    public void SendPointer(Vector2 screenPosition, bool held)
    {
        var hit = Raycast(screenPosition);
        data.Delta = hasLastPosition ? screenPosition - lastPosition : Vector2.Zero;
        data.Position = screenPosition;
        data.Hovered = hit;
        lastPosition = screenPosition;
        hasLastPosition = true;
        UpdateHover(hit);
        if (held && !pressing)
            Press();
        else if (held)
            Drag();
        else if (pressing)
            Release(hit);
    }

    /// <summary>A press and a release at <paramref name="screenPosition"/>, routed as the pointer's would be.</summary>
    public void Click(Vector2 screenPosition)
    {
        SendPointer(screenPosition, true);
        SendPointer(screenPosition, false);
    }

    protected internal override void OnEnable()
    {
        if (Current is null)
            current = this;
    }

    protected internal override void Update()
    {
        var routing = Current;
        if (routing != this)
        {
            if (routing is not null)
                return;
            current = this;
        }
        var input = GameObject.Runtime.Input;
        if (input.CursorLocked)
        {
            LetGo();
            return;
        }
        SendPointer(input.PointerPosition, input.GetPointer(PointerButton.Left));
    }

    protected internal override void OnDisable()
    {
        if (current == this)
            current = null;
        LetGo();
    }

    /// <summary>
    /// The pointer leaves the interface: a press must not stay half-done, so it is let go of as
    /// if the pointer had left everything. While the cursor is captured for play the hidden
    /// pointer is not where anything on screen is, so it presses nothing.
    /// </summary>
    void LetGo()
    {
        if (pressing)
            Release(null);
        UpdateHover(null);
        data.Hovered = null;
        hasLastPosition = false;
        pointerOverUI = false;
        overFrame = GameObject.Runtime.Clock.FrameCount;
    }

    bool IsLive() => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy;

    GameObject? Raycast(Vector2 screenPosition)
    {
        LastSnapshot = UILayout.ApplyForPointer(GameObject.Runtime);
        var hit = LastSnapshot.Raycast(screenPosition)?.GameObject;
        pointerOverUI = hit is not null;
        overFrame = GameObject.Runtime.Clock.FrameCount;
        return hit;
    }

    void Press()
    {
        pressing = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PointerPress = PressTargetOf(data.Hovered);
        data.EligibleForClick = data.PointerPress is not null;
        data.PointerDrag = HandlerObject<IBeginDragHandler, IDragHandler>(data.Hovered);
        Send<IPointerDownHandler>(data.PointerPress, static (h, e) => h.OnPointerDown(e));
        Send<IInitializePotentialDragHandler>(data.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Drag()
    {
        if (data.PointerDrag is not { IsDestroyed: false } target)
            return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
                return;
            data.Dragging = true;
            data.EligibleForClick = false;
            Send<IBeginDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
            if (data.PointerPress is { } press && press != target)
            {
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                data.PointerPress = null;
            }
        }
        else if (data.Delta == Vector2.Zero)
        {
            return;
        }
        Send<IDragHandler>(target, static (h, e) => h.OnDrag(e));
    }

    void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (press is not null && data.EligibleForClick && PressTargetOf(hit) == press)
            Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (data.Dragging)
            Send<IEndDragHandler>(data.PointerDrag, static (h, e) => h.OnEndDrag(e));
        pressing = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Sends exit to objects the pointer left and enter to objects it came over, deepest first.</summary>
    void UpdateHover(GameObject? hit)
    {
        nextHoverPath.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            nextHoverPath.Add(t.GameObject);
        foreach (var go in hoverPath)
        {
            if (!nextHoverPath.Contains(go))
                Send<IPointerExitHandler>(go, static (h, e) => h.OnPointerExit(e));
        }
        foreach (var go in nextHoverPath)
        {
            if (!hoverPath.Contains(go))
                Send<IPointerEnterHandler>(go, static (h, e) => h.OnPointerEnter(e));
        }
        (hoverPath, nextHoverPath) = (nextHoverPath, hoverPath);
    }

    static GameObject? PressTargetOf(GameObject? hit) => HandlerObject<IPointerDownHandler, IPointerClickHandler>(hit);

    /// <summary>The hit object or its nearest ancestor with a live component implementing either interface.</summary>
    static GameObject? HandlerObject<TA, TB>(GameObject? hit)
        where TA : class
        where TB : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if ((c is TA || c is TB) && c.Enabled && !c.IsDestroyed)
                    return t.GameObject;
            }
        }
        return null;
    }

    void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
            return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.Enabled || c.IsDestroyed)
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // A faulty handler must not leave the press half-routed for everyone else.
                GameObject.Runtime.Logger.Write(LogLevel.Error, $"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
