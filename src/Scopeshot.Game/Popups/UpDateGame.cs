using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Popups;

/// <summary>
/// Offers a store update when the latest version announced by the catalogue (stored as
/// "Version") differs from the running one. Lives across scene loads until declined.
/// </summary>
public sealed class UpDateGame : Component
{
    public const string VersionKey = "Version";

    public GameObject? upgradePopUp;

    /// <summary>The update cannot be declined.</summary>
    public bool restrictUpdate;

    /// <summary>Any difference counts, older or newer; an empty stored text does not.</summary>
    public static bool UpdateRequired()
    {
        var running = App.Version;
        var stored = Prefs.GetString(VersionKey, running);
        return stored != running && stored.Length > 0;
    }

    public void btnUpdate() => Links.Of(GameObject.Runtime)?.OpenStorePage();

    public void btnCancel()
    {
        if (restrictUpdate)
            return;
        upgradePopUp?.SetActive(false);
        Destroy(GameObject);
    }

    protected override void Start()
    {
        // Under the run's popup canvas it already lives as long as that canvas does.
        if (Transform.Parent is null)
            GameObject.DontDestroyOnLoad();
        if (UpdateRequired())
            upgradePopUp?.SetActive(true);
    }
}
