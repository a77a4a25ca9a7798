using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Tests.Support;
using Rot = Scopeshot.Engine.Mathematics.Rotation;

namespace Scopeshot.Engine.Tests.Physics;

/// <summary>The order casts try colliders in, and the world placements they keep between casts.</summary>
public sealed class ColliderSlotTests : RuntimeTest
{
    PhysicsWorld World => runtime.Physics;

    /// <summary>
    /// Eight boxes round the ray's start are all hit at distance 0, so the cast names the one it
    /// tries first. Switched on and off at random, the first is always the one a set of colliders
    /// that reuses the slot freed last would list first: two runs of a level, one with more
    /// colliders coming and going than the other, break ties the same way.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TiesGoToTheEarliestSlotAndTheSlotFreedLastIsFilledFirst(int seed)
    {
        var boxes = Enumerable.Range(0, 8).Select(i => new GameObject($"box {i}").AddComponent<BoxCollider>()).ToList();
        var expected = new HashSet<Collider>(boxes, ReferenceEqualityComparer.Instance);
        var random = new Random(seed);

        for (var step = 0; step < 200; step++)
        {
            var box = boxes[random.Next(boxes.Count)];
            box.Enabled = !box.Enabled;
            if (box.Enabled)
                expected.Add(box);
            else
                expected.Remove(box);

            var hit = World.Raycast(Vector3.Zero, Vector3.UnitZ, out var found);
            Assert.Equal(expected.Count > 0, hit);
            if (hit)
                Assert.Same(expected.First(), found.Collider);
            Assert.Equal(expected.Count, World.Count);
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "move", "turn", "stretch", "move the parent", "turn the parent", "stretch the parent", "move the grandparent",
        "new parent", "no parent", "box size", "box centre", "sphere radius", "capsule height", "capsule radius",
    };

    /// <summary>
    /// Each shape is cast at once, so its placement is kept, then changed; the next cast finds it
    /// where a collider placed afresh would be, never where the kept placement had it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void ACastAfterAChangeSeesTheShapeWhereItNowStands(string change)
    {
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent", grandparent.Transform);
        var other = new GameObject("other");
        other.Transform.SetLocalPose(new Vector3(0.4f, -0.3f, 2f), Rot.Euler(0f, 25f, 0f), new Vector3(1.5f, 1f, 1f));
        var shapes = new Collider[]
        {
            new GameObject("box", parent.Transform).AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.5f) }),
            new GameObject("sphere", parent.Transform).AddComponent(new SphereCollider { Radius = 0.4f }),
            new GameObject("capsule", parent.Transform).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f }),
        };
        for (var i = 0; i < shapes.Length; i++)
            shapes[i].Transform.LocalPosition = new Vector3(i * 3f, 0f, 6f);
        var rays = shapes.SelectMany(s => new[] { 0.05f, 0.3f, 0.7f, 2.2f }.Select(x => (Origin: new Vector3((Array.IndexOf(shapes, s) * 3f) + x, 0.2f, -4f), s))).ToList();
        foreach (var (origin, _) in rays)
            World.Raycast(origin, Vector3.UnitZ, out _, 50f);

        Change(change, shapes, parent, grandparent, other);

        foreach (var (origin, shape) in rays)
        {
            // The ray wide of each shape only meets a box grown or moved towards it.
            var hitNow = World.Raycast(origin, Vector3.UnitZ, out var hit, 50f);
            var fresh = shapes.Select(s => s.Intersect(origin, Vector3.UnitZ, 50f, out var d) ? d : float.MaxValue).Min();
            Assert.Equal(fresh < float.MaxValue, hitNow);
            if (hitNow)
                Assert.Equal(fresh, hit.Distance);
        }
    }

    static void Change(string change, Collider[] shapes, GameObject parent, GameObject grandparent, GameObject other)
    {
        foreach (var shape in shapes)
        {
            var t = shape.Transform;
            switch (change)
            {
                case "move":
                    t.LocalPosition += new Vector3(0.5f, 0f, -1f);
                    break;
                case "turn":
                    t.LocalRotation = Rot.Euler(10f, 60f, 5f);
                    break;
                case "stretch":
                    t.LocalScale = new Vector3(0.3f, 1f, 2f);
                    break;
                case "new parent":
                    t.SetParent(other.Transform, keepWorld: false);
                    break;
                case "no parent":
                    t.SetParent(null, keepWorld: false);
                    break;
                case "box size" when shape is BoxCollider box:
                    box.Size = new Vector3(5f, 2f, 3f);
                    break;
                case "box centre" when shape is BoxCollider box:
                    box.Center = new Vector3(2f, 0f, 1f);
                    break;
                case "sphere radius" when shape is SphereCollider sphere:
                    sphere.Radius = 0.05f;
                    break;
                case "capsule height" when shape is CapsuleCollider capsule:
                    capsule.Height = 0.3f;
                    break;
                case "capsule radius" when shape is CapsuleCollider capsule:
                    capsule.Radius = 0.05f;
                    break;
            }
        }
        switch (change)
        {
            case "move the parent":
                parent.Transform.LocalPosition = new Vector3(0.6f, 0f, 2f);
                break;
            case "turn the parent":
                parent.Transform.LocalRotation = Rot.Euler(0f, 40f, 0f);
                break;
            case "stretch the parent":
                parent.Transform.LocalScale = new Vector3(0.2f, 1f, 1f);
                break;
            case "move the grandparent":
                grandparent.Transform.LocalPosition = new Vector3(-0.6f, 0f, 3f);
                break;
        }
    }
}
