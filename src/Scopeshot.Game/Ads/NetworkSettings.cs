namespace Scopeshot.Game.Ads;

/// <summary>
/// How one simulated network behaves: the share of requests it fills, how long a load takes
/// (drawn between the two bounds), the message it fails with, and how its SDK tries again after
/// a failed load: first after <see cref="RetryFirstSeconds"/>, doubling up to
/// <see cref="RetryLongestSeconds"/> while the failures go on (0: it never tries again by itself).
/// </summary>
public sealed record NetworkSettings(float FillRate, float MinLatencySeconds, float MaxLatencySeconds, string FailureMessage, float RetryFirstSeconds = 0f, float RetryLongestSeconds = 0f)
{
    /// <summary>A network that always fills at once; tests start from it.</summary>
    public static readonly NetworkSettings Instant = new(1f, 0f, 0f, "No fill");

    /// <summary>Seconds before the next try after <paramref name="failures"/> failed loads in a row, or null when the SDK does not try again.</summary>
    public double? RetryDelay(int failures)
    {
        if (RetryFirstSeconds <= 0f || failures < 1)
            return null;
        var delay = RetryFirstSeconds * Math.Pow(2, Math.Min(failures - 1, 30));
        return Math.Min(delay, Math.Max(RetryFirstSeconds, RetryLongestSeconds));
    }
}
