using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Services;

namespace Scopeshot.Game.Popups;

/// <summary>
/// Asks for a store rating after every few completed levels of a run, until the player has gone
/// to the store from it once; also holds the panel telling that no video is available. One per
/// run: it lives across scene loads and is the run's <see cref="IRatePrompt"/>, registered by the start-up.
/// </summary>
public sealed class RateUS_Popup : Component, IRatePrompt
{
    public const string RatedKey = "isRated";

    public int displayPopupAfter = 3;
    public GameObject? popUp;
    public GameObject? popUpAds;

    /// <summary>Completed levels counted in this run; not stored.</summary>
    public int rateUScount;

    /// <summary>The run's rate popup, or null.</summary>
    public static RateUS_Popup? instance =>
        Runtime.HasCurrent && Runtime.Current.Services.Get<IRatePrompt>() is RateUS_Popup { IsDestroyed: false } p ? p : null;

    public void CheckRateUS()
    {
        if (Prefs.GetInt(RatedKey, 0) != 0)
            return;
        rateUScount += 1;
        if (rateUScount > displayPopupAfter)
        {
            rateUScount = 0;
            popUp?.SetActive(true);
        }
    }

    public void btnRateClick()
    {
        // Rated only once the page really opened: a refused or failed opening asks again later.
        if (Links.Of(GameObject.Runtime)?.OpenStorePage() == true)
            SetGameAsRated();
        popUp?.SetActive(false);
    }

    public void btnNoClick() => popUp?.SetActive(false);

    public void SetGameAsRated()
    {
        Prefs.SetInt(RatedKey, 1);
        Prefs.Flush();
    }

    public void ADPanel() => popUpAds?.SetActive(true);

    /// <summary>Hides the no-video panel (its OK button).</summary>
    public void CloseADPanel() => popUpAds?.SetActive(false);

    protected override void Awake()
    {
        // The run's popup is made while the run is being wired, before the services are
        // registered, so a later copy finds the first among the objects rather than the services.
        if (GameObject.FindObjectsOfType<RateUS_Popup>(includeInactive: true).Any(p => p != this && !p.IsDestroyed))
        {
            Destroy(GameObject);
            return;
        }
        if (Transform.Parent is null)
            GameObject.DontDestroyOnLoad();
    }
}
