using Scopeshot.Engine.Diagnostics;
using Scopeshot.Game.Ads.Networks;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Ads;

/// <summary>The placements: named moments of the game flow, each trying the networks in its order.</summary>
public sealed partial class AddsManager
{
    public void ShowAdds() => Place("Add_Miss_ShowAdd", TryOvra, TryAdMob, TryChartboost);

    public void LoadingGame()
    {
        Place("Add_Miss_Loading", TryAdMob, TryOvra, TryChartboost);
        Log.Info("Loading");
    }

    public void Exit() => Place("Add_Miss_Exit", TryChartboost, TryOvra, TryAdMob);

    /// <summary>
    /// With Chartboost as the only attempt, an ad ready on another network still counts as a miss
    /// here.
    /// </summary>
    public void MoreGames() => Place("Add_Miss_MoreGame", TryChartboost);

    public void Pause() => Place("Add_Miss_Pause", TryChartboost, TryOvra, TryAdMob);

    public void GameOver() => Place("Add_Miss_GameOver", TryOvra, TryAdMob, TryChartboost);

    public void GameComplete() => Place("Add_Miss_GameComplete", TryOvra, TryAdMob, TryChartboost);

    public void ShowAddmobInterstitial()
    {
        if (!TryAdMob())
            Log.Error("ad mob interstitial not cache  ");
    }

    public void ShowOvraVideoSkipable()
    {
        if (!TryOvra())
            Log.Error("Ovra vedio not cache ");
    }

    public void ShowChartboostInterstitial()
    {
        if (!TryChartboost())
            Log.Info("Chartboost not loaded");
    }

    public void ShowAdmobRewardBasedVideo()
    {
        if (rewardBasedVideo is { } video && video.IsLoaded())
            video.Show();
        else
            Log.Info("Reward based video ad is not ready yet");
    }

    public bool ShowRewardedAd(string rewardType, int reward)
    {
        RewardType = rewardType;
        Reward = reward;
        if (Ovra is { } ovra && ovra.IsReady(IOvraSdk.RewardedPlacement))
        {
            _rewardType = rewardType;
            _reward = reward;
            ovra.Show(IOvraSdk.RewardedPlacement, HandleShowResult);
            return true;
        }
        if (rewardBasedVideo is { } video && video.IsLoaded())
        {
            video.Show();
            return true;
        }
        RequestRewardBasedVideo();
        GameObject.Runtime.Services.Get<IRatePrompt>().ADPanel();
        Log.Info("rewarded Ad not available");
        return false;
    }

    /// <summary>While the networks are on, a request always gets an answer: a video, or the no-video panel.</summary>
    public bool OffersRewardedVideos => Networks is not null && NetworksOn;

    public bool IsRewardedAd()
    {
        if ((Ovra?.IsReady(IOvraSdk.RewardedPlacement) ?? false) || (rewardBasedVideo?.IsLoaded() ?? false))
            return true;
        Log.Info("No RewardedVideo Available");
        return false;
    }

    /// <summary>
    /// Tries the placement's networks in order, unless the pacing holds interstitials back; a
    /// placement held back runs the same miss steps as one no network could serve, with its own line.
    /// </summary>
    void Place(string missEvent, params Func<bool>[] attempts)
    {
        var now = GameObject.Runtime.Clock.RealtimeSinceStartup;
        var heldBack = Pacing.HoldsBack(now);
        if (heldBack is null)
        {
            foreach (var attempt in attempts)
            {
                if (attempt())
                {
                    Pacing.Shown(now);
                    return;
                }
            }
        }
        RequestInterstitial();
        Chartboost?.CacheInterstitial(IChartboostSdk.DefaultLocation);
        Log.Info(heldBack ?? MissLine);
        LogEvent(missEvent);
    }

    /// <summary>A level of the run was played to its end (won or lost): interstitials may come from now on.</summary>
    public void LevelPlayed() => Pacing.LevelPlayed();

    bool TryOvra()
    {
        if (Ovra is not { } ovra || !ovra.IsReady())
            return false;
        ovra.Show();
        return true;
    }

    bool TryAdMob()
    {
        if (interstitial is not { } ad || !ad.IsLoaded())
            return false;
        ad.Show();
        // Replaces the shown ad with a new object and starts its load, so the next placement has
        // something to check.
        RequestInterstitial();
        return true;
    }

    bool TryChartboost()
    {
        if (Chartboost is not { } chartboost || !chartboost.HasInterstitial(IChartboostSdk.DefaultLocation))
            return false;
        chartboost.ShowInterstitial(IChartboostSdk.DefaultLocation);
        chartboost.CacheInterstitial(IChartboostSdk.DefaultLocation);
        return true;
    }
}
