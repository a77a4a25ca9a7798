/*
 * Runs the program by its command line and judges it by exit code, printed text and what it leaves
 * in the data folder. Some tests call Program.Main inside the test process, where the return value
 * is enough; others start a child process through GameProcess.Run, which lets them read its output
 * or change its environment. xUnit builds a new instance for each test case, so every case has its
 * own temporary folder, deleted in Dispose.
 */
using System.Text.RegularExpressions;
using Scopeshot.Game.Replay;

namespace Scopeshot.Desktop.Tests.Hosting;

public sealed class ProgramTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("scopeshot-test-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData(2, "--mode", "arcade")]
    [InlineData(2, "--bogus")]
    [InlineData(0, "--help")]
    [InlineData(0, "-h")]
    // Asking the game for something it does not have is a usage error too, found before any window opens.
    [InlineData(2, "--headless", "--level", "1")]
    [InlineData(2, "--headless", "--mode", "survival", "--level", "1")]
    public void ExitCodeTellsUsageErrorsFromHelp(int expected, params string[] args)
    {
        // Main returns the exit code instead of ending the process, so it can be called directly
        // here: 2 for a usage error, 0 for help.
        Assert.Equal(expected, Program.Main([.. args, "--data-dir", dataDir]));
    }

    [Theory]
    [InlineData("--mode", "classic", "--level", "99")]
    [InlineData("--mode", "stage", "--level", "-1")]
    [InlineData("--level", "1")]
    [InlineData("--mode", "weapon", "--env", "farm")]
    [InlineData("--menu", "store", "--mode", "classic")]
    public void AStartTheGameDoesNotHaveIsRefusedBeforeTheStartLineAndTheDataFolder(params string[] args)
    {
        // The test names this folder but doesn't create it, so finding it afterwards would mean
        // the refused start had made it.
        var fresh = Path.Combine(dataDir, "never");

        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, "--headless", .. args, "--data-dir", fresh], timeoutSeconds: 60);

        Assert.Equal(2, exit);
        Assert.DoesNotContain("starting", output, StringComparison.Ordinal);
        Assert.StartsWith("Scopeshot: --", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(fresh), "the data folder is not made for a refused start");
    }

    [Fact]
    public void HeadlessRunStepsTheGameAndKeepsLogAndProgressInTheDataFolder()
    {
        // Neither level of this path exists yet, so the run has to create the parent folder as
        // well.
        var nested = Path.Combine(dataDir, "fresh", "folder");

        var exit = Program.Main(["--headless", "--quit-after", "0.5", "--seed", "7", "--data-dir", nested]);

        Assert.Equal(0, exit);
        var log = File.ReadAllText(Path.Combine(nested, "game.log"));
        Assert.Contains("starting; data folder " + nested, log);
        // The version text can hold a dot and a plus, which a regular expression would read as
        // operators, hence the escape.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Scopeshot ", log);
        // The first line names the build: its version number and commit.
        Assert.Matches($@"^\S+Z Scopeshot {Regex.Escape(GameVersion.Text)} starting; ", log);
        Assert.True(File.Exists(Path.Combine(nested, "prefs.db")), "progress is kept in the data folder");
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--screenshot", "never.png", "--version")]
    public void VersionPrintsTheNumberAndTheCommitAndExitsWithoutBooting(params string[] args)
    {
        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. args, "--data-dir", dataDir], timeoutSeconds: 60);

        Assert.True(exit == 0, error);
        // Built from this checkout, the program carries the commit it was built from in full.
        Assert.Matches($@"^Scopeshot {Regex.Escape(GameVersion.Number)} \(commit [0-9a-f]{{40}}\)\r?\n$", output);
        Assert.Equal($"Scopeshot {GameVersion.Number} (commit {GameVersion.Commit})", output.TrimEnd());
        // The folder itself exists from the start, so the missing log is what shows that nothing
        // booted.
        Assert.False(File.Exists(Path.Combine(dataDir, "game.log")), "asking the version must not boot the game");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndNeverOpensAWindow()
    {
        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, "--data-dir", dataDir], start =>
        {
            // Both variables go, since a desktop session may set either one. Only the child's
            // environment changes, so tests running beside this one keep theirs.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, timeoutSeconds: 60);

        Assert.Equal(1, exit);
        Assert.Contains("no display found", error);
        Assert.Equal("", output);
        Assert.False(File.Exists(Path.Combine(dataDir, "game.log")), "the game must stop before it boots");
    }

    [Fact]
    public void CheckContentPassesTheShippedContentWithoutADisplay()
    {
        var (exit, output, _) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, "--check-content"], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }, timeoutSeconds: 60);

        Assert.Equal(0, exit);
        Assert.Contains("levels/classic/00.json: ok", output);
        // The number of files is left open, so adding a level doesn't break the test.
        Assert.Matches(@"content check: all \d+ files pass", output);
    }

}
