namespace Scopeshot.Game.Ads;

/// <summary>
/// What the game asks of the ad mediator. The run's one mediator is a service of the runtime
/// (registered by the game's start-up), looked up as <c>Runtime.Services.Get&lt;IAdMediator&gt;()</c>.
/// </summary>
public interface IAdMediator
{
    /// <summary>The general placement: an interstitial from the first network that has one.</summary>
    void ShowAdds();

    /// <summary>The placement when a level starts loading.</summary>
    void LoadingGame();

    /// <summary>Asks for a rewarded video paying <paramref name="rewardTag"/>; true when one is being shown.</summary>
    bool ShowRewardedAd(string rewardTag, int rewardAmount);

    /// <summary>True when a rewarded video is ready on either network; a mediator that cannot tell says no.</summary>
    bool IsRewardedAd();

    /// <summary>
    /// Whether a button that asks for a rewarded video is worth showing: the real mediator always
    /// answers such a request, with a video or with the no-video panel, while its networks are on.
    /// </summary>
    bool OffersRewardedVideos => IsRewardedAd();

    /// <summary>A level was played to its end (won or lost); the pacing of interstitials counts it.</summary>
    void LevelPlayed()
    {
    }

    /// <summary>The event hook: checks an event name.</summary>
    void LogEvent(string text);
}
