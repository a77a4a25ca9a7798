using static Scopeshot.Engine.Mathematics.MathUtil;

namespace Scopeshot.Desktop.Hosting;

/// <summary>Frame times in milliseconds boiled down to the figures we compare against the goals.</summary>
public sealed record FrameSummary(int Frames, double MedianMs, double P95Ms, double MeanMs, double MaxMs)
{
    public static readonly FrameSummary Empty = new(0, double.NaN, double.NaN, double.NaN, double.NaN);

    public static FrameSummary Of(IReadOnlyList<double> milliseconds)
    {
        if (milliseconds.Count == 0)
            return Empty;
        var sorted = milliseconds.Order().ToArray();
        return new FrameSummary(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.95), sorted.Average(), sorted[^1]);
    }
}
