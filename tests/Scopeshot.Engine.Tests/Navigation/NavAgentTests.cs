/*
 * Checks how a navigation agent walks to a destination, stops, resumes and reports its progress. A
 * helper creates the agent and spends its starting frame, after which each test sets a destination
 * and runs frames of 0.05 s. At the default speed of 2 m/s a frame covers 0.1 m, so the expected
 * positions follow from the number of frames.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Navigation;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Navigation;

public sealed class NavAgentTests : RuntimeTest
{
    const float Frame = 0.05f;

    NavAgent Agent(Vector3 start, float speed = 2f)
    {
        var go = new GameObject("walker");
        go.Transform.Position = start;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        // Without this frame, the distances below would come out one frame short.
        Frames(1, Frame); // its first frame only starts it
        return agent;
    }

    [Fact]
    public void WalksStraightAtItsSpeedOnTheGroundPlane()
    {
        var agent = Agent(new Vector3(0, 1, 0));
        agent.SetDestination(new Vector3(6, 5, 8)); // 10 m away on the ground

        Frames(20, Frame); // 1 s

        // One second at 2 m/s covers 2 of the 10 m along (0.6, 0.8), which gives 1.2 and 1.6. The
        // height stays at 1, as the target's height of 5 is ignored.
        Near.Equal(new Vector3(1.2f, 1, 1.6f), agent.Transform.Position);
        Assert.Equal(8f, agent.RemainingDistance, 3);
        // These are metres per second; they match the position's X and Z because the walk began at
        // zero and lasted one second.
        Near.Equal(new Vector3(1.2f, 0, 1.6f), agent.DesiredVelocity);
        Near.Equal(new Vector3(1.2f, 0, 1.6f), agent.Velocity);
        Near.Equal(Vector3.Normalize(new Vector3(6, 0, 8)), agent.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void ArrivesExactlyWithoutOvershootingAndThenWantsNothing()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 3));

        Frames(40, Frame); // 2 s would carry it 4 m

        // The 3 m take 1.5 s, so the last step must be cut to what remains, and the other frames
        // must not move the agent.
        Near.Equal(new Vector3(0, 0, 3), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance, 4);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StopsShortByItsStoppingDistance()
    {
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(4, 0, 0));

        Frames(60, Frame);

        // The agent halts 1 m before the target at 4, although 3 s would be enough for 6 m.
        Near.Equal(new Vector3(3, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void StoppedAgentHoldsStillKeepsItsWishAndResumes()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        Frames(10, Frame);
        var held = agent.Transform.Position;

        agent.Stop();
        Frames(10, Frame);
        Near.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The wish stays at full speed while the real velocity is zero, so callers can tell a
        // stopped agent from one that has arrived.
        Near.Equal(new Vector3(2, 0, 0), agent.DesiredVelocity);
        // Half a second of walking covered 1 m of the 10, and stopping keeps the rest.
        Assert.Equal(9f, agent.RemainingDistance, 3);

        agent.Resume();
        Frames(10, Frame);
        Near.Equal(held + new Vector3(1, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void WithoutADestinationItStandsAndReportsNothingLeft()
    {
        var agent = Agent(new Vector3(3, 0, 3));
        Frames(10, Frame);
        Near.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.SetDestination(new Vector3(3, 0, 13));
        // The path is dropped before any frame runs, so the agent must not take even one step
        // towards it.
        agent.ResetPath();
        Frames(10, Frame);
        Near.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheWalk()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        Scopeshot.Engine.Timing.Time.TimeScale = 0f;

        // Frames still pass their full length to the runtime; the scale of zero must turn it into
        // no movement.
        Frames(20, Frame);

        Near.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
