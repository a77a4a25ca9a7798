/*
 * Checks the replay text format from both sides: what is written reads back equal, and text that
 * is damaged, oversized or from another version is refused with a ReplayFileException naming the
 * source. Most tests start from Sample, turn it into text with Text, edit that text and pass it to
 * ReplayFile.Read. Those that depend on a real file, such as its size or kind, go through
 * ReplayFile.Load instead. The random test at the end damages many recordings and accepts only a
 * successful read or that one exception.
 */
using System.Numerics;
using Scopeshot.Game.Replay;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// An idle frame of a sixtieth of a second. The other sample frames are variations of it, so
    /// each differs only in the input it is meant to exercise.
    /// </summary>
    static readonly RecordedFrame Quiet = new(1f / 60f, 1280, 720, [], 0, Vector2.Zero, new Vector2(640, 360), 0f, true);

    /// <summary>
    /// Seven frames, the first three alike, so the text holds one frame line followed by "r 2". The
    /// initial store covers a number, a text with quotes and an absent value. The damage tests
    /// search for pieces of this text such as "frames 7" and "\"seed\":42"; after a change here, a
    /// Replace that finds nothing would leave the replay intact.
    /// </summary>
    static ReplayFile Sample() => new(
        "1.0",
        new ReplayStart(42, "classic", 3, null, false, true, 1280, 720, [KeyValuePair.Create("PauseOnFocusLoss", false)]),
        [KeyValuePair.Create("bottleLevel", new StoredValue(3, null)), KeyValuePair.Create("SetGun1Status", new StoredValue(null, "purchased \"old\"")), KeyValuePair.Create("StageLevel", StoredValue.Absent)],
        [Quiet, Quiet, Quiet, Quiet with { Keys = [Key.LeftShift, Key.Space], PointerButtons = 5, PointerDelta = new Vector2(-3.25f, 0.1f) }, Quiet with { Seconds = 0.0170001f, WindowFocused = false, Wheel = -1f }, Quiet with { GamepadButtons = 1 << 7, GamepadAxes = [0.5f, -1f, 0f, 0.25f, 0f, 1f] }, Quiet],
        new ReplayEnd(7, 3, "abc", "Mode:Classic_level:4_Complete", [KeyValuePair.Create("bottleLevel", new StoredValue(4, null))], "412:00ab01cd02ef0311"),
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

        // Record equality compares array and list members by reference, so they are emptied on
        // both sides here and compared element by element on their own lines.
        Assert.Equal(sample.Start with { Settings = [] }, back.Start with { Settings = [] });
        Assert.Equal(sample.Start.Settings, back.Start.Settings);
        Assert.Equal(sample.InitialStore, back.InitialStore);
        Assert.Equal(sample.Frames.Count, back.Frames.Count);
        for (var i = 0; i < sample.Frames.Count; i++)
            Assert.True(sample.Frames[i].SameAs(back.Frames[i]), $"frame {i} differs");
        Assert.Equal(sample.End with { Store = [] }, back.End with { Store = [] });
        Assert.Equal(sample.End.Store, back.End.Store);
        // Bodies are byte arrays, which a tuple would compare by reference; as Base64 text they
        // compare by content.
        Assert.Equal(sample.Web!.Select(a => (a.Id, a.Frame, a.Status, a.Error, Convert.ToBase64String(a.Body))), back.Web!.Select(a => (a.Id, a.Frame, a.Status, a.Error, Convert.ToBase64String(a.Body))));
        // Identical frames are folded into one line and a count.
        Assert.Contains("\nr 2\n", text);
    }

    /// <summary>
    /// The sample is marked 1.0, so these rows cover a reader that is newer and one that is older;
    /// both must refuse.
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
        var older = Sample() with { GameVersion = "1.0" };
        var newer = Sample() with { GameVersion = "1.1" };
        // The build is set apart from the version: it appears in the refusal message, but only the
        // version decides whether the replay is read.
        var olderText = Text(older with { Build = "1.0+0123456789ab" });
        var newerText = Text(newer with { Build = "1.1+fedcba987654" });

        var byNewer = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(olderText), "old.replay", "1.1"));
        var byOlder = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(newerText), "new.replay", "1.0"));

        Assert.Equal("old.replay: was recorded by Scopeshot 1.0 (build 1.0+0123456789ab); this is Scopeshot 1.1, which cannot replay it (the same input would not give the same game)", byNewer.Message);
        Assert.StartsWith("new.replay: was recorded by Scopeshot 1.1 (build 1.1+fedcba987654); this is Scopeshot 1.0,", byOlder.Message);
        // Each version still plays its own, whichever commit of it made the recording.
        Assert.Equal("1.0+0123456789ab", ReplayFile.Read(new StringReader(olderText), "old.replay", "1.0").Build);
        Assert.Equal("1.1+fedcba987654", ReplayFile.Read(new StringReader(newerText), "new.replay", "1.1").Build);
        // A recording written without a build is still read, and its build comes back as null.
        Assert.Null(ReplayFile.Read(new StringReader(Text(older)), "plain.replay", "1.0").Build);
    }

    /// <summary>
    /// Pairs an edit of the sample's text with a part of the message it must cause. "AQID" is the
    /// Base64 of the first web answer's bytes 1, 2, 3, and "@@" is not Base64 at all. The header is
    /// tried with one frame too many and one too few, because the reader meets these at different
    /// points: 8 runs out of frames, 6 finds one left over.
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
        { t => t.Replace("\"seed\":42", "\"seed\":42,\"seed\":43"), "line 2: seed is given twice" },
        { t => t.Replace("\"mode\":\"classic\"", "\"mode\":7"), "line 2: mode should be a text" },
        { t => t.Replace("\"window\":[1280,720]", "\"window\":[1280]"), "line 2: has no window size" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedReplayIsRefusedNamingTheLine(Func<string, string> damage, string message)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(damage(Text(Sample()))), "run.replay", "1.0"));

        Assert.Contains(message, e.Message);
    }

    /// <summary>A pipe would hold the game for ever and a device feed it one endless line: neither is opened.</summary>
    [SkippableTheory]
    [InlineData("pipe", "is a pipe, not a regular file, not a replay")]
    [InlineData("/dev/zero", "is a device, not a regular file, not a replay")]
    public void ASpecialFileIsRefusedWithoutBeingRead(string kind, string message)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs the system's pipes and devices");
        var dir = Directory.CreateTempSubdirectory("scopeshot-replay-").FullName;
        try
        {
            // A path ending in .replay is used for both kinds. The device is reached through a
            // symbolic link, so the refusal has to look at what the link leads to and not at the
            // name.
            var path = Path.Combine(dir, "run.replay");
            if (kind == "pipe")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                mkfifo.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(path, kind);
            }

            // Guards the run against the hang itself; how long the refusal takes is not the question.
            var loading = Task.Run(() => ReplayFile.Load(path, "1.0"));
            // Wait wraps the task's exception in an AggregateException, hence the inner check. If
            // loading hangs, Wait returns false after 60 seconds without throwing, and
            // Assert.Throws fails the test.
            var e = Assert.Throws<AggregateException>(() => loading.Wait(TimeSpan.FromSeconds(60)));
            Assert.Equal($"{path}: {message}", Assert.IsType<ReplayFileException>(e.InnerException).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(100_000_000, "claims 100000000 frames, more than a file of")]
    [InlineData(2_000_000, "claims 2000000 frames, more than a file of")]
    public void AHeaderClaimingMoreFramesThanTheFileCanHoldIsRefusedBeforeAnyIsRead(int claimed, string message)
    {
        var text = Text(Sample()).Replace("frames 7", $"frames {claimed}", StringComparison.Ordinal);
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);

            var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path, "1.0"));

            // The limit depends on the file's size in bytes, so the expected message is built from
            // the length on disk.
            Assert.Contains($"line 3: {message} {new FileInfo(path).Length} bytes can hold", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ALongRunOfLikeFramesIsFoldedInLinesTheReaderTakesAndAnOverlongFoldIsRefused()
    {
        // After the first frame, twice MaxRepeat plus 9 repeats remain, more than two full folds
        // can carry, so the writer has to split them over several lines.
        var frames = Enumerable.Repeat(Quiet, (ReplayFile.MaxRepeat * 2) + 10).ToArray();
        var text = Text(Sample() with { Frames = frames, End = Sample().End with { Frames = frames.Length } });

        var back = ReplayFile.Read(new StringReader(text), "run.replay", "1.0", text.Length);

        Assert.Equal(frames.Length, back.Frames.Count);
        Assert.DoesNotContain(text.Split('\n'), l => l.StartsWith("r ", StringComparison.Ordinal) && int.Parse(l[2..], System.Globalization.CultureInfo.InvariantCulture) > ReplayFile.MaxRepeat);
        // The header is raised together with the fold so that the totals agree: 7 frames less 2
        // repeats plus MaxRepeat + 2 gives MaxRepeat + 7. That leaves the length of the fold as
        // the only thing to refuse.
        var overlong = Text(Sample()).Replace("frames 7", $"frames {ReplayFile.MaxRepeat + 7}", StringComparison.Ordinal).Replace("\nr 2\n", $"\nr {ReplayFile.MaxRepeat + 2}\n", StringComparison.Ordinal);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new StringReader(overlong), "run.replay", "1.0"));
        Assert.Contains("repeats a frame wrongly", e.Message);
    }

    [Fact]
    public void ALineThatNeverEndsIsRefusedOnceItPassesTheLineLimit()
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new EndlessReader("scopeshot-replay 3\n"), "run.replay", "1.0"));

        Assert.Equal($"run.replay: line 2: runs on past {ReplayFile.MaxLineChars} characters", e.Message);
    }

    /// <summary>
    /// Recordings broken in random ways (bytes changed, lines cut, repeated or swapped, numbers made
    /// extreme): the reader either takes the file or refuses it with its own error, never another
    /// exception, and never holds more frames than a file of that size can claim.
    /// </summary>
    [Fact]
    public void ARecordingDamagedAnyWayIsReadOrRefusedWithTheReplayError()
    {
        string[] extremes = ["0", "-1", "99999999999", "2147483647", "-2147483648", "1e39", "NaN", "", "\"x\"", "null", "[]", "{}"];
        var kept = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replay", "Cases"), "*.replay").Select(File.ReadAllText);
        // The sample comes first, followed by the recordings kept beside the test binaries; the
        // loop takes them in turn by run number.
        var seeds = kept.Prepend(Text(Sample())).ToArray();
        // A fixed seed repeats the same choices, so a run number from a failure message can be
        // found again while the seed texts and their order stay the same.
        var random = new Random(20);
        var refused = 0;
        for (var run = 0; run < 3000; run++)
        {
            var lines = seeds[run % seeds.Length].Split('\n').ToList();
            // One to three damages are applied in turn to the same list, so a later one can hit a
            // line that an earlier one already changed.
            for (var damage = random.Next(1, 4); damage > 0; damage--)
            {
                var at = random.Next(lines.Count);
                var line = lines[at];
                switch (random.Next(6))
                {
                    // An empty line has no character to replace and indexing it would throw, so
                    // the guard sends it to the default case.
                    case 0 when line.Length > 0:
                        var chars = line.ToCharArray();
                        // The range includes control characters and the line feed, so this can
                        // also split a line in two; it stays below the surrogates.
                        chars[random.Next(chars.Length)] = (char)random.Next(0, 0x3000);
                        lines[at] = new string(chars);
                        break;
                    case 1:
                        // The cut falls anywhere from 0 to the full length, so the line may become
                        // empty or stay whole.
                        lines[at] = line[..random.Next(line.Length + 1)];
                        break;
                    case 2:
                        lines.Insert(at, line);
                        break;
                    case 3:
                        lines.RemoveAt(at);
                        break;
                    case 4:
                        // Each number in the line gets its own pick, so one line can mix several
                        // extremes.
                        lines[at] = System.Text.RegularExpressions.Regex.Replace(line, @"-?\d+(\.\d+)?", _ => extremes[random.Next(extremes.Length)]);
                        break;
                    default:
                        (lines[at], lines[random.Next(lines.Count)]) = (lines[random.Next(lines.Count)], line);
                        break;
                }
                // Keeps one line in the list: with none left, the next damage would index an empty
                // list.
                if (lines.Count == 0)
                    lines.Add("");
            }
            var text = string.Join('\n', lines);
            try
            {
                var back = ReplayFile.Read(new StringReader(text), "run.replay", "1.0", text.Length);
                // Text of 400 characters may hold at most 101 times MaxRepeat + 1 frames. The 1L
                // makes the product a long, so the bound itself cannot overflow.
                Assert.True(back.Frames.Count <= ((text.Length / 4) + 1) * (ReplayFile.MaxRepeat + 1L), $"run {run} holds {back.Frames.Count} frames from {text.Length} characters");
            }
            catch (ReplayFileException e)
            {
                // Only the replay error is caught; any other exception escapes the loop and fails
                // the test.
                Assert.StartsWith("run.replay: ", e.Message);
                refused++;
            }
        }
        // The damage was real: most files are refused, and the rest were read to their end.
        Assert.InRange(refused, 1500, 3000);
    }

    /// <summary>The same character for ever, as /dev/zero gives it.</summary>
    sealed class EndlessReader(string start) : TextReader
    {
        int at;

        /// <summary>
        /// Never returns -1, so a plain ReadLine on this reader would not return once the starting
        /// text is used up.
        /// </summary>
        public override int Read() => at < start.Length ? start[at++] : 'x';

        public override int Peek() => at < start.Length ? start[at] : 'x';
    }

    [Fact]
    public void AMissingReplayFileIsRefusedByName()
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load("/nonexistent/run.replay", "1.0"));
        Assert.Contains("no such replay file", e.Message);
    }
}
