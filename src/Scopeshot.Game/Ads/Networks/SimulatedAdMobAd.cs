namespace Scopeshot.Game.Ads.Networks;

/// <summary>The events and load state an AdMob banner and interstitial share.</summary>
public abstract class SimulatedAdMobAd(SimulatedNetwork network) : IAdMobAd
{
    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    protected SimulatedNetwork Network { get; } = network;

    protected AdCreative? Loaded { get; set; }

    protected bool Destroyed { get; private set; }

    bool loading;
    int failures;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed || loading)
            return;
        loading = true;
        Network.Load((creative, message) =>
        {
            loading = false;
            if (Destroyed)
                return;
            Loaded = creative;
            failures = creative is null ? failures + 1 : 0;
            if (creative is null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
                Network.RetryAfter(failures, () =>
                {
                    if (Loaded is null)
                        LoadAd(request);
                });
            }
            else
            {
                Arrived(creative);
            }
        });
    }

    public virtual void Destroy() => Destroyed = true;

    /// <summary>Runs on the main thread when a load filled; raises the loaded event.</summary>
    protected virtual void Arrived(AdCreative creative) => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected void RaiseOpening() => Network.Post(() => Raise(OnAdOpening));

    protected void RaiseClosed() => Network.Post(() => Raise(OnAdClosed));

    protected void RaiseLeavingApplication() => Network.Post(() => Raise(OnAdLeavingApplication));

    // An ad already on screen still reports its close after the mediator has replaced (destroyed) it.
    void Raise(EventHandler? handler) => handler?.Invoke(this, EventArgs.Empty);
}
