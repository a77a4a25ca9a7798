namespace Scopeshot.Game.Ads.Networks;

/// <summary>Why an AdMob object failed to load.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
