using Scopeshot.Desktop.Platform;

namespace Scopeshot.Desktop.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>Each system's rules, worked out with that system's environment, home and the folders that already exist.</summary>
    public static TheoryData<OsFamily, string?, string?, string, string[], string> Cases => new()
    {
        // Linux and the like: the base-directory convention, which earlier builds used too.
        { OsFamily.Linux, "/srv/data", null, "/home/ann", [], "/srv/data/Scopeshot" },
        { OsFamily.Linux, null, null, "/home/ann", [], "/home/ann/.local/share/Scopeshot" },
        { OsFamily.Linux, "", null, "/home/ann", [], "/home/ann/.local/share/Scopeshot" },
        { OsFamily.Linux, "relative/data", null, "/home/ann", [], "/home/ann/.local/share/Scopeshot" },
        { OsFamily.Linux, "/srv/data/", null, "/home/ann/", [], "/srv/data/Scopeshot" },
        { OsFamily.Other, null, null, "/home/ann", [], "/home/ann/.local/share/Scopeshot" },
        // Windows: the roaming application data folder.
        { OsFamily.Windows, null, @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", [], @"C:\Users\ann\AppData\Roaming\Scopeshot" },
        { OsFamily.Windows, null, null, @"C:\Users\ann", [], @"C:\Users\ann\AppData\Roaming\Scopeshot" },
        { OsFamily.Windows, null, @"roaming", @"C:\Users\ann", [], @"C:\Users\ann\AppData\Roaming\Scopeshot" },
        { OsFamily.Windows, null, @"\\server\profiles\ann", @"C:\Users\ann", [], @"\\server\profiles\ann\Scopeshot" },
        // An earlier build's folder is still found while the new one does not exist...
        { OsFamily.Windows, null, @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", [@"C:\Users\ann\.local\share\Scopeshot"], @"C:\Users\ann\.local\share\Scopeshot" },
        { OsFamily.Windows, @"D:\xdg", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", [@"D:\xdg\Scopeshot"], @"D:\xdg\Scopeshot" },
        // ...but once the conventional one exists it wins.
        { OsFamily.Windows, null, @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", [@"C:\Users\ann\.local\share\Scopeshot", @"C:\Users\ann\AppData\Roaming\Scopeshot"], @"C:\Users\ann\AppData\Roaming\Scopeshot" },
        // macOS: Application Support, with the same care for an earlier build's folder.
        { OsFamily.MacOS, null, null, "/Users/ann", [], "/Users/ann/Library/Application Support/Scopeshot" },
        { OsFamily.MacOS, "/Users/ann/xdg", null, "/Users/ann", [], "/Users/ann/Library/Application Support/Scopeshot" },
        { OsFamily.MacOS, null, null, "/Users/ann", ["/Users/ann/.local/share/Scopeshot"], "/Users/ann/.local/share/Scopeshot" },
        { OsFamily.MacOS, null, null, "/Users/ann", ["/Users/ann/.local/share/Scopeshot", "/Users/ann/Library/Application Support/Scopeshot"], "/Users/ann/Library/Application Support/Scopeshot" },
        // On Linux the earlier folder is the conventional one: nothing moves.
        { OsFamily.Linux, "/srv/data", null, "/home/ann", ["/home/ann/.local/share/Scopeshot"], "/srv/data/Scopeshot" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderFollowsEachSystemsConventionAndKeepsAnEarlierBuildsFolder(OsFamily os, string? xdgDataHome, string? appData, string home, string[] existing, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        Assert.Equal(expected, DataFolder.Resolve(os, k => env.GetValueOrDefault(k), home, existing.Contains));
    }

    [Fact]
    public void DefaultReadsTheEnvironment()
    {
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
