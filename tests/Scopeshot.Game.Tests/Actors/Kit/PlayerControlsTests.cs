/*
 * Drives the player's controls from raw device input to the values the kit reads: look, fire,
 * scope, crouch, reload and weapon slot. Each test writes any stored setting first, then adds the
 * player, puts device state into Input.Next and steps the world so that the state is read.
 * PlayerInput, the view and the weapons then show what came of it.
 */
using System.Numerics;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Actors.Kit;

public class PlayerControlsTests
{
    /// <summary>
    /// At 100 percent a pixel is worth 0.1, so 100 pixels give 10, and nothing stored acts the
    /// same. 50 percent halves that to 5. The outer rows show the bounds: 0 still gives 1, as 10
    /// percent would, and 5000 gives 40, as 400 percent would.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(100, 10f)]
    [InlineData(50, 5f)]
    [InlineData(250, 25f)]
    [InlineData(0, 1f)]
    [InlineData(5000, 40f)]
    public void StoredLookSensitivityScalesTheMouseWithinBounds(int? stored, float lookX)
    {
        using var world = new ActorWorld();
        // With null the key is left out of the store altogether, which is how the default is
        // reached.
        if (stored is { } percent)
            world.Store.SetInt(PlayerSettings.LookSensitivity.Key, percent);
        PlayerControls.BindDefaultControls(world.Runtime.Input);
        world.AddPlayer();

        world.Input.Next.PointerDelta = new Vector2(100f, -50f);
        world.Step();

        Assert.Equal(lookX, world.PlayerInput.lookX, 3);
        // The pointer moves half as far vertically and with a negative sign, so a plain upward
        // move must come out as a positive half of lookX.
        Assert.Equal(lookX / 2f, world.PlayerInput.lookY, 3);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, -5f)]
    public void TheInvertedLookTurnsTheMouseUpAndDownOverButNotSideways(bool inverted, float lookY)
    {
        using var world = new ActorWorld();
        if (inverted)
            world.Store.SetInt(PlayerSettings.InvertLook.Key, 1);
        PlayerControls.BindDefaultControls(world.Runtime.Input);
        world.AddPlayer();

        world.Input.Next.PointerDelta = new Vector2(40f, -50f);
        world.Step();

        Assert.Equal(4f, world.PlayerInput.lookX, 3);
        Assert.Equal(lookY, world.PlayerInput.lookY, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheInvertedLookTurnsTheStickOverToo(bool inverted)
    {
        using var world = new ActorWorld();
        if (inverted)
            world.Store.SetInt(PlayerSettings.InvertLook.Key, 1);
        world.AddPlayer();

        // Pushed up: the pad reports -Y.
        world.Input.Next.GamepadAxes[(int)GamepadAxis.RightY] = -1f;
        world.Step();
        world.Step();

        // Needed beside the sign check: a lookY of zero is not below zero and would pass the
        // upright case with a dead stick.
        Assert.True(world.PlayerInput.lookY != 0f);
        Assert.Equal(inverted, world.PlayerInput.lookY < 0f);
    }

    /// <summary>
    /// Key.None stands for the left mouse button here; other keys are held on the keyboard.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]
    public void FireIsTheLeftButtonOrSpaceAndGoesDownForOneFrame(Key key)
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;

        if (key == Key.None)
            world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        else
            world.Input.Next.KeysHeld.Add(key);
        world.Step();
        Assert.True(input.fireHold);
        Assert.True(input.firePress);
        // Nothing is released before this second step, so fireHold stays true while firePress,
        // which marks only the frame of the press, must drop.
        world.Step();
        Assert.True(input.fireHold);
        Assert.False(input.firePress);
        Assert.Equal(9, world.Level.LevelsBullet);
    }

    [Fact]
    public void DesktopKeysWorkTheScopeSlotsCrouchAndReload()
    {
        using var world = new ActorWorld();
        // Ownership is stored by zero-based index, so this unlocks Ranger, the third gun, for the
        // Digit3 press at the end.
        world.Store.SetString("SetGun2Status", "Unlocked");
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 5, reload: 1f), ActorWorld.Rifle("Hunter"), ActorWorld.Rifle("Ranger"));
        var input = world.PlayerInput;

        Tap(world, () => world.Input.Next.PointerHeld[(int)PointerButton.Right] = true, () => world.Input.Next.PointerHeld[(int)PointerButton.Right] = false);
        // The button is already up again by now, so a tap latches the scope on; crouch below works
        // the same way.
        Assert.True(input.zoomHold);
        Assert.True(world.View.Scoped);

        // One shot leaves 4 of 5 rounds, giving the reload something to fill. Its 1 second must
        // outlast the steps of the tap for IsReloading still to be true.
        Assert.True(world.Gun.TryFire());
        Tap(world, () => world.Input.Next.KeysHeld.Add(Key.R), () => world.Input.Next.KeysHeld.Remove(Key.R));
        Assert.True(world.Gun.IsReloading);

        Tap(world, () => world.Input.Next.KeysHeld.Add(Key.C), () => world.Input.Next.KeysHeld.Remove(Key.C));
        Assert.True(input.crouchHold);
        Assert.Equal(Stance.Crouch, world.View.Stance);

        Tap(world, () => world.Input.Next.KeysHeld.Add(Key.Digit3), () => world.Input.Next.KeysHeld.Remove(Key.Digit3));
        Assert.Equal(2, world.Weapons.currentWeapon);
        Assert.Equal("Ranger", world.View.WeaponName);
    }

    /// <summary>
    /// The step after the release lets the input see the key up, so that a later press counts as a
    /// new one.
    /// </summary>
    static void Tap(ActorWorld world, Action press, Action release)
    {
        press();
        world.Step();
        release();
        world.Step();
    }
}
