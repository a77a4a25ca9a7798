using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>A button that opens the game's social page: in the social network's app when installed, else on the web.</summary>
public sealed class FacebookPage : Component
{
    public void ButtonClick() => Links.Of(GameObject.Runtime)?.OpenSocialPage();
}
