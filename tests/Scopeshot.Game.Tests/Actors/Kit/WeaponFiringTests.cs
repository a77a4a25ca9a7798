/*
 * Fires guns by direct call and by held input, then compares the level's bullets, the magazine,
 * the alerts sent and the scheduled end check. TryFire answers whether a shot was made, and a
 * refused shot must leave all of these as they were. Fake soldiers and a journal shared with the
 * level record the order of events within one shot. Runs of game time between shots let the firing
 * interval or a change of gun pass.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Tests.Actors.Kit;

/// <summary>When a gun may fire and what each shot costs: the level's bullets, its status, the first-shot alert and the end check.</summary>
public class WeaponFiringTests
{
    [Fact]
    public void EachGunAlertsTheEnemiesAtItsFirstShotOnlyAndBeforeTheShot()
    {
        using var world = new ActorWorld(bullets: 10);
        world.Store.SetString("SetGun1Status", "Unlocked");
        var soldiers = new[] { new GameObject("Soldier A").AddComponent<FakeAlertable>(), new GameObject("Soldier B").AddComponent<FakeAlertable>() };
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"));

        Assert.True(world.Gun.TryFire());
        // The gun has to be past its firing interval, or the second shot would be refused and
        // prove nothing about alerts.
        world.Run(0.2f);
        Assert.True(world.Gun.TryFire());
        Assert.All(soldiers, s => Assert.Equal(1, s.Alerts));
        // The soldiers saw 10 bullets, not 9, so the alert goes out before the shot is paid for.
        Assert.All(soldiers, s => Assert.Equal([10], s.BulletsAtAlert));

        Assert.True(world.Weapons.Select(1));
        world.Run(0.3f);
        Assert.True(world.Gun.TryFire());
        Assert.All(soldiers, s => Assert.Equal(2, s.Alerts));

        // Back at the first gun the count stays at 2: each gun remembers its own first shot, even
        // after being put away.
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

        // Firing is tried both ways, through the held key and by a direct call, and neither may
        // get past the empty level.
        world.Input.Next.KeysHeld.Add(Key.Space);
        world.Step();

        Assert.False(world.Gun.TryFire());
        Assert.Null(world.View.LastShot);
        Assert.Equal(0, soldier.Alerts);
        Assert.Equal(0, world.Level.LevelsBullet);
        Assert.False(bottle.isDead);
        Assert.Equal(30, world.Gun.bulletsInMagazine);
    }

    /// <summary>
    /// The first three cases change only the status and the last only the time scale, so each
    /// condition has to block the shot by itself.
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
        // With play and time restored the same gun fires, so the refusal came from these two
        // conditions and left nothing behind.
        world.Level.gameStatus = Level.Status.GamePlay;
        world.Runtime.Clock.TimeScale = 1f;
        Assert.True(world.Gun.TryFire());
    }

    [Fact]
    public void TheBulletIsTakenBeforeTheHitCounts()
    {
        JournalLevel? level = null;
        // The world calls addLevel while it is being constructed, so the level is set by the time
        // the next line uses it.
        using var world = new ActorWorld(bullets: 3, addLevel: go => level = go.AddComponent<JournalLevel>());
        var enemy = ActorWorld.Shootable("Soldier", ActorWorld.AheadOfEye(), 0).AddComponent<FakeDamageable>();
        // Level and enemy write to one list, which puts the bullet count and the hit in a single
        // order.
        enemy.Journal = level!.Journal;
        world.AddPlayer();
        // Entries from the setup are dropped so that the list holds this shot alone.
        level.Journal.Clear();

        Assert.True(world.Gun.TryFire());

        Assert.Equal(["bullets=2", "hit"], level.Journal);
    }

    [Fact]
    public void TheLastBulletSchedulesOneEndCheckAFifthOfASecondLater()
    {
        // Three targets are left standing, so running out of bullets has to end in GameOver.
        using var world = new ActorWorld(bullets: 2, targets: 3);
        world.AddPlayer();
        var gun = world.Gun;

        Assert.True(gun.TryFire());
        Assert.False(gun.IsInvoking(nameof(WeaponBehavior.checkGameOver)));
        world.Run(0.2f);
        // Other work may already be waiting, so the test compares against this count rather than
        // expecting exactly one.
        var pendingBefore = world.Runtime.Scheduler.PendingCount;

        Assert.True(gun.TryFire());
        Assert.Equal(0, world.Level.LevelsBullet);
        // Pulling on an empty level is refused each time and must not schedule further checks.
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            Assert.False(gun.TryFire());
        }

        Assert.Equal(pendingBefore + 1, world.Runtime.Scheduler.PendingCount);
        Assert.Equal(Level.Status.GamePlay, world.Level.gameStatus);
        // The three steps and these 0.12 seconds stay short of the 0.2 second delay; the next 0.05
        // go past it.
        world.Run(0.12f);
        Assert.Equal(Level.Status.GamePlay, world.Level.gameStatus);
        world.Run(0.05f);
        Assert.Equal(Level.Status.GameOver, world.Level.gameStatus);
    }

    [Fact]
    public void WithoutALevelTheGunFiresFreely()
    {
        using var world = new ActorWorld();
        // The level is taken away before the player is added. The gun then spends only its
        // magazine, from 3 to 2, and has no end to check for.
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
        // A full second of holding is four intervals of 0.25, yet the ordinary gun has fired once,
        // from 50 to 49.
        Assert.Equal(49, world.Level.LevelsBullet);

        // The button stays down through the change of gun, so the automatic one starts without a
        // new press.
        world.Weapons.Select(1);
        world.Run(1.05f);
        // From 49 this means three or four shots; the range leaves room for the moment the first
        // one falls.
        Assert.InRange(world.Level.LevelsBullet, 45, 46);
    }
}
