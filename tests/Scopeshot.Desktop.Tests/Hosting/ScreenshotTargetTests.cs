/*
 * Checks that ScreenshotTarget.Check tells beforehand whether a picture can be written to a path.
 * It returns null when the path will do and a one-line problem otherwise, and must not leave a
 * trace on the target. The last test shows the game acting on that answer through Program.Main.
 */
using Scopeshot.Desktop.Hosting;

namespace Scopeshot.Desktop.Tests.Hosting;

public sealed class ScreenshotTargetTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-shot-").FullName;

    [Fact]
    public void AWritablePathPassesAndLeavesNoFileBehind()
    {
        // The folder "new" does not exist yet, and that alone must not count as a problem.
        var path = Path.Combine(folder, "new", "shot.png");

        Assert.Null(ScreenshotTarget.Check(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AnOldPictureSurvivesTheCheck()
    {
        var path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, [1, 2, 3]);

        Assert.Null(ScreenshotTarget.Check(path));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("blocker/shot.png", "cannot write the screenshot")]
    [InlineData("taken.png", "it is a folder")]
    public void APathThatCannotBeWrittenIsNamedInOneLine(string relative, string expected)
    {
        // Both obstacles are made for each case: a file used as a parent folder, and a folder with
        // the picture's own name.
        File.WriteAllText(Path.Combine(folder, "blocker"), "a file where a folder should be");
        Directory.CreateDirectory(Path.Combine(folder, "taken.png"));

        var problem = ScreenshotTarget.Check(Path.Combine(folder, relative));

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void TheGameRefusesAnUnwritableScreenshotBeforeItStarts()
    {
        File.WriteAllText(Path.Combine(folder, "blocker"), "");
        var dataDir = Path.Combine(folder, "data");

        var exit = Program.Main(["--screenshot", Path.Combine(folder, "blocker", "shot.png"), "--quit-after", "5", "--data-dir", dataDir]);

        // The same exit code as a usage error. The data folder is absent beforehand, so its
        // absence afterwards shows the refusal came first.
        Assert.Equal(2, exit);
        Assert.False(Directory.Exists(dataDir), "nothing was started");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
