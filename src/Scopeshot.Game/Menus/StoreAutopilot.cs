using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The autopilot of the weapon store: every couple of seconds it buys the cheapest gun it can
/// afford and does not own, through the store's own buttons, until none is left. A demonstration
/// of the store, and a steady source of purchases for the tests that stop the game mid-save.
/// </summary>
public sealed class StoreAutopilot : Component
{
    public float secondsBetweenPurchases = 2f;

    float next = 1f;

    protected override void Update()
    {
        if (Time.RealTime < next || SelectionModule.instance is not { } store)
            return;
        next = Time.RealTime + secondsBetweenPurchases;
        WeaponStatus? cheapest = null;
        var index = -1;
        for (var i = 0; i < store.guns.Length; i++)
        {
            var tile = store.guns[i].GetComponent<WeaponStatus>();
            if (tile is null || tile.alwaysOwned || PrefsManager.getGunStatus(tile.gunID) == PrefsManager.unLocked || tile.gunPrice > Constants.Coins)
                continue;
            if (cheapest is null || tile.gunPrice < cheapest.gunPrice)
                (cheapest, index) = (tile, i);
        }
        if (cheapest is null)
            return;
        store.OnClickGunButton(index);
        store.OnClickBuy();
        Log.Info($"Autopilot bought gun {cheapest.gunID} for {cheapest.gunPrice}");
    }
}
