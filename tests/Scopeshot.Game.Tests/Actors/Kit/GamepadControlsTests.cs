/*
 * Feeds gamepad axes and buttons into the coming input frame and checks what the player does with
 * them. Hold sets an axis and runs the world, while Tap presses a button for one frame and lets it
 * go. The tests then read the level's bullets, the sights, the chosen weapon, the view's yaw or
 * the breath. Input stays as it was last set, so a trigger or stick has to be put back to 0
 * explicitly.
 */
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors.Kit;

/// <summary>The gamepad working the player beside the keyboard and mouse.</summary>
public sealed class GamepadControlsTests : IDisposable
{
    readonly ActorWorld world = new(bullets: 10);

    public GamepadControlsTests()
    {
        // The second gun, index 1, has to be owned, or the bumpers would have nothing to change
        // to.
        world.Store.SetString("SetGun1Status", "Unlocked");
        world.AddPlayer(ActorWorld.Rifle("M1911", interval: 0.1f), ActorWorld.Rifle("Hunter"));
    }

    public void Dispose() => world.Dispose();

    InputFrame Pad => world.Input.Next;

    void Hold(GamepadAxis axis, float value, float seconds = ActorWorld.Frame)
    {
        // The value outlasts the run, which lets a later step work with the trigger still pulled.
        Pad.GamepadAxes[(int)axis] = value;
        world.Run(seconds);
    }

    void Tap(GamepadButton button)
    {
        // The buttons are a bit mask with one bit per button number; plain assignment also lets go
        // of the others.
        Pad.GamepadButtons = 1 << (int)button;
        world.Step();
        Pad.GamepadButtons = 0;
        world.Run(0.1f);
    }

    [Fact]
    public void TheRightTriggerFiresOncePerPull()
    {
        var bullets = world.Level.LevelsBullet;

        Hold(GamepadAxis.RightTrigger, 1f, 0.05f);
        // The 0.3 seconds after release are three firing intervals of this gun, time enough for an
        // unwanted second shot to show.
        Hold(GamepadAxis.RightTrigger, 0f, 0.3f);
        Assert.Equal(bullets - 1, world.Level.LevelsBullet);

        // Half a pull is not a pull.
        Hold(GamepadAxis.RightTrigger, 0.4f, 0.3f);
        Assert.Equal(bullets - 1, world.Level.LevelsBullet);
    }

    [Fact]
    public void TheLeftTriggerHoldsTheScopeUp()
    {
        var sights = world.Player!.GetComponent<Sights>()!;

        Hold(GamepadAxis.LeftTrigger, 1f, 0.2f);
        Assert.True(sights.scoped);
        Hold(GamepadAxis.LeftTrigger, 1f, 0.5f);
        Assert.True(sights.scoped);
        Hold(GamepadAxis.LeftTrigger, 0f, 0.2f);
        Assert.False(sights.scoped);
    }

    [Fact]
    public void TheBumpersChangeWeapon()
    {
        Assert.Equal(0, world.Weapons.currentWeapon);

        Tap(GamepadButton.RightBumper);
        Assert.Equal(1, world.Weapons.currentWeapon);
        Tap(GamepadButton.LeftBumper);
        Assert.Equal(0, world.Weapons.currentWeapon);
    }

    [Fact]
    public void TheRightStickTurnsTheViewAndARestingOneLeavesIt()
    {
        var yaw = Rotation.YawOf(world.Player!.Transform.Forward);

        Hold(GamepadAxis.RightX, 1f, 0.5f);
        // The input record takes the stick a frame late.
        Hold(GamepadAxis.RightX, 0f, 2 * ActorWorld.Frame);
        var turned = Rotation.YawOf(world.Player.Transform.Forward);
        Assert.True(turned - yaw > 10f, $"a full stick for half a second turns the view (turned {turned - yaw} degrees)");

        Hold(GamepadAxis.RightX, 0f, 0.5f);
        Assert.Equal(turned, Rotation.YawOf(world.Player.Transform.Forward), 2);
    }

    [Fact]
    public void YHoldsTheBreathLikeShift()
    {
        // Breath can be held only with the scope up, and the trigger stays pulled while Y is
        // pressed.
        Hold(GamepadAxis.LeftTrigger, 1f, 0.2f);
        Pad.GamepadButtons = 1 << (int)GamepadButton.Y;
        world.Run(0.5f);

        Assert.True(world.Player!.GetComponent<Breath>()!.Holding);
    }
}
