namespace Scopeshot.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened at all. On Linux and the like, without an X or Wayland
/// display the windowing library dies in native code, so we ask before touching it; Windows and
/// macOS always have their desktop.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless to run without a window.";

    public static bool HasDisplay(Func<string, string?> environment) => HasDisplay(ThisMachine.Os, environment);

    public static bool HasDisplay(OsFamily os, Func<string, string?> environment) =>
        os is OsFamily.Windows or OsFamily.MacOS
        || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
