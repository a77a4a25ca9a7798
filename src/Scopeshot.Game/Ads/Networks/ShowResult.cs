namespace Scopeshot.Game.Ads.Networks;

/// <summary>How an Ovra video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
