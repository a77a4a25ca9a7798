using System.Numerics;
using Raylib_cs;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Input;
using PadAxis = Scopeshot.Engine.Input.GamepadAxis;
using PadButton = Scopeshot.Engine.Input.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Scopeshot.Desktop.Input;

/// <summary>
/// Reads keyboard and mouse from raylib into the engine's input frame, and captures or frees
/// the mouse pointer whenever the game changes <see cref="InputSystem.CursorLocked"/>. The
/// pointer goes through a <see cref="PointerTracker"/>, so it is where the player sees the
/// cursor, window warps are no movement, and clicks shorter than a frame still count.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    static readonly (PointerButton Button, MouseButton Mouse)[] Buttons =
        [(PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle)];

    readonly PointerTracker tracker = new();
    // Its own connection to the X server takes some milliseconds the first frame need not wait
    // for, so it opens on a worker; until it is there, raylib's button state serves as without it.
    readonly Task<X11ButtonQueue?> opening = Task.Run(X11ButtonQueue.TryOpen);
    readonly bool[] held = new bool[3];
    readonly bool[] pressedBetween = new bool[3];
    /// <summary>Which raylib button stands for each gamepad button.</summary>
    public static readonly (PadButton Pad, RaylibButton Raylib)[] PadButtons =
    [
        (PadButton.A, RaylibButton.RightFaceDown), (PadButton.B, RaylibButton.RightFaceRight),
        (PadButton.X, RaylibButton.RightFaceLeft), (PadButton.Y, RaylibButton.RightFaceUp),
        (PadButton.LeftBumper, RaylibButton.LeftTrigger1), (PadButton.RightBumper, RaylibButton.RightTrigger1),
        (PadButton.Back, RaylibButton.MiddleLeft), (PadButton.Start, RaylibButton.MiddleRight),
        (PadButton.LeftStick, RaylibButton.LeftThumb), (PadButton.RightStick, RaylibButton.RightThumb),
        (PadButton.DpadUp, RaylibButton.LeftFaceUp), (PadButton.DpadDown, RaylibButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibButton.LeftFaceLeft), (PadButton.DpadRight, RaylibButton.LeftFaceRight),
    ];

    InputSystem? system;
    bool locked;

    /// <summary>The input system whose cursor flag this source follows.</summary>
    public void Attach(InputSystem input) => system = input;

    public void Poll(InputFrame frame)
    {
        var lockChanged = ApplyCursorLock();
        frame.KeysHeld.Clear();
        foreach (var (key, raylibKey) in KeyMap.ToRaylib)
        {
            if (Raylib.IsKeyDown(raylibKey))
                frame.KeysHeld.Add(key);
        }
        // A key tapped and let go within one frame is only in raylib's queue of presses; it
        // still counts as down for this frame.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (KeyMap.FromRaylib.TryGetValue((KeyboardKey)k, out var tapped))
                frame.KeysHeld.Add(tapped);
        }
        foreach (var (button, mouse) in Buttons)
            held[(int)button] = Raylib.IsMouseButtonDown(mouse);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var position = Raylib.GetMousePosition();
        TakePressesInside(position, width, height);

        var report = tracker.Next(lockChanged, locked, width, height, position, Raylib.GetMouseDelta(), held, pressedBetween);
        // Only our own window's cursor is put in place: after the focus went elsewhere the
        // pointer is the other window's.
        if (report.WarpCursor && Raylib.IsWindowFocused())
            Raylib.SetMousePosition((int)report.Position.X, (int)report.Position.Y);
        Array.Copy(report.Held, frame.PointerHeld, frame.PointerHeld.Length);
        frame.PointerDelta = report.Delta;
        frame.PointerPosition = report.Position;
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.WindowFocused = Raylib.IsWindowFocused();
        PollGamepad(frame);
    }

    /// <summary>
    /// The first gamepad: its buttons and axes, with the triggers brought to 0 (released) to 1.
    /// B and Start also count as Escape, so every "back" and "pause" the keyboard has works from the pad.
    /// </summary>
    static void PollGamepad(InputFrame frame)
    {
        frame.GamepadButtons = 0;
        Array.Clear(frame.GamepadAxes);
        if (!Raylib.IsGamepadAvailable(0))
            return;
        var held = 0;
        foreach (var (pad, raylib) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(0, raylib))
                held |= 1 << (int)pad;
        }
        frame.GamepadButtons = held;
        frame.GamepadAxes[(int)PadAxis.LeftX] = Stick(Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftX));
        frame.GamepadAxes[(int)PadAxis.LeftY] = Stick(Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftY));
        frame.GamepadAxes[(int)PadAxis.RightX] = Stick(Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightX));
        frame.GamepadAxes[(int)PadAxis.RightY] = Stick(Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightY));
        frame.GamepadAxes[(int)PadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftTrigger));
        frame.GamepadAxes[(int)PadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightTrigger));
        AddPadKeys(frame);
    }

    /// <summary>B and Start held count as Escape held.</summary>
    public static void AddPadKeys(InputFrame frame)
    {
        if (frame.GamepadHeld(PadButton.B) || frame.GamepadHeld(PadButton.Start))
            frame.KeysHeld.Add(Key.Escape);
    }

    X11ButtonQueue? Presses => opening.IsCompletedSuccessfully ? opening.Result : null;

    public void Dispose()
    {
        ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
        Presses?.Dispose();
    }

    /// <summary>The presses between frames that were the game's: in the focused window, over it or with the cursor captured.</summary>
    void TakePressesInside(Vector2 position, int width, int height)
    {
        if (Presses is not { } presses)
        {
            Array.Clear(pressedBetween);
            return;
        }
        presses.TakePresses(pressedBetween);
        var inside = locked || (position.X >= 0f && position.Y >= 0f && position.X < width && position.Y < height);
        if (!inside || !Raylib.IsWindowFocused())
            Array.Clear(pressedBetween);
    }

    bool ApplyCursorLock()
    {
        var wanted = system?.CursorLocked ?? false;
        if (wanted == locked)
            return false;
        locked = wanted;
        if (wanted)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
        return true;
    }

    /// <summary>A stick axis with its dead zone: a resting stick never drifts the view.</summary>
    public static float Stick(float v) => MathF.Abs(v) < 0.15f || !float.IsFinite(v) ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>A trigger from raylib's -1 (released) to 1 (pulled), as 0 to 1.</summary>
    public static float Trigger(float v) => float.IsFinite(v) ? Math.Clamp((v + 1f) / 2f, 0f, 1f) : 0f;
}
