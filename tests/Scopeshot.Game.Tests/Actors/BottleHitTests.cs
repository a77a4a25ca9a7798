/*
 * Runs `BottleHit` targets through frames of an `ActorWorld` and checks hits, walking between
 * points, leaving in Survival and the timing of the idle clip. Each test creates the world first,
 * then a target through `Target`, then steps frames and reads the target's state between them. The
 * walk and run factors are seconds per unit, so a larger value means a slower target. A leg counts
 * as finished 2 units short of its point, which explains many of the distances and times used
 * here.
 */
using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Actors;

public class BottleHitTests
{
    /// <summary>
    /// Builds a target with a collider, the clips its states play and one object per walking point.
    /// With no points given, `walkingArea` is an empty array, not null.
    /// </summary>
    static BottleHit Target(Vector3 at, DefualtState state, params Vector3[] points)
    {
        var go = new GameObject("Chicken") { Layer = PhysicsLayers.Target };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>();
        go.AddComponent<ClipAnimation>().AddClip("littleMove", 1f).AddClip("hop", 1f).AddClip("death", 1f, loop: false).AddClip("idle2", 2f);
        var target = go.AddComponent<BottleHit>();
        // Keeps the state passed in from being replaced by a random one.
        target.randomStates = false;
        target.chikenDefauktState = state;
        target.walkingArea = points.Select((p, i) =>
        {
            var point = new GameObject("Point " + i).Transform;
            point.Position = p;
            return point;
        }).ToArray();
        return target;
    }

