namespace Scopeshot.Game.Ads;

/// <summary>
/// The placement rules ad networks ask of a game, so ads do not wear the player out: no
/// interstitial before the first level of the run has been played, and at least
/// <see cref="MinSeconds"/> real seconds between two of them.
/// </summary>
public sealed class InterstitialPacing(bool waitForFirstLevel, float minSeconds)
{
    public const string BeforeFirstLevelLine = "Interstitial held back: no level played yet.";

    double? lastShown;
    bool levelPlayed;

    public float MinSeconds { get; } = minSeconds;

    public bool WaitsForFirstLevel { get; } = waitForFirstLevel;

    /// <summary>The line a placement writes when held back at <paramref name="now"/>, or null when it may show an interstitial.</summary>
    public string? HoldsBack(double now)
    {
        if (WaitsForFirstLevel && !levelPlayed)
            return BeforeFirstLevelLine;
        if (lastShown is { } last && now - last < MinSeconds)
            return TooSoonLine(MinSeconds);
        return null;
    }

    public static string TooSoonLine(float minSeconds) =>
        $"Interstitial held back: the last one was shown less than {minSeconds:0} s ago.";

    public void Shown(double now) => lastShown = now;

    public void LevelPlayed() => levelPlayed = true;
}
