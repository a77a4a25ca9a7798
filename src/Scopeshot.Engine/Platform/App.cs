/*
 * Forwards each member to the platform services of the current runtime and keeps no state of its
 * own.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Platform;

/// <summary>Static access to the current runtime's platform services.</summary>
public static class App
{
    /// <summary>
    /// Looked up on each access, not cached, so calls follow whichever runtime is current at that
    /// moment.
    /// </summary>
    static IPlatformServices Services => Runtime.Current.Platform;

    public static string Version => Services.Version;

    public static string Identifier => Services.ApplicationIdentifier;

    public static bool OpenUrl(string url) => Services.OpenUrl(url);

    public static void Quit() => Services.Quit();

    public static bool ScreenNeverSleeps
    {
        get => Services.ScreenNeverSleeps;
        set => Services.ScreenNeverSleeps = value;
    }

    public static bool VerticalSync
    {
        get => Services.VerticalSync;
        set => Services.VerticalSync = value;
    }
}
