using System.Numerics;

namespace Scopeshot.Engine.Input;

/// <summary>What the devices report for one frame; a backend fills it.</summary>
public sealed class InputFrame
{
    public HashSet<Key> KeysHeld { get; } = new();

    public bool[] PointerHeld { get; } = new bool[3];

    /// <summary>Pointer movement since the last frame, in window pixels (+Y downwards, as screens count).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Pointer position in window pixels, +Y downwards.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel steps this frame (+ away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Held gamepad buttons, one bit per <see cref="GamepadButton"/>.</summary>
    public int GamepadButtons { get; set; }

    /// <summary>Gamepad axes by <see cref="GamepadAxis"/>; all 0 without a pad.</summary>
    public float[] GamepadAxes { get; } = new float[6];

    public bool GamepadHeld(GamepadButton b) => (GamepadButtons & (1 << (int)b)) != 0;

    /// <summary>Whether the game's window has the keyboard focus; without a window it always has.</summary>
    public bool WindowFocused { get; set; } = true;

    public void Clear()
    {
        WindowFocused = true;
        GamepadButtons = 0;
        Array.Clear(GamepadAxes);
        KeysHeld.Clear();
        Array.Clear(PointerHeld);
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
    }

    internal void CopyFrom(InputFrame other)
    {
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        Array.Copy(other.PointerHeld, PointerHeld, PointerHeld.Length);
        PointerDelta = other.PointerDelta;
        PointerPosition = other.PointerPosition;
        Wheel = other.Wheel;
        WindowFocused = other.WindowFocused;
        GamepadButtons = other.GamepadButtons;
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
    }
}

/// <summary>A device backend: fills the frame's input state when sampled.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>An input source that code drives directly (tests, automated play).</summary>
public sealed class ScriptedInputSource : IInputSource
{
    public InputFrame Next { get; } = new();

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(Next);
        // Deltas are per frame; held keys persist until released.
        Next.PointerDelta = Vector2.Zero;
        Next.Wheel = 0f;
    }
}
