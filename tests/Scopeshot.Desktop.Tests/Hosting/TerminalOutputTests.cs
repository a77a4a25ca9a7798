namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// The terminal shows one line at the start (version and data folder) and after that only
/// warnings and errors; game.log keeps every line, and --verbose prints them all on the terminal too.
/// </summary>
public sealed class TerminalOutputTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "scopeshot-terminal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGamesOwnLinesGoToTheLogAndOnlyWithVerboseToTheTerminal(bool verbose)
    {
        string[] args = ["--headless", "--autopilot", "--mode", "classic", "--level", "0", "--seed", "5", "--quit-after", "40", "--data-dir", dataDir];
        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. args, .. verbose ? ["--verbose"] : Array.Empty<string>()], timeoutSeconds: 120);

        Assert.Equal(0, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("Scopeshot ", lines[0], StringComparison.Ordinal);
        Assert.Contains("starting; data folder " + dataDir, lines[0], StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        string[] gameLines = ["Starting Classic", "_Complete", "bottleHit"];
        foreach (var line in gameLines)
        {
            Assert.Contains(line, log, StringComparison.Ordinal);
            Assert.Equal(verbose, output.Contains(line, StringComparison.Ordinal));
        }
        if (!verbose)
        {
            // After the start line: warnings, errors and the run's own closing summary only.
            Assert.All(lines[1..], l => Assert.True(l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("Scopeshot: ", StringComparison.Ordinal), l));
            Assert.Equal(1, lines.Count(l => l.Contains("starting; data folder", StringComparison.Ordinal)));
        }
        Assert.DoesNotContain("_Complete", error, StringComparison.Ordinal);
    }
}
