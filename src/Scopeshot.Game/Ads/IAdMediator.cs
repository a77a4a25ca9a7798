namespace Scopeshot.Game.Ads;

/// <summary>
/// What the game asks of the ad mediator. The run's one mediator is a service of the runtime
/// (registered by the game's start-up), looked up as <c>Runtime.Services.Get&lt;IAdMediator&gt;()</c>.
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

    /// <summary>Whether a rewarded video can be asked for now; a mediator that cannot tell says no.</summary>
    bool IsRewardedAd() => false;
}
