using System.Numerics;

namespace Scopeshot.Desktop.Rendering;

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
public readonly struct Frustum
{
    readonly Vector4[] planes;

    /// <summary>From a view-projection matrix in row-vector order with clip depth 0..w (System.Numerics' own).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3];
        for (var i = 0; i < planes.Length; i++)
        {
            var len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            planes[i] /= len;
        }
    }

    /// <summary>
    /// The part of the view volume that lands in a rectangle of a window (pixels, rows from the
    /// top): when only that rectangle is drawn, whatever falls outside it can be skipped too.
    /// </summary>
    public static Frustum OfRegion(Matrix4x4 viewProjection, int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        if (windowWidth < 1 || windowHeight < 1 || width < 1 || height < 1)
            return new Frustum(viewProjection);
        // The rectangle in normalised device coordinates (y up), stretched back to -1..1.
        var left = (2f * x / windowWidth) - 1f;
        var right = (2f * (x + width) / windowWidth) - 1f;
        var top = 1f - (2f * y / windowHeight);
        var bottom = 1f - (2f * (y + height) / windowHeight);
        var stretch = new Matrix4x4(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, 1, 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), 0, 1);
        return new Frustum(viewProjection * stretch);
    }

    public bool IntersectsSphere(Vector3 centre, float radius)
    {
        foreach (var p in planes)
        {
            if ((p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W < -radius)
                return false;
        }
        return true;
    }

    public bool IntersectsBox(Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // The box corner furthest along the plane normal decides.
            var x = p.X >= 0 ? max.X : min.X;
            var y = p.Y >= 0 ? max.Y : min.Y;
            var z = p.Z >= 0 ? max.Z : min.Z;
            if ((p.X * x) + (p.Y * y) + (p.Z * z) + p.W < 0)
                return false;
        }
        return true;
    }
}
