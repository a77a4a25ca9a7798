using System.Globalization;
using Xunit.Abstractions;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// The game killed as each save of a level's end or a purchase begins (see <see cref="KillHarness"/>).
/// The suite runs a few dozen; <c>scripts/kill-harness.sh</c> runs the full count
/// (<c>SCOPESHOT_KILL_RUNS</c>) and prints the figures.
/// </summary>
public sealed class KillHarnessTests(ITestOutputHelper output) : IDisposable
{
    const int SuiteRuns = 24;

    readonly string root = Directory.CreateTempSubdirectory("scopeshot-kills-").FullName;

    /// <summary>How many saves each scene makes when nothing stops it, so the kills cover every one.</summary>
    [Theory]
    [InlineData(KillHarness.Scene.LevelEnd, KillHarness.SavesLevelEnd)]
    [InlineData(KillHarness.Scene.Purchases, KillHarness.SavesPurchases)]
    public void TheKillsCoverEverySaveOfAnUninterruptedRun(KillHarness.Scene scene, int saves)
    {
        var whole = KillHarness.RunOnce(root, scene, save: int.MaxValue, seed: 7);

        Assert.False(whole.Killed);
        Assert.Null(whole.Torn);
        Assert.Equal(saves, whole.SavesSeen);
    }

    [Fact]
    public void AKillAsAnySaveBeginsNeverLeavesATornLevelEndOrPurchase()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("SCOPESHOT_KILL_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : SuiteRuns;

        var outcomes = KillHarness.Run(root, runs, parallel: Math.Clamp(Environment.ProcessorCount / 4, 1, 4));

        var lines = new List<string>();
        foreach (var scene in Enum.GetValues<KillHarness.Scene>())
        {
            var of = outcomes.Where(o => o.Scene == scene).ToList();
            lines.Add($"{scene}: {of.Count} runs, {of.Count(o => o.Killed)} killed as a save began ({of.Count(o => o.CutMidSave)} with the save still open), "
                + $"{of.Count(o => o.Integrity == "ok")} intact, {of.Count(o => o.Torn is not null)} torn; kills per save number: "
                + string.Join(" ", of.Where(o => o.Killed).GroupBy(o => o.Save).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}")));
        }
        foreach (var line in lines)
            output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("SCOPESHOT_KILL_REPORT") is { Length: > 0 } report)
            File.WriteAllLines(report, lines);

        Assert.All(outcomes, o => Assert.Equal("ok", o.Integrity));
        Assert.All(outcomes, o => Assert.True(o.Torn is null, $"{o.Scene} killed at save {o.Save}: {o.Torn}"));
        // The kills really landed on saves of both kinds.
        Assert.Contains(outcomes, o => o.Killed && o.Scene == KillHarness.Scene.LevelEnd);
        Assert.Contains(outcomes, o => o.Killed && o.Scene == KillHarness.Scene.Purchases);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
