namespace Scopeshot.Game.Ads.Networks;

/// <summary>An AdMob banner drawn as the strip at the bottom of the window once it loads.</summary>
public sealed class SimulatedBanner(SimulatedNetwork network) : SimulatedAdMobAd(network), IBannerView
{
    public bool IsShowing { get; private set; }

    public override void Destroy()
    {
        if (IsShowing)
            Network.Surface.HideBanner();
        IsShowing = false;
        base.Destroy();
    }

    protected override void Arrived(AdCreative creative)
    {
        base.Arrived(creative);
        IsShowing = true;
        Network.Surface.ShowBanner(creative, () =>
        {
            RaiseOpening();
            RaiseLeavingApplication();
        });
    }
}
