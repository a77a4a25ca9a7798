/*
 * Calls Program.RecordedOptionsProblem inside the test process to check that the options kept in a
 * ReplayStart are held to the command line's rules. A null answer means the options are accepted;
 * otherwise the text gives the reason for the refusal. Both theories change parts of one valid
 * Start, so the changed values alone decide the outcome.
 */
using Scopeshot.Game.Replay;

namespace Scopeshot.Desktop.Tests.Replay;

public sealed class RecordedOptionsTests
{
    static readonly ReplayStart Start = new(42, "classic", 3, null, false, true, 1280, 720, [KeyValuePair.Create("PauseOnFocusLoss", false)]);

    /// <summary>A recording's options pass the command line's own checks, and are named as the file's.</summary>
    [Theory]
    [InlineData(0, 0, "classic", 3, null, "--window must be WIDTHxHEIGHT")]
    [InlineData(100000, 100000, "classic", 3, null, "--window must be WIDTHxHEIGHT")]
    [InlineData(1280, 720, "classic", 999, null, "--level for classic must be 0 to 19 (got 999)")]
    [InlineData(1280, 720, "stage", -1, null, "--level must be a whole number of 0 or more")]
    [InlineData(1280, 720, "moon", null, null, "--mode ")]
    [InlineData(1280, 720, "survival", null, "mars", "--env ")]
    [InlineData(1280, 720, null, 2, null, "--level and --env need --mode.")]
    public void ARecordingWhoseOptionsTheCommandLineWouldRefuseIsRefused(int w, int h, string? mode, int? level, string? env, string message)
    {
        var start = Start with { WindowWidth = w, WindowHeight = h, Mode = mode, Level = level, Env = env };

        var problem = Program.RecordedOptionsProblem(start);

        Assert.NotNull(problem);
        Assert.StartsWith("its recorded options are refused: ", problem);
        Assert.Contains(message, problem);
        // The unchanged baseline is still accepted, so the refusal above comes from the case's
        // values and not from something they share.
        Assert.Null(Program.RecordedOptionsProblem(Start));
    }

    [Theory]
    [InlineData("Mystery", false)]
    [InlineData("InvertLook", true)]
    [InlineData("MasterVolume", false)]
    public void ARecordingMaySetOnlyTheSwitchSettingsTheCommandLineCould(string key, bool taken)
    {
        // The whole settings list is replaced, so the key under test is the only one that can be
        // refused.
        var start = Start with { Settings = [KeyValuePair.Create(key, true)] };

        var problem = Program.RecordedOptionsProblem(start);

        if (taken)
            Assert.Null(problem);
        else
            Assert.Equal($"its recorded options are refused: no switch setting is kept under '{key}'", problem);
    }
}
