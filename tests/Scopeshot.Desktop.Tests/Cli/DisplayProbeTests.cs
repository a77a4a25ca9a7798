/*
 * Checks that a display counts as present when either DISPLAY or WAYLAND_DISPLAY has a non-empty
 * value, using a dictionary as the environment so the machine's own variables play no part.
 */
using Scopeshot.Desktop.Cli;

namespace Scopeshot.Desktop.Tests.Cli;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void DisplayIsFoundThroughX11OrWayland(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayProbe.HasDisplay(k => env.GetValueOrDefault(k)));
    }
}
