namespace Scopeshot.Game.Ads;

/// <summary>
/// How one simulated network behaves: the share of requests it fills, how long a load takes
/// (drawn between the two bounds) and the message it fails with.
/// </summary>
public sealed record NetworkSettings(float FillRate, float MinLatencySeconds, float MaxLatencySeconds, string FailureMessage)
{
    /// <summary>A network that always fills at once; tests start from it.</summary>
    public static readonly NetworkSettings Instant = new(1f, 0f, 0f, "No fill");
}
