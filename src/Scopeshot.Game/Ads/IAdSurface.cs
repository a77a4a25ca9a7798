namespace Scopeshot.Game.Ads;

/// <summary>
/// Where the simulated networks draw their ads in the game window. Calls and callbacks run on the
/// main thread; the networks hand their own events on through the main-thread queue.
/// </summary>
public interface IAdSurface
{
    /// <summary>A full-screen ad is up.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>A full-screen card with a close button that appears after a few seconds; false when another ad is up.</summary>
    bool ShowInterstitial(AdCreative creative, Action closed, Action clicked);

    /// <summary>
    /// A full-screen video with a countdown and a skip button; false when another ad is up.
    /// A <paramref name="rewarded"/> one counts down to its reward.
    /// </summary>
    bool ShowVideo(AdCreative creative, bool rewarded, Action<VideoOutcome> ended, Action clicked);

    /// <summary>The banner strip at the bottom of the window.</summary>
    void ShowBanner(AdCreative creative, Action clicked);

    void HideBanner();
}
