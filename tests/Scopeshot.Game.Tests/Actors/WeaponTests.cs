/*
 * Drives the player's guns in a simulated world and checks when a shot is allowed, what it costs,
 * what it strikes, and how reloading, scoping and changing guns affect one another. Each test
 * builds its own ActorWorld, writes the store and level values it needs, adds the player, then
 * acts through TryFire, Select or scripted input. Step and Run move time on between actions,
 * because reloads, sway, zoom and the end check need it. The results are read from the level's
 * counters, the view's record of the last shot and the guns' own state.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Tests.Actors;

public class WeaponTests
{
    /// <summary>
    /// A gun's position here is its index in weaponOrder and the number kept under SelectedGun, so
    /// a new order would change the expected names and the sequence of owned guns tested further
    /// down.
    /// </summary>
    static readonly string[] SixGuns = ["M1911", "Hunter", "Ranger", "Marksman", "Warden", "Thunder"];

    static GameObject PlayerWithSixGuns(ActorWorld world) =>
        world.AddPlayer(SixGuns.Select(n => ActorWorld.Rifle(n)).ToArray());

    /// <summary>
    /// A stored choice outside the six guns goes to the nearest end of 0 to 5: 42 gives 5 and -2
    /// gives 0.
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

        PlayerWithSixGuns(world);

        Assert.Equal(expected, world.Weapons.currentWeapon);
        Assert.Equal(SixGuns[expected], world.Gun.GameObject.Name);
        var active = world.Weapons.weaponOrder.Select(g => g.ActiveSelf).ToArray();
        // Comparing the whole row of flags proves that just one gun is active; for 3 it reads
        // false, false, false, true, false, false.
        Assert.Equal(SixGuns.Select((_, i) => i == expected), active);
    }

    [Fact]
    public void EachGunAlertsTheEnemiesAtItsFirstShotOnlyAndBeforeTheShot()
    {
        using var world = new ActorWorld(bullets: 10);
        // Makes the gun at index 1 owned, so that Select(1) can succeed below.
        world.Store.SetString("SetGun1Status", "Unlocked");
        var soldiers = new[] { new GameObject("Soldier A").AddComponent<FakeAlertable>(), new GameObject("Soldier B").AddComponent<FakeAlertable>() };
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"));

        Assert.True(world.Gun.TryFire());
        world.Run(0.2f);
        Assert.True(world.Gun.TryFire());
        Assert.All(soldiers, s => Assert.Equal(1, s.Alerts));
        // The list holds the level's bullet count as each alert came in. A lone 10 means the alert
        // arrived before the first shot took its bullet, and that the second shot sent none.
        Assert.All(soldiers, s => Assert.Equal([10], s.BulletsAtAlert));

        Assert.True(world.Weapons.Select(1));
        world.Run(0.3f);
        Assert.True(world.Gun.TryFire());
        Assert.All(soldiers, s => Assert.Equal(2, s.Alerts));

        // Going back to the first gun adds no alert, so each gun remembers having fired even after
        // it was put away.
        Assert.True(world.Weapons.Select(0));
        world.Run(0.3f);
        Assert.True(world.Gun.TryFire());
        Assert.All(soldiers, s => Assert.Equal(2, s.Alerts));
    }

    [Fact]
    public void NoShotLeavesTheBarrelWhileTheLevelHasNoBullet()
    {
        using var world = new ActorWorld(bullets: 0);
        var soldier = new GameObject("Soldier").AddComponent<FakeAlertable>();
        var bottle = ActorWorld.Shootable("Bottle", ActorWorld.AheadOfEye(), PhysicsLayers.Target).AddComponent<BottleHit>();
        world.AddPlayer();

        world.Input.Next.KeysHeld.Add(Key.Space);
        world.Step();

        // The level's count decides here, not the magazine, which still holds 30. A refused shot
        // must leave no trace: no recorded shot, no alert, no count below zero and no dead bottle.
        Assert.False(world.Gun.TryFire());
        Assert.Null(world.View.LastShot);
        Assert.Equal(0, soldier.Alerts);
        Assert.Equal(0, world.Level.LevelsBullet);
        Assert.False(bottle.isDead);
        Assert.Equal(30, world.Gun.bulletsInMagazine);
    }

    /// <summary>
    /// Each row breaks a single condition: three have the wrong status with time running, and the
    /// last has the right status with time stopped.
    /// </summary>
    [Theory]
    [InlineData(Level.Status.ReadyToPlay, 1f)]
    [InlineData(Level.Status.GameOver, 1f)]
    [InlineData(Level.Status.GameComplete, 1f)]
    [InlineData(Level.Status.GamePlay, 0f)]
    public void NoShotWhileTheLevelIsNotInPlayOrTheGameIsPaused(Level.Status status, float timeScale)
    {
        using var world = new ActorWorld(bullets: 5);
        var soldier = new GameObject("Soldier").AddComponent<FakeAlertable>();
        world.AddPlayer();
        world.Level.gameStatus = status;
        world.Runtime.Clock.TimeScale = timeScale;

        Assert.False(world.Gun.TryFire());

        Assert.Equal(5, world.Level.LevelsBullet);
        Assert.Equal(0, soldier.Alerts);
        // With both conditions restored the same gun fires, which shows that the refusal came from
        // the level and the clock and not from the gun.
        world.Level.gameStatus = Level.Status.GamePlay;
        world.Runtime.Clock.TimeScale = 1f;
        Assert.True(world.Gun.TryFire());
    }

    [Fact]
    public void ATriggerPulledDuringAReloadFiresOnceTheGunIsReadyIfStillHeld()
    {
        // The forced Battle shot presses and holds the button; it must not be lost to a reload.
        using var world = new ActorWorld(bullets: 10);
        // With a magazine of one, the first shot empties the gun and starts the one-second reload
        // at once.
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 1, reload: 1f));
        Assert.True(world.Gun.TryFire());
        Assert.True(world.Gun.IsReloading);

        world.Runtime.Input.SetButtonDown("Fire");
        // Half a second in, the reload is still running and the count stays at 9. After 1.2
        // seconds the held button has fired the second shot, leaving 8.
        world.Run(0.5f);
        Assert.Equal(9, world.Level.LevelsBullet);
        world.Run(0.7f);
        Assert.Equal(8, world.Level.LevelsBullet);

        // That second shot began another reload. Letting go before it ends means no third shot,
        // though 1.5 seconds is long enough to finish it.
        world.Runtime.Input.SetButtonUp("Fire");
        world.Run(1.5f);
        Assert.Equal(8, world.Level.LevelsBullet);
    }

    /// <summary>
    /// Counterpart of the held trigger: the button goes up 0.2 seconds into a one-second reload, so
    /// nothing fires when the gun is ready and the count stays at 9.
    /// </summary>
    [Fact]
    public void APullReleasedDuringTheReloadIsForgotten()
    {
        using var world = new ActorWorld(bullets: 10);
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 1, reload: 1f));
        Assert.True(world.Gun.TryFire());

        world.Runtime.Input.SetButtonDown("Fire");
        world.Run(0.2f);
        world.Runtime.Input.SetButtonUp("Fire");
        world.Run(1.5f);
        Assert.Equal(9, world.Level.LevelsBullet);
    }

    [Fact]
    public void TheBulletIsTakenBeforeTheHitCounts()
    {
        // Filled in by the addLevel callback while the world is being constructed, which is why it
        // can be used straight afterwards.
        JournalLevel? level = null;
        using var world = new ActorWorld(bullets: 3, addLevel: go => level = go.AddComponent<JournalLevel>());
        var enemy = ActorWorld.Shootable("Soldier", ActorWorld.AheadOfEye(), 0).AddComponent<FakeDamageable>();
        // Level and enemy write to one list, so the order of its entries is the order in which the
        // bullet was taken and the hit landed.
        enemy.Journal = level!.Journal;
        world.AddPlayer();
        // Drops whatever setting up has written, leaving only the entries of the shot itself.
        level.Journal.Clear();

        Assert.True(world.Gun.TryFire());

        Assert.Equal(["bullets=2", "hit"], level.Journal);
    }

    [Fact]
    public void TheLastBulletSchedulesOneEndCheckAFifthOfASecondLater()
    {
        using var world = new ActorWorld(bullets: 2, targets: 3);
        world.AddPlayer();
        var gun = world.Gun;

        Assert.True(gun.TryFire());
        Assert.False(gun.IsInvoking(nameof(WeaponBehavior.checkGameOver)));
        world.Run(0.2f);
        // Taken after the first shot has had its time, so any later difference belongs to the last
        // bullet.
        var pendingBefore = world.Runtime.Scheduler.PendingCount;

        Assert.True(gun.TryFire());
        Assert.Equal(0, world.Level.LevelsBullet);
        // Pulling the trigger on an empty level must not schedule further checks; the pending
        // count may rise by one in total.
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            Assert.False(gun.TryFire());
        }

        Assert.Equal(pendingBefore + 1, world.Runtime.Scheduler.PendingCount);
        Assert.Equal(Level.Status.GamePlay, world.Level.gameStatus);
        // The loop's steps count towards the fifth of a second too, so these two waits stop just
        // short of the check and then just past it. Three targets are still counted, and the level
        // ends as GameOver.
        world.Run(0.12f);
        Assert.Equal(Level.Status.GamePlay, world.Level.gameStatus);
        world.Run(0.05f);
        Assert.Equal(Level.Status.GameOver, world.Level.gameStatus);
    }

    /// <summary>
    /// Powers of two, so that one theory row can put several components on the same struck object.
    /// </summary>
    [Flags]
    public enum Carries
    {
        Target = 1,
        TimeCrate = 2,
        BulletCrate = 4,
        Damageable = 8,
    }

    /// <summary>
    /// On layer 13 a target wins over a time crate and a time crate over a bullet crate, while a
    /// damageable alone is ignored. On layers 0 and 4 only the damageable counts, even beside a
    /// target.
    /// </summary>
    [Theory]
    [InlineData(13, Carries.Target | Carries.TimeCrate, HitKind.Target, -1, 0, 0, 0f)]
    [InlineData(13, Carries.TimeCrate | Carries.BulletCrate, HitKind.Crate, 0, 10, 0, 0f)]
    [InlineData(13, Carries.BulletCrate, HitKind.Crate, 0, 0, 5, 0f)]
    [InlineData(13, Carries.Damageable, HitKind.Surface, 0, 0, 0, 0f)]
    [InlineData(0, Carries.Target | Carries.TimeCrate, HitKind.Surface, 0, 0, 0, 0f)]
    [InlineData(0, Carries.Damageable, HitKind.Damageable, 0, 0, 0, 40f)]
    [InlineData(4, Carries.Target | Carries.Damageable, HitKind.Damageable, 0, 0, 0, 40f)]
    public void AShotPassesItsHitOnByLayerAndComponent(int layer, Carries carries, HitKind kind, int targetChange, int timeChange, int bulletChange, float damage)
    {
        using var world = new ActorWorld(bullets: 10, targets: 3, time: 60);
        var struck = ActorWorld.Shootable("Struck", ActorWorld.AheadOfEye(), layer);
        var target = carries.HasFlag(Carries.Target) ? struck.AddComponent<BottleHit>() : null;
        if (carries.HasFlag(Carries.TimeCrate))
            struck.AddComponent<ExtraTime>();
        if (carries.HasFlag(Carries.BulletCrate))
            struck.AddComponent<ExtraBullets>();
        var damageable = carries.HasFlag(Carries.Damageable) ? struck.AddComponent<FakeDamageable>() : null;
        world.AddPlayer(ActorWorld.Rifle("M1911", damage: 40f));

        Assert.True(world.Gun.TryFire());

        var shot = world.View.LastShot!;
        Assert.Equal(kind, shot.Kind);
        Assert.Equal(struck, shot.HitObject);
        Assert.Equal(9.5f, shot.Point.Z, 3);
        Assert.Equal(3 + targetChange, world.Level.LevelsTarget);
        Assert.Equal(60 + timeChange, world.Level.LevelsTime);
        // The shot itself costs one of the ten bullets, so the bullet crate row ends at 10 - 1 + 5
        // = 14.
        Assert.Equal(9 + bulletChange, world.Level.LevelsBullet);
        // A row without a damageable reads as zero. The layer 13 row that has one must also read
        // zero, which proves the hit was not passed to it.
        Assert.Equal(damage, damageable?.Taken ?? 0f);
        // A target change other than zero doubles as the sign that the bottle died. The layer 0
        // row carries a bottle too and expects it alive and silent.
        Assert.Equal(targetChange != 0, target?.isDead ?? false);
        Assert.Equal(targetChange != 0, world.Log.Contains("bottleHit"));
    }

    [Fact]
    public void AShotOnACratePartRewardsTheCrateAtTheTop()
    {
        using var world = new ActorWorld(time: 60);
        var crate = new GameObject("Time Crate");
        crate.AddComponent<ExtraTime>().timeInSec = 10;
        var lid = ActorWorld.Shootable("Lid", ActorWorld.AheadOfEye(), 13, parent: crate.Transform);
        // A decoy value: rewarding the struck lid would give 159 seconds, while the crate at the
        // top gives 60 + 10 = 70.
        lid.AddComponent<ExtraTime>().timeInSec = 99;
        world.AddPlayer();

        Assert.True(world.Gun.TryFire());

        Assert.Equal(70, world.Level.LevelsTime);
        Assert.Equal(HitKind.Crate, world.View.LastHitKind);
    }

    [Fact]
    public void DamageReachesTheDamageableAboveTheStruckPart()
    {
        using var world = new ActorWorld();
        var soldier = new GameObject("Soldier");
        var health = soldier.AddComponent<FakeDamageable>();
        // The struck part carries no damageable of its own, so the damage has to find the one on
        // its parent.
        ActorWorld.Shootable("Helmet", ActorWorld.AheadOfEye(), 0, parent: soldier.Transform);
        world.AddPlayer(ActorWorld.Rifle("M1911", damage: 65f));

        Assert.True(world.Gun.TryFire());

        Assert.Equal(65f, health.Taken);
    }

    [Fact]
    public void AMissIsRecordedWithATracerToTheEndOfTheRangeAndNoHitMarker()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var shots = new List<ShotResult>();
        // Collecting every event, not just the last shot, lets the test prove that a miss is
        // reported exactly once.
        world.View.ShotFired += shots.Add;

        Assert.True(world.Gun.TryFire());

        var shot = Assert.Single(shots);
        Assert.Equal(HitKind.None, shot.Kind);
        Assert.Equal(world.Gun.range, Vector3.Distance(shot.Origin, shot.Point), 2);
        // The ray starts at one point and the tracer at another, so the two must not coincide.
        Assert.NotEqual(shot.Origin, shot.Muzzle);
        // Negative infinity is the value while nothing has been hit, so a miss must leave it
        // alone.
        Assert.Equal(float.NegativeInfinity, world.View.LastHitTime);
    }

    [Fact]
    public void TheShotGoesWhereTheSwayingCameraLooks()
    {
        using var world = new ActorWorld();
        world.AddPlayer(ActorWorld.Rifle("M1911", sway: 3f));
        // Gives the sway time to move the camera away from its resting direction.
        world.Run(1.3f);
        var camera = world.Player!.GetComponent<CameraControl>()!.cameraTransform!;

        Assert.True(world.Gun.TryFire());

        var shot = world.View.LastShot!;
        // Guards the test itself: with hardly any sway, a shot fired straight ahead would also
        // pass the comparison with the camera.
        Assert.True(MathF.Abs(world.View.SwayOffset.X) + MathF.Abs(world.View.SwayOffset.Y) > 0.5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(shot.Direction), camera.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(shot.Direction), Vector3.UnitZ) > 0.005f);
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
        world.Step();

        // The second shot emptied the magazine of two, so the one-second reload is under way:
        // still running after 0.8 seconds, over after another 0.25.
        Assert.True(sights.reloading);
        Assert.False(world.View.Scoped);
        Assert.False(gun.TryFire());
        world.Run(0.8f);
        Assert.True(sights.reloading);
        world.Run(0.25f);
        Assert.False(sights.reloading);
        Assert.Equal(2, gun.bulletsInMagazine);
        // The scope comes back without a second call to Zooming, so the wish to zoom outlives the
        // reload.
        Assert.True(world.View.Scoped);
        // Only the two shots were paid for; refilling the magazine takes nothing from the level's
        // count.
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

        // No time passes between the shot and the switch, so the two-second reload cannot have
        // ended by itself; putting the gun away must clear the flag.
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

        // Turning the wheel with the sights down must do nothing, hence the exact comparison with
        // the default view.
        world.Input.Next.Wheel = 1f;
        world.Run(0.5f);
        Assert.Equal(Sights.DefaultFieldOfView, camera.FieldOfView);

        world.PlayerInput.Zooming();
        world.Run(1f);
        Assert.True(world.View.Scoped);
        Assert.Equal(24f, camera.FieldOfView, 2);
        Assert.Equal(24f, world.View.FieldOfView, 2);

        // Each wheel value moves one zoom level, though the run that follows covers many frames.
        // The second upward turn reaches 6, the third stays there, and the downward turn returns
        // to 12.
        foreach (var (wheel, fov) in new[] { (1f, 12f), (1f, 6f), (1f, 6f), (-1f, 12f) })
        {
            world.Input.Next.Wheel = wheel;
            world.Run(1f);
            Assert.Equal(fov, camera.FieldOfView, 2);
        }

        world.PlayerInput.Zooming();
        world.Run(1f);
        Assert.False(world.View.Scoped);
        Assert.Equal(Sights.DefaultFieldOfView, camera.FieldOfView, 2);
    }

    [Fact]
    public void SlotRequestsAndNextPreviousSelectOnlyOwnedGuns()
    {
        using var world = new ActorWorld();
        world.Store.SetInt("SelectedGun", 1);
        world.Store.SetString("SetGun3Status", "Unlocked");
        world.Store.SetString("Warden_status", "purchased");
        PlayerWithSixGuns(world);
        var input = world.PlayerInput;
        Assert.Equal(1, world.Weapons.currentWeapon);

        // Slots are numbered from one, so 4 asks for index 3. A request is used up once handled,
        // after which RequestedSlot gives 0.
        input.ChangeWeapon(4);
        world.Step();
        Assert.Equal(3, world.Weapons.currentWeapon);
        Assert.Equal(0, input.RequestedSlot());

        // Index 2 has no unlock entry, so the request is refused and the gun in hand stays.
        input.ChangeWeapon(3);
        world.Step();
        Assert.Equal(3, world.Weapons.currentWeapon);

        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            world.Input.Next.KeysHeld.Add(Key.E);
            world.Step();
            // The key has to come up for a step, or the next pass would be a continued hold
            // instead of a new press.
            world.Input.Next.KeysHeld.Remove(Key.E);
            world.Step();
            order.Add(world.Weapons.currentWeapon);
        }
        // From 3 the presses go on to 4, wrap round to 0, reach 1 and skip the unowned 2. Index 4
        // is owned through the entry under its name, not a numbered one.
        Assert.Equal([4, 0, 1, 3], order);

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

        world.Step();
        // The button presses after the player's update of the first step, so the request must
        // survive until the second step picks it up.
        world.Step();

        Assert.Equal(1, world.Weapons.currentWeapon);
    }

    [Fact]
    public void WithoutALevelTheGunFiresFreely()
    {
        using var world = new ActorWorld();
        // Removed before the player is added; the gun then fires from its magazine alone, 3 to 2,
        // and schedules no end check.
        world.Controller.LevelCurrentValues = null;
        world.AddPlayer(ActorWorld.Rifle("M1911", magazine: 3));

        Assert.True(world.Gun.TryFire());
        Assert.Equal(2, world.Gun.bulletsInMagazine);
        Assert.False(world.Gun.IsInvoking(nameof(WeaponBehavior.checkGameOver)));
    }

    [Fact]
    public void HoldingFireShootsOnlyAutomaticGunsRepeatedly()
    {
        using var world = new ActorWorld(bullets: 50);
        world.Store.SetString("SetGun1Status", "Unlocked");
        world.AddPlayer(ActorWorld.Rifle("M1911", interval: 0.25f), new("Auto", 0.25f, 30, 1f, [20f], 0f, 10f, "shot", Automatic: true));

        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Run(1f);
        // One second of holding would allow several shots at 0.25 seconds apart, but a gun that is
        // not automatic fires once per press.
        Assert.Equal(49, world.Level.LevelsBullet);

        world.Weapons.Select(1);
        world.Run(1.05f);
        // Three or four shots fit into 1.05 seconds at this interval, taking 49 down to 46 or 45.
        Assert.InRange(world.Level.LevelsBullet, 45, 46);
    }

    /// <summary>An on-screen control that presses once, in its own per-frame call after the player's.</summary>
    sealed class PressOnce : Component
    {
        public Action? Press { get; set; }

        protected override void Update()
        {
            Press?.Invoke();
            // Cleared after the call, so later frames do not press again.
            Press = null;
        }
    }
}
