using Scopeshot.Desktop.Platform;

namespace Scopeshot.Desktop.Tests.Platform;

public class X11ButtonQueueTests
{
    [Theory]
    [InlineData(OsFamily.Linux, ":0", null, true)]
    [InlineData(OsFamily.Linux, ":0", "wayland-0", true)]
    [InlineData(OsFamily.Other, ":1", null, true)]
    // On Wayland without an X server, and on systems with no X at all (even where a DISPLAY is
    // named, as under Wine), the window library's own button state is what the game reads.
    [InlineData(OsFamily.Linux, null, "wayland-0", false)]
    [InlineData(OsFamily.Linux, "", null, false)]
    [InlineData(OsFamily.Windows, ":0", null, false)]
    [InlineData(OsFamily.MacOS, ":0", null, false)]
    public void TheClickListenerIsOnlyTriedUnderX11(OsFamily os, string? display, string? wayland, bool wanted)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(wanted, X11ButtonQueue.Wanted(os, k => env.GetValueOrDefault(k)));
    }
}
