namespace Scopeshot.Game.Ads.Networks;

/// <summary>A request for an AdMob ad; the game only ever sends the plain one, without options.</summary>
public sealed class AdRequest
{
    public static AdRequest Plain() => new();
}
