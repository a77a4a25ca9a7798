using System.Text.RegularExpressions;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Game.Replay;
using Scopeshot.Desktop.Tests.Hosting;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Desktop.Tests.Replay;

/// <summary>Whole runs recorded and played again by the built game, as a player would from a shell.</summary>
public sealed class RecordReplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static (int Exit, string Output, string Error) Game(params string[] args) =>
        GameProcess.Run(GameProcess.DotnetHost, [GameProcess.Assembly, .. args], timeoutSeconds: 120);

    /// <summary>The game's own log lines, without their times or the data folder's name.</summary>
    static List<string> LogOf(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, GameHost.LogFileName))
            .Select(line => Regex.Replace(line, @"^\S+Z ", ""))
            .Where(line => !line.Contains("starting; data folder", StringComparison.Ordinal))
            .ToList();

    /// <summary>A recording's own bad option is the file's fault: it is named in one line, with no usage text.</summary>
    [Theory]
    [InlineData(1280, 720, 999, "--level for classic must be 0 to 19 (got 999)")]
    [InlineData(0, 0, 3, "--window must be WIDTHxHEIGHT")]
    public void ARecordingWithOptionsTheGameDoesNotHaveIsRefusedByName(int w, int h, int level, string message)
    {
        var file = Path.Combine(folder, "bad.replay");
        new ReplayFile(new DesktopPlatform().Version, new ReplayStart(1, "classic", level, null, false, true, w, h, []), [], [],
            new ReplayEnd(0, 0, "", "", [])).Save(file);

        var replay = Game("--headless", "--replay", file, "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, replay.Exit);
        var line = Assert.Single(replay.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Scopeshot: {file}: its recorded options are refused: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void AnAutopilotClassicRunReplaysHeadlessToTheSameLogAndStoredValues()
    {
        var file = Path.Combine(folder, "run.replay");
        var recorded = Path.Combine(folder, "recorded");
        var replayed = Path.Combine(folder, "replayed");

        var record = Game("--headless", "--mode", "classic", "--level", "0", "--autopilot", "--quit-after", "14", "--data-dir", recorded, "--record", file);
        Assert.Equal(0, record.Exit);
        Assert.Contains("recorded 840 frames", record.Output);

        var replay = Game("--headless", "--replay", file, "--data-dir", replayed);
        Assert.True(replay.Exit == 0, replay.Error);
        Assert.Contains("replay ended as recorded: 840 frames", replay.Output);

        // The same log, the win among it.
        var log = LogOf(recorded);
        Assert.Contains("Mode:Classic_level:1_Complete", log);
        Assert.Equal(log, LogOf(replayed));
        // The recorded run kept its win; the replay held its own end against the stored values the recording ended with.
        using (var store = SqliteKeyValueStore.Open(recorded))
            Assert.Equal(1, store.GetInt("bottleLevel", -1));
        var end = ReplayFile.Load(file, new DesktopPlatform().Version).End.Store.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new StoredValue(1, null), end["bottleLevel"]);
        Assert.Equal(new StoredValue(null, "Unlocked"), end["bottleLevel1Status"]);
        // A replay never touches the player's progress.
        Assert.False(File.Exists(Path.Combine(replayed, "prefs.db")) && SqliteKeyValueStore.Open(replayed).HasKey("bottleLevel"));
    }

    [Fact]
    public void ARecordingCarriesTheBuildAndOneMadeByAnotherVersionIsRefusedByName()
    {
        var file = Path.Combine(folder, "run.replay");
        Assert.Equal(0, Game("--headless", "--menu", "main", "--quit-after", "1", "--data-dir", Path.Combine(folder, "a"), "--record", file).Exit);
        var lines = File.ReadAllLines(file);
        var header = System.Text.Json.Nodes.JsonNode.Parse(lines[1])!.AsObject();
        Assert.Equal(GameVersion.Number, (string?)header["game"]);
        Assert.Equal(GameVersion.Text, (string?)header["build"]);

        // The same run as another version of the game would have recorded it.
        var other = Path.Combine(folder, "other.replay");
        header["game"] = "0.9";
        header["build"] = "0.9+0123456789ab";
        lines[1] = header.ToJsonString();
        File.WriteAllLines(other, lines);
        var replay = Game("--headless", "--replay", other, "--data-dir", Path.Combine(folder, "b"));

        Assert.Equal(1, replay.Exit);
        Assert.Contains($"{other}: was recorded by Scopeshot 0.9 (build 0.9+0123456789ab); this is Scopeshot {GameVersion.Number}, which cannot replay it", replay.Error);
        Assert.Equal(0, Game("--headless", "--replay", file, "--data-dir", Path.Combine(folder, "c")).Exit);
    }

    [Fact]
    public void AReplayWhoseInputWasChangedSaysHowItsEndDiffers()
    {
        var file = Path.Combine(folder, "run.replay");
        Assert.Equal(0, Game("--headless", "--mode", "classic", "--level", "0", "--autopilot", "--quit-after", "14", "--data-dir", Path.Combine(folder, "a"), "--record", file).Exit);
        // Escape pressed on the start panel leaves for the menu, so the level is never won.
        var lines = File.ReadAllLines(file);
        var first = Array.FindIndex(lines, l => l.StartsWith("f ", StringComparison.Ordinal));
        var parts = lines[first].Split(' ');
        parts[4] = ((int)Engine.Input.Key.Escape).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lines[first] = string.Join(' ', parts);
        File.WriteAllLines(file, lines);

        var replay = Game("--headless", "--replay", file, "--data-dir", Path.Combine(folder, "b"));

        Assert.Equal(1, replay.Exit);
        Assert.Contains("replay differs from the recording", replay.Error);
        Assert.Contains("stored \"bottleLevel\"", replay.Error);
    }

    [Fact]
    public void AMenuRunReplaysTheWebAnswersItGotAtTheFramesItGotThem()
    {
        var file = Path.Combine(folder, "menu.replay");
        var record = Game("--headless", "--menu", "main", "--quit-after", "6", "--data-dir", Path.Combine(folder, "a"), "--record", file);
        Assert.Equal(0, record.Exit);
        Assert.Contains(File.ReadAllLines(file), l => l.StartsWith("w ", StringComparison.Ordinal));

        var replay = Game("--headless", "--replay", file, "--data-dir", Path.Combine(folder, "b"));

        Assert.True(replay.Exit == 0, replay.Error);
        Assert.Contains("replay ended as recorded", replay.Output);
    }

    public static TheoryData<string> Cases() => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replay", "Cases"), "*.replay").Select(Path.GetFileName)!);

    /// <summary>
    /// Kept runs that must still end as they did when recorded. A deliberate change to the rules,
    /// the content or the version changes how they end: record them again with scripts/replay-cases.sh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeptRecordingStillEndsAsRecorded(string name)
    {
        var replay = Game("--headless", "--replay", Path.Combine(AppContext.BaseDirectory, "Replay", "Cases", name), "--data-dir", Path.Combine(folder, "data"));

        Assert.True(replay.Exit == 0, $"{name} no longer ends as recorded (scripts/replay-cases.sh records it again after a deliberate change):\n{replay.Error}");
        Assert.Contains("replay ended as recorded", replay.Output);
    }
}
