/*
 * Collects one wall-clock duration per frame and reduces the list to a two-line report. Time must
 * run before Print, and on the same thread, because Print subtracts the collection and allocation
 * baselines that Time stored, and the allocation counter is per thread.
 */
using System.Diagnostics;
using System.Globalization;
using static Scopeshot.Engine.Mathematics.MathUtil;

namespace Scopeshot.Bench;

/// <summary>Times frames one by one and prints median, 95th percentile and mean.</summary>
internal sealed class FrameStats(int capacity)
{
    readonly List<double> milliseconds = new(capacity);
    int gen0Before;
    long allocatedBefore;

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times, timing each run.</summary>
    public void Time(int count, Action frame)
    {
        gen0Before = GC.CollectionCount(0);
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    public void Print(string label, string goal)
    {
        // Ascending order puts the slowest frame last, which the maximum below relies on. Average
        // throws on an empty array, so at least one frame must have been timed.
        var sorted = milliseconds.Order().ToArray();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {Percentile(sorted, 0.5):F3} ms, p95 {Percentile(sorted, 0.95):F3} ms, mean {sorted.Average():F3} ms over {sorted.Length} frames (goal: {goal})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  max {sorted[^1]:F3} ms; {allocated / (double)sorted.Length:F0} bytes allocated per frame; {gen0} gen-0 collections"));
    }
}
