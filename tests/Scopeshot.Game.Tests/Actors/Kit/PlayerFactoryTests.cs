/*
 * Builds a player and checks the finished object: its tree of camera and guns, where it stands,
 * how looking and stances move it, and what its view records. Most tests build it through the
 * world's AddPlayer, and one calls PlayerFactory inside a Runtime.Build. Store values and the
 * level's stand point are set before the player is built, because the build or the first frames
 * read them. Time then passes through Step or Run before results are read.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors.Kit;

public class PlayerFactoryTests
{
    [Fact]
    public void ThePlayerTreeCarriesTheKitTheCameraAndOneObjectPerGun()
    {
        using var world = new ActorWorld();
        // The choice alone would not arm the player with gun 1; its status must be unlocked as
        // well, so both are stored before the build.
        world.Store.SetInt("SelectedGun", 1);
        world.Store.SetString("SetGun1Status", "Unlocked");

        var player = world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"), ActorWorld.Rifle("Ranger"));

        Assert.Equal("FPS Player", player.Name);
        Assert.Equal(player, GameObject.FindWithTag("Player"));
        Assert.NotNull(player.GetComponent<InputControl>()!.audioSource);
        Assert.False(player.GetComponent<NavAgent>()!.UpdatePosition);
        var camera = player.Transform.Find("Main Camera")!;
        Assert.NotNull(camera.GameObject.GetComponent<Camera>());
        Assert.Equal(1.6f, camera.LocalPosition.Y, 3);
        var guns = camera.Find("Weapons")!.Children.Select(c => (c.Name, c.GameObject.ActiveSelf));
        // The guns must hang under Weapons in the order they were passed, with just the chosen one
        // active.
        Assert.Equal([("M1911", false), ("Hunter", true), ("Ranger", false)], guns);
        var input = player.GetComponent<InputControl>()!;
        Assert.Equal(3, input.Guns.Count);
        Assert.Equal(player.GetComponent<CameraControl>(), input.cameraconroller);
        Assert.Equal(player.GetComponent<FPSPlayer>(), input.FPSPlayerComponent);
        Assert.Equal(player.GetComponent<FPSRigidBody>(), input.ref_FPSRigidBody);
    }

    [Fact]
    public void APlayerBuiltInsideASceneBuildIsReadyToShoot()
    {
        using var world = new ActorWorld();
        world.Store.SetInt("SelectedGun", 1);
        world.Store.SetString("SetGun1Status", "Unlocked");
        // The factory runs inside the runtime's build call instead of through AddPlayer, so the
        // chosen gun must also come out selected and able to fire by this route.
        var player = world.Runtime.Build(() => PlayerFactory.Build([ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter")]));
        world.Run(0.3f);

        var weapons = player.GetComponent<PlayerWeapons>()!;
        Assert.Equal(1, weapons.currentWeapon);
        Assert.True(weapons.CurrentWeapon!.TryFire());
        Assert.NotNull(player.GetComponent<ScopeState>()!.LastShot);
        // ActiveInHierarchy also takes in the parents, so this fails if the gun is switched on
        // under an inactive object.
        Assert.Equal([false, true], weapons.weaponOrder.Select(g => g.ActiveInHierarchy));
    }

    [Fact]
    public void ThePlayerStandsAtTheLevelsStandPointLookingItsWay()
    {
        using var world = new ActorWorld();
        var stand = world.Level.playerTransform!;
        stand.Position = new Vector3(5f, 2f, -3f);
        stand.Rotation = Rotation.Euler(0f, 90f, 0f);

        var player = world.AddPlayer();

        Assert.Equal(new Vector3(5f, 2f, -3f), player.Transform.Position);
        // A yaw of 90 degrees turns forward from +Z to +X. The small tolerance absorbs the
        // rounding of the rotation.
        Assert.True(Vector3.Distance(player.Transform.Forward, Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void LookingTurnsTheBodyAndTiltsTheCameraWithinTheClamp()
    {
        using var world = new ActorWorld();
        var player = world.AddPlayer();
        var camera = player.GetComponent<CameraControl>()!;

        world.Input.Next.PointerDelta = new Vector2(300f, 0f);
        world.Step();
        // 300 pixels at 0.1 degree each make 30 degrees, and the whole turn goes to the body, not
        // to the camera.
        Assert.Equal(30f, Rotation.YawOf(player.Transform.Forward), 2);

        // Twenty moves of 100 pixels ask for about 200 degrees of tilt, far past any usable limit,
        // so the pitch must end exactly on maxPitch.
        for (var i = 0; i < 20; i++)
        {
            world.Input.Next.PointerDelta = new Vector2(0f, -100f);
            world.Step();
        }
        Assert.Equal(camera.maxPitch, camera.pitch);
        // The pitch number alone could be right with the camera tilted the wrong way. A forward Y
        // above 0.8 means it really looks up, by more than about 53 degrees.
        Assert.True(camera.cameraTransform!.Forward.Y > 0.8f);
    }

    [Fact]
    public void CrouchAndProneLowerTheEye()
    {
        using var world = new ActorWorld();
        var player = world.AddPlayer();
        var eye = player.Transform.Find("Main Camera")!;
        var body = player.GetComponent<FPSRigidBody>()!;

        world.PlayerInput.CrouchAction();
        // The eye height is compared to three decimals, so the run gives it a full second to
        // arrive.
        world.Run(1f);
        Assert.Equal(body.crouchEyeHeight, eye.LocalPosition.Y, 3);

        world.PlayerInput.Prone();
        world.Run(1f);
        Assert.Equal(Stance.Prone, body.stance);
        Assert.Equal(body.proneEyeHeight, eye.LocalPosition.Y, 3);

        // From prone the same action leads to standing, not to a crouch, as the stance below
        // shows.
        world.PlayerInput.CrouchAction();
        world.Run(1f);
        Assert.Equal(Stance.Stand, body.stance);
        Assert.Equal(body.standEyeHeight, eye.LocalPosition.Y, 3);
    }

    [Fact]
    public void BeingHurtAndHittingAreTimedForTheView()
    {
        using var world = new ActorWorld();
        var bottle = ActorWorld.Shootable("Bottle", ActorWorld.AheadOfEye(), PhysicsLayers.Target).AddComponent<BottleHit>();
        world.AddPlayer();

        // Negative infinity marks never having been hurt: subtracted from any clock reading it
        // gives an endless age, so no flash can seem recent.
        Assert.Equal(float.NegativeInfinity, world.View.DamageFlashTime);
        world.View.NotifyPlayerHit();
        Assert.True(world.Gun.TryFire());
        world.Run(0.5f);

        // The hurt and the shot happen before the same half second of running, so both ages must
        // read 0.5. One decimal leaves room for the length of a step.
        Assert.Equal(0.5f, world.View.SecondsSinceDamage, 1);
        Assert.Equal(HitKind.Target, world.View.LastHitKind);
        Assert.Equal(0.5f, world.View.SecondsSinceHit, 1);
        Assert.True(bottle.isDead);
        Assert.Equal(29, world.View.MagazineRounds);
    }
}
