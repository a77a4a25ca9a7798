/*
 * Checks the seeded random source through its range draws, its scaling function and its reseeding.
 * Integer ranges exclude the upper bound, while float ranges may reach both ends and accept them
 * in either order. The seeds are fixed, so the draws are the same on each run.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRangeCoversEveryValueButTheUpperBound(int min, int maxExclusive)
    {
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        // The widest range here holds four values (-2 to 1), so 2000 draws leave practically no
        // chance of missing one.
        for (var i = 0; i < 2000; i++)
            seen.Add(random.Range(min, maxExclusive));

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void EmptyIntegerRangeGivesItsLowerBound() => Assert.Equal(4, new RandomSource(1).Range(4, 4));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 17.9f)]
    [InlineData(1e-3f, 1e6f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(5f, 1f)]
    public void FloatRangeStaysWithinBothEnds(float a, float b)
    {
        var random = new RandomSource(3);
        // The ends may come reversed, as in 5 and 1, so they are sorted for the bounds check.
        var (low, high) = (MathF.Min(a, b), MathF.Max(a, b));
        for (var i = 0; i < 5000; i++)
            Assert.InRange(random.Range(a, b), low, high);
    }

    public static TheoryData<float, float> Ends => new()
    {
        // a + (b - a) rounds past b for each of these.
        { -17f, 7.7f },
        { -3.78f, 14f },
        { 3.7f, -15f },
        { 68f, -62.82f },
        { 0.1f, 0.7f },
        { 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void FloatRangeExtremesLandOnTheEndsAndNotPastThem(float a, float b)
    {
        // Equality is exact, without tolerance: 0 must give a and 1 must give b, also when a is
        // the larger.
        Assert.Equal(a, RandomSource.Scale(a, b, 0f));
        Assert.Equal(b, RandomSource.Scale(a, b, 1f));
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedStartsItOver()
    {
        var one = new RandomSource(42);
        var two = new RandomSource(42);
        var first = Draw(one);
        Assert.Equal(first, Draw(two));
        Assert.NotEqual(first, Draw(new RandomSource(43)));

        one.Reseed(42);
        Assert.Equal(first, Draw(one));
        Assert.Equal(42, one.Seed);
    }

    /// <summary>
    /// Alternates integer and float draws from one generator, so a matching list covers both
    /// overloads.
    /// </summary>
    static List<float> Draw(RandomSource r) =>
        Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-5f, 5f)).ToList();
}
