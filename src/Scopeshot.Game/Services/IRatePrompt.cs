namespace Scopeshot.Game.Services;

/// <summary>
/// Where gameplay reaches the rate popup: a service of the runtime, looked up as
/// <c>Runtime.Services.Get&lt;IRatePrompt&gt;()</c>.
/// </summary>
public interface IRatePrompt
{
    /// <summary>Asks the popup whether to appear (after a level's result is shown).</summary>
    void CheckRateUS();

    /// <summary>Opens the store page and counts the game as rated.</summary>
    void btnRateClick();

    /// <summary>Shows the panel telling that no video is available (the ad mediator, when a rewarded video was refused).</summary>
    void ADPanel();
}

/// <summary>The prompt of a build without the rate popup: it never appears.</summary>
public sealed class SilentRatePrompt : IRatePrompt
{
    public void CheckRateUS()
    {
    }

    public void btnRateClick()
    {
    }

    public void ADPanel()
    {
    }
}
