using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Game.World;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Desktop.Tests.Rendering;

public class ScopeOverlayTests
{
    [Fact]
    public void HitMarkerShowsForItsTimeEvenWhileThePauseStopsGameTime()
    {
        using var runtime = new Runtime();
        var scope = new GameObject("Kit").AddComponent<ScopeOverlay>();
        runtime.Step(0.1f);
        Time.TimeScale = 0f;

        scope.ShowHitMarker(0.25f);
        runtime.Step(0.2f);
        Assert.True(scope.HitMarkerVisible);
        runtime.Step(0.1f);
        Assert.False(scope.HitMarkerVisible);
    }

    [Fact]
    public void DamageFlashFadesFromFullToNothingOverItsLength()
    {
        using var runtime = new Runtime();
        var scope = new GameObject("Kit").AddComponent<ScopeOverlay>();
        Assert.Equal(0f, scope.DamageFlashStrength);

        scope.ShowDamageFlash(0.4f);
        Assert.Equal(1f, scope.DamageFlashStrength, 3);
        runtime.Step(0.1f);
        Assert.Equal(0.75f, scope.DamageFlashStrength, 3);
        runtime.Step(0.4f);
        Assert.Equal(0f, scope.DamageFlashStrength);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 308, 28, 664, 664)]
    [InlineData(720, 1280, 0f, 0f, 28, 308, 664, 664)]
    // Swayed far enough, the square is cut at the window's edge.
    [InlineData(1280, 720, 0f, 100f, 308, 128, 664, 592)]
    public void WorldIsDrawnOnlyInsideTheScopeSquare(int width, int height, float swayX, float swayY, int x, int y, int w, int h)
    {
        using var runtime = new Runtime();
        var scope = new GameObject("Kit").AddComponent<ScopeOverlay>();
        scope.SwayOffset = new Vector2(swayX, swayY);

        Assert.Equal((x, y, w, h), ScopePainter.Square(scope, width, height));
    }
}
