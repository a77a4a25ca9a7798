/*
 * Checks how an alert spreads between soldiers and what it does to a patrol. A direct getAlert
 * acts on one soldier, while the static AlertAll and the per-soldier GetAlert flag hold the alert
 * for those that were inactive, not set up or not yet made. Tests usually wait for set-up through
 * SpawnSetUp, send the alert, step the world and read flags, log lines, sounds and the nav agent's
 * destination. Kinds with and without a combat routine are compared on the same kind of patrol.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors.Enemies;
using Kind = Scopeshot.Game.Actors.Enemies.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierAlertTests
{
    static SoldierOptions Rifleman(params Transform[] alertPoints) =>
        new() { Kind = Kind.Soldier, Behave = Behave.STANDING, AlertPoints = alertPoints };

    /// <summary>
    /// Reaches just the soldiers the search returns; the first test counts on a deactivated one
    /// being left out and picking up the shared alert later.
    /// </summary>
    static void AlertEveryoneFound()
    {
        foreach (var enemy in GameObject.FindObjectsOfType<SniperEnemies>())
            enemy.getAlert();
    }

    /// <summary>
    /// Both parts are needed: canAlertOther is also false before set-up has run, so the behave
    /// tells an alerted soldier from one that isn't ready.
    /// </summary>
    static bool IsAlerted(SniperEnemies soldier) => !soldier.canAlertOther && soldier.CurrentBehave == Behave.AIMING_PLAYER;

    [Fact]
    public void TheSharedAlertReachesASetUpSoldierThatWasInactiveWhenItWasSent()
    {
        using var world = new EnemyWorld();
        var a = world.SpawnSetUp(Rifleman(EnemyWorld.Point(5f, 20f)), new Vector3(0f, 0f, 30f));
        var b = world.SpawnSetUp(Rifleman(EnemyWorld.Point(-5f, 20f)), new Vector3(-8f, 0f, 30f));
        b.GameObject.SetActive(false);

        AlertEveryoneFound();
        world.Run(2f);

        Assert.True(SniperEnemies.AlertAll);
        Assert.True(IsAlerted(a));
        // For the inactive soldier the alert is pending: GetAlert is raised, yet canAlertOther
        // shows that it hasn't been acted on.
        Assert.True(b.GetAlert);
        Assert.True(b.canAlertOther);

        // Cleared so that the single "GetAlert" line counted below can come only from the pickup
        // after reactivation.
        world.Log.Clear();
        b.GameObject.SetActive(true);
        world.Step();

        Assert.False(b.GetAlert);
        Assert.True(IsAlerted(b));
        Assert.Equal(1, world.Log.Count("GetAlert"));
    }

    [Fact]
    public void ASoldierMadeAfterTheAlertTakesItOnceSetUpAndAHitAfterItsAlertAlertsNobody()
    {
        using var world = new EnemyWorld();
        var a = world.SpawnSetUp(Rifleman(EnemyWorld.Point(5f, 20f)), new Vector3(0f, 0f, 30f));
        a.getAlert();

        var late = world.Spawn(Rifleman(EnemyWorld.Point(-5f, 20f)), new Vector3(-8f, 0f, 30f));
        world.Step();
        // Not set up yet: the shared alert waits for it instead of being spent.
        Assert.True(late.GetAlert);

        world.Run(2f);
        Assert.False(late.GetAlert);
        Assert.True(IsAlerted(late));
        // The log still covers the direct alert of the first soldier, so one line in total means
        // that only the late soldier's pickup wrote it.
        Assert.Equal(1, world.Log.Count("GetAlert"));

        // A soldier hit after its own alert alerts nobody.
        world.Log.Clear();
        // The first soldier has used up its canAlertOther, so the hit must not spread a new alert;
        // the extra second leaves room for a delayed one.
        a.damageHit(10f);
        world.Run(1f);
        Assert.Equal(0, world.Log.Count("Get Alert All"));
    }

    /// <summary>The player's first shot can come before the soldiers' one-second set-up; it must still alert them.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void AShotBeforeTheSetUpStillAlertsTheSoldierOnceItIsSetUp(float shotAfter)
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(Rifleman(EnemyWorld.Point(5f, 20f)), new Vector3(0f, 0f, 30f));
        var other = world.Spawn(Rifleman(EnemyWorld.Point(-5f, 20f)), new Vector3(-8f, 0f, 30f));
        world.Step();
        world.Run(shotAfter);

        AlertEveryoneFound();
        // Even the latest shot, at about 0.95 seconds, comes before set-up; three more seconds
        // cover set-up and the alert that follows it.
        world.Run(3f);

        Assert.True(SniperEnemies.AlertAll);
        Assert.True(IsAlerted(soldier));
        Assert.True(IsAlerted(other));
        Assert.NotEmpty(world.PlayedStartingWith("soldier-alert-"));
    }

    [Theory]
    [InlineData(Kind.Commandor)]
    [InlineData(Kind.Select)]
    public void KindsWithoutACombatRoutineLoseTheirPatrolAndGetOnlyTheAlertSound(Kind kind)
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(
            new SoldierOptions
            {
                Kind = kind,
                Behave = Behave.WALKING,
                WalkingPoints = [EnemyWorld.Point(6f, 30f), EnemyWorld.Point(-6f, 30f), EnemyWorld.Point(0f, 24f)],
                AlertPoints = [EnemyWorld.Point(0f, 15f)],
            },
            new Vector3(0f, 0f, 30f));
        var agent = soldier.navAgent!;
        // Waits until the soldier is really walking, so the index and destination saved next
        // belong to a leg in progress.
        Assert.True(world.RunUntil(() => soldier.Anim!.GetFloat("InputMagnitude") == 1f, 5f), "the patrol never walked");
        var walkingIndex = soldier.walkingIndex;
        var heading = agent.Destination;

        soldier.getAlert();
        var destinations = new HashSet<Vector3>();
        // Samples the destination after each frame for 20 seconds. The set must end up holding
        // just the old heading: neither the next walking point nor the alert point may appear,
        // though the soldier still finishes its leg and stops.
        world.Watch(20f, () => destinations.Add(agent.Destination));

        Assert.Single(world.PlayedStartingWith("soldier-alert-"));
        Assert.Equal(0, world.Runtime.Routines.RunningCount);
        Assert.Equal(walkingIndex, soldier.walkingIndex);
        Assert.Equal([heading], destinations);
        Assert.Equal(Behave.WALKING, soldier.CurrentBehave);
        Assert.True(agent.IsStopped);
        Assert.True(agent.RemainingDistance <= 0.5f);
    }

    [Fact]
    public void AnAlertDuringAPatrolLegStopsThePatrolAndStartsTheCombatRoutineAtOnce()
    {
        using var world = new EnemyWorld();
        Transform[] alertPoints = [EnemyWorld.Point(10f, 20f), EnemyWorld.Point(-10f, 20f)];
        var soldier = world.SpawnSetUp(
            new SoldierOptions
            {
                Kind = Kind.Soldier,
                Behave = Behave.WALKING,
                WalkingPoints = [EnemyWorld.Point(6f, 30f), EnemyWorld.Point(-6f, 30f), EnemyWorld.Point(0f, 36f)],
                AlertPoints = alertPoints,
            },
            new Vector3(0f, 0f, 30f));
        var agent = soldier.navAgent!;
        Assert.True(world.RunUntil(() => soldier.Anim!.GetFloat("InputMagnitude") == 1f, 5f), "the patrol never walked");
        var walkingIndex = soldier.walkingIndex;

        soldier.getAlert();

        // No step comes between the alert and these checks, so the new destination, run speed,
        // behave and pose must be set inside getAlert itself.
        Assert.Equal(alertPoints[0].Position, agent.Destination);
        Assert.Equal(soldier.runSpeed, agent.Speed);
        Assert.False(agent.IsStopped);
        Assert.Equal(Behave.AIMING_PLAYER, soldier.CurrentBehave);
        Assert.Equal(0.1f, soldier.Anim!.GetFloat("StandingPose"));

        var destinations = new HashSet<Vector3>();
        world.Watch(15f, () => destinations.Add(agent.Destination));
        Assert.Equal(walkingIndex, soldier.walkingIndex);
        // Assert.Subset takes the allowed superset first. The soldier need not visit both alert
        // points, but one walking point among the destinations would mean that the patrol is still
        // steering.
        Assert.Subset(alertPoints.Select(p => p.Position).ToHashSet(), destinations);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeveloperKeysAlertAndHitOnlyWhenSwitchedOn(bool switchedOn)
    {
        using var world = new EnemyWorld();
        world.UseServices(s => s with { DeveloperKeys = new DeveloperKeys(switchedOn) });
        var soldier = world.SpawnSetUp(Rifleman(EnemyWorld.Point(5f, 20f)), new Vector3(0f, 0f, 30f));
        var keys = world.Input.Next.KeysHeld;

        // Each key is held for one frame only, H and then A, so the switched-on case takes exactly
        // one hit of 10 (100 to 90) and one alert.
        keys.Add(Key.H);
        world.Step();
        keys.Remove(Key.H);
        keys.Add(Key.A);
        world.Step();
        keys.Remove(Key.A);
        world.Step();

        Assert.Equal(switchedOn ? 90f : 100f, soldier.Health);
        // AlertAll is static and other tests raise it, so the switched-off case relies on a new
        // world starting with it false.
        Assert.Equal(switchedOn, SniperEnemies.AlertAll);
        Assert.Equal(!switchedOn, soldier.canAlertOther);
    }
}
