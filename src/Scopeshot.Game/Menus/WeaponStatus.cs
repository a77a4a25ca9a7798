using Scopeshot.Engine.Core;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>One gun tile of the weapon store: the play button when the gun is owned, else buy and price.</summary>
public sealed class WeaponStatus : Component
{
    public int gunID;
    public int gunPrice;
    public GameObject? buyBtn;
    public GameObject? playBtn;
    public GameObject? pricePanel;

    /// <summary>Shown while the tile's gun is the one the next level hands the player.</summary>
    public GameObject? selectedMark;

    /// <summary>The gun every player has (the kit hands it out whatever is stored).</summary>
    public bool alwaysOwned;

    bool Owned(int id) => (alwaysOwned && id == gunID) || PrefsManager.getGunStatus(id) == PrefsManager.unLocked;

    public void updateGunStatus(int id)
    {
        var owned = Owned(id);
        playBtn?.SetActive(owned);
        buyBtn?.SetActive(!owned);
        pricePanel?.SetActive(!owned);
        selectedMark?.SetActive(owned && PrefsManager.getSelectedGun() == id);
    }

    protected override void OnEnable()
    {
        if (Owned(gunID))
            PrefsManager.setSelectedGun(gunID);
        if (SelectionModule.instance is { } screen)
            screen.selectedWeapon = this;
        updateGunStatus(gunID);
    }
}
