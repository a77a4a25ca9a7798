using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Physics;

/// <summary>The result of a ray cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}

/// <summary>The colliders of a runtime and the ray casts against them.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A mask that lets every layer through.</summary>
    public const int AllLayers = ~0;

    readonly HashSet<Collider> colliders = new(ReferenceEqualityComparer.Instance);

    public int Count => colliders.Count;

    internal void Add(Collider c) => colliders.Add(c);

    internal void Remove(Collider c) => colliders.Remove(c);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, on a layer the mask lets through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, int layerMask = AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
            return false;
        var dir = Vector3.Normalize(direction);
        Collider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Layer)) == 0)
                continue;
            if (c.Intersect(origin, dir, maxDistance, out var d) && d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best is null)
            return false;
        hit = new RaycastHit(best, origin + (dir * bestDistance), bestDistance);
        return true;
    }

    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
            mask |= 1 << l;
        return mask;
    }
}
