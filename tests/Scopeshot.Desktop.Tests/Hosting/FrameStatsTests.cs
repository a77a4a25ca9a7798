/*
 * Checks the frame-time figures: FrameSummary.Of computes them from a list, while FrameStats
 * decides which recorded frames count and prints the report. Record takes a frame's time in
 * seconds and its length in milliseconds. Processor time comes from a delegate, which the tests
 * replace with a variable they advance by hand.
 */
using Scopeshot.Desktop.Hosting;

namespace Scopeshot.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// The percentile is interpolated between sorted neighbours at position 0.95 * (n - 1). For 1,
    /// 3, 5 that is 1.9, giving 3 + 0.9 * 2 = 4.8; for the five-frame list it is 3.8, giving 2 +
    /// 0.8 * 40 = 34.
    /// </summary>
    public static TheoryData<double[], FrameSummary> KnownLists => new()
    {
        // 1..20 shuffled: the median falls between 10 and 11, the 95th percentile between 19 and 20.
        { [7, 20, 3, 14, 1, 18, 9, 12, 5, 16, 2, 19, 11, 4, 15, 8, 17, 6, 13, 10], new FrameSummary(20, 10.5, 19.05, 10.5, 20) },
        { [5, 1, 3], new FrameSummary(3, 3, 4.8, 3, 5) },
        // One slow frame moves the mean and the maximum, not the median.
        { [2, 2, 2, 2, 42], new FrameSummary(5, 2, 34, 10, 42) },
        { [4.25], new FrameSummary(1, 4.25, 4.25, 4.25, 4.25) },
    };

    [Theory]
    [MemberData(nameof(KnownLists))]
    public void SummaryOfAKnownListGivesItsMedianPercentileMeanAndMaximum(double[] milliseconds, FrameSummary expected)
    {
        var s = FrameSummary.Of(milliseconds);

        Assert.Equal(expected.Frames, s.Frames);
        Assert.Equal(expected.MedianMs, s.MedianMs, 9);
        Assert.Equal(expected.P95Ms, s.P95Ms, 9);
        Assert.Equal(expected.MeanMs, s.MeanMs, 9);
        Assert.Equal(expected.MaxMs, s.MaxMs, 9);
    }

    [Fact]
    public void WarmUpFramesAndFramesBeforeTheStartTimeAreLeftOut()
    {
        // The frames at 0.0 and 0.5 go as warm-up and the one at 0.9 is too early; 1.0 itself
        // counts. That leaves 3, 5 and 4 ms, though FramesSeen still counts all six.
        var stats = new FrameStats(warmUpFrames: 2, afterSeconds: 1.0);

        stats.Record(0.0, 500);
        stats.Record(0.5, 400);
        stats.Record(0.9, 300);
        stats.Record(1.0, 3);
        stats.Record(1.5, 5);
        stats.Record(2.0, 4);

        Assert.Equal(6, stats.FramesSeen);
        Assert.Equal(new FrameSummary(3, 4, 4.9, 4, 5), stats.Summary());
    }

    [Fact]
    public void ReportIsOneNameValueLinePerFigureAndKeepsTheFirstFrameTime()
    {
        var cpu = 1000.0;
        var stats = new FrameStats(warmUpFrames: 0, cpuMs: () => cpu);
        stats.FirstFrameDrawn(312.5);
        // The second call must change nothing: the report keeps 312.5.
        stats.FirstFrameDrawn(900);
        stats.Record(0, 1.5);
        cpu += 7;
        stats.Record(0, 2.5);
        // Spent after the last Record yet still counted, as the clock is read again for the
        // report. From the first counted frame on, 7 + 5 = 12 ms fall to the one frame after it.
        cpu += 5;

        var lines = stats.Report(123.45).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(
            ["frames 2", "median_ms 2.000", "p95_ms 2.450", "mean_ms 2.000", "max_ms 2.500", "first_frame_ms 312.500", "peak_memory_mb 123.5", "cpu_ms_per_frame 12.000"],
            lines);
    }

    [Fact]
    public void ARunTooShortToCountAFrameSaysSoInsteadOfInventingFigures()
    {
        var stats = new FrameStats();
        // Uses up exactly the warm-up allowance, so no frame is counted and the figures have
        // nothing to rest on. Peak memory is passed in and still printed.
        for (var i = 0; i < FrameStats.DefaultWarmUpFrames; i++)
            stats.Record(i, 1);

        var report = stats.Report(50);

        Assert.Contains("frames 0\n", report);
        Assert.Contains("median_ms n/a\n", report);
        Assert.Contains("first_frame_ms n/a\n", report);
        Assert.Contains("peak_memory_mb 50.0\n", report);
        Assert.Contains("cpu_ms_per_frame n/a\n", report);
    }

    [Fact]
    public void ProcessorTimeIsCountedOverTheFramesAfterTheFirstCountedOne()
    {
        var cpu = 0.0;
        var stats = new FrameStats(warmUpFrames: 1, afterSeconds: 1.0, cpuMs: () => cpu);
        foreach (var (at, spent) in new[] { (0.0, 100.0), (1.0, 50.0), (1.5, 4.0), (2.0, 6.0), (2.5, 8.0) })
        {
            // The clock advances before Record, so a frame's own cost is already in the reading.
            // The first counted frame, at 1.0, therefore sets the starting point at 150.
            cpu += spent;
            stats.Record(at, 1);
        }

        // Warm-up and the first counted frame (100 + 50) are left out: 18 ms over 3 frames.
        Assert.Contains("cpu_ms_per_frame 6.000\n", stats.Report(1));
    }
}
