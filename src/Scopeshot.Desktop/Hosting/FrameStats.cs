using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// Collects the work time of each window frame for <c>--frame-stats</c>. The first frames pay for
/// shader compiles, mesh uploads and the JIT, so they are left out as warm-up, as is everything
/// before the asked-for seconds of play. The process's processor time (every thread's, the GL
/// driver's included) is read when counting starts and at the report, for the time per frame.
/// </summary>
/// <param name="cpuMs">The process's user and system time so far, in milliseconds.</param>
public sealed class FrameStats(int warmUpFrames = FrameStats.DefaultWarmUpFrames, double afterSeconds = 0, Func<double>? cpuMs = null)
{
    public const int DefaultWarmUpFrames = 30;

    readonly List<double> counted = new(4096);
    readonly Func<double> cpuClock = cpuMs ?? ProcessCpuMs;
    double cpuAtStart = double.NaN;
    int seen;

    /// <summary>Time from process start to the end of the first drawn frame, once that frame is done.</summary>
    public double? FirstFrameMs { get; private set; }

    public int FramesSeen => seen;

    public void FirstFrameDrawn(double millisecondsSinceStart) => FirstFrameMs ??= millisecondsSinceStart;

    /// <summary>Adds one frame's work, drawn after <paramref name="playSeconds"/> of play.</summary>
    public void Record(double playSeconds, double workMs)
    {
        seen++;
        if (seen <= warmUpFrames || playSeconds < afterSeconds)
            return;
        // Read once the first counted frame is done: the frames after it are the ones timed.
        if (counted.Count == 0)
            cpuAtStart = cpuClock();
        counted.Add(workMs);
    }

    public FrameSummary Summary() => FrameSummary.Of(counted);

    /// <summary>The figures as plain "name value" lines, one block, for scripts to read.</summary>
    public string Report(double peakMemoryMb)
    {
        var s = Summary();
        var text = new StringBuilder();
        Line(text, "frames", s.Frames.ToString(CultureInfo.InvariantCulture));
        Line(text, "median_ms", Ms(s.MedianMs));
        Line(text, "p95_ms", Ms(s.P95Ms));
        Line(text, "mean_ms", Ms(s.MeanMs));
        Line(text, "max_ms", Ms(s.MaxMs));
        Line(text, "first_frame_ms", FirstFrameMs is { } first ? Ms(first) : "n/a");
        Line(text, "peak_memory_mb", peakMemoryMb.ToString("F1", CultureInfo.InvariantCulture));
        Line(text, "cpu_ms_per_frame", s.Frames > 1 ? Ms((cpuClock() - cpuAtStart) / (s.Frames - 1)) : "n/a");
        return text.ToString();
    }

    static double ProcessCpuMs()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    static string Ms(double value) => double.IsNaN(value) ? "n/a" : value.ToString("F3", CultureInfo.InvariantCulture);

    static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(' ').Append(value).Append('\n');
}
