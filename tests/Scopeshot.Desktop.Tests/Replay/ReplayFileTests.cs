/*
 * Checks the text form of a ReplayFile: what Write produces must come back from Read with the same
 * content, and a replay that is damaged, missing or from another game version must be refused with
 * a ReplayFileException that says why. Most tests start from Sample, turn it into text with Text,
 * alter that text or the running version, and read it back from memory. The name passed to Read is
 * only a label for messages, as no file is opened there.
 */
using System.Numerics;
using Scopeshot.Desktop.Replay;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Desktop.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The baseline frame; the sample's other frames change a few of its fields, so each exercises
    /// a different part of a frame's line.
    /// </summary>
    static readonly RecordedFrame Quiet = new(1f / 60f, 1280, 720, [], 0, Vector2.Zero, new Vector2(640, 360), 0f, true);

    /// <summary>
    /// Seven frames, agreeing with the 7 in ReplayEnd. The three equal ones at the front are
    /// written as one frame and "r 2", while the last Quiet stands alone because other frames come
    /// between. No Build is given. The edits in Damaged search for this sample's values, so change
    /// both together.
    /// </summary>
    static ReplayFile Sample() => new(
        "1.0",
        new ReplayStart(42, "classic", 3, null, false, true, 1280, 720, [KeyValuePair.Create("PauseOnFocusLoss", false)]),
        [KeyValuePair.Create("bottleLevel", new StoredValue(3, null)), KeyValuePair.Create("SetGun1Status", new StoredValue(null, "purchased \"old\"")), KeyValuePair.Create("StageLevel", StoredValue.Absent)],
        [Quiet, Quiet, Quiet, Quiet with { Keys = [Key.LeftShift, Key.Space], PointerButtons = 5, PointerDelta = new Vector2(-3.25f, 0.1f) }, Quiet with { Seconds = 0.0170001f, WindowFocused = false, Wheel = -1f }, Quiet with { GamepadButtons = 1 << 7, GamepadAxes = [0.5f, -1f, 0f, 0.25f, 0f, 1f] }, Quiet],
        new ReplayEnd(7, 3, "abc", "Mode:Classic_level:4_Complete", [KeyValuePair.Create("bottleLevel", new StoredValue(4, null))]),
        [new Scopeshot.Engine.Web.WebAnswer(0, 12, 200, null, [1, 2, 3]), new Scopeshot.Engine.Web.WebAnswer(1, 30, 0, "Cannot connect to destination host", [])]);

    static string Text(ReplayFile f)
    {
        using var w = new StringWriter();
        f.Write(w);
        return w.ToString();
    }

    [Fact]
    public void AWrittenReplayReadsBackFrameForFrame()
    {
        var sample = Sample();
        var text = Text(sample);

        var back = ReplayFile.Read(new StringReader(text), "run.replay", "1.0");

        // Generated equality would compare the two Settings lists as objects, not by content, so
        // they are blanked on both sides here and compared element by element below. The end's
        // Store is treated the same way.
        Assert.Equal(sample.Start with { Settings = [] }, back.Start with { Settings = [] });
        Assert.Equal(sample.Start.Settings, back.Start.Settings);
        Assert.Equal(sample.InitialStore, back.InitialStore);
        Assert.Equal(sample.Frames.Count, back.Frames.Count);
        for (var i = 0; i < sample.Frames.Count; i++)
            Assert.True(sample.Frames[i].SameAs(back.Frames[i]), $"frame {i} differs");
        Assert.Equal(sample.End with { Store = [] }, back.End with { Store = [] });
        Assert.Equal(sample.End.Store, back.End.Store);
        // The bodies are turned into base64 text so that the tuples compare their bytes by
        // content.
        Assert.Equal(sample.Web!.Select(a => (a.Id, a.Frame, a.Status, a.Error, Convert.ToBase64String(a.Body))), back.Web!.Select(a => (a.Id, a.Frame, a.Status, a.Error, Convert.ToBase64String(a.Body))));
        // Identical frames are folded into one line and a count.
        Assert.Contains("\nr 2\n", text);
    }

    /// <summary>
    /// The version has to match exactly: both a newer and an older running version refuse a 1.0
    /// recording. The sample has no build, so the message goes straight from the version to the
    /// semicolon.
    /// </summary>
    [Theory]
    [InlineData("1.1", "was recorded by Scopeshot 1.0; this is Scopeshot 1.1, which cannot replay it")]
    [InlineData("0.9", "was recorded by Scopeshot 1.0; this is Scopeshot 0.9")]
    public void AReplayOfAnotherVersionIsRefusedSayingSo(string running, string message)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(Text(Sample())), "run.replay", running));

        Assert.StartsWith("run.replay: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void RecordingsOfTwoVersionsAreEachRefusedByTheOtherNamingTheBuildThatMadeThem()
    {
        // The version decides whether a recording can be read; the build is only reported. Each
        // text is therefore refused by the other version with its build named, yet accepted by its
        // own version with no build passed in.
        var older = Sample() with { GameVersion = "1.0" };
        var newer = Sample() with { GameVersion = "1.1" };
        var olderText = Text(older with { Build = "1.0+0123456789ab" });
        var newerText = Text(newer with { Build = "1.1+fedcba987654" });

        var byNewer = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(olderText), "old.replay", "1.1"));
        var byOlder = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(newerText), "new.replay", "1.0"));

        Assert.Equal("old.replay: was recorded by Scopeshot 1.0 (build 1.0+0123456789ab); this is Scopeshot 1.1, which cannot replay it (the same input would not give the same game)", byNewer.Message);
        Assert.StartsWith("new.replay: was recorded by Scopeshot 1.1 (build 1.1+fedcba987654); this is Scopeshot 1.0,", byOlder.Message);
        // Each version still plays its own, whichever commit of it made the recording.
        Assert.Equal("1.0+0123456789ab", ReplayFile.Read(new StringReader(olderText), "old.replay", "1.0").Build);
        Assert.Equal("1.1+fedcba987654", ReplayFile.Read(new StringReader(newerText), "new.replay", "1.1").Build);
        // A recording written without a build reads back as null, not as an error.
        Assert.Null(ReplayFile.Read(new StringReader(Text(older)), "plain.replay", "1.0").Build);
    }

    /// <summary>
    /// Each entry pairs an edit of the sample's text with part of the expected message. An edit
    /// whose search text no longer occurs leaves the replay intact, and the test then fails because
    /// nothing is thrown. The frame count is checked both ways: 8 announces more frames than are
    /// held, 6 fewer. An axis of 3 makes the whole frame line invalid.
    /// </summary>
    public static TheoryData<Func<string, string>, string> Damaged => new()
    {
        { t => t.Replace("scopeshot-replay 3", "scopeshot-replay 2"), "was written in replay format 2; this Scopeshot 1.0 reads format 3 only" },
        { t => t.Replace("\"body\":\"AQID\"", "\"body\":\"@@\""), "web answer whose body is damaged" },
        { t => "hello\n" + t, "line 1: is not a Scopeshot replay" },
        { t => t.Replace("frames 7", "frames 8"), "holds 7 frames, not the 8 its header says" },
        { t => t.Replace("frames 7", "frames 6"), "holds more frames than its header says" },
        { t => t.Replace(" 1280 720 - 0", " 1280 720 x 0"), "is not a frame" },
        { t => t.Replace("0.5,-1,0,0.25,0,1", "0.5,-1,0,0.25,0,3"), "is not a frame" },
        { t => t[..t.IndexOf("end ", StringComparison.Ordinal)], "ends too early" },
        { t => t.Replace("\"seed\":42", "\"seed\":\"x\""), "seed should be a whole number" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedReplayIsRefusedNamingTheLine(Func<string, string> damage, string message)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(damage(Text(Sample()))), "run.replay", "1.0"));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AMissingReplayFileIsRefusedByName()
    {
        // Assert.Throws wants this exact type, so Load must report a missing file as a
        // ReplayFileException and not let the file system's own exception through.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load("/nonexistent/run.replay", "1.0"));
        Assert.Contains("no such replay file", e.Message);
    }
}
