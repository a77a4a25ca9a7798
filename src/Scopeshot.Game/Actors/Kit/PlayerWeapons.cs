using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// The player's weapon manager. Its weapon order is the list of gun objects; index i is gun id
/// i of the weapon store. It starts with the gun chosen in the store, selects guns on slot
/// requests and next/previous presses (only guns the player owns), and steps the scope's
/// zoom with the mouse wheel.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public List<GameObject> weaponOrder = new();
    public int currentWeapon = -1;

    /// <summary>Guns the player has not bought cannot be switched to.</summary>
    public bool ownedOnly = true;

    InputControl? input;
    Sights? sights;
    FPSPlayer? player;
    bool[] owned = [];
    bool nextTaken;
    bool prevTaken;

    public WeaponBehavior? CurrentWeapon =>
        currentWeapon >= 0 && currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon].GetComponent<WeaponBehavior>() : null;

    /// <summary>
    /// Owned: the store's "Unlocked" status, a "purchased"/"equiped" status under the gun's
    /// name (the pistol is always), or being the gun the player starts with.
    /// </summary>
    public bool IsOwned(int index) => !ownedOnly || (index >= 0 && index < owned.Length && owned[index]);

    /// <summary>Makes the gun at <paramref name="index"/> current; false when there is none, it is not owned, or it already is.</summary>
    public bool Select(int index)
    {
        if (index < 0 || index >= weaponOrder.Count || index == currentWeapon || !IsOwned(index))
            return false;
        if (currentWeapon >= 0 && currentWeapon < weaponOrder.Count)
            weaponOrder[currentWeapon].SetActive(false);
        currentWeapon = index;
        weaponOrder[index].SetActive(true);
        if (sights is not null)
            sights.zoomLevel = 0;
        return true;
    }

    /// <summary>Moves to the next (+1) or previous (-1) owned gun, wrapping around.</summary>
    public bool Step(int direction)
    {
        var count = weaponOrder.Count;
        if (count == 0)
            return false;
        for (var k = 1; k < count; k++)
        {
            var index = (((currentWeapon + (direction * k)) % count) + count) % count;
            if (IsOwned(index))
                return Select(index);
        }
        return false;
    }

    protected override void Awake()
    {
        input = GetComponent<InputControl>();
        sights = GetComponent<Sights>();
        player = GetComponent<FPSPlayer>();
        if (weaponOrder.Count == 0)
            return;
        var first = Math.Clamp(PrefsManager.getSelectedGun(), 0, weaponOrder.Count - 1);
        owned = new bool[weaponOrder.Count];
        for (var i = 0; i < weaponOrder.Count; i++)
        {
            var status = Prefs.GetString(weaponOrder[i].Name + "_status", "");
            owned[i] = PrefsManager.getGunStatus(i) == PrefsManager.unLocked
                || status == "purchased" || status == "equiped";
            weaponOrder[i].SetActive(false);
        }
        // Being chosen is not owning: a stored choice of a gun never paid for (a torn save, an
        // edited file) hands out the first gun owned instead.
        if (!owned[first])
        {
            var firstOwned = Array.IndexOf(owned, true);
            first = firstOwned >= 0 ? firstOwned : 0;
            owned[first] = true;
        }
        currentWeapon = first;
        weaponOrder[first].SetActive(true);
    }

    protected override void Update()
    {
        if (input is null || player is { restarting: true })
            return;
        var slot = input.RequestedSlot();
        if (slot > 0)
        {
            // A request is taken once; the button stays free to ask again.
            input.RemoveAllWeapons();
            Select(slot - 1);
        }
        nextTaken = input.selectNextPress;
        prevTaken = input.selectPrevPress;
        if (nextTaken)
            Step(1);
        if (prevTaken)
            Step(-1);
        if (sights is { scoped: true } && input.mouseWheel != 0f)
            sights.StepZoom(Math.Sign(input.mouseWheel));
    }

    /// <summary>
    /// An on-screen switch button pressed later in the frame sets the press after this
    /// manager looked, and the input record clears it before the next look; catch it here.
    /// </summary>
    protected override void LateUpdate()
    {
        if (input is null || player is { restarting: true })
            return;
        if (input.selectNextPress && !nextTaken)
            Step(1);
        if (input.selectPrevPress && !prevTaken)
            Step(-1);
        nextTaken = false;
        prevTaken = false;
    }
}
