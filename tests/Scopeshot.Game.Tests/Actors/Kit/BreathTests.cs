/*
 * Drives the held breath through a simulated world with one swaying gun and checks how far it
 * steadies the aim. Each test brings the scope up, sets Shift in the coming input frame, runs the
 * world for a stretch of game time and then reads the player's Breath and Sights. The steadying is
 * measured as a ratio of actual to usual sway, because the sway itself changes with time. The
 * state of the world carries on from one run to the next, so the seconds within a test add up.
 */
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors.Kit;

public sealed class BreathTests : IDisposable
{
    /// <summary>
    /// Given to the gun and to SwayAt alike; the ratio means something only while both use the same
    /// figure.
    /// </summary>
    const float Sway = 2f;
    readonly ActorWorld world = new();

    public BreathTests()
    {
        world.AddPlayer(ActorWorld.Rifle("M1911", sway: Sway));
    }

    public void Dispose() => world.Dispose();

    Breath Breath => world.Player!.GetComponent<Breath>()!;

    Sights Sights => world.Player!.GetComponent<Sights>()!;

    void ScopeIn()
    {
        world.PlayerInput.Zooming();
        world.Run(0.2f);
        Assert.True(Sights.scoped);
    }

    void Shift(bool down)
    {
        if (down)
            world.Input.Next.KeysHeld.Add(Key.LeftShift);
        else
            world.Input.Next.KeysHeld.Remove(Key.LeftShift);
    }

    /// <summary>The sway now against the weapon's own at this moment: what the breath multiplies it by.</summary>
    float SwayRatio()
    {
        // Near the moments when the usual sway passes through zero the division would blow up, so
        // the ratio counts as 1 there.
        var usual = Sights.SwayAt(Scopeshot.Engine.Timing.Time.GameTime, Sway).Length();
        return usual < 1e-3f ? 1f : Sights.swayOffset.Length() / usual;
    }

    [Fact]
    public void HeldToTheEndTheSwayAllButStopsForFourSecondsThenGrowsForTwo()
    {
        ScopeIn();
        world.Run(1f);
        Assert.Equal(1f, SwayRatio(), 2);
        Shift(true);
        world.Run(0.5f);

        Assert.True(Breath.Holding);
        Assert.InRange(SwayRatio(), 0f, 0.1f);
        // 3.5 of the four seconds are now used, which leaves about 0.125 of the breath.
        world.Run(3f);
        Assert.InRange(SwayRatio(), 0f, 0.1f);
        Assert.InRange(Breath.Amount, 0.01f, 0.15f);
        // The hold now totals 4.1 seconds, just past the end of the breath.
        world.Run(0.6f);

        Assert.True(Breath.Exhausted, "the breath runs out after four seconds");
        Assert.False(Breath.Holding);
        world.Run(0.6f);
        Assert.Equal(Breath.ExhaustedFactor, SwayRatio(), 2);
        // About 2.2 seconds have gone by since the breath ran out, so the two seconds of strong
        // sway are over.
        world.Run(1.5f);
        Assert.False(Breath.Exhausted);
        Assert.Equal(1f, Breath.Amount);
        Assert.False(Breath.Holding);

        // Still holding Shift does not hold the breath again until it is let go.
        world.Run(0.5f);
        Assert.False(Breath.Holding);
        Shift(false);
        world.Step();
        Shift(true);
        world.Run(0.2f);
        Assert.True(Breath.Holding);
    }

    [Theory]
    // Released after one second: a quarter used, back in a quarter second.
    [InlineData(1f, 0.3f)]
    // Released after three seconds: three quarters used, back in under a second, not the two of running out.
    [InlineData(3f, 0.8f)]
    public void ReleasedEarlyTheBreathComesBackFasterAndWithoutTheStrongSway(float held, float back)
    {
        ScopeIn();
        Shift(true);
        world.Run(held);
        // One second of four leaves 0.75 and three leave 0.25; the 0.02 allows for whole frames.
        Assert.InRange(Breath.Amount, 1f - (held / Breath.HoldSeconds) - 0.02f, 1f - (held / Breath.HoldSeconds) + 0.02f);

        Shift(false);
        world.Run(back);

        Assert.Equal(1f, Breath.Amount);
        Assert.False(Breath.Exhausted);
        Assert.Equal(1f, Breath.SwayFactor);
    }

    [Fact]
    public void WithoutTheScopeShiftHoldsNothing()
    {
        Shift(true);
        world.Run(1f);

        Assert.False(Breath.Holding);
        Assert.Equal(1f, Breath.Amount);
    }

    [Fact]
    public void WhileTimeStandsStillTheBreathIsNeitherSpentNorRegained()
    {
        ScopeIn();
        Shift(true);
        world.Run(1f);
        var left = Breath.Amount;

        world.Runtime.Clock.TimeScale = 0f;
        // Ten seconds would use up a four-second breath twice over if stopped time still counted.
        world.Run(10f);

        Assert.Equal(left, Breath.Amount);
        Assert.True(Breath.Holding);
    }
}
