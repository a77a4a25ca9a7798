namespace Scopeshot.Game.Menus;

/// <summary>What gameplay and the ad mediator ask of the rate popup.</summary>
public interface IRatePrompt
{
    /// <summary>A level was completed: counts it, and opens the rate dialog every few levels until rated.</summary>
    void CheckRateUS();

    /// <summary>Opens the store page and counts the game as rated.</summary>
    void btnRateClick();

    /// <summary>Shows the panel telling that no video is available.</summary>
    void ADPanel();
}
