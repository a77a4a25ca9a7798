using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Tests.Support;
using Rot = Scopeshot.Engine.Mathematics.Rotation;

namespace Scopeshot.Engine.Tests.Physics;

public sealed class RaycastTests : RuntimeTest
{
    PhysicsWorld World => runtime.Physics;

    /// <summary>
    /// About 0.707. A face 0.5 from the centre and turned 45° to the ray is met this far before the
    /// centre, since 0.5 / cos 45° = 0.707.
    /// </summary>
    static readonly float HalfDiagonal = 0.5f * MathF.Sqrt(2f);

    /// <summary>
    /// Pose, scale and layer are set before the collider is added, but the set callback runs after
    /// it, so a size given there must be picked up by a collider that is already attached.
    /// </summary>
    T Place<T>(string name, Vector3 position, Action<T>? set = null, Quaternion? rotation = null, Vector3? scale = null, int layer = 0)
        where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = scale ?? Vector3.One;
        var c = go.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The capsule rows trace its outline. Its side is 0.5 from the axis (5 - 0.5 = 4.5) and its
    /// top 1 above the centre (10 - 1 = 9). At height 0.9 the ray runs 0.4 above the centre of the
    /// round cap, where the half width is sqrt(0.25 - 0.16) = 0.3, which gives 4.7.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Hits => new()
    {
        // The wide box is turned 45°: straight on, the ray meets its near corner edge.
        { "box", Vector3.Zero, Vector3.UnitZ, 10f - HalfDiagonal },
        // Across its far side, where only the turn and the stretch put it in the way.
        { "box", new Vector3(-5, 0, 10.6f), Vector3.UnitX, 5.6f - MathF.Sqrt(2f) },
        // Off to the side, only the turn and the length of the thin box bring it into the ray.
        { "long box", new Vector3(1.2f, 0, 0), Vector3.UnitZ, 21.2f - (0.1f * MathF.Sqrt(2f)) },
        { "sphere", new Vector3(0, 1, 0), Vector3.UnitZ, 30f - 1.5f },
        { "capsule", new Vector3(0, 0.3f, 40), Vector3.UnitX, 4.5f },
        { "capsule", new Vector3(5, 10, 40), -Vector3.UnitY, 9f },
        { "capsule", new Vector3(0, 0.9f, 40), Vector3.UnitX, 4.7f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void RayMeetsEachShapeAtItsSurface(string expected, Vector3 origin, Vector3 direction, float distance)
    {
        BuildShapes();

        Assert.True(World.Raycast(origin, direction, out var hit));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Near.Equal(origin + (direction * distance), hit.Point, 1e-3f);
    }

    /// <summary>
    /// These are near misses: the sphere's top is at 1 + 1.5 = 2.5 against a ray at 2.6, and the
    /// capsule's at 1 against 1.2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Misses => new()
    {
        // Inside the footprint the box would have unturned, outside the turned one.
        { "past the turned box", new Vector3(0.9f, 5, 10.45f), -Vector3.UnitY },
        { "over the capsule", new Vector3(0, 1.2f, 40), Vector3.UnitX },
        { "beside the capsule", new Vector3(0, 0, 40.6f), Vector3.UnitX },
        { "beside the sphere", new Vector3(0, 2.6f, 0), Vector3.UnitZ },
        { "below everything", new Vector3(0, -3, 0), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void RayPastEveryShapeHitsNothing(string why, Vector3 origin, Vector3 direction)
    {
        BuildShapes();
        // The ray runs from 20 behind the listed origin to 40 ahead of it, so it passes the shape
        // completely even when the listed origin is already level with it.
        Assert.False(World.Raycast(origin + (direction * -20f), direction, out var hit, 60f), $"{why}: hit {hit.Collider?.GameObject.Name}");
    }

    [Fact]
    public void NearestOfSeveralHitsWins()
    {
        Place<BoxCollider>("far", new Vector3(0, 0, 10));
        Place<SphereCollider>("near", new Vector3(0, 0, 5));
        // As far away as the sphere, but against the ray's direction, so a search that ignored the
        // sign of the distance could pick it.
        Place<BoxCollider>("behind", new Vector3(0, 0, -5));

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void LayerMaskLetsOnlyItsLayersBeHit()
    {
        Place<BoxCollider>("near", new Vector3(0, 0, 5), layer: 2);
        Place<BoxCollider>("far", new Vector3(0, 0, 10), layer: 8);

        // The inverted mask lets through each layer except 2, so the ray must go on past the
        // nearer box.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, ~PhysicsWorld.MaskOf(2)));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsWorld.MaskOf(2, 8)));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, PhysicsWorld.MaskOf(3)));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    public void ColliderThatIsOffIsNotHit(string how)
    {
        var parent = new GameObject("parent");
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 5));
        near.Transform.SetParent(parent.Transform);
        Place<BoxCollider>("far", new Vector3(0, 0, 10));

        switch (how)
        {
            case "disable collider":
                near.Enabled = false;
                break;
            case "deactivate object":
                near.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy object":
                GameObject.Destroy(near.GameObject);
                // A frame is run before the ray is cast, so the test does not depend on Destroy
                // taking effect at once.
                Frames(1);
                break;
        }

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.GameObject.Name);
    }

    [Fact]
    public void ReenabledColliderIsHitAgain()
    {
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 5));
        near.GameObject.SetActive(false);
        near.GameObject.SetActive(true);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(9f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.MaxValue, true)]
    public void HitsOnlyWithinTheMaximumDistance(float maxDistance, bool expectHit)
    {
        // Turned 30°, the box is met at 10 - 0.5 / cos 30° = 9.42, and the other two at 9.5, so a
        // limit of 9 misses all three and 20 reaches them. The endless limits guard the
        // arithmetic: infinity times a zero direction component is NaN, and float.MaxValue
        // overflows when it is scaled up.
        Place<BoxCollider>("box", new Vector3(0, 0, 10), rotation: Rot.Euler(0, 30, 0));
        Place<SphereCollider>("ball", new Vector3(0, 5, 10));
        Place<CapsuleCollider>("pole", new Vector3(0, -5, 10));

        foreach (var y in new[] { 0f, 5f, -5f })
            Assert.Equal(expectHit, World.Raycast(new Vector3(0, y, 0), Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void RayStartingInsideAShapeHitsItAtOnce()
    {
        Place<BoxCollider>("room", Vector3.Zero, scale: new Vector3(10, 10, 10));

        Assert.True(World.Raycast(new Vector3(1, 1, 1), Vector3.UnitX, out var hit));
        // The wall ahead is 4 away, so zero shows that the start point itself counts as the hit.
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// The sphere is raised by 1 so that a ray at that height clears both boxes, whose tops are at
    /// 0.5, and the capsule stands 5 to the side, out of the way of rays along Z.
    /// </summary>
    void BuildShapes()
    {
        Place<BoxCollider>("box", new Vector3(0, 0, 10), rotation: Rot.Euler(0, 45, 0), scale: new Vector3(2, 1, 1));
        Place<BoxCollider>("long box", new Vector3(0, 0, 20), c => c.Size = new Vector3(0.2f, 1, 4), rotation: Rot.Euler(0, 45, 0));
        Place<SphereCollider>("sphere", new Vector3(0, 1, 30), scale: new Vector3(3, 3, 3));
        Place<CapsuleCollider>("capsule", new Vector3(5, 0, 40));
    }

    public static TheoryData<Vector3> Approaches => new()
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, 0.5f, 2)),
    };

    /// <summary>
    /// A box under a turned, stretched parent is skewed; rays that graze it just inside each
    /// corner, from any side, still hit it where the exact test says, at the distance to that corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Approaches))]
    public void RaysGrazingTheCornersOfASkewedBoxStillHitIt(Vector3 from)
    {
        var parent = new GameObject("parent").Transform;
        parent.SetLocalPose(new Vector3(3f, 1f, -2f), Rot.Euler(0f, 30f, 0f), new Vector3(3f, 1f, 0.5f));
        var box = new GameObject("box", parent);
        box.Transform.SetLocalPose(new Vector3(0.5f, 0f, 1f), Rot.Euler(20f, 45f, 10f), new Vector3(1f, 2f, 1f));
        var collider = box.AddComponent(new BoxCollider { Center = new Vector3(0.1f, 0.2f, 0f), Size = new Vector3(1f, 2f, 0.5f) });

        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var target = box.Transform.TransformPoint(collider.Center + (sign * collider.Size * 0.5f * 0.995f));
            var origin = target + (from * 25f);

            Assert.True(World.Raycast(origin, -from, out var hit, 100f), $"corner {corner} was missed");
            Assert.Same(box, hit.GameObject);
            Assert.True(hit.Distance <= 25f + 1e-3f, $"corner {corner} hit at {hit.Distance}, beyond the corner itself");
        }
    }
}
