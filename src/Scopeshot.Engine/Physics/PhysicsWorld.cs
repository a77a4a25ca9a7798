using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Physics;

/// <summary>The result of a ray cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}

/// <summary>
/// The colliders of a runtime and the ray casts against them. Each collider holds a slot; a cast
/// tries them in slot order, so of two hits at exactly the same distance the one in the earlier
/// slot wins. A collider taken out frees its slot, and the next one put in takes the slot freed
/// last. Each slot keeps its shape's world placement until the shape or a transform above it
/// changes: most colliders of a level stand still, and placing one walks its whole parent chain.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A mask that lets every layer through.</summary>
    public const int AllLayers = ~0;

    const int NoSlot = -1;

    Slot[] slots = [];
    int used;
    int freed = NoSlot;

    public int Count { get; private set; }

    internal void Add(Collider c)
    {
        if (c.Slot != NoSlot && c.Slot < used && slots[c.Slot].Collider == c)
            return;
        int at;
        if (freed != NoSlot)
        {
            at = freed;
            freed = slots[at].NextFreed;
        }
        else
        {
            if (used == slots.Length)
                Array.Resize(ref slots, Math.Max(16, slots.Length * 2));
            at = used++;
        }
        slots[at] = new Slot { Collider = c, NextFreed = NoSlot };
        c.Slot = at;
        Count++;
    }

    internal void Remove(Collider c)
    {
        var at = c.Slot;
        if (at == NoSlot || at >= used || slots[at].Collider != c)
            return;
        slots[at] = new Slot { Collider = null, NextFreed = freed };
        freed = at;
        c.Slot = NoSlot;
        Count--;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, on a layer the mask lets through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, int layerMask = AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
            return false;
        var dir = Vector3.Normalize(direction);
        Collider? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < used; i++)
        {
            ref var slot = ref slots[i];
            var c = slot.Collider;
            if (c is null || !c.IsActiveAndEnabled || (layerMask & (1 << c.Layer)) == 0)
                continue;
            // A version is read up the parent chain; while no transform of the collider's runtime has
            // changed since the slot was last checked (casts in a row), the check itself is skipped.
            var stamps = c.GameObject.Runtime.TransformStamps;
            if (!slot.Placed || slot.ShapeStamp != c.ShapeStamp || (slot.CheckedAt != stamps && slot.Version != c.Transform.Version))
            {
                slot.Placement = c.Place();
                slot.Version = c.Transform.Version;
                slot.ShapeStamp = c.ShapeStamp;
                slot.Placed = true;
            }
            slot.CheckedAt = stamps;
            // Most colliders stand well off the ray: their bounding sphere says so without the shape's own test.
            ref readonly var placed = ref slot.Placement;
            if (Shapes.MissesSphere(origin, dir, placed.BoundCentre, placed.BoundRadius, maxDistance))
                continue;
            if (c.Intersect(placed, origin, dir, maxDistance, out var d) && d < bestDistance)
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

    struct Slot
    {
        public Collider? Collider;

        /// <summary>The slot freed before this one, while this one is free.</summary>
        public int NextFreed;

        public bool Placed;
        public int Version;
        public int CheckedAt;
        public int ShapeStamp;
        public Collider.Placement Placement;
    }
}
