/*
 * Checks when a display counts as present: Linux and other systems need a non-empty DISPLAY or
 * WAYLAND_DISPLAY, while Windows and macOS pass without either.
 */
using Scopeshot.Desktop.Platform;

namespace Scopeshot.Desktop.Tests.Platform;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(OsFamily.Linux, ":0", null, true)]
    [InlineData(OsFamily.Linux, null, "wayland-0", true)]
    [InlineData(OsFamily.Linux, "", "", false)]
    [InlineData(OsFamily.Linux, null, null, false)]
    [InlineData(OsFamily.Other, null, null, false)]
    [InlineData(OsFamily.Windows, null, null, true)]
    [InlineData(OsFamily.MacOS, "", "", true)]
    public void DisplayIsFoundThroughX11OrWaylandWhereTheDesktopNeedsOne(OsFamily os, string? display, string? wayland, bool expected)
    {
        // The lookup reads this dictionary, so the result does not depend on the machine running
        // the test.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayProbe.HasDisplay(os, k => env.GetValueOrDefault(k)));
    }
}
