namespace Scopeshot.Game.Ads.Networks;

/// <summary>An AdMob interstitial drawn as a full-screen card; shown once per load.</summary>
public sealed class SimulatedInterstitial(SimulatedNetwork network) : SimulatedAdMobAd(network), IInterstitialAd
{
    public bool IsLoaded() => !Destroyed && Loaded is not null;

    public void Show()
    {
        if (Loaded is not { } creative || Destroyed)
            return;
        if (!Network.Surface.ShowInterstitial(creative, RaiseClosed, RaiseLeavingApplication))
            return;
        Loaded = null;
        RaiseOpening();
    }
}
