using System.Diagnostics;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using Scopeshot.Game.Replay;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Platform services on a desktop. Addresses go to the user's browser through the system's own
/// opener (<see cref="UrlOpener"/>); anything but http and https is refused.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    readonly Func<ProcessStartInfo, bool> launch;

    readonly OsFamily os;

    public DesktopPlatform(Func<ProcessStartInfo, bool>? launcher = null, OsFamily? os = null)
    {
        launch = launcher ?? Launch;
        this.os = os ?? ThisMachine.Os;
    }

    /// <summary>The version number, as the catalogue announces the newest one; <see cref="GameVersion"/> has the build's commit too.</summary>
    public string Version { get; init; } = GameVersion.Number;

    public string ApplicationIdentifier { get; init; } = "com.scopeshot.game";

    public bool ScreenNeverSleeps { get; set; }

    public bool VerticalSync { get; set; } = true;

    // Set from the system's signal thread too (see QuitSignals).
    volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public bool OpenUrl(string url)
    {
        if (UrlOpener.StartFor(os, url) is not { } start)
        {
            Log.Warning($"Refused to open address '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            return launch(start);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open address '{url}': {e.Message}");
            return false;
        }
    }

    public void Quit() => quitRequested = true;

    static bool Launch(ProcessStartInfo start)
    {
#pragma warning disable RS0030 // The one place that starts a process: the address was checked by the URL policy.
        using var process = Process.Start(start);
#pragma warning restore RS0030
        // The shell's association may hand the address to a browser already running, and then
        // no process of ours is started.
        return process is not null || start.UseShellExecute;
    }
}
