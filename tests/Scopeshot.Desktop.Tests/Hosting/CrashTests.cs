using System.Globalization;

namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>
/// Runs of the game killed outright at random moments around and after a win, one after another
/// on the same folder, as a player whose machine keeps losing power would. After every kill the
/// store must pass SQLite's integrity check and hold every value at least where it was.
/// </summary>
public sealed class CrashTests : IDisposable
{
    const int Folders = 3;
    const int RunsPerFolder = 12;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string root = Directory.CreateTempSubdirectory("scopeshot-crash-").FullName;

    enum KillAt
    {
        /// <summary>Any moment from start-up through play and the win.</summary>
        RandomMoment,

        /// <summary>Just after a target falls, when the level may be ending and saving.</summary>
        AfterAHit,

        /// <summary>After the win was saved, while the result shows.</summary>
        AfterTheWin,
    }

    sealed record Run(KillAt Plan, bool Won);

    [Fact]
    public void RunsKilledDuringAndAfterAWinLeaveAnIntactStoreWhereNoValueWentBackwards()
    {
        var runs = new Run[Folders][];
        Parallel.For(0, Folders, f => runs[f] = KillRepeatedly(Path.Combine(root, $"folder{f}"), seed: 100 + f));

        var all = runs.SelectMany(r => r).ToList();
        Assert.Equal(Folders * RunsPerFolder, all.Count);
        Assert.Contains(all, r => r.Won && r.Plan == KillAt.AfterTheWin);
        Assert.Contains(all, r => r.Plan == KillAt.AfterAHit);
        Assert.Contains(all, r => !r.Won);
        foreach (var f in Enumerable.Range(0, Folders))
        {
            var values = StoredValues.Read(Path.Combine(root, $"folder{f}")).Values;
            // Every folder got somewhere, so the checks above were made on real progress.
            Assert.True(StoredValues.Int(values, "bottleLevel", 0) >= 2, $"folder {f} won at least twice");
        }
    }

    /// <summary>
    /// A disk that fills during play fails every write of the log: the log moves to standard error
    /// and play goes on to the win, which is kept. The system's always-full device stands in for the disk.
    /// </summary>
    [SkippableFact]
    public void ALogThatCannotBeWrittenForLackOfSpaceGoesToStandardErrorAndPlayGoesOn()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs the system's full device");
        var dataDir = Path.Combine(root, "full-log");
        Directory.CreateDirectory(dataDir);
        File.CreateSymbolicLink(Path.Combine(dataDir, "game.log"), "/dev/full");

        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost,
            [GameProcess.Assembly, "--headless", "--verbose", "--autopilot", "--mode", "classic", "--level", "0", "--seed", "5", "--quit-after", "20", "--data-dir", dataDir], timeoutSeconds: 120);

        Assert.Equal(0, exit);
        Assert.Contains("cannot be written (No space left on device", error, StringComparison.Ordinal);
        Assert.Contains("Mode:Classic_level:1_Complete", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", output + error, StringComparison.Ordinal);
        Assert.Equal("Unlocked", StoredValues.Read(dataDir).Values["bottleLevel1Status"]);
    }

    /// <summary>A logout, Ctrl+C or a closed terminal quits as the player would: saved, closed, status 0.</summary>
    [SkippableTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void AStopRequestFromTheSystemQuitsCleanlyAndKeepsTheWin(string signal, string name)
    {
        // A program started in the background by a script inherits SIGINT ignored, and the
        // game rightly leaves an ignored signal alone; only then is there nothing to test.
        Skip.If(IgnoredByThisProcess(name), $"{name} is ignored by the process running the tests");
        var dataDir = Path.Combine(root, "signal-" + signal);
        using var game = RunningGame.Start(["--headless", "--verbose", "--autopilot", "--mode", "classic", "--quit-after", "600", "--seed", "5", "--data-dir", dataDir]);
        Assert.True(game.WaitForLine(IsWin, Patience), "the autopilot wins its level");

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains(game.Output, l => l.EndsWith($"Quit on {name}.", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(dataDir, "prefs.db-journal"));
        var (integrity, values) = StoredValues.Read(dataDir);
        Assert.Equal("ok", integrity);
        Assert.Equal("Unlocked", values["bottleLevel1Status"]);
    }

    /// <summary>Whether this process was started with the signal ignored (its children inherit that).</summary>
    static bool IgnoredByThisProcess(string name)
    {
        var number = name switch { "SIGHUP" => 1, "SIGINT" => 2, "SIGTERM" => 15, _ => 0 };
        const string status = "/proc/self/status";
        if (number == 0 || !File.Exists(status))
            return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask)
            && (mask & (1UL << (number - 1))) != 0;
    }

    static Run[] KillRepeatedly(string dataDir, int seed)
    {
        var random = new Random(seed);
        var runs = new List<Run>();
        var before = new Dictionary<string, object>();
        for (var i = 0; i < RunsPerFolder; i++)
        {
            var plan = (KillAt)(i % 3);
            var won = false;
            using (var game = RunningGame.Start(["--headless", "--verbose", "--autopilot", "--mode", "classic", "--quit-after", "600",
                "--seed", random.Next().ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]))
            {
                switch (plan)
                {
                    case KillAt.RandomMoment:
                        Thread.Sleep(random.Next(50, 1600));
                        break;
                    case KillAt.AfterAHit:
                        game.WaitForLine(l => l == "bottleHit", Patience, count: random.Next(1, 4));
                        Thread.Sleep(random.Next(0, 15));
                        break;
                    default:
                        // A lost level (the autopilot can miss) is killed all the same; the wins are counted below.
                        if (game.WaitForLine(l => IsWin(l) || l.EndsWith("_Fail", StringComparison.Ordinal), Patience))
                            Thread.Sleep(random.Next(0, 600));
                        break;
                }
                game.Kill();
                won = game.Output.Any(IsWin);
            }

            var (integrity, after) = StoredValues.Read(dataDir);
            Assert.Equal("ok", integrity);
            Assert.Empty(Directory.GetFileSystemEntries(dataDir, "prefs.db.corrupt-*"));
            NothingWentBackwards(before, after, $"run {i} ({plan}) in {dataDir}");
            before = after;
            runs.Add(new Run(plan, won));
        }
        return runs.ToArray();
    }

    static bool IsWin(string line) => line.EndsWith("_Complete", StringComparison.Ordinal);

    static void NothingWentBackwards(Dictionary<string, object> before, Dictionary<string, object> after, string run)
    {
        foreach (var (key, old) in before)
        {
            Assert.True(after.TryGetValue(key, out var now), $"{run}: '{key}' is gone");
            switch (old)
            {
                case long oldNumber when key is "PlayerTotalCash" or "bottleLevel" or "StageLevel":
                    Assert.True(now is long n && n >= oldNumber, $"{run}: '{key}' went from {old} to {now}");
                    break;
                case "Unlocked":
                    Assert.Equal("Unlocked", now);
                    break;
            }
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
