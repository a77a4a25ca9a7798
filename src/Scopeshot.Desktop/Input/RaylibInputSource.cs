using Raylib_cs;
using Scopeshot.Engine.Input;

namespace Scopeshot.Desktop.Input;

/// <summary>
/// Reads keyboard and mouse from raylib into the engine's input frame, and captures or frees
/// the mouse pointer whenever the game changes <see cref="InputSystem.CursorLocked"/>.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (PointerButton Button, MouseButton Mouse)[] Buttons =
        [(PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle)];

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
            frame.PointerHeld[(int)button] = Raylib.IsMouseButtonDown(mouse);
        // Capturing or freeing the pointer warps it; that jump is not the player's movement.
        frame.PointerDelta = lockChanged ? System.Numerics.Vector2.Zero : Raylib.GetMouseDelta();
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.WindowFocused = Raylib.IsWindowFocused();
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
}
