using System.Numerics;
using Scopeshot.Engine.Rendering;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The primitive shapes, each filling the unit cube around the origin (diameter 1, height 1),
/// built in raylib's right-handed frame with counter-clockwise front faces and outward normals.
/// </summary>
public static class PrimitiveMeshes
{
    const int Segments = 12;
    const int Rings = 8;

    // Small shapes (a chicken's head, a bottle) cover a few pixels; fewer facets look the same.
    const int SmallSegments = 8;
    const int SmallRings = 6;

    // Shapes only a few pixels across on screen: the outline of a 6 x 4 sphere lies within 9.2 %
    // of the diameter of the true one (a 6-sided cylinder or cone within 6.7 %).
    const int FarSegments = 6;
    const int FarRings = 4;

    // Under a pixel: 4 x 2 (an octahedron for a sphere) keeps the outline within 21 %.
    const int SpeckSegments = 4;
    const int SpeckRings = 2;

    public static MeshData Build(Shape shape, float capsuleAspect = 2f, MeshDetail detail = MeshDetail.Full)
    {
        var (sg, rg) = detail switch
        {
            MeshDetail.Small => (SmallSegments, SmallRings),
            MeshDetail.Far => (FarSegments, FarRings),
            MeshDetail.Speck => (SpeckSegments, SpeckRings),
            _ => (Segments, Rings),
        };
        return shape switch
        {
            Shape.Box => Box(),
            Shape.Sphere => Sphere(sg, rg),
            Shape.Cylinder => Cylinder(sg),
            Shape.Cone => Cone(sg),
            Shape.Capsule => Capsule(capsuleAspect, sg, rg),
            _ => Plane(),
        };
    }

    public static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>A square in the XZ plane facing +Y.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        Quad(m, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        return m;
    }

    public static MeshData Sphere(int sg = Segments, int rg = Rings)
    {
        var m = new MeshData();
        for (var r = 0; r < rg; r++)
        {
            var v0 = (float)r / rg;
            var v1 = (float)(r + 1) / rg;
            for (var s = 0; s < sg; s++)
            {
                var u0 = (float)s / sg;
                var u1 = (float)(s + 1) / sg;
                var a = OnSphere(u0, v0);
                var b = OnSphere(u1, v0);
                var c = OnSphere(u1, v1);
                var d = OnSphere(u0, v1);
                // The top and bottom rings collapse to a point: skip their empty triangles.
                if (r != 0)
                    Tri(m, (a, a * 2f, new Vector2(u0, v0)), (c, c * 2f, new Vector2(u1, v1)), (b, b * 2f, new Vector2(u1, v0)));
                if (r != rg - 1)
                    Tri(m, (a, a * 2f, new Vector2(u0, v0)), (d, d * 2f, new Vector2(u0, v1)), (c, c * 2f, new Vector2(u1, v1)));
            }
        }
        return m;
    }

    public static MeshData Cylinder(int sg = Segments)
    {
        var m = new MeshData();
        for (var s = 0; s < sg; s++)
        {
            var u0 = (float)s / sg;
            var u1 = (float)(s + 1) / sg;
            var n0 = Around(u0);
            var n1 = Around(u1);
            var b0 = (n0 * 0.5f) - (Vector3.UnitY * 0.5f);
            var b1 = (n1 * 0.5f) - (Vector3.UnitY * 0.5f);
            var t0 = b0 + Vector3.UnitY;
            var t1 = b1 + Vector3.UnitY;
            Tri(m, (b0, n0, new Vector2(u0, 1)), (b1, n1, new Vector2(u1, 1)), (t1, n1, new Vector2(u1, 0)));
            Tri(m, (b0, n0, new Vector2(u0, 1)), (t1, n1, new Vector2(u1, 0)), (t0, n0, new Vector2(u0, 0)));
            Cap(m, u0, u1, 0.5f, Vector3.UnitY);
            Cap(m, u0, u1, -0.5f, -Vector3.UnitY);
        }
        return m;
    }

    /// <summary>Base at the bottom of the unit cube, tip at the top.</summary>
    public static MeshData Cone(int sg = Segments)
    {
        var m = new MeshData();
        var tip = Vector3.UnitY * 0.5f;
        // The side leans back by the slope: for radius 0.5 over height 1 the normal tilts up by atan(0.5).
        for (var s = 0; s < sg; s++)
        {
            var u0 = (float)s / sg;
            var u1 = (float)(s + 1) / sg;
            var um = (u0 + u1) / 2f;
            var b0 = (Around(u0) * 0.5f) - (Vector3.UnitY * 0.5f);
            var b1 = (Around(u1) * 0.5f) - (Vector3.UnitY * 0.5f);
            Tri(m, (b0, SideNormal(u0), new Vector2(u0, 1)), (b1, SideNormal(u1), new Vector2(u1, 1)), (tip, SideNormal(um), new Vector2(um, 0)));
            Cap(m, u0, u1, -0.5f, -Vector3.UnitY);
        }
        return m;

        static Vector3 SideNormal(float u) => Vector3.Normalize((Around(u) * 2f) + (Vector3.UnitY * 1f));
    }

