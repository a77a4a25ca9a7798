/*
 * Checks where saved data goes: under XDG_DATA_HOME when that is an absolute path, otherwise under
 * .local/share in the home folder. Resolve is tested with given values, Default with the real
 * environment.
 */
using Scopeshot.Engine.Storage;

namespace Scopeshot.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Null, empty and relative values all fall back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/home/ann", "/srv/data/Scopeshot")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Scopeshot")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Scopeshot")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/Scopeshot")]
    public void DataFolderFollowsXdgDataHomeOrFallsBackToTheHomeFolder(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(xdgDataHome, home));

    [Fact]
    public void DefaultReadsTheEnvironment()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/games");
            Assert.Equal("/srv/games/Scopeshot", DataFolder.Default);

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Scopeshot"), DataFolder.Default);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
