/*
 * Pairs engine keys with raylib keys in one table and derives the reverse from it, so the two
 * directions agree.
 */
using Raylib_cs;
using Scopeshot.Engine.Input;

namespace Scopeshot.Desktop.Input;

/// <summary>Which raylib key stands for each engine key.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> ToRaylib = Build();

    /// <summary>
    /// Must stay below ToRaylib, as static fields initialise in textual order. Two engine keys
    /// sharing a raylib key would make ToDictionary throw.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> FromRaylib = ToRaylib.ToDictionary(p => p.Value, p => p.Key);

    static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        // Maps by offset, so both enums must run through the letters in step: Key.C is A + 2 on
        // either side.
        for (var k = Key.A; k <= Key.Z; k++)
            map[k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            map[k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++)
            map[k] = KeyboardKey.F1 + (k - Key.F1);
        // A key not paired in this method is absent from both tables, and indexing with it throws.
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        return map;
    }
}
