using Scopeshot.Game.Ads;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Tests;

/// <summary>An ad mediator that records requests and, when asked, finishes a "continue" video at once.</summary>
internal sealed class FakeAds : IAdMediator
{
    public int Interstitials;
    public List<(string Tag, int Amount)> Rewarded = new();
    public List<string> Events = new();
    public bool FinishVideos = true;

    public int LoadingPlacements;

    /// <summary>What the mediator answers when asked whether a rewarded video can be shown.</summary>
    public bool RewardedReady = true;

    public bool IsRewardedAd() => RewardedReady;

    /// <summary>Run as each interstitial is asked for, for tests that look at what else stood at that moment.</summary>
    public Action? InterstitialAsked;

    public void ShowAdds()
    {
        Interstitials++;
        InterstitialAsked?.Invoke();
    }

    public void LoadingGame() => LoadingPlacements++;

    public bool ShowRewardedAd(string rewardTag, int rewardAmount)
    {
        Rewarded.Add((rewardTag, rewardAmount));
        if (FinishVideos && rewardTag == "continue")
            GamePlayUIController.Instance?.OnVideoComplete();
        return FinishVideos;
    }

    /// <summary>Raised as each event comes in, for tests that look at what else stood at that moment.</summary>
    public event Action<string>? Logged;

    public void LogEvent(string text)
    {
        Events.Add(text);
        Logged?.Invoke(text);
    }
}

/// <summary>A rate popup that counts how often it was asked to appear and how often its rate button ran.</summary>
internal sealed class CountingRatePrompt : IRatePrompt
{
    public int Checks { get; private set; }

    public int Clicks { get; private set; }

    public void CheckRateUS() => Checks++;

    public int NoVideoPanels { get; private set; }

    public void btnRateClick() => Clicks++;

    public void ADPanel() => NoVideoPanels++;
}

/// <summary>A window mode that only remembers what it was asked.</summary>
internal sealed class FixedDisplay : Scopeshot.Engine.Platform.IDisplayMode
{
    public bool Fullscreen { get; set; }

    public (int Width, int Height) WindowSize { get; set; } = (1280, 720);

    public IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1280, 720)];
}
