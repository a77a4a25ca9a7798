/*
 * Covers two answers drawn from environment variables: where the game keeps its data and whether a
 * display is available. Both lookups take a function from variable name to value, so each test
 * passes a dictionary and the machine's real environment plays no part.
 */
using Scopeshot.Desktop.Cli;

namespace Scopeshot.Desktop.Tests.Cli;

public class EnvironmentProbeTests
{
    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME falls back to .local/share under HOME; an absolute
    /// one is used as the parent folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/Scopeshot")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Scopeshot")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Scopeshot")]
    // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/Scopeshot")]
    public void DataFolderFollowsTheXdgRules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DefaultDataFolder.Resolve(k => env.GetValueOrDefault(k)));
    }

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
