/*
 * Checks percentiles over ascending values: the rank is the fraction times (count - 1), so 0.95 of
 * 10 and 20 gives 10 + 0.95 * 10 = 19.5. A fraction above 1 is held at the last value.
 */
using Scopeshot.Engine.Mathematics;

namespace Scopeshot.Engine.Tests.Mathematics;

public sealed class PercentileTests
{
    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new double[] { 1, 2, 3 }, 0.5, 2)]
    [InlineData(new double[] { 10, 20 }, 0.95, 19.5)]
    [InlineData(new double[] { 7 }, 0.95, 7)]
    [InlineData(new double[] { 1, 2, 3 }, 0, 1)]
    [InlineData(new double[] { 1, 2, 3 }, 1, 3)]
    [InlineData(new double[] { 1, 2, 3 }, 2, 3)]
    public void APercentileInterpolatesBetweenTheNearestRanksWithinTheValues(double[] sorted, double fraction, double expected) =>
        Assert.Equal(expected, MathUtil.Percentile(sorted, fraction), 9);

    [Fact]
    public void NoValuesHaveNoPercentile() => Assert.True(double.IsNaN(MathUtil.Percentile([], 0.5)));
}
