using System.Diagnostics;
using System.Reflection;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Platform services on a Linux desktop. Addresses go to the user's browser through xdg-open,
/// with the address as a single argument and never through a shell, so no address can smuggle
/// a command in; anything but http and https is refused.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    readonly Func<ProcessStartInfo, bool> launch;

    public DesktopPlatform(Func<ProcessStartInfo, bool>? launcher = null) => launch = launcher ?? Launch;

    public string Version { get; init; } = VersionOf(typeof(DesktopPlatform).Assembly);

    public string ApplicationIdentifier { get; init; } = "com.scopeshot.game";

    public bool ScreenNeverSleeps { get; set; }

    public bool VerticalSync { get; set; } = true;

    // Set from the system's signal thread too (see QuitSignals).
    volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            Log.Warning($"Refused to open address '{url}': only http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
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
        return process is not null;
    }

    static string VersionOf(Assembly assembly)
    {
        var v = assembly.GetName().Version;
        return v is null ? "1.0" : $"{v.Major}.{v.Minor}";
    }
}
