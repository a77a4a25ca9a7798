/*
 * Follows guns through reloads and checks what becomes of the trigger and the scope meanwhile.
 * Small magazines make a reload begin after one or two shots, and the runs of game time are chosen
 * to end just before or just after it is done. The remaining test watches the camera's field of
 * view as the scope goes up, steps its zoom and comes down. Scoping is a toggle, so a second call
 * to Zooming lowers it.
 */
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors.Kit;

/// <summary>Reloads, held triggers across them, and the scope's view and zoom steps.</summary>
public class WeaponReloadAndSightTests
{
    [Fact]
    public void ATriggerPulledDuringAReloadFiresOnceTheGunIsReadyIfStillHeld()
    {
        // The forced Battle shot presses and holds the button; it must not be lost to a reload.
        using var world = new ActorWorld(bullets: 10);
        // With one round in the magazine the first shot starts the one-second reload at once.
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 1, reload: 1f));
        Assert.True(world.Gun.TryFire());
        Assert.True(world.Gun.IsReloading);

        world.Runtime.Input.SetButtonDown("Fire");
        world.Run(0.5f);
        Assert.Equal(9, world.Level.LevelsBullet);
        // 1.2 seconds have passed since the reload began, so the waiting pull has fired, and only
        // once.
        world.Run(0.7f);
        Assert.Equal(8, world.Level.LevelsBullet);

        // That shot emptied the magazine again. The trigger is let go during the second reload,
        // and 1.5 seconds are enough to show that no third shot follows.
        world.Runtime.Input.SetButtonUp("Fire");
        world.Run(1.5f);
        Assert.Equal(8, world.Level.LevelsBullet);
    }

    [Fact]
    public void APullReleasedDuringTheReloadIsForgotten()
    {
        using var world = new ActorWorld(bullets: 10);
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 1, reload: 1f));
        Assert.True(world.Gun.TryFire());

        world.Runtime.Input.SetButtonDown("Fire");
        world.Run(0.2f);
        // The release comes 0.2 seconds into a one-second reload, so the gun becomes ready with
        // nothing held.
        world.Runtime.Input.SetButtonUp("Fire");
        world.Run(1.5f);
        Assert.Equal(9, world.Level.LevelsBullet);
    }

    [Fact]
    public void AnEmptyMagazineReloadsWithTheSightsDown()
    {
        using var world = new ActorWorld(bullets: 10);
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 2, reload: 1f));
        var gun = world.Gun;
        var sights = world.Player!.GetComponent<Sights>()!;
        world.PlayerInput.Zooming();
        world.Step();
        Assert.True(world.View.Scoped);

        Assert.True(gun.TryFire());
        world.Run(0.2f);
        Assert.True(gun.TryFire());
        // The second shot empties the magazine, and one frame later the sights are down.
        world.Step();

        Assert.True(sights.reloading);
        Assert.False(world.View.Scoped);
        Assert.False(gun.TryFire());
        // Still short of the full second; the next 0.25 seconds carry the reload past its end.
        world.Run(0.8f);
        Assert.True(sights.reloading);
        world.Run(0.25f);
        Assert.False(sights.reloading);
        Assert.Equal(2, gun.bulletsInMagazine);
        // Nobody asked for the scope again: it comes back by itself because the wish to zoom
        // outlasts the reload.
        Assert.True(world.View.Scoped);
        Assert.Equal(8, world.Level.LevelsBullet);
    }

    [Fact]
    public void PuttingAGunAwayMidReloadFreesTheSights()
    {
        using var world = new ActorWorld();
        world.Store.SetString("SetGun1Status", "Unlocked");
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 1, reload: 2f), ActorWorld.Rifle("Hunter"));
        var sights = world.Player!.GetComponent<Sights>()!;
        Assert.True(world.Gun.TryFire());
        Assert.True(sights.reloading);

        // The first gun's reload has two seconds to run, and no frame passes before the check, so
        // the change itself has to free the sights.
        Assert.True(world.Weapons.Select(1));

        Assert.False(sights.reloading);
        world.PlayerInput.Zooming();
        Assert.True(world.PlayerInput.zoomHold);
    }

    [Fact]
    public void TheScopeNarrowsTheViewAndTheWheelStepsItsZoom()
    {
        using var world = new ActorWorld();
        world.AddPlayer(ActorWorld.Rifle("M1911", zoom: [24f, 12f, 6f]));
        var camera = world.Player!.GetComponent<CameraControl>()!.viewCamera!;

        // A wheel step with the scope down must do nothing, now or later: the scope still opens at
        // 24 below, not at 12.
        world.Input.Next.Wheel = 1f;
        world.Run(0.5f);
        Assert.Equal(Sights.DefaultFieldOfView, camera.FieldOfView);

        world.PlayerInput.Zooming();
        // The field of view gets a second to settle at its new value before it is compared.
        world.Run(1f);
        Assert.True(world.View.Scoped);
        Assert.Equal(24f, camera.FieldOfView, 2);
        Assert.Equal(24f, world.View.FieldOfView, 2);

        // The steps go from 24 to 12 to 6, stay at 6 when there is no narrower zoom, and then go
        // back to 12.
        foreach (var (wheel, fov) in new[] { (1f, 12f), (1f, 6f), (1f, 6f), (-1f, 12f) })
        {
            // One wheel value moves the zoom by one step, even though the world then runs for a
            // whole second.
            world.Input.Next.Wheel = wheel;
            world.Run(1f);
            Assert.Equal(fov, camera.FieldOfView, 2);
        }

        world.PlayerInput.Zooming();
        world.Run(1f);
        Assert.False(world.View.Scoped);
        Assert.Equal(Sights.DefaultFieldOfView, camera.FieldOfView, 2);
    }
}
