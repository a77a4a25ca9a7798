using System.Numerics;

namespace Scopeshot.Engine.Input;

/// <summary>
/// Named axes and buttons over device input, plus virtual buttons and axes that code or
/// on-screen controls set. Everything is sampled once per frame at the input stage, so a
/// button "went down" for exactly one frame. A virtual press and release between two samples
/// still reads as one frame down (and held), then as released in the next frame. A virtual
/// press is a fresh press even while a device already holds the same named button.
/// </summary>
public sealed class InputSystem
{
    readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, VirtualButton> virtualButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> heldNow = new(StringComparer.Ordinal);
    readonly HashSet<string> heldBefore = new(StringComparer.Ordinal);
    readonly HashSet<string> downThisFrame = new(StringComparer.Ordinal);
    InputFrame current = new();
    InputFrame previous = new();
    bool blocked;
    bool holdUntilReleased;

    internal InputSystem(IInputSource? source) => Source = source;

    public IInputSource? Source { get; set; }

    /// <summary>
    /// Whether the pointer is captured by the window (hidden, reporting only movement), as during
    /// play; the game frees it on pause. The device backend follows this flag.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// When set, pointer movement feeds the pointer axes only while the cursor is captured, so
    /// moving the mouse over a menu or dialog does not turn the view.
    /// </summary>
    public bool PointerAxesNeedCapture { get; set; }

    /// <summary>
    /// While set, every named button and axis reads as idle (a full-screen ad owns the pointer);
    /// raw device reads still work, so the interface keeps routing. Once cleared, the names stay
    /// idle until every pointer button and bound key is up, so the click that closed the ad
    /// cannot land in the game as a shot.
    /// </summary>
    public bool GameInputBlocked
    {
        get => blocked;
        set
        {
            if (blocked && !value)
                holdUntilReleased = true;
            blocked = value;
        }
    }

    /// <summary>True while <see cref="GameInputBlocked"/> holds, or since it ended while something is still pressed.</summary>
    public bool GameInputIdle => blocked || holdUntilReleased;

    /// <summary>Multiplies pointer movement for the look axes.</summary>
    public float PointerSensitivity { get; set; } = 0.1f;

    public InputFrame Current => current;

    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Whether the window has the focus this frame.</summary>
    public bool WindowFocused => current.WindowFocused;

    /// <summary>The window lost the focus between the last frame and this one.</summary>
    public bool FocusLost => !current.WindowFocused && previous.WindowFocused;

    public void BindButton(string name, Key[]? keys = null, PointerButton[]? pointerButtons = null, GamepadButton[]? gamepadButtons = null) =>
        buttons[name] = new ButtonBinding(keys ?? [], pointerButtons ?? [], gamepadButtons ?? []);

    public void BindAxis(string name, AxisSource source, float scale = 1f, Key negative = Key.None, Key positive = Key.None) =>
        axes[name] = new AxisBinding(source, scale, negative, positive);

    public bool GetKey(Key key) => current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    public bool GetGamepad(GamepadButton b) => current.GamepadHeld(b);

    public bool GetGamepadDown(GamepadButton b) => current.GamepadHeld(b) && !previous.GamepadHeld(b);

    public bool GetGamepadUp(GamepadButton b) => !current.GamepadHeld(b) && previous.GamepadHeld(b);

    public float GetGamepadAxis(GamepadAxis a) => current.GamepadAxes[(int)a];

    /// <summary>Whether any gamepad button or axis moved this frame: the player is using the pad.</summary>
    public bool GamepadActive
    {
        get
        {
            if (current.GamepadButtons != 0 && current.GamepadButtons != previous.GamepadButtons)
                return true;
            for (var i = 0; i < current.GamepadAxes.Length; i++)
            {
                if (Math.Abs(current.GamepadAxes[i]) > 0.5f)
                    return true;
            }
            return false;
        }
    }

    public bool GetPointer(PointerButton b) => current.PointerHeld[(int)b];

    public bool GetPointerDown(PointerButton b) => current.PointerHeld[(int)b] && !previous.PointerHeld[(int)b];

    public bool GetPointerUp(PointerButton b) => !current.PointerHeld[(int)b] && previous.PointerHeld[(int)b];

    public bool GetButton(string name) => !GameInputIdle && heldNow.Contains(name);

