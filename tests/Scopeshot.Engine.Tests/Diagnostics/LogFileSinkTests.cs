/*
 * Checks a log sink that writes stamped lines to a file, moves the file aside when it would pass
 * its size limit, and turns to a fallback writer when the file fails. Tests work in a temporary
 * folder, except the one that uses the system's full device. A stepping clock makes each time
 * stamp predictable. Where a file's content is checked, the sink is disposed first, so that what
 * it wrote can be read in full.
 */
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Diagnostics;

public sealed class LogFileSinkTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly SteppingTime time = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));

    string LogPath => temp.File("game.log");

    [Fact]
    public void EachLineStartsWithItsTimeInUtcAndItsLevel()
    {
        using (var sink = LogFileSink.Open(LogPath, TextWriter.Null, time: time))
        {
            sink.Write(new LogEntry(LogLevel.Info, "starting"));
            sink.Write(new LogEntry(LogLevel.Warning, "odd value"));
            sink.Write(new LogEntry(LogLevel.Error, "broken"));
        }

        // Info lines carry no level word. The first stamp is the clock's start and the rest follow
        // a second apart, so the clock is read once per line and not at all on opening.
        Assert.Equal(
            ["2026-03-04T05:06:07.890Z starting", "2026-03-04T05:06:08.890Z warning: odd value", "2026-03-04T05:06:09.890Z error: broken"],
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void ALogPastItsLimitMovesAsideAndOnlyTheLastTwoOldFilesAreKept()
    {
        // With a stamp of 24 characters, a space, the number and a line end, each line takes about
        // 129 bytes. Seven fit into 1000, so 40 lines need six files, and the oldest must go.
        var line = new string('x', 100);
        using (var sink = LogFileSink.Open(LogPath, TextWriter.Null, maxBytes: 1000, time: time))
        {
            for (var i = 0; i < 40; i++)
                sink.Write(new LogEntry(LogLevel.Info, $"{i:00} {line}"));
        }

        Assert.Equal([LogPath, LogPath + ".1", LogPath + ".2"], Directory.GetFiles(temp.Path).Order());
        foreach (var file in Directory.GetFiles(temp.Path))
            Assert.InRange(new FileInfo(file).Length, 1, 1000);
        // The newest line is in the live file, the ones just before it in .1, and nothing is lost in between.
        var kept = File.ReadAllLines(LogPath + ".2").Concat(File.ReadAllLines(LogPath + ".1")).Concat(File.ReadAllLines(LogPath))
            .Select(l => int.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(39, kept[^1]);
        // The numbers must run on without a gap from the oldest line kept. Where they start
        // depends on the line size, so it is read from the result.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    [Fact]
    public void AnOversizedLogFromAnEarlierRunIsMovedAsideAtTheFirstLine()
    {
        File.WriteAllText(LogPath, new string('o', 5000) + "\n");

        using (var sink = LogFileSink.Open(LogPath, TextWriter.Null, maxBytes: 1000, time: time))
            sink.Write(new LogEntry(LogLevel.Info, "new run"));

        // The old file is moved whole, 5000 characters and a line end, and is not cut to the
        // limit.
        Assert.Equal(5001, new FileInfo(LogPath + ".1").Length);
        Assert.Equal(["2026-03-04T05:06:07.890Z new run"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void AFailingFileSendsTheLogToTheFallbackInsteadOfThrowing()
    {
        var fallback = new StringWriter();
        using var sink = LogFileSink.Open(LogPath, fallback, maxBytes: 1000, time: time);
        sink.Write(new LogEntry(LogLevel.Info, "before"));
        // A folder where the rotated file must go makes the next rotation fail, as a full disk would.
        Directory.CreateDirectory(LogPath + ".1");
        Directory.CreateDirectory(LogPath + ".2");

        // Twenty lines of about 126 bytes come to some 2500, well past the limit of 1000, so a
        // rotation is sure to be tried.
        for (var i = 0; i < 20; i++)
            sink.Write(new LogEntry(LogLevel.Info, new string('y', 100)));

        var text = fallback.ToString();
        Assert.Contains("cannot be written", text, StringComparison.Ordinal);
        Assert.Contains(new string('y', 100), text, StringComparison.Ordinal);
    }

    /// <summary>The system's always-full device answers every write with "No space left on device".</summary>
    [SkippableFact]
    public void ADiskThatIsFullSendsTheLogToTheFallbackAndNeverThrows()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs the system's full device");
        var fallback = new StringWriter();
        var sink = LogFileSink.Open("/dev/full", fallback, time: time);

        for (var i = 0; i < 3; i++)
            sink.Write(new LogEntry(LogLevel.Info, $"line {i}"));
        // Closing comes before the fallback is read and is part of the test, as a flush to a full
        // disk could fail here too.
        sink.Dispose();

        var lines = fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The failure is announced once, yet all three lines arrive, including the one whose write
        // failed.
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(3, lines.Count(l => l.Contains("line ", StringComparison.Ordinal)));
    }

    public void Dispose() => temp.Dispose();

    /// <summary>A clock that moves on one second each time it is read.</summary>
    sealed class SteppingTime(DateTimeOffset start) : TimeProvider
    {
        DateTimeOffset next = start;

        public override DateTimeOffset GetUtcNow()
        {
            // The time is taken before the step, so the first read gives the start itself.
            var now = next;
            next = next.AddSeconds(1);
            return now;
        }
    }
}
