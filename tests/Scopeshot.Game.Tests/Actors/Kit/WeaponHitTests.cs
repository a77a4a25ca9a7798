/*
 * Puts objects in front of the player's eye, fires one shot and checks what was struck and who was
 * told about it. The layer and components of the struck object decide between target, crate,
 * damageable and plain surface. Results are read from the last shot in the view, from the level's
 * counters and from the fakes on the object. Further tests cover parts that pass their hit to a
 * parent, a shot into empty space and a shot fired while the aim sways.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors.Kit;

/// <summary>Where a shot goes and what it hits: routing by layer and component, crates, damage, misses and the swaying aim.</summary>
public class WeaponHitTests
{
    /// <summary>
    /// One object can carry several of these at once, which is how the cases show which component
    /// wins.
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
    /// On the target layer a target wins over a crate and a time crate over a bullet crate, while a
    /// damageable there is mere surface. On the other layers used here targets and crates are
    /// ignored and only a damageable counts.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Target, Carries.Target | Carries.TimeCrate, HitKind.Target, -1, 0, 0, 0f)]
    [InlineData(PhysicsLayers.Target, Carries.TimeCrate | Carries.BulletCrate, HitKind.Crate, 0, 10, 0, 0f)]
    [InlineData(PhysicsLayers.Target, Carries.BulletCrate, HitKind.Crate, 0, 0, 5, 0f)]
    [InlineData(PhysicsLayers.Target, Carries.Damageable, HitKind.Surface, 0, 0, 0, 0f)]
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
        // The shot itself costs one of the ten bullets, so a bullet crate ends at 10 - 1 + 5 = 14.
        Assert.Equal(9 + bulletChange, world.Level.LevelsBullet);
        // Without a damageable the damage counts as 0, so one check serves all cases.
        Assert.Equal(damage, damageable?.Taken ?? 0f);
        Assert.Equal(targetChange != 0, target?.isDead ?? false);
        Assert.Equal(targetChange != 0, world.Log.Contains("bottleHit"));
    }

    [Fact]
    public void AShotOnACratePartRewardsTheCrateAtTheTop()
    {
        using var world = new ActorWorld(time: 60);
        var crate = new GameObject("Time Crate");
        // Crate and lid carry different amounts to show which one pays: 60 + 10 = 70 is the crate
        // alone, while the lid would give 159.
        crate.AddComponent<ExtraTime>().timeInSec = 10;
        var lid = ActorWorld.Shootable("Lid", ActorWorld.AheadOfEye(), 13, parent: crate.Transform);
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
        // The helmet has no damageable of its own, so the hit has to climb to the soldier above
        // it.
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
        // The listener is in place before the shot, and the single entry later shows that the
        // event was raised once.
        world.View.ShotFired += shots.Add;

        Assert.True(world.Gun.TryFire());

        var shot = Assert.Single(shots);
        Assert.Equal(HitKind.None, shot.Kind);
        // With nothing struck, the end point is set at the gun's full range from where the shot
        // began.
        Assert.Equal(world.Gun.range, Vector3.Distance(shot.Origin, shot.Point), 2);
        // The tracer's muzzle lies apart from the origin of the shot, so the two must not be
        // swapped.
        Assert.NotEqual(shot.Origin, shot.Muzzle);
        // A miss leaves the hit time at never, which keeps the hit marker from showing.
        Assert.Equal(float.NegativeInfinity, world.View.LastHitTime);
    }

    [Fact]
    public void TheShotGoesWhereTheSwayingCameraLooks()
    {
        using var world = new ActorWorld();
        world.AddPlayer(ActorWorld.Rifle("M1911", sway: 3f));
        // The sway needs time to carry the aim away from the centre; the check on the offset
        // confirms that it has.
        world.Run(1.3f);
        var camera = world.Player!.GetComponent<CameraControl>()!.cameraTransform!;

        Assert.True(world.Gun.TryFire());

        var shot = world.View.LastShot!;
        Assert.True(MathF.Abs(world.View.SwayOffset.X) + MathF.Abs(world.View.SwayOffset.Y) > 0.5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(shot.Direction), camera.Forward) < 1e-4f);
        // The shot must also differ from straight ahead, or a gun that ignored the sway could pass
        // the check above.
        Assert.True(Vector3.Distance(Vector3.Normalize(shot.Direction), Vector3.UnitZ) > 0.005f);
    }
}
