/*
 * Checks which gun ends up in the player's hand, and that it is the only active one. Two
 * numberings meet here: the store and currentWeapon count guns from zero, while ChangeWeapon
 * counts slots from one, so slot 4 is gun 3. Ownership comes from the store, either by index
 * (SetGun3Status) or by gun name (Marksman_status). Each test fills the store before the player is
 * added, then makes its requests through PlayerInput or keys and steps the world so that they are
 * carried out.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;

namespace Scopeshot.Game.Tests.Actors.Kit;

/// <summary>How the player's guns are chosen: the store's pick at the start, slots, next and previous, and the switch button.</summary>
public class WeaponSelectionTests
{
    static readonly string[] SixGuns = ["M1911", "Hunter", "Ranger", "Marksman", "Warden", "Thunder"];

    static GameObject PlayerWithSixGuns(ActorWorld world) =>
        world.AddPlayer(SixGuns.Select(n => ActorWorld.Rifle(n)).ToArray());

    /// <summary>
    /// A choice outside the six guns is drawn to the nearest end: 42 gives 5 and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(42, 5)]
    [InlineData(-2, 0)]
    public void ThePlayerStartsWithTheGunChosenInTheStore(int selected, int expected)
    {
        using var world = new ActorWorld();
        world.Store.SetInt("SelectedGun", selected);
        // All six guns are owned here, so only the range of the stored choice can change the
        // outcome.
        for (var i = 0; i < SixGuns.Length; i++)
            world.Store.SetString($"SetGun{i}Status", "Unlocked");

        PlayerWithSixGuns(world);

        Assert.Equal(expected, world.Weapons.currentWeapon);
        Assert.Equal(SixGuns[expected], world.Gun.GameObject.Name);
        var active = world.Weapons.weaponOrder.Select(g => g.ActiveSelf).ToArray();
        Assert.Equal(SixGuns.Select((_, i) => i == expected), active);
    }

    /// <summary>A stored choice is not ownership: a save torn between choosing and paying must not arm the player; the pistol is held instead.</summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("SetGun2Status=Unlocked", 0)]
    [InlineData("SetGun3Status=Unlocked", 3)]
    [InlineData("Marksman_status=equiped", 3)]
    [InlineData("SetGun3Status=Locked,Hunter_status=purchased", 0)]
    public void AChosenGunThePlayerDoesNotOwnIsNeverPutInHand(string ownership, int expected)
    {
        using var world = new ActorWorld();
        world.Store.SetInt("SelectedGun", 3);
        // Each ownership row is a comma-separated list of key=value pairs. In the last row Hunter
        // is owned and the chosen gun 3 is locked, and the result is gun 0: the fallback is the
        // pistol, not some other owned gun.
        foreach (var pair in ownership.Split(',', StringSplitOptions.RemoveEmptyEntries))
            world.Store.SetString(pair.Split('=')[0], pair.Split('=')[1]);

        PlayerWithSixGuns(world);

        Assert.Equal(expected, world.Weapons.currentWeapon);
        Assert.Equal(SixGuns.Select((_, i) => i == expected), world.Weapons.weaponOrder.Select(g => g.ActiveSelf));
        // Nor can the unpaid gun be taken by its slot key afterwards.
        world.PlayerInput.ChangeWeapon(4);
        // In the rows where gun 3 is owned it is already in hand, so asking for slot 4 leaves the
        // expected gun unchanged in every row.
        world.Step();
        Assert.Equal(expected, world.Weapons.currentWeapon);
    }

    [Fact]
    public void SlotRequestsAndNextPreviousSelectOnlyOwnedGuns()
    {
        using var world = new ActorWorld();
        world.Store.SetInt("SelectedGun", 1);
        world.Store.SetString("SetGun1Status", "Unlocked");
        world.Store.SetString("SetGun3Status", "Unlocked");
        world.Store.SetString("Warden_status", "purchased");
        PlayerWithSixGuns(world);
        var input = world.PlayerInput;
        Assert.Equal(1, world.Weapons.currentWeapon);

        input.ChangeWeapon(4);
        world.Step();
        Assert.Equal(3, world.Weapons.currentWeapon);
        // Zero means no slot is waiting: the step used the request up, so it cannot be carried out
        // again in a later frame.
        Assert.Equal(0, input.RequestedSlot());

        // Slot 3 is gun 2, which is not owned, so the request is dropped and gun 3 stays.
        input.ChangeWeapon(3);
        world.Step();
        Assert.Equal(3, world.Weapons.currentWeapon);

        // Guns 1, 3 and 4 are owned through the store, and gun 0 takes part without an entry. From
        // 3 the next key goes to 4, skips 5 and wraps to 0, then goes to 1, skips 2 and returns to
        // 3.
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            world.Input.Next.KeysHeld.Add(Key.E);
            world.Step();
            world.Input.Next.KeysHeld.Remove(Key.E);
            world.Step();
            order.Add(world.Weapons.currentWeapon);
        }
        Assert.Equal([4, 0, 1, 3], order);

        // Going back from 3 skips the unowned gun 2 as well and lands on 1.
        world.Input.Next.KeysHeld.Add(Key.Q);
        world.Step();
        Assert.Equal(1, world.Weapons.currentWeapon);
        Assert.Equal(SixGuns.Select((_, i) => i == 1), world.Weapons.weaponOrder.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void ASwitchButtonPressedLaterInTheFrameSelectsTheNextGun()
    {
        using var world = new ActorWorld();
        world.Store.SetString("SetGun1Status", "Unlocked");
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"));
        var button = new GameObject("Switch Button").AddComponent<PressOnce>();
        button.Press = () => world.PlayerInput.SwithcWeapon(true);

        // The press comes after the player's own update, so the request has to outlive the first
        // step and be taken in the second.
        world.Step();
        world.Step();

        Assert.Equal(1, world.Weapons.currentWeapon);
    }

    /// <summary>An on-screen control that presses once, in its own per-frame call after the player's.</summary>
    sealed class PressOnce : Component
    {
        public Action? Press { get; set; }

        protected override void Update()
        {
            Press?.Invoke();
            // Cleared after one call because a second switch between two guns would wrap back to
            // gun 0 and undo the first.
            Press = null;
        }
    }
}
