using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit. Its layer is its object's layer; a disabled collider, or
/// one on an inactive object, is not hit.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The collider's place in its physics world's list, or -1 while it is not in one.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Bumped by every change of the shape's own values, so a world placement kept from before is known to be stale.</summary>
    internal int ShapeStamp { get; private set; }

    protected internal override void OnEnable() => Runtime.Current.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Current.Physics.Remove(this);

    /// <summary>Distance along a normalised ray to the first point of the shape, if hit within <paramref name="maxDistance"/>.</summary>
    public bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance) =>
        Intersect(Place(), origin, direction, maxDistance, out distance);

    /// <summary>Called by a setter of the shape's size or centre.</summary>
    private protected void ShapeChanged() => ShapeStamp++;

    /// <summary>The shape in world space as the transforms stand now; a ray cast keeps it while neither the shape nor a transform above it changes.</summary>
    internal abstract Placement Place();

    /// <summary>The ray test against the shape placed at <paramref name="placed"/>.</summary>
    internal abstract bool Intersect(in Placement placed, Vector3 origin, Vector3 direction, float maxDistance, out float distance);

    /// <summary>
    /// A shape in world space: two points and a radius (a sphere's centre, a capsule's two ends,
    /// a box's centre and bounding radius), for a box the map back into its own frame, and a
    /// sphere round the whole shape that a cast tries first.
    /// </summary>
    internal readonly record struct Placement(Vector3 A, Vector3 B, float Radius, Matrix4x4 Inverse, bool Solid, Vector3 BoundCentre, float BoundRadius);

    /// <summary>
    /// A sphere surely holding a shape that reaches <paramref name="reach"/> from its centre:
    /// a centimetre and a hundredth wider, far more than the rounding of any exact test, so a ray
    /// that passes clear of it passes clear of the shape.
    /// </summary>
    private protected static float Bound(float reach) => (MathF.Abs(reach) * 1.01f) + 0.01f;
}

/// <summary>An oriented box; <see cref="Size"/> is in the object's local units (scaled by its transform).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override Placement Place()
    {
        var world = Transform.LocalToWorld;
        // A ray that passes clear of the sphere round the box cannot touch it: most casts pass
        // most boxes, and this spares them the exact test. The sphere is a little generous, so a
        // ray that grazes a corner still gets the exact test.
        var centre = Vector3.Transform(Center, world);
        var half = Size * 0.5f;
        var reach = (MathF.Abs(half.X) * new Vector3(world.M11, world.M12, world.M13).Length())
            + (MathF.Abs(half.Y) * new Vector3(world.M21, world.M22, world.M23).Length())
            + (MathF.Abs(half.Z) * new Vector3(world.M31, world.M32, world.M33).Length());
        var solid = Matrix4x4.Invert(world, out var inverse);
        var radius = (reach * 1.001f) + 1e-4f;
        return new Placement(centre, centre, radius, inverse, solid, centre, Bound(radius));
    }

    internal override bool Intersect(in Placement placed, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        if (Shapes.MissesSphere(origin, direction, placed.A, placed.Radius, maxDistance) || !placed.Solid)
            return false;
        // In local space the box is axis-aligned. The direction is mapped without normalising,
        // so the ray parameter stays a world distance (and an endless ray stays finite).
        var inverse = placed.Inverse;
        var half = Size * 0.5f;
        var o = Vector3.Transform(origin, inverse) - Center;
        var d = Vector3.TransformNormal(direction, inverse);
        float tMin = 0f, tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Component(o, axis);
            var da = Component(d, axis);
            var h = MathF.Abs(Component(half, axis));
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                    return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        distance = tMin;
        return true;
    }

    static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override Placement Place()
    {
        var centre = WorldCenter;
        var radius = WorldRadius;
        return new Placement(centre, centre, radius, default, true, centre, Bound(radius));
    }

    internal override bool Intersect(in Placement placed, Vector3 origin, Vector3 direction, float maxDistance, out float distance) =>
        Shapes.RaySphere(origin, direction, placed.A, placed.Radius, maxDistance, out distance);
}

/// <summary>A capsule standing along the object's local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    internal override Placement Place()
    {
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var halfLine = MathF.Max(0f, (Height * MathF.Abs(s.Y) * 0.5f) - r);
        var centre = Transform.TransformPoint(Center);
        var axis = Transform.Up;
        return new Placement(centre - (axis * halfLine), centre + (axis * halfLine), r, default, true, centre, Bound(halfLine + r));
    }

    internal override bool Intersect(in Placement placed, Vector3 origin, Vector3 direction, float maxDistance, out float distance) =>
        Shapes.RayCapsule(origin, direction, placed.A, placed.B, placed.Radius, maxDistance, out distance);
}
