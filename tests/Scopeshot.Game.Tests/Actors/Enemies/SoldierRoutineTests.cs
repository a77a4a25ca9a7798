/*
 * Runs alerted soldiers of several kinds through their timed behaviour and checks what can be seen
 * from outside. Each test spawns a soldier that has finished setup, alerts it, and samples its
 * state through a callback while simulated time passes. Tests with alert points to run to go
 * through WatchHandOuts, which turns changes of the agent's destination into a timed list. Waits
 * are random, so times are checked against ranges built from the shortest and longest script.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors.Enemies;
using Kind = Scopeshot.Game.Actors.Enemies.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierRoutineTests
{
    /// <summary>Seconds after the alert at which each alert point was handed out, in order.</summary>
    static List<(float At, int Point)> WatchHandOuts(EnemyWorld world, SniperEnemies soldier, Transform[] points, float seconds, Action? observe = null)
    {
        // Only a change of destination is recorded, so a point handed out twice in a row appears
        // once. That is why a soldier that stays on its last point still yields 0, 1, 2. Points
        // must have distinct positions, and a destination that matches none of them is listed as
        // -1.
        var agent = soldier.navAgent!;
        var start = world.Time;
        var handOuts = new List<(float, int)>();
        // Null differs from every position, so the first destination is recorded wherever it lies.
        Vector3? last = null;
        void Note()
        {
            if (agent.HasDestination && agent.Destination != last)
            {
                last = agent.Destination;
                handOuts.Add((world.Time - start, Array.FindIndex(points, p => p.Position == agent.Destination)));
            }
        }
        soldier.getAlert();
        // The alert hands out its first point at once; noting it before any frame runs gives it a
        // time of exactly 0.
        Note();
        world.Watch(seconds, () =>
        {
            Note();
            observe?.Invoke();
        });
        return handOuts;
    }

    [Fact]
    public void ASoldierRunsTwoLegsInItsFirstCycleTheLastPointInItsSecondThenCrouchesInPlace()
    {
        using var world = new EnemyWorld();
        Transform[] points = [EnemyWorld.Point(10f, 40f), EnemyWorld.Point(10f, 30f), EnemyWorld.Point(0f, 30f)];
        var soldier = world.SpawnSetUp(new SoldierOptions { Kind = Kind.Soldier, Behave = Behave.STANDING, AlertPoints = points }, new Vector3(0f, 0f, 40f));
        float? crouchSetAt = null, firstCrouchAt = null;
        var firedWhileCrouching = false;
        var movedWhileCrouching = 0f;
        var crouchSpot = Vector3.Zero;
        // No time passes between this and the start taken inside WatchHandOuts, so both sets of
        // times can be compared.
        var start = world.Time;

        var handOuts = WatchHandOuts(world, soldier, points, 70f, () =>
        {
            var now = world.Time - start;
            // Only the first time is kept, since canCrouch stays set afterwards.
            if (soldier.canCrouch)
                crouchSetAt ??= now;
            if (soldier.CurrentBehave != Behave.Crouching)
                return;
            // The first crouching frame fixes the spot from which later movement is measured.
            if (firstCrouchAt is null)
            {
                firstCrouchAt = now;
                crouchSpot = soldier.Transform.Position;
            }
            firedWhileCrouching |= soldier.Anim!.GetBool("IsShoot");
            movedWhileCrouching = MathF.Max(movedWhileCrouching, Vector3.Distance(crouchSpot, soldier.Transform.Position));
        });

        Assert.Equal([0, 1, 2], handOuts.Select(h => h.Point));
        Assert.Equal(0f, handOuts[0].At);
        // The extra 0.05 s allows for about three frames of 1/64 s by which waits can overrun.
        Assert.InRange(handOuts[1].At, 7f, 10.05f);
        Assert.InRange(handOuts[2].At, 19f, 27.05f);
        // canCrouch comes with the run that hands out the last point, so both times must agree.
        Assert.Equal(handOuts[2].At, crouchSetAt!.Value, 3);
        // The second cycle still runs its full script; the third starts with 4 to 6 s of standing.
        Assert.InRange(firstCrouchAt!.Value, 38f + 4f, 54f + 6.05f);
        Assert.True(firedWhileCrouching);
        Assert.True(movedWhileCrouching < 1e-3f);
        // The agent may stop up to 0.5 units short of its point.
        Assert.True(Vector3.Distance(points[2].Position, crouchSpot) <= 0.5f + 1e-3f);
    }

    [Fact]
    public void APingPongSoldierKeepsRunningThroughItsPointsInOrderAndNeverCrouches()
    {
        using var world = new EnemyWorld();
        Transform[] points = [EnemyWorld.Point(10f, 40f), EnemyWorld.Point(10f, 30f), EnemyWorld.Point(0f, 30f)];
        var soldier = world.SpawnSetUp(
            new SoldierOptions { Kind = Kind.Soldier, Behave = Behave.STANDING, AlertPoints = points, PingPong = true },
            new Vector3(0f, 0f, 40f));
        var crouched = false;

        var handOuts = WatchHandOuts(world, soldier, points, 60f, () => crouched |= soldier.CurrentBehave == Behave.Crouching);

        // With the shortest waits, 7 s between the legs of a cycle and 19 s per cycle, points come
        // at 0, 7, 19, 26, 38, 45 and 57 s: seven within the 60 s.
        Assert.InRange(handOuts.Count, 4, 7);
        // The count varies with the random waits, so the expected order is built to the same
        // length; five hand-outs give 0, 1, 2, 0, 1.
        Assert.Equal(Enumerable.Range(0, handOuts.Count).Select(i => i % 3), handOuts.Select(h => h.Point));
        Assert.False(soldier.canCrouch);
        Assert.False(crouched);
    }

    [Fact]
    public void AChiefRunsToOneAlertPointPerLegAndReloadsBetween()
    {
        using var world = new EnemyWorld();
        Transform[] points = [EnemyWorld.Point(8f, 40f), EnemyWorld.Point(8f, 32f), EnemyWorld.Point(0f, 32f)];
        var soldier = world.SpawnSetUp(new SoldierOptions { Kind = Kind.Chief, Behave = Behave.STANDING, AlertPoints = points }, new Vector3(0f, 0f, 40f));
        var reloads = 0;
        var wasReloading = false;
        var fired = false;

        var handOuts = WatchHandOuts(world, soldier, points, 30f, () =>
        {
            var reloading = soldier.Anim!.GetCurrentStateName(3) == SoldierFactory.ReloadState;
            // A reload lasts several frames, so only the frame that enters the state on animator
            // layer 3 is counted.
            if (reloading && !wasReloading)
                reloads++;
            wasReloading = reloading;
            fired |= soldier.Anim.GetBool("IsShoot");
        });

        Assert.Equal([0, 1, 2], handOuts.Select(h => h.Point));
        Assert.InRange(handOuts[1].At, 7f, 11.05f);
        Assert.InRange(handOuts[2].At, 13f, 20.05f);
        Assert.True(fired);
        Assert.InRange(reloads, 3, 4);
    }

    [Fact]
    public void ARangerIsNeverMovedButTurnsItsBodyAndMuzzleToThePlayer()
    {
        using var world = new EnemyWorld();
        var at = new Vector3(0f, 0f, 40f);
        // The ranger is given an alert point so that having no destination at the end shows it
        // ignores the point.
        var ranger = world.SpawnSetUp(
            new SoldierOptions { Kind = Kind.Ranger, Behave = Behave.STANDING, AlertPoints = [EnemyWorld.Point(10f, 40f)] },
            at);
        ranger.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        var muzzle = ranger.bulletSpawnPoint!;
        var start = world.Time;
        var moved = 0f;
        var worstMuzzleAngle = 0f;
        var aimedFrames = 0;

        ranger.getAlert();
        world.Watch(30f, () =>
        {
            moved = MathF.Max(moved, Vector3.Distance(at, ranger.Transform.Position));
            // The first second is left out to give the ranger time to turn, and other behaviours
            // do not aim.
            if (world.Time - start < 1f || ranger.CurrentBehave != Behave.StandingRoof)
                return;
            // The aim point jitters inside a small box beside the player; aim at its middle.
            var middle = world.Player.Transform.Position + new Vector3(0.5f, 0.75f, 0.75f);
            worstMuzzleAngle = MathF.Max(worstMuzzleAngle, MathUtil.Angle(muzzle.Forward, middle - muzzle.Position));
            aimedFrames++;
        });

        Assert.Equal(0f, moved);
        Assert.False(ranger.navAgent!.HasDestination);
        // Without a single sampled frame the worst angle would stay 0 and pass unnoticed.
        Assert.True(aimedFrames > 0);
        Assert.InRange(worstMuzzleAngle, 0f, 5f);
        var toPlayer = world.Player.Transform.Position - ranger.Transform.Position;
        // Height is removed because the body only has to face the player on the level; the muzzle
        // takes care of the pitch.
        Assert.InRange(MathUtil.Angle(ranger.Transform.Forward, toPlayer with { Y = 0f }), 0f, 1f);
        Assert.NotEmpty(world.PlayedStartingWith("soldier-fire-"));
    }

    [Fact]
    public void ARocketLauncherChangesStanceFacingThePlayerButNeverFires()
    {
        using var world = new EnemyWorld();
        var launcher = world.SpawnSetUp(new SoldierOptions { Kind = Kind.rocketLauncher, Behave = Behave.STANDING }, new Vector3(0f, 0f, 30f));
        var poses = new List<float>();
        var fired = false;
        var behaves = new HashSet<Behave>();

        launcher.getAlert();
        world.Watch(40f, () =>
        {
            var pose = launcher.Anim!.GetFloat("StandingPose");
            // Stores a pose only when it changes, so the list shows the steps and not how long
            // each was held.
            if (poses.Count == 0 || poses[^1] != pose)
                poses.Add(pose);
            fired |= launcher.Anim.GetBool("IsShoot");
            behaves.Add(launcher.CurrentBehave);
        });

        Assert.False(fired);
        Assert.Empty(world.PlayedStartingWith("soldier-fire-"));
        // The stance changes through the StandingPose value alone; the behaviour itself stays
        // STANDING.
        Assert.Equal([Behave.STANDING], behaves);
        // smoothDelta starts at 0 and eases by at most 10 per second (10/64 per frame here).
        Assert.Equal([0.5f, 10f / 64f, 0.3f, 0.4f], poses.Take(4));
        // The first entry is the starting pose, so it is skipped to prove that 0.5 comes back
        // later.
        Assert.Contains(0.5f, poses.Skip(1));
    }

    [Fact]
    public void RangerWaitsAreWholeSecondsWithBothEndsOfEachRangeDrawn()
    {
        using var world = new EnemyWorld();
        var ranger = world.SpawnSetUp(new SoldierOptions { Kind = Kind.Ranger, Behave = Behave.STANDING }, new Vector3(0f, 0f, 30f));
        var anim = ranger.Anim!;
        var firing = new HashSet<float>();
        var cycles = new HashSet<float>();
        float? cycleStart = null, fireStart = null;
        var wasShooting = false;

        ranger.getAlert();
        // A cycle lasts at most 10 s, so 800 s holds about 80 of them, enough for the rare lengths
        // to turn up.
        world.Watch(800f, () =>
        {
            var shooting = anim.GetBool("IsShoot");
            if (shooting && !wasShooting)
            {
                // A cycle runs from one start of firing to the next, so the first start has
                // nothing to measure. Rounding takes out the odd frame.
                if (cycleStart is { } c)
                    cycles.Add(MathF.Round(world.Time - c));
                cycleStart = fireStart = world.Time;
            }
            else if (!shooting && wasShooting && fireStart is { } f)
            {
                firing.Add(MathF.Round(world.Time - f));
            }
            wasShooting = shooting;
        });

        // Fire 4 to 5 s, reload 1 s, pause 0 to 4 s.
        Assert.Equal([4f, 5f], firing.Order());
        // 5 s can only be 4 + 1 + 0 and 10 s only 5 + 1 + 4, so seeing both proves that the ends
        // of both ranges are drawn.
        Assert.Equal([5f, 6f, 7f, 8f, 9f, 10f], cycles.Order());
    }
}
