/*
 * Solves each ray test in closed form and keeps no state. MissesSphere is a cheap early rejection
 * run before the costlier tests, while RaySphere and RayCapsule return the entry distance, which
 * is 0 when the ray starts inside. RayCapsule calls RaySphere for its caps and adds a cylinder
 * test of its own.
 */
using System.Numerics;

namespace Scopeshot.Engine.Physics;

/// <summary>Ray tests against simple shapes; directions are normalised.</summary>
internal static class Shapes
{
    /// <summary>True when the ray surely passes clear of the sphere before <paramref name="maxDistance"/>; false when it may touch it.</summary>
    public static bool MissesSphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, float maxDistance)
    {
        var m = centre - origin;
        var along = Vector3.Dot(m, direction);
        // The radius margin keeps spheres that straddle the origin or the far end, so false does
        // not prove a hit.
        if (along < -radius || along > maxDistance + radius)
            return true;
        return Vector3.DistanceSquared(m, direction * along) > radius * radius;
    }

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // Starting outside and heading away, the ray cannot hit.
        if (c > 0f && b > 0f)
            return false;
        // A unit direction makes the quadratic's leading term 1. From 5 units before a sphere of
        // radius 1, b = -5, c = 24 and disc = 1, so t = 4.
        var disc = (b * b) - c;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f)
            t = 0f;
        if (t > maxDistance)
            return false;
        distance = t;
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance)
    {
        // Nearest of the two end spheres and the cylinder between them.
        var best = float.MaxValue;
        if (RaySphere(origin, direction, a, radius, maxDistance, out var d1))
            best = d1;
        if (RaySphere(origin, direction, b, radius, maxDistance, out var d2))
            best = MathF.Min(best, d2);
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var n = axis / length;
            var oc = origin - a;
            var dPerp = direction - (Vector3.Dot(direction, n) * n);
            var oPerp = oc - (Vector3.Dot(oc, n) * n);
            var qa = Vector3.Dot(dPerp, dPerp);
            var qb = 2f * Vector3.Dot(dPerp, oPerp);
            var qc = Vector3.Dot(oPerp, oPerp) - (radius * radius);
            // A ray parallel to the axis makes qa nearly zero; only the caps can then be entered
            // first.
            if (qa > 1e-9f)
            {
                var disc = (qb * qb) - (4f * qa * qc);
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (t < 0f && qc <= 0f)
                        t = 0f;
                    if (t >= 0f && t <= maxDistance)
                    {
                        // The cylinder is infinite, so a hit counts only between a and b.
                        var along = Vector3.Dot(oc + (direction * t), n);
                        if (along >= 0f && along <= length)
                            best = MathF.Min(best, t);
                    }
                }
            }
        }
        distance = best == float.MaxValue ? 0f : best;
        return best != float.MaxValue;
    }
}
