/*
 * Checks which point a soldier's walking() and runing() send its navigation agent to. The tests
 * call these methods directly, without running frames, and turn the agent's destination back into
 * an index of the point array. walking() goes round its points, while runing() either stays on the
 * last alert point and allows crouching or, with PingPong, starts over.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierPointTests
{
    /// <summary>
    /// Gives the first point within 1e-4 of the destination, or -1 if there is none, so the points
    /// of a test must lie apart.
    /// </summary>
    static int IndexOf(Transform[] points, Vector3 destination) =>
        Array.FindIndex(points, p => Vector3.Distance(p.Position, destination) < 1e-4f);

    /// <summary>
    /// Each row holds PingPong, the point expected after each of five runs, and canCrouch after
    /// each run. Five runs over three points go past the end of the array, where the two modes
    /// differ.
    /// </summary>
    public static TheoryData<bool, int[], bool[]> AlertPointRuns => new()
    {
        // Without PingPong the last point is kept and canCrouch comes with it.
        { false, [0, 1, 2, 2, 2], [false, false, true, true, true] },
        // With it the points repeat from the first, in the same order.
        { true, [0, 1, 2, 0, 1], [false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(AlertPointRuns))]
    public void EachRunHandsOutTheNextAlertPoint(bool pingPong, int[] expectedPoints, bool[] expectedCrouch)
    {
        using var world = new EnemyWorld();
        Transform[] points = [EnemyWorld.Point(5f, 20f), EnemyWorld.Point(-5f, 20f), EnemyWorld.Point(0f, 10f)];
        var soldier = world.Spawn(new SoldierOptions { AlertPoints = points, PingPong = pingPong }, new Vector3(0f, 0f, 30f));
        var handedOut = new List<int>();
        var crouch = new List<bool>();

        for (var i = 0; i < expectedPoints.Length; i++)
        {
            // Stopped before each run, so the check below shows that runing() itself sets the
            // agent going again.
            soldier.navAgent!.Stop();
            soldier.runing();
            Assert.False(soldier.navAgent.IsStopped);
            handedOut.Add(IndexOf(points, soldier.navAgent.Destination));
            crouch.Add(soldier.canCrouch);
        }

        Assert.Equal(expectedPoints, handedOut);
        Assert.Equal(expectedCrouch, crouch);
        // Five runs over three points would push an unbounded index to 5.
        Assert.InRange(soldier.runningIndex, 0, points.Length - 1);
    }

    [Fact]
    public void WalkingPointsWrapAroundAndAPointAlreadyHeadedForIsNotSkipped()
    {
        using var world = new EnemyWorld();
        Transform[] points = [EnemyWorld.Point(5f, 20f), EnemyWorld.Point(-5f, 20f)];
        var soldier = world.Spawn(new SoldierOptions { WalkingPoints = points }, new Vector3(0f, 0f, 30f));
        var agent = soldier.navAgent!;

        var handedOut = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            soldier.walking();
            handedOut.Add(IndexOf(points, agent.Destination));
        }
        // Each call hands out the entry at walkingIndex and then moves the index on, so after 0,
        // 1, 0 it stands at 1.
        Assert.Equal([0, 1, 0], handedOut);

        // The agent is already headed for the entry at walkingIndex: nothing changes.
        agent.SetDestination(points[1].Position);
        soldier.walking();
        // Had the call moved on regardless, the index would have wrapped to 0.
        Assert.Equal(1, soldier.walkingIndex);
        Assert.Equal(1, IndexOf(points, agent.Destination));
        Assert.Equal(soldier.walkSpeed, agent.Speed);
    }

    [Fact]
    public void WithoutPointsTheAgentKeepsItsDestination()
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(new SoldierOptions(), new Vector3(0f, 0f, 30f));
        // Covers a null array, not just an empty one.
        soldier.WalkingPoints = null;
        var agent = soldier.navAgent!;
        var kept = new Vector3(3f, 0f, 3f);
        agent.SetDestination(kept);

        soldier.walking();
        // Called last, so its run speed is the one left on the agent, although no new destination
        // was given.
        soldier.runing();

        Assert.Equal(kept, agent.Destination);
        Assert.False(soldier.canCrouch);
        Assert.Equal(soldier.runSpeed, agent.Speed);
    }
}
