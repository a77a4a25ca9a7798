/*
 * Checks that a random source's trace identifies its seed and the draws made so far, so that two
 * runs can be compared by it.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public sealed class RandomTraceTests
{
    /// <summary>
    /// Alternates whole-number and float draws, starting with a whole number, so both kinds go into
    /// the trace.
    /// </summary>
    static string TraceAfter(int seed, int draws)
    {
        var source = new RandomSource(seed);
        for (var i = 0; i < draws; i++)
        {
            if (i % 2 == 0)
                source.Range(0, 1000);
            else
                source.Range(-1f, 1f);
        }
        return source.Trace;
    }

    [Fact]
    public void TheSameSeedAndDrawsGiveTheSameTraceAndAnotherSeedAnother()
    {
        Assert.Equal(TraceAfter(5, 40), TraceAfter(5, 40));
        Assert.NotEqual(TraceAfter(5, 40), TraceAfter(6, 40));
        Assert.NotEqual(TraceAfter(5, 40), TraceAfter(5, 41));
        // The trace opens with the number of draws, so 40 draws give "40:".
        Assert.StartsWith("40:", TraceAfter(5, 40), StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyRangeDrawsNothing()
    {
        var source = new RandomSource(1);
        var before = source.Trace;

        // With equal bounds the answer is the bound itself, and the sequence doesn't advance.
        Assert.Equal(3, source.Range(3, 3));

        Assert.Equal(before, source.Trace);
    }
}
