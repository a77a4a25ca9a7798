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

    /// <summary>
    /// Interpolates between the two nearest ranks, so the median of an even count is the middle
    /// pair's mean and a handful of frames does not make the 95th percentile jump to the worst one.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0)
            return double.NaN;
        var rank = Math.Clamp(fraction, 0.0, 1.0) * (sorted.Count - 1);
        var below = (int)Math.Floor(rank);
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((rank - below) * (sorted[above] - sorted[below]));
    }
}
