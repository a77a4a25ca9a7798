using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>The prompt asking whether to see more games: it opens one of the maker's two developer pages.</summary>
public sealed class _MoreGames : Component
{
    public enum Account
    {
        Mirel = 0,
        Quorin = 1,
    }

    /// <summary>Which developer page to open.</summary>
    public Account account;

    public void btnYes()
    {
        Links.Of(GameObject.Runtime)?.OpenDeveloperPage((int)account);
        GameObject.SetActive(false);
    }

    public void btnNo() => GameObject.SetActive(false);
}
