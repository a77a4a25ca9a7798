using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>Main-menu buttons that open the rate, more-games and privacy prompts and the social page.</summary>
public sealed class MainMenuButton : Component
{
    public GameObject? popupMoreGame;
    public GameObject? popupPrivcyPolicy;

    public void RateusClick() => RateUS_Popup.instance?.popUp?.SetActive(true);

    public void MoreGamesClick() => popupMoreGame?.SetActive(true);

    public void PrivcyPolicyClick() => popupPrivcyPolicy?.SetActive(true);

    public void FacebookClick() => Links.Of(GameObject.Runtime)?.OpenSocialPage();
}
