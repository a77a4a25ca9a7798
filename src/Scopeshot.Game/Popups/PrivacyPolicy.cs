using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>The prompt asking whether to read the privacy policy.</summary>
public sealed class PrivacyPolicy : Component
{
    public enum Account
    {
        Mirel = 0,
        Quorin = 1,
    }

    /// <summary>Not read by any operation.</summary>
    public Account account;

    public void btnYes()
    {
        Links.Of(GameObject.Runtime)?.OpenPrivacyPolicy();
        GameObject.SetActive(false);
    }

    public void btnNo() => GameObject.SetActive(false);
}
