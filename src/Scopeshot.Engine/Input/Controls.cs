/*
 * Forwards each call to the input system of the current runtime and keeps no state of its own, so
 * answers change only as that system does.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Input;

/// <summary>Static access to the current runtime's input, for game code.</summary>
public static class Controls
{
    /// <summary>
    /// Looked up anew on every call, so a change of runtime takes effect at once.
    /// </summary>
    static InputSystem System => Runtime.Current.Input;

    public static float GetAxis(string name) => System.GetAxis(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>
    /// Shows in GetButton and GetButtonDown only from the next input sample.
    /// </summary>
    public static void SetButtonDown(string name) => System.SetButtonDown(name);

    public static void SetButtonUp(string name) => System.SetButtonUp(name);
}
