using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Ads;

/// <summary>
/// The run's ad mediator as registered on the runtime's services, and the fallbacks used
/// without one (a scene run without the splash): requests do nothing, events go to the log.
/// </summary>
public static class AdMediator
{
    public static IAdMediator? Current
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.TryGet<IAdMediator>() : null;
        set
        {
            if (value is null)
                Runtime.Current.Services.Remove<IAdMediator>();
            else
                Runtime.Current.Services.Set(value);
        }
    }

    public static void ShowAdds() => Current?.ShowAdds();

    public static void LoadingGame() => Current?.LoadingGame();

    public static void ShowRewardedAd(string rewardTag, int rewardAmount) => Current?.ShowRewardedAd(rewardTag, rewardAmount);

    public static void LogEvent(string text)
    {
        if (Current is { } mediator)
            mediator.LogEvent(text);
        else
            Log.Info(text);
    }
}