    [Fact]
    public void ATargetHitTwiceCountsOnce()
    {
        using var world = new ActorWorld(targets: 3, score: 0);
        var effect = new GameObject("Glass Burst");
        var target = Target(Vector3.Zero, DefualtState.idle);
        target.effectOnDead = effect;
        // The effect must be off after the first frame, so that the later check proves the hit
        // switched it on.
        world.Step();
        Assert.False(effect.ActiveSelf);

        target.ApplyHitAnim();
        target.ApplyHitAnim();

        // One hit takes the targets from 3 to 2 and adds 10 points. Counting the second call too
        // would give 1 and 20.
        Assert.Equal(2, world.Level.LevelsTarget);
        Assert.Equal(10, world.Level.LevelScore);
        Assert.True(target.isDead);
        Assert.True(effect.ActiveSelf);
        Assert.False(target.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal("death", target.animation!.CurrentClip);
        Assert.Equal([target], world.Visuals.Hits);
    }

    [Fact]
    public void HittingTheLastTargetCompletesAClassicLevel()
    {
        // The level has no bullets left, so this also checks that clearing the last target wins
        // over having run out.
        using var world = new ActorWorld(targets: 1, bullets: 0);
        var target = Target(Vector3.Zero, DefualtState.idle);
        world.Step();

        target.ApplyHitAnim();

        Assert.Equal(0, world.Level.LevelsTarget);
        Assert.Equal(Scopeshot.Game.Levels.Level.Status.GameComplete, world.Level.gameStatus);
    }

    [Fact]
    public void AWalkingTargetWalksItsPointsInOrderAndWraps()
    {
        using var world = new ActorWorld();
        Vector3[] points = [new(0f, 0f, 20f), new(12f, 0f, 20f), new(12f, 0f, 32f)];
        var target = Target(new Vector3(0f, 0f, 8f), DefualtState.walk, points);
        target.walkSpeedP = 0.05f;

        var reached = new List<int>();
        var last = target.walkingIndex;
        // Five legs add up to roughly 65 units, a little over 3 s at 0.05 s per unit. The limit of
        // 12 s stops the loop if the target gets stuck.
        for (var frame = 0; frame < 60 * 12 && reached.Count < 5; frame++)
        {
            world.Step();
            // The index moves on when a leg ends, so `last` names the point just reached, and the
            // position is compared with that one and not the next.
            if (target.walkingIndex != last)
            {
                Assert.True(Vector3.Distance(target.Transform.Position, points[last]) <= BottleHit.LegArrivalDistance + 0.2f);
                reached.Add(last);
                last = target.walkingIndex;
            }
        }

        Assert.Equal([0, 1, 2, 0, 1], reached);
        Assert.Equal(DefualtState.walk, target.chikenDefauktState);
        Assert.Equal("littleMove", target.animation!.CurrentClip);
    }

    /// <summary>
    /// The first leg stops 2 units short, and further legs to the same point close the gap. After
    /// that the legs have zero length, where dividing by the distance would turn the position into
    /// NaN.
    /// </summary>
    [Fact]
    public void EveryLegOfASinglePointGoesToThatPointUntilTheTargetStandsOnIt()
    {
        using var world = new ActorWorld();
        var point = new Vector3(0f, 0f, 10f);
        var target = Target(Vector3.Zero, DefualtState.run, point);
        target.runspeedP = 0.1f;

        world.Run(5f);

        Assert.True(Vector3.Distance(target.Transform.Position, point) < 1e-3f);
        Assert.Equal(0, target.walkingIndex);
        Assert.False(float.IsNaN(target.Transform.Position.X));
    }

    [Fact]
    public void ATargetSpawnedOnItsPointWhileThePauseHoldsTimeStaysOnIt()
    {
        using var world = new ActorWorld();
        var point = new Vector3(3f, 0f, 10f);
        // Time is stopped before the target exists, so its first leg has neither length nor
        // elapsed time. A 0/0 there would give NaN and fail the exact comparison at the end.
        world.Runtime.Clock.TimeScale = 0f;
        var target = Target(point, DefualtState.run, point);

        world.Run(0.5f);
        world.Runtime.Clock.TimeScale = 1f;
        world.Run(0.5f);

        Assert.Equal(point, target.Transform.Position);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(6f, false)]
    public void ALegEndsAfterOneStepWhenItStartsWithinTwoUnits(float startDistance, bool endsAtOnce)
    {
        using var world = new ActorWorld();
        // The mode is static and outlives a single world, so the test sets it itself instead of
        // relying on what an earlier one left.
        Constants.currentMode = Constants.GameMode.Survival;
        // A very slow leg: only its end (which removes a one-point Survival target) shows.
        var target = Target(new Vector3(0f, 0f, 10f - startDistance), DefualtState.walk, new Vector3(0f, 0f, 10f));
        // At 1000 s per unit, the 6 unit leg would take 6000 s and cannot finish in 0.1 s. The 1.5
        // unit leg starts inside the arrival distance and ends after one step.
        target.walkSpeedP = 1000f;

        world.Run(0.1f);

        Assert.Equal(endsAtOnce, target.GameObject.IsDestroyed);
    }

    [Fact]
    public void ASurvivalTargetLeavesOnReachingItsLastPoint()
    {
        using var world = new ActorWorld();
        Constants.currentMode = Constants.GameMode.Survival;
        Vector3[] points = [new(0f, 0f, 20f), new(10f, 0f, 20f), new(10f, 0f, 30f)];
        // The target starts on its first point, so that leg ends at once and the real walk is the
        // two 10 unit legs after it, about 1 s in all.
        var target = Target(points[0], DefualtState.run, points);
        target.runspeedP = 0.05f;

        var sawSecondLeg = false;
        Assert.True(world.RunUntil(() =>
        {
            // `RunUntil` evaluates this before each frame, so it catches index 2, the leg to the
            // last point, while the target is still there.
            sawSecondLeg |= target.walkingIndex == 2;
            return target.GameObject.IsDestroyed;
        }, 10f));

        Assert.True(sawSecondLeg);
        Assert.True(Vector3.Distance(target.Transform.Position, points[2]) <= BottleHit.LegArrivalDistance + 0.2f);
    }

    [Theory]
    [InlineData(Constants.GameMode.Survival, true)]
    [InlineData(Constants.GameMode.Classic, false)]
    public void AHitTargetLeavesTenSecondsLaterOnlyInSurvival(Constants.GameMode mode, bool leaves)
    {
        using var world = new ActorWorld();
        Constants.currentMode = mode;
        var target = Target(Vector3.Zero, DefualtState.idle);
        world.Step();

        target.ApplyHitAnim();
        // 9.9 s and then 0.2 s more put the two checks on either side of the ten second mark.
        world.Run(9.9f);
        Assert.False(target.GameObject.IsDestroyed);
        world.Run(0.2f);

        Assert.Equal(leaves, target.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(DefualtState.walk)]
    [InlineData(DefualtState.run)]
    [InlineData(DefualtState.AngryRun)]
    [InlineData((DefualtState)7)]
    public async Task AMovingStateWithoutPointsGivesTheFrameBack(DefualtState state)
    {
        // Run on a worker so a routine that never yields fails the test instead of hanging it.
        var work = Task.Run(() =>
        {
            using var world = new ActorWorld();
            var target = Target(Vector3.Zero, state);
            world.Run(1f);
            Assert.Equal(Vector3.Zero, target.Transform.Position);

            // The points arrive after a second without any, so the target can move only if its
            // routine is still running and reads `walkingArea` afresh.
            var point = new GameObject("Late Point").Transform;
            point.Position = new Vector3(0f, 0f, 10f);
            target.walkingArea = [point];
            target.chikenDefauktState = DefualtState.walk;
            target.walkSpeedP = 0.05f;
            world.Run(2f);
            return target.Transform.Position.Z;
        });

        // `WhenAny` returns after 30 s at the latest, even if the worker is stuck in an endless
        // loop. It does not rethrow a failure inside the worker; awaiting `work` below does.
        var finished = await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(finished == work, "the behaviour routine never gave the frame back");
        // The 10 unit leg takes about 0.5 s of the 2 s run and may end at 8, 2 units short, so 7
        // leaves a margin.
        Assert.True(await work > 7f);
    }

    [Fact]
    public void AnIdleTargetReplaysItsClipAfterFiveToFourteenWholeSeconds()
    {
        using var world = new ActorWorld();
        var target = Target(Vector3.Zero, DefualtState.idle);
        var plays = new List<double>();
        // 150 s of frames with waits of at most 14 s give at least ten plays, enough for the nine
        // waits asked for below.
        for (var frame = 0; frame < 60 * 150; frame++)
        {
            world.Step();
            // A clip time of zero marks the frame in which the clip was started again.
            if (target.animation!.CurrentClip == "idle2" && target.animation.ClipTime == 0f)
                plays.Add(world.Runtime.Clock.Time);
        }

        // Pairs each play with the next one: plays at 5, 12 and 26 s give waits of 7 and 14.
        var waits = plays.Zip(plays.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(waits.Length >= 9);
        // A wait ends on the first frame at or after its time, so it can run up to 1/60 s, about
        // 0.017, over a whole second.
        Assert.All(waits, w => Assert.InRange(w, 4.99, 14.02));
        Assert.All(waits, w => Assert.True(Math.Abs(w - Math.Round(w)) < 0.02, $"{w} is not a whole number of seconds"));
        Assert.True(waits.Distinct().Count() > 2);
    }
    /// <summary>A leg of length d takes about d × factor game seconds (ending 2 units short), at any frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ARunBetweenPointsTakesTheSameGameTimeAtAnyFrameRate(int framesPerSecond)
    {
        using var world = new ActorWorld();
        var target = Target(Vector3.Zero, DefualtState.run, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f));
        target.runspeedP = 0.1f;
        var frame = 1f / framesPerSecond;
        // The first frame gets the leg going, so the clock is read after it.
        world.Step(frame);
        var start = world.Time;

        for (var t = 0f; t < 10f && target.walkingIndex == 0; t += frame)
            world.Step(frame);

        // 18 of the 20 units at 0.1 s per unit, give or take a physics step and a frame.
        Assert.InRange(world.Time - start, 1.8f - 0.03f, 1.8f + 0.02f + (2f * frame));
    }
}
