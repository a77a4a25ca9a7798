/*
 * Checks SkyBands.For, which turns pitch in radians, field of view in degrees and screen height
 * into the rows where the sky's bands lie. Rows count downwards from the top.
 */
using Scopeshot.Desktop.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class SkyBandsTests
{
    [Fact]
    public void LevelViewPutsTheHorizonAcrossTheMiddle()
    {
        var bands = SkyBands.For(0f, 60f, 720f);

        Assert.Equal(360f, bands.HorizonRow, 3);
        Assert.True(bands.TopRow < bands.HorizonRow);
    }

    [Fact]
    public void LookingUpLowersTheHorizonAndZoomingLowersItFurther()
    {
        var level = SkyBands.For(0f, 60f, 720f);
        var up = SkyBands.For(0.1f, 60f, 720f);
        // A narrower view spreads the same pitch over more pixels, pushing the horizon further
        // from the middle.
        var zoomedUp = SkyBands.For(0.1f, 12f, 720f);

        Assert.True(up.HorizonRow > level.HorizonRow);
        Assert.True(zoomedUp.HorizonRow > up.HorizonRow);
    }

    [Fact]
    public void LookingStraightDownKeepsRowsFinite()
    {
        // The tangent of the pitch blows up at a right angle, so the rows must be kept finite.
        var bands = SkyBands.For(-MathF.PI / 2f, 60f, 720f);

        Assert.True(float.IsFinite(bands.HorizonRow) && float.IsFinite(bands.TopRow));
        Assert.True(bands.HorizonRow < 0f, "the horizon is above the top of the screen");
    }
}
