using System.Numerics;
using Scopeshot.Desktop.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class FrustumTests
{
    // Raylib space: the eye at the origin looking down -Z.
    static readonly ViewPose View = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -150f, 1f, false)]
    [InlineData(0f, 0f, -100.5f, 1f, true)]
    [InlineData(40f, 0f, -10f, 1f, false)]
    [InlineData(-40f, 0f, -10f, 1f, false)]
    [InlineData(0f, 30f, -10f, 1f, false)]
    [InlineData(12f, 0f, -10f, 5f, true)]
    public void SpheresOutsideTheViewAreSkipped(float x, float y, float z, float radius, bool visible)
    {
        var frustum = new Frustum(View.ViewProjection(16f / 9f));

        Assert.Equal(visible, frustum.IntersectsSphere(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(-1f, -1f, -20f, 1f, 1f, -10f, true)]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 10f, false)]
    // A huge ground cell that spans the eye is seen even though every corner is off screen.
    [InlineData(-500f, -1f, -500f, 500f, 0f, 500f, true)]
    [InlineData(50f, -1f, -20f, 60f, 1f, -10f, false)]
    public void BoxesOutsideTheViewAreSkipped(float x0, float y0, float z0, float x1, float y1, float z1, bool visible)
    {
        var frustum = new Frustum(View.ViewProjection(16f / 9f));

        Assert.Equal(visible, frustum.IntersectsBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Theory]
    // The scope's square in the middle of a 1280x720 window; at 10 m it spans about ±5.3 m.
    [InlineData(309, 29, 662, 662, 4f, 0f, true)]
    [InlineData(309, 29, 662, 662, 8f, 0f, false)]
    [InlineData(309, 29, 662, 662, -8f, 0f, false)]
    [InlineData(309, 29, 662, 662, 0f, 5f, true)]
    [InlineData(309, 29, 662, 662, 0f, 5.6f, false)]
    // Off centre: rows count from the top, so the upper half of the window is the part above the eye.
    [InlineData(0, 0, 640, 720, -5f, 0f, true)]
    [InlineData(0, 0, 640, 720, 5f, 0f, false)]
    [InlineData(0, 0, 1280, 360, 0f, 3f, true)]
    [InlineData(0, 0, 1280, 360, 0f, -3f, false)]
    public void OnlyWhatFallsInTheShownRectangleIsKept(int x, int y, int width, int height, float px, float py, bool visible)
    {
        var whole = new Frustum(View.ViewProjection(16f / 9f));
        var part = Frustum.OfRegion(View.ViewProjection(16f / 9f), 1280, 720, x, y, width, height);
        var centre = new Vector3(px, py, -10f);

        Assert.True(whole.IntersectsSphere(centre, 0.1f));
        Assert.Equal(visible, part.IntersectsSphere(centre, 0.1f));
    }
}
