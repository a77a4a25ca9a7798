namespace Scopeshot.Desktop.Cli;

/// <summary>
/// Tells whether a window can be opened at all. Without a display the windowing library dies in
/// native code, so we ask before touching it.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
