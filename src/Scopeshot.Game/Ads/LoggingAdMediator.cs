using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Ads;

/// <summary>The mediator of a build without ad networks: no ads are shown, analytics events go to the engine log.</summary>
public sealed class LoggingAdMediator : IAdMediator
{
    public void ShowAdds()
    {
    }

    public void LoadingGame()
    {
    }

    public bool ShowRewardedAd(string rewardTag, int rewardAmount) => false;

    public bool IsRewardedAd() => false;

    public void LogEvent(string text) => Log.Info(text);
}
