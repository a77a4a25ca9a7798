/*
 * Runs the content check on a temporary folder and reads its exit status and its report from a
 * StringWriter. xUnit makes and disposes an instance for each test, so each one starts with an
 * empty folder.
 */
using Scopeshot.Desktop.Cli;

namespace Scopeshot.Desktop.Tests.Cli;

public sealed class ContentCheckCommandTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("scopeshot-content-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ABrokenFolderFailsAndEachFileSaysWhetherItPasses()
    {
        // The levels folder exists but is empty and there is no weapons file, so both are
        // reported, and settings.json still gets its own line after those failures are found.
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.WriteAllText(Path.Combine(root, "settings.json"), "{}");
        using var output = new StringWriter();

        var exit = ContentCheckCommand.Run(root, output);

        Assert.Equal(1, exit);
        Assert.Contains("weapons.json: FAILS", output.ToString());
        Assert.Contains("levels/classic/00.json: FAILS", output.ToString());
        Assert.Contains("settings.json: ok", output.ToString());
    }

    [Fact]
    public void AMissingFolderFails()
    {
        using var output = new StringWriter();

        Assert.Equal(1, ContentCheckCommand.Run(Path.Combine(root, "nowhere"), output));
        Assert.Contains("is not a folder", output.ToString());
    }
}
