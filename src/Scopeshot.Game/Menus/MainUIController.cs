using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Timing;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The main menu's buttons: play, exit, rate, more games and privacy policy. The popups and
/// the more-games screen are other components; each button reaches its own through a field
/// the menu's builder fills, so whoever builds a popup plugs it in there.
/// </summary>
public sealed class MainUIController : Component
{
    /// <summary>Rates the game (the rate popup's rate button).</summary>
    public Action? rateUs;

    /// <summary>Opens the more-games screen.</summary>
    public Action? moreGames;

    /// <summary>Opens the privacy policy page.</summary>
    public Action? privacyPolicy;

    public void MainMenuPlay()
    {
        var holder = MainMenuDataHolder.Instance;
        if (holder is null)
            return;
        if (holder.mainMenu?.GetComponent<CanvasGroup>() is { } menu)
            menu.Interactable = false;
        if (holder.selection is { } selection)
        {
            selection.SetActive(true);
            if (selection.GetComponent<CanvasGroup>() is { } group)
                group.Interactable = true;
        }
        // The panel's "out": the menu controller fades it over to the selection screen.
        holder.controller?.OpenMenu(holder.selection?.Name ?? "GunStore");
    }

    public void OnClickExit()
    {
        MainMenuDataHolder.Instance?.quitDialog?.SetActive(true);
        GameObject.Runtime.Services.Get<IAdMediator>().ShowAdds();
    }

    public void OnClickRateUs()
    {
        if (rateUs is null)
            GameObject.Runtime.Services.Get<IRatePrompt>().btnRateClick();
        else
            rateUs();
    }

    public void OnClickMoreGames() => moreGames?.Invoke();

    public void OnClickPrivacyPolicy()
    {
        if (privacyPolicy is null)
            Log.Warning("No privacy policy page is set.");
        else
            privacyPolicy();
    }

    protected override void Awake() => Time.TimeScale = 1f;
}
