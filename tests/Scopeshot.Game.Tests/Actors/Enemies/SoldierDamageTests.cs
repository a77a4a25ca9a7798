/*
 * Checks what damage does to a soldier: the health bar, the moment of death, and the shutdown that
 * follows. Tests set a soldier up, call damageHit directly and compare state before and after,
 * often without stepping, to separate what happens at once from what needs a frame or the
 * three-second removal. Raycasts confirm that a body still in the scene no longer blocks shots.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors.Enemies;
using Kind = Scopeshot.Game.Actors.Enemies.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierDamageTests
{
    [Fact]
    public void TenHitsOfTenKillOnTheTenthWithTheBarFallingByTenthsAndNoSecondDeath()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.Select }, new Vector3(0f, 0f, 30f));
        var fills = new List<float>();
        var deadAfter = new List<bool>();

        // Health starts at 100, so the tenth hit kills. The eleventh checks the dead state: the
        // bar stays at 0 rather than going to -0.1 and no second death sound plays, yet the hit
        // sound still does, giving 11.
        for (var hit = 1; hit <= 11; hit++)
        {
            soldier.damageHit(10f);
            // Rounded because repeated float subtraction may miss exact tenths.
            fills.Add(MathF.Round(soldier.HealthBar!.FillAmount, 4));
            deadAfter.Add(soldier.dead);
        }

        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f, 0f], fills);
        Assert.Equal(Enumerable.Range(1, 11).Select(hit => hit >= 10), deadAfter);
        Assert.True(soldier.Anim!.GetBool("IsDead"));
        Assert.Single(world.PlayedStartingWith("soldier-dead-"));
        Assert.Equal(11, world.PlayedStartingWith("soldier-hit-").Count());
    }

    [Fact]
    public void ADeadSoldierStopsEverythingHidesItsBarAndIsRemovedThreeSecondsLater()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(
            new SoldierOptions { Kind = Kind.Soldier, Behave = Behave.STANDING, AlertPoints = [EnemyWorld.Point(0f, 28f)] },
            new Vector3(0f, 0f, 30f));
        soldier.getAlert();
        world.Run(2f);
        // Proves that a combat routine is running, so the count of zero after death means that it
        // was stopped.
        Assert.Equal(1, world.Runtime.Routines.RunningCount);

        for (var hit = 0; hit < 10; hit++)
            soldier.damageHit(10f);
        var diedAt = world.Time;
        world.Step();

        Assert.Equal(0, world.Runtime.Routines.RunningCount);
        Assert.False(soldier.CanvasObject!.ActiveSelf);
        Assert.False(soldier.Anim!.GetBool("IsShoot"));

        Assert.True(world.RunUntil(() => soldier.GameObject.IsDestroyed, 4f));
        // The margin around three seconds allows for removal falling on a frame boundary.
        Assert.InRange(world.Time - diedAt, 2.98f, 3.05f);
    }

    [Fact]
    public void PosesDoNothingOnceDeadButHideTheBar()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.Select, WalkingPoints = [EnemyWorld.Point(5f, 30f)] }, new Vector3(0f, 0f, 30f));
        soldier.damageHit(100f);
        // Shown again by hand, so that the pose call itself has to hide it. The soldier has a
        // walking point, so a missing destination afterwards means that the pose was refused.
        soldier.CanvasObject!.SetActive(true);

        soldier.walking();

        Assert.False(soldier.CanvasObject.ActiveSelf);
        Assert.False(soldier.navAgent!.HasDestination);
        Assert.Equal(0f, soldier.Anim!.GetFloat("InputMagnitude"));
    }
    /// <summary>A shot at a soldier who has just died goes on to what stands behind it, even while the body is still there.</summary>
    [Fact]
    public void ADeadSoldiersCollidersStopTakingShotsAtOnce()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.STANDING }, new Vector3(0f, 0f, 30f));
        var behind = new GameObject("Wall behind");
        behind.Transform.Position = new Vector3(0f, 1f, 34f);
        behind.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        // The eye is outside the player's capsule at the origin, and the ray at height 1.2 crosses
        // the soldier at z = 30 before the wall's face at 33.5.
        var eye = new Vector3(0f, 1.2f, 2f);
        var chest = new Vector3(0f, 1.2f, 30f);
        Assert.True(world.Runtime.Physics.Raycast(eye, chest - eye, out var before));
        Assert.Same(soldier.GameObject, before.GameObject.GetComponentInParent<SniperEnemies>()?.GameObject);

        soldier.damageHit(100f);

        Assert.False(soldier.GameObject.IsDestroyed);
        // No step has run since the hit, so the colliders must go off within damageHit while the
        // body still exists.
        Assert.True(world.Runtime.Physics.Raycast(eye, chest - eye, out var after));
        Assert.Same(behind, after.GameObject);
        Assert.All(soldier.GameObject.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
    }
}
