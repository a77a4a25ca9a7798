using Scopeshot.Desktop.Hosting;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Tests.Replay;

/// <summary>Recorded runs played inside the test's own process, as a service checking submitted runs would.</summary>
public sealed class HeadlessReplayTests
{
    static readonly GameContent Content = GameContent.Load(GameHost.ContentRoot);

    static ReplayFile Kept(string name) =>
        ReplayFile.Load(Path.Combine(AppContext.BaseDirectory, "Replay", "Cases", name), new DesktopPlatform().Version);

    [Theory]
    [MemberData(nameof(RecordReplayTests.Cases), MemberType = typeof(RecordReplayTests))]
    public void AKeptRecordingEndsAsRecordedInProcess(string name)
    {
        var file = Kept(name);

        var outcome = HeadlessReplay.Play(file, Content);

        Assert.True(outcome.EndedAsRecorded, string.Join("\n", outcome.Differences));
        Assert.Equal(file.End.Frames, outcome.Frames);
    }

    [Fact]
    public void RunsPlayedOneAfterAnotherInOneProcessEachEndAsRecorded()
    {
        // Survival leaves its mode and environment behind in the rules' statics; the Classic run after it must not see them.
        var order = new[] { "survival-forest-autopilot.replay", "classic-00-autopilot.replay", "survival-forest-autopilot.replay", "classic-00-autopilot.replay" };

        var outcomes = order.Select(name => HeadlessReplay.Play(Kept(name), Content)).ToList();

        Assert.All(outcomes, o => Assert.True(o.EndedAsRecorded, string.Join("\n", o.Differences)));
    }

    [Fact]
    public void AChangedInputIsFoundWithoutAProcess()
    {
        var file = Kept("classic-00-autopilot.replay");
        // Escape held from the start panel on leaves for the menu, so the level is never won.
        var frames = file.Frames.Select(f => f with { Keys = [Key.Escape] }).ToList();

        var outcome = HeadlessReplay.Play(file with { Frames = frames }, Content);

        Assert.False(outcome.EndedAsRecorded);
        Assert.Contains(outcome.Differences, d => d.Contains("stored \"bottleLevel\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunRecordedInProcessKeepsItsWinAndReplaysAsRecorded()
    {
        var version = new DesktopPlatform().Version;
        var start = new ReplayStart(5, "classic", 0, null, false, true, 1280, 720, []);

        var file = HeadlessReplay.Record(start, Content, version, frames: 840);

        Assert.Equal(840, file.End.Frames);
        Assert.Contains(file.End.Store, kv => kv.Key == "bottleLevel" && kv.Value == new StoredValue(1, null));
        var outcome = HeadlessReplay.Play(file, Content);
        Assert.True(outcome.EndedAsRecorded, string.Join("\n", outcome.Differences));
        Assert.Equal(840, outcome.Frames);
    }

    [Fact]
    public void AWindowedRunWithPosedFiguresReplaysUndrawnToTheSameEnd()
    {
        // The busiest Classic level walks soldiers and chickens about: a window poses their limbs
        // every frame, a replay on a server does not, and the ends must still agree.
        var levels = Content.Levels[Constants.GameMode.Classic];
        var level = Enumerable.Range(0, levels.Length).MaxBy(i => levels[i].Enemies.Count + levels[i].Targets.Count(t => t.Kind == TargetKind.chicken));
        Assert.NotEmpty(levels[level].Enemies);
        Assert.Contains(levels[level].Targets, t => t.Kind == TargetKind.chicken);
        var start = new ReplayStart(9, "classic", level, null, false, true, 1280, 720, []);

        var file = HeadlessReplay.Record(start, Content, new DesktopPlatform().Version, frames: 900, drawn: true);

        var outcome = HeadlessReplay.Play(file, Content);
        Assert.True(outcome.EndedAsRecorded, string.Join("\n", outcome.Differences));
        Assert.Equal(900, outcome.Frames);
    }
}
