using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Game.Content;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Bench;

/// <summary>
/// Replaying a recorded run inside a running process, as the leaderboard service will for each
/// submitted record: the content is loaded once, each replay boots the game, plays every frame
/// and holds the end against the recording. Two runs, recorded with the autopilot at the start:
/// a win of the busiest Classic level, and the first minute of Survival in the city.
/// Goal: each at least 2,000 times real time.
/// </summary>
[Config(typeof(Columns))]
public class ReplayBenchmark
{
    const string ClassicWin = "classic win";
    const string SurvivalMinute = "survival minute";

    static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");
    static readonly GameContent Content = GameContent.Load(Root);
    static readonly ConcurrentDictionary<string, double> PlayedSeconds = new();

    ReplayFile file = null!;

    [Params(ClassicWin, SurvivalMinute)]
    public string Run { get; set; } = ClassicWin;

    [GlobalSetup]
    public void Setup()
    {
        var version = new DesktopPlatform().Version;
        file = Run == ClassicWin ? RecordClassicWin(version) : HeadlessReplay.Record(
            new ReplayStart(7, "survival", null, "city", false, true, 1280, 720, []), Content, version, frames: 60 * 60);
        var seconds = file.Frames.Sum(f => (double)f.Seconds);
        PlayedSeconds[Run] = seconds;
        Console.WriteLine($"// {Run}: {file.Frames.Count} frames, {seconds:0.0} s of play, {file.End.LogLines} log lines ending \"{file.End.LastLogLine}\"");
    }

    /// <summary>The busiest Classic level played by the autopilot until it is won, and a second more of its end.</summary>
    static ReplayFile RecordClassicWin(string version)
    {
        var level = Content.Levels[Constants.GameMode.Classic]
            .Select((d, i) => (Index: i, Weight: d.Targets.Count + d.Crates.Count + d.Enemies.Count))
            .OrderByDescending(l => l.Weight).ThenByDescending(l => l.Index).First().Index;
        var won = false;
        var after = 60;
        var file = HeadlessReplay.Record(new ReplayStart(7, "classic", level, null, false, true, 1280, 720, []), Content, version, frames: 120 * 60,
            until: results =>
            {
                won |= results.Any(r => r.Won);
                return won && after-- == 0;
            });
        if (!won)
            throw new InvalidOperationException($"the autopilot did not win Classic level {level} in two minutes");
        return file;
    }

    [Benchmark(Description = "replay a recorded run in process (goal: at least 2,000x real time)")]
    public int Replay()
    {
        var outcome = HeadlessReplay.Play(file, Content);
        return outcome.EndedAsRecorded ? outcome.Frames : throw new InvalidOperationException(string.Join("; ", outcome.Differences));
    }

    /// <summary>The benchmark's settings with the replay's speed against real time beside the median.</summary>
    sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns() => AddColumn(new TimesRealTime());
    }

    sealed class TimesRealTime : IColumn
    {
        public string Id => nameof(TimesRealTime);

        public string ColumnName => "x real time";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Seconds of play replayed per second, from the median";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var run = benchmarkCase.Parameters["Run"] as string ?? "";
            var median = summary[benchmarkCase]?.ResultStatistics?.Median;
            return median is > 0 && PlayedSeconds.TryGetValue(run, out var seconds)
                ? (seconds / (median.Value / 1e9)).ToString("N0", CultureInfo.InvariantCulture)
                : "n/a";
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
