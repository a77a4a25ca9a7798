namespace Scopeshot.Game.Ads.Networks;

/// <summary>
/// The Ovra video network: placements that load by themselves once initialised, a ready query,
/// and a show with an optional result callback (always called on the main thread).
/// </summary>
public interface IOvraSdk
{
    /// <summary>The placement used when none is named: a skippable video.</summary>
    const string DefaultPlacement = "video";

    const string RewardedPlacement = "rewardedVideo";

    void Initialize(string gameId, bool testMode);

    bool IsReady(string? placementId = null);

    void Show(string? placementId = null, Action<ShowResult>? resultCallback = null);

    void SetMetaData(MetaData metaData);
}