    public bool GetButtonDown(string name) => !GameInputIdle && downThisFrame.Contains(name);

    public bool GetButtonUp(string name) => !GameInputIdle && !heldNow.Contains(name) && heldBefore.Contains(name);

    public float GetAxis(string name)
    {
        if (GameInputIdle)
            return 0f;
        var value = virtualAxes.GetValueOrDefault(name);
        if (!axes.TryGetValue(name, out var a))
            return value;
        return value + a.Source switch
        {
            AxisSource.PointerX when PointerAxesNeedCapture && !CursorLocked => 0f,
            AxisSource.PointerY when PointerAxesNeedCapture && !CursorLocked => 0f,
            AxisSource.PointerX => current.PointerDelta.X * a.Scale * PointerSensitivity,
            AxisSource.PointerY => -current.PointerDelta.Y * a.Scale * PointerSensitivity,
            AxisSource.Wheel => current.Wheel * a.Scale,
            AxisSource.Keys => ((GetKey(a.Positive) ? 1f : 0f) - (GetKey(a.Negative) ? 1f : 0f)) * a.Scale,
            _ => 0f,
        };
    }

    /// <summary>Presses a virtual button (an on-screen control, or code acting for the player).</summary>
    public void SetButtonDown(string name)
    {
        var b = Virtual(name);
        // Repeating the press while this virtual button is held is no new press.
        if (!b.Held)
            b.PressedSinceSample = true;
        b.Held = true;
    }

    public void SetButtonUp(string name) => Virtual(name).Held = false;

    public void SetAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>Releases every virtual button and zeroes every virtual axis (for scene changes).</summary>
    public void ResetVirtual()
    {
        virtualButtons.Clear();
        virtualAxes.Clear();
    }

    internal void Sample(long frame)
    {
        (previous, current) = (current, previous);
        if (Source is not null)
            Source.Poll(current);
        else
            current.Clear();
        heldBefore.Clear();
        heldBefore.UnionWith(heldNow);
        heldNow.Clear();
        downThisFrame.Clear();
        foreach (var (name, binding) in buttons)
        {
            if (binding.IsHeld(current))
                heldNow.Add(name);
        }
        foreach (var (name, b) in virtualButtons)
        {
            // A tap that came and went between two samples still holds the button for this
            // frame, so it also reads as released in the next one.
            if (b.Held || b.PressedSinceSample)
                heldNow.Add(name);
            // A press by code is a fresh press even while a device already holds the button
            // (the shot clock fires for a player who keeps the trigger down).
            if (b.PressedSinceSample)
                downThisFrame.Add(name);
            b.PressedSinceSample = false;
        }
        foreach (var name in heldNow)
        {
            if (!heldBefore.Contains(name))
                downThisFrame.Add(name);
        }
        if (holdUntilReleased && !blocked && heldNow.Count == 0 && !AnyPointerHeld())
            holdUntilReleased = false;
        _ = frame;
    }

    bool AnyPointerHeld()
    {
        foreach (var held in current.PointerHeld)
        {
            if (held)
                return true;
        }
        return false;
    }

    VirtualButton Virtual(string name)
    {
        if (!virtualButtons.TryGetValue(name, out var b))
        {
            b = new VirtualButton();
            virtualButtons[name] = b;
        }
        return b;
    }

    sealed class VirtualButton
    {
        public bool Held { get; set; }

        public bool PressedSinceSample { get; set; }
    }

    readonly record struct ButtonBinding(Key[] Keys, PointerButton[] PointerButtons, GamepadButton[] GamepadButtons)
    {
        public bool IsHeld(InputFrame frame)
        {
            foreach (var k in Keys)
            {
                if (frame.KeysHeld.Contains(k))
                    return true;
            }
            foreach (var p in PointerButtons)
            {
                if (frame.PointerHeld[(int)p])
                    return true;
            }
            foreach (var g in GamepadButtons)
            {
                if (frame.GamepadHeld(g))
                    return true;
            }
            return false;
        }
    }

    readonly record struct AxisBinding(AxisSource Source, float Scale, Key Negative, Key Positive);
}

/// <summary>Where a named axis reads its value.</summary>
public enum AxisSource
{
    PointerX,
    PointerY,
    Wheel,
    Keys,
}
