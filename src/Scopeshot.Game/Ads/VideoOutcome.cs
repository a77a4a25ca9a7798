namespace Scopeshot.Game.Ads;

/// <summary>How a drawn video ended: watched to its end, or skipped by the player.</summary>
public enum VideoOutcome
{
    Finished,
    Skipped,
}
