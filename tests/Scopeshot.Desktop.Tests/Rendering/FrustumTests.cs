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
}
