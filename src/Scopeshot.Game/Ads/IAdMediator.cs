namespace Scopeshot.Game.Ads;

/// <summary>
/// What gameplay asks of the ad mediator. Until a mediator is installed the callers skip their
/// ad calls and write their analytics events to the engine log instead.
/// </summary>
public interface IAdMediator
{
    /// <summary>Shows an interstitial if one is ready.</summary>
    void ShowAdds();

    /// <summary>Asks for a rewarded video; a finished "continue" video calls back into the HUD.</summary>
    void ShowRewardedAd(string rewardTag, int rewardAmount);

    /// <summary>Records an analytics event.</summary>
    void LogEvent(string text);

    /// <summary>The interstitial of a load of the gameplay scene by name; none by default.</summary>
    void LoadingGame()
    {
    }
}
