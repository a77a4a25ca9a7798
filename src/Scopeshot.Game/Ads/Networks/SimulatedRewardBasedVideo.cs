/*
 * Holds at most one loaded video, filled by LoadAd and used up by Show. A failed load is retried
 * with the same request, but after a showing nothing loads until LoadAd is called again. Load
 * events are raised inside the load's answer, which already runs on the main thread; the others
 * are posted to the queue.
 */
namespace Scopeshot.Game.Ads.Networks;

/// <summary>AdMob's shared rewarded video, drawn as a video overlay; finishing it earns the reward.</summary>
public sealed class SimulatedRewardBasedVideo(SimulatedNetwork network) : IRewardBasedVideoAd
{
    AdCreative? loaded;
    bool loading;
    int failures;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public bool IsLoaded() => loaded is not null;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // Also turns away a retry that comes due after another call has started or finished a
        // load.
        if (loading || loaded is not null)
            return;
        loading = true;
        network.Load((creative, message) =>
        {
            loading = false;
            loaded = creative;
            failures = creative is null ? failures + 1 : 0;
            if (creative is null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
                // With a first delay of 2 s and a longest of 5 s, failures 1, 2 and 3 wait 2, 4
                // and 5 s.
                network.RetryAfter(failures, () => LoadAd(request, adUnitId));
            }
            else
            {
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
        });
    }

    public void Show()
    {
        if (loaded is not { } creative)
            return;
        if (!network.Surface.ShowVideo(creative, true, Ended, () => network.Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty))))
            return;
        loaded = null;
        network.Post(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
    }

    void Ended(VideoOutcome outcome) => network.Post(() =>
    {
        // The reward is raised before the close; a skipped video raises only the close.
        if (outcome == VideoOutcome.Finished)
            OnAdRewarded?.Invoke(this, new Reward("coins", 1));
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    });
}