    /// <summary>
    /// A capsule whose height is <paramref name="aspect"/> times its diameter, squeezed into the
    /// unit cube so that scaling it by (diameter, height, diameter) gives round ends again.
    /// </summary>
    public static MeshData Capsule(float aspect, int sg = Segments, int rg = Rings)
    {
        aspect = Math.Max(1f, aspect);
        var half = (aspect - 1f) / 2f;
        var m = new MeshData();
        var rings = rg + (rg % 2);
        for (var r = 0; r < rings; r++)
        {
            var v0 = (float)r / rings;
            var v1 = (float)(r + 1) / rings;
            for (var s = 0; s < sg; s++)
            {
                var u0 = (float)s / sg;
                var u1 = (float)(s + 1) / sg;
                var a = CapsuleVertex(u0, v0, r < rings / 2);
                var b = CapsuleVertex(u1, v0, r < rings / 2);
                var c = CapsuleVertex(u1, v1, r < rings / 2);
                var d = CapsuleVertex(u0, v1, r < rings / 2);
                if (r != 0)
                    Tri(m, a, c, b);
                if (r != rings - 1)
                    Tri(m, a, d, c);
            }
            // The straight middle joins the two halves.
            if (r == (rings / 2) - 1)
            {
                for (var s = 0; s < sg; s++)
                {
                    var u0 = (float)s / sg;
                    var u1 = (float)(s + 1) / sg;
                    var top0 = CapsuleVertex(u0, 0.5f, true);
                    var top1 = CapsuleVertex(u1, 0.5f, true);
                    var bot0 = CapsuleVertex(u0, 0.5f, false);
                    var bot1 = CapsuleVertex(u1, 0.5f, false);
                    Tri(m, top0, bot1, top1);
                    Tri(m, top0, bot0, bot1);
                }
            }
        }
        return m;

        (Vector3, Vector3, Vector2) CapsuleVertex(float u, float v, bool upper)
        {
            var onSphere = OnSphere(u, v) * 2f;
            var centre = upper ? half : -half;
            var p = (onSphere * 0.5f) + new Vector3(0, centre, 0);
            // Squeeze height into the unit cube; the normal takes the inverse of the squeeze.
            var squeezed = new Vector3(p.X, p.Y / aspect, p.Z);
            var normal = Vector3.Normalize(new Vector3(onSphere.X, onSphere.Y * aspect, onSphere.Z));
            return (squeezed, normal, new Vector2(u, 0.5f - (squeezed.Y)));
        }
    }

    /// <summary>A point on the unit-diameter sphere; u runs around, v from top (0) to bottom (1).</summary>
    static Vector3 OnSphere(float u, float v)
    {
        var theta = v * MathF.PI;
        var ring = MathF.Sin(theta);
        return new Vector3(Around(u).X * ring, MathF.Cos(theta), Around(u).Z * ring) * 0.5f;
    }

    /// <summary>Unit direction in the XZ plane, turning counter-clockwise seen from above.</summary>
    static Vector3 Around(float u)
    {
        var a = u * MathF.Tau;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    static void Cap(MeshData m, float u0, float u1, float y, Vector3 normal)
    {
        var centre = new Vector3(0, y, 0);
        var p0 = (Around(u0) * 0.5f) + centre;
        var p1 = (Around(u1) * 0.5f) + centre;
        var uv0 = new Vector2(0.5f + p0.X, 0.5f + p0.Z);
        var uv1 = new Vector2(0.5f + p1.X, 0.5f + p1.Z);
        if (normal.Y > 0)
            Tri(m, (centre, normal, new Vector2(0.5f, 0.5f)), (p0, normal, uv0), (p1, normal, uv1));
        else
            Tri(m, (centre, normal, new Vector2(0.5f, 0.5f)), (p1, normal, uv1), (p0, normal, uv0));
    }

    /// <summary>One face of the unit cube, <paramref name="u"/> × <paramref name="v"/> = <paramref name="normal"/>.</summary>
    static void Face(MeshData m, Vector3 normal, Vector3 u, Vector3 v) => Quad(m, normal * 0.5f, u, v, normal);

    static void Quad(MeshData m, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        var a = centre - (u * 0.5f) - (v * 0.5f);
        var b = centre + (u * 0.5f) - (v * 0.5f);
        var c = centre + (u * 0.5f) + (v * 0.5f);
        var d = centre - (u * 0.5f) + (v * 0.5f);
        Tri(m, (a, normal, new Vector2(0, 1)), (b, normal, new Vector2(1, 1)), (c, normal, new Vector2(1, 0)));
        Tri(m, (a, normal, new Vector2(0, 1)), (c, normal, new Vector2(1, 0)), (d, normal, new Vector2(0, 0)));
    }

    static void Tri(MeshData m, (Vector3 P, Vector3 N, Vector2 Uv) a, (Vector3 P, Vector3 N, Vector2 Uv) b, (Vector3 P, Vector3 N, Vector2 Uv) c)
    {
        m.Add(a.P, Vector3.Normalize(a.N), a.Uv);
        m.Add(b.P, Vector3.Normalize(b.N), b.Uv);
        m.Add(c.P, Vector3.Normalize(c.N), c.Uv);
    }
}
