/*
 * Checks the timed effects of ScopeOverlay and the screen area that ScopePainter derives from it.
 * The hit marker and damage flash are started by a call and run out as the runtime steps. Square
 * gives the pixel rectangle in which the world is drawn, and Circle gives the scope's centre and
 * radius, which have to leave room for the HUD's top bar.
 */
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
        // Game time stands still from here on, so the marker can only run out if it counts
        // unscaled time.
        Time.TimeScale = 0f;

        scope.ShowHitMarker(0.25f);
        // 0.2 s of the 0.25 s have passed; the next step brings it to 0.3 s and past the end.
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
        // 1 - 0.1 / 0.4 = 0.75. The next step goes past the end, where the strength must stop at 0
        // and not turn negative.
        Assert.Equal(0.75f, scope.DamageFlashStrength, 3);
        runtime.Step(0.4f);
        Assert.Equal(0f, scope.DamageFlashStrength);
    }

    /// <summary>
    /// The shorter window side sets the square's side of 664, centred at (1280 - 664) / 2 = 308 and
    /// (720 - 664) / 2 = 28. Swayed down by 100 it starts at row 128, which leaves 720 - 128 = 592
    /// rows.
    /// </summary>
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
    /// <summary>The circle sits between the HUD's bar of live displays and the bottom of the window, aim at the centre.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 450)]
    [InlineData(2560, 1080)]
    public void TheTopOfTheScopeCircleStaysBelowTheHudBar(int width, int height)
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        // The size is set before the HUD is built and laid out, so the bar is measured for this
        // window.
        runtime.Screen.Resize(width, height);
        var scope = new GameObject("Kit").AddComponent<ScopeOverlay>();
        var hud = Scopeshot.Game.Hud.HudBuilder.Build().Controller;
        runtime.Step(0.02f);
        // The layout runs between two steps, so the second step already works with the bar's
        // laid-out rectangle.
        Scopeshot.Engine.UI.UILayout.Apply(runtime);
        runtime.Step(0.02f);
        var bar = hud.topBar!.ScreenRect;

        var (centre, radius) = ScopePainter.Circle(scope, width, height);

        // The scope isn't passed to the HUD here, so a positive inset shows that the room for the
        // bar has reached it.
        Assert.True(scope.TopInset > 0f);
        Assert.True(centre.Y - radius >= bar.Y + bar.Height, $"circle top {centre.Y - radius:0} under the bar ending at {bar.Y + bar.Height:0}");
        Assert.True(centre.Y + radius <= height);
        // The centre stays fixed, so the circle has to make room by shrinking, not by moving down.
        Assert.Equal(new Vector2(width / 2f, height / 2f), centre);
    }
}
