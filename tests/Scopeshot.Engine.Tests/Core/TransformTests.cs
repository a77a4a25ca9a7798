/*
 * Checks where a Transform stands and faces, alone and under parents, together with the Rotation
 * helpers it is used with. The tests build small trees of GameObjects, write local or world
 * values, and compare the other side, the directions or the world matrix with results worked out
 * by hand or by System.Numerics. Later tests cover the tree itself: changing parents, refusing
 * loops and objects of another runtime, and finding by name. The last ones pin when Version rises
 * and that SetLocalPose matches three separate writes.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;
using Rot = Scopeshot.Engine.Mathematics.Rotation;

namespace Scopeshot.Engine.Tests.Core;

public sealed class TransformTests : RuntimeTest
{
    /// <summary>
    /// Pitch, yaw and roll in degrees, then the forward expected. Positive yaw takes +Z to +X,
    /// positive pitch dips it to -Y, and roll spins about the forward axis and so leaves it alone.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> Turns => new()
    {
        { 0, 0, 0, Vector3.UnitZ },
        { 0, 90, 0, Vector3.UnitX },
        { 0, -90, 0, -Vector3.UnitX },
        { 0, 180, 0, -Vector3.UnitZ },
        { 90, 0, 0, -Vector3.UnitY },
        { -90, 0, 0, Vector3.UnitY },
        { 0, 0, 90, Vector3.UnitZ },
    };

    [Fact]
    public void UnturnedObjectLooksAlongPlusZWithPlusXRightAndPlusYUp()
    {
        var t = new GameObject("a").Transform;
        Near.Equal(Vector3.UnitZ, t.Forward);
        Near.Equal(Vector3.UnitX, t.Right);
        Near.Equal(Vector3.UnitY, t.Up);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerAnglesTurnForwardTheConventionalWay(float pitch, float yaw, float roll, Vector3 expectedForward)
    {
        var t = new GameObject("a").Transform;
        t.Rotation = Rot.Euler(pitch, yaw, roll);
        Near.Equal(expectedForward, t.Forward);
    }

    [Fact]
    public void PositiveYawTurnsRightSoRightBecomesBackwardsAtNinety()
    {
        var t = new GameObject("a").Transform;
        t.Rotation = Rot.Euler(0, 90, 0);
        Near.Equal(-Vector3.UnitZ, t.Right);
        Near.Equal(Vector3.UnitY, t.Up);
        // YawOf goes the other way, from a direction back to degrees: forward is +X here, which
        // reads as 90.
        Assert.Equal(90f, Rot.YawOf(t.Forward), 3);
    }

    /// <summary>
    /// The lengths differ on purpose, since only the direction may matter. The last two point
    /// straight up and down, where the world's up axis cannot settle the roll.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(0, 0, 1),
        new Vector3(1, 0, 0),
        new Vector3(-3, 0, -3),
        new Vector3(2, 5, 1),
        new Vector3(0.2f, -4, 0.1f),
        new Vector3(0, 1, 0),
        new Vector3(0, -2, 0),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotationTurnsForwardOntoTheDirectionWithUpKeptUpward(Vector3 direction)
    {
        var q = Rot.LookRotation(direction);

        Near.Equal(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(1f, q.Length(), 4);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(right, Vector3.Normalize(direction)), 4);
        // Near the vertical the roll is left open, so the level checks are skipped. (2, 5, 1) has
        // a unit Y of about 0.91 and is checked, while (0.2, -4, 0.1) has about 0.998 and is not.
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            Assert.Equal(0f, right.Y, 4);
            Assert.True(up.Y > 0f, $"up {up}");
        }
    }

    [Fact]
    public void LookRotationOfNothingIsTheIdentity() =>
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero));

    [Fact]
    public void LookAtPointsForwardAtTheTargetEvenUnderATurnedParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Rotation = Rot.Euler(10, 70, 5);
        parent.Position = new Vector3(3, 1, -2);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        var target = new Vector3(-5, 4, 12);

        child.LookAt(target);

        Near.Equal(Vector3.Normalize(target - child.Position), child.Forward);
        // The parent is pitched and rolled, so a level right axis shows that LookAt takes its up
        // from the world and not from the parent.
        Assert.Equal(0f, child.Right.Y, 4);
    }

    [Fact]
    public void LookAtItsOwnPositionLeavesTheRotationAlone()
    {
        var t = new GameObject("a").Transform;
        t.Rotation = Rot.Euler(0, 30, 0);
        // Target minus position is zero and gives no direction. LookRotation turns zero into the
        // identity, so LookAt must not apply that result, or the yaw of 30 would be lost.
        t.LookAt(t.Position);
        Near.Equal(Rot.Euler(0, 30, 0), t.Rotation);
    }

    [Fact]
    public void ChildPoseFollowsARotatedScaledParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rot.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Rot.Euler(0, 90, 0);

        // Local +X under a parent turned right by 90 points along world -Z, twice as far.
        Near.Equal(new Vector3(10, 0, -2), child.Position);
        // Two yaws of 90 add up to 180, which turns +Z to -Z. Forward stays one unit long although
        // the parent's scale is 2.
        Near.Equal(-Vector3.UnitZ, child.Forward);
        Near.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Near.Equal(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));

        // The offset from the parent is (0, 4, 6) in the world. Undoing the yaw of 90 gives (-6,
        // 4, 0), and dividing by the scale of 2 gives (-3, 2, 0).
        child.Position = new Vector3(10, 4, 6);
        Near.Equal(new Vector3(-3, 2, 0), child.LocalPosition);
        // With no turn left in the world, the local rotation has to cancel the parent's yaw of 90,
        // hence -90.
        child.Rotation = Quaternion.Identity;
        Near.Equal(Rot.Euler(0, -90, 0), child.LocalRotation);
    }

    /// <summary>
    /// Position, Euler angles in degrees, and scale. The rows run from the plain identity to a
    /// mirrored X axis, a pitch just short of vertical, and scales as far apart as 0.001 and 250.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1, -2, 3), new Vector3(20, -35, 10), new Vector3(1, 3, 0.5f) },
        { new Vector3(-40, 0.25f, 7), new Vector3(0, 180, 0), new Vector3(-1, 1, 1) },
        { new Vector3(0, 5, 0), new Vector3(89, 45, -120), new Vector3(0.001f, 250, 2) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheWorldMatrixIsScaleThenRotationThenPlacementUpTheChain(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = new GameObject("parent").Transform;
        parent.SetPositionAndRotation(new Vector3(3, 1, -4), Rot.Euler(10, 70, -5));
        parent.LocalScale = new Vector3(2, 0.5f, 1.5f);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = position;
        child.LocalRotation = Rot.Euler(euler.X, euler.Y, euler.Z);
        child.LocalScale = scale;

        static Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // System.Numerics multiplies a row vector from the left, so the child's matrix comes
        // first. An uneven parent scale over a turned child shears the result, which a matrix
        // rebuilt from one world position, rotation and scale could not express.
        var expected = Local(child) * Local(parent);

        var actual = child.LocalToWorld;
        for (var row = 0; row < 4; row++)
        {
            // The tolerance is 1e-5 for entries up to 1 and grows in proportion above that,
            // because the scale of 250 makes entries whose float rounding alone would exceed a
            // fixed limit.
            for (var column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) <= 1e-5f * MathF.Max(1f, MathF.Abs(expected[row, column])),
                    $"[{row},{column}]: {actual[row, column]} instead of {expected[row, column]}");
        }
        // A Y of 2 times a scale of 250 puts coordinates in the hundreds, so this comparison gets
        // the wider 1e-3.
        Near.Equal(child.TransformPoint(new Vector3(1, 2, 3)), Vector3.Transform(new Vector3(1, 2, 3), actual), 1e-3f);
    }

    [Fact]
    public void PointsAndDirectionsRoundTripThroughLocalSpace()
    {
        var parent = new GameObject("parent").Transform;
        parent.SetPositionAndRotation(new Vector3(1, -2, 3), Rot.Euler(20, -35, 10));
        parent.LocalScale = new Vector3(1, 3, 0.5f);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0.5f, 1, -2);
        child.LocalRotation = Rot.Euler(-15, 60, 0);
        var point = new Vector3(7, 8, -9);
        var direction = Vector3.Normalize(new Vector3(1, -2, 0.5f));

        Near.Equal(point, child.TransformPoint(child.InverseTransformPoint(point)));
        // Going back through the matrix ties InverseTransformPoint to LocalToWorld as well. Two
        // methods sharing the same mistake could still pass the round trip above.
        Near.Equal(point, Vector3.Transform(child.InverseTransformPoint(point), child.LocalToWorld));
        Near.Equal(direction, child.TransformDirection(child.InverseTransformDirection(direction)));
        // The parent is scaled by (1, 3, 0.5). Directions must follow the rotation only, or +Z
        // would come back with another length than Forward.
        Near.Equal(child.Forward, child.TransformDirection(Vector3.UnitZ));
        Near.Equal(Vector3.UnitZ, child.InverseTransformDirection(child.Forward));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne(bool keepWorld)
    {
        var parent = new GameObject("parent").Transform;
        parent.SetPositionAndRotation(new Vector3(5, 1, 5), Rot.Euler(0, 45, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetPositionAndRotation(new Vector3(1, 2, 3), Rot.Euler(0, -30, 0));

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near.Equal(new Vector3(1, 2, 3), child.Position);
            Near.Equal(Rot.Euler(0, -30, 0), child.Rotation);
            // The parent doubles sizes, so the child's local scale must have become 0.5 for its
            // world scale to stay at one.
            Near.Equal(Vector3.One, child.LossyScale);
        }
        else
        {
            Near.Equal(new Vector3(1, 2, 3), child.LocalPosition);
            // The local numbers are kept, so the child jumps to wherever the parent's pose and
            // scale put (1, 2, 3).
            Near.Equal(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
        }
        Assert.Same(parent, child.Parent);

        var worldBefore = child.Position;
        // Leaving out keepWorld pins its default: in both cases the world position stays when the
        // parent is taken away.
        child.SetParent(null);
        Near.Equal(worldBefore, child.Position);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void ObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        // Accepting this would close a loop of parents with no top, and a walk up the tree would
        // never end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void AnObjectBelongsToItsRuntimeAtTheTopUnderAParentAndOnceTakenOffOrDestroyed()
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        Assert.Same(runtime, root.Runtime);
        Assert.Same(runtime, leaf.Runtime);
        Assert.Same(middle.Transform, leaf.Transform.Parent);

        leaf.Transform.SetParent(null);
        Assert.Null(leaf.Transform.Parent);
        Assert.Same(runtime, leaf.Runtime);
        // The leaf now hangs beside middle and not under it, so destroying middle must leave it as
        // the root's one child.
        leaf.Transform.SetParent(root.Transform);
        Assert.Same(root.Transform, leaf.Transform.Parent);

        GameObject.Destroy(middle);
        // The checks need a frame to have run after Destroy. The destroyed object then has no
        // parent but still knows its runtime.
        Frames(1);
        Assert.True(middle.IsDestroyed);
        Assert.Null(middle.Transform.Parent);
        Assert.Same(runtime, middle.Runtime);
        Assert.Same(runtime, leaf.Runtime);
        Assert.Equal(["leaf"], root.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void AnObjectCannotBeHungUnderAnObjectOfAnotherRuntime()
    {
        var here = new GameObject("here");
        // Making a Runtime also makes it the current one, and a new GameObject joins the current
        // one. That is why "there" belongs to the other runtime, and why the test's own must be
        // made current again afterwards.
        using var other = new Runtime(new RuntimeOptions { Seed = 1 });
        var there = new GameObject("there");
        runtime.MakeCurrent();

        var error = Assert.Throws<InvalidOperationException>(() => here.Transform.SetParent(there.Transform));
        Assert.Contains("another runtime", error.Message, StringComparison.Ordinal);
        // A refused SetParent must change neither side: no parent here, no child there.
        Assert.Null(here.Transform.Parent);
        Assert.Same(runtime, here.Runtime);
        Assert.Same(other, there.Runtime);
        Assert.Equal(0, there.Transform.ChildCount);
    }

    [Fact]
    public void FindWalksASlashSeparatedPath()
    {
        var root = new GameObject("root").Transform;
        var arm = new GameObject("arm", root).Transform;
        var hand = new GameObject("hand", arm).Transform;
        Assert.Same(hand, root.Find("arm/hand"));
        // Each part of the path is matched against direct children only, and "hand" is a
        // grandchild of the root.
        Assert.Null(root.Find("hand"));
    }

    [Fact]
    public void FindDeepSearchesItselfThenEachBranchInTurnAndTheFirstMatchWins()
    {
        var root = new GameObject("root").Transform;
        var arm = new GameObject("arm", root).Transform;
        var hand = new GameObject("hand", arm).Transform;
        var leg = new GameObject("leg", root).Transform;
        var secondHand = new GameObject("hand", leg).Transform;

        Assert.Same(root, root.FindDeep("root"));
        // Both hands lie two levels down, and the one under arm wins because arm was added to the
        // root before leg.
        Assert.Same(hand, root.FindDeep("hand"));
        Assert.Same(secondHand, leg.FindDeep("hand"));
        // The search only goes downwards, so a sibling of its starting point is not found.
        Assert.Null(arm.FindDeep("leg"));
    }

    public static TheoryData<string> Writes => new() { "position", "rotation", "scale", "pose" };

    /// <summary>
    /// Writes one part of the local pose, or for "pose", which falls to the default case, all three
    /// in one call. With same set, it writes back exactly what the transform holds; otherwise each
    /// value differs from the one held.
    /// </summary>
    static void Write(Transform t, string what, bool same)
    {
        var position = same ? t.LocalPosition : t.LocalPosition + new Vector3(0.5f, 0f, 0f);
        var rotation = same ? t.LocalRotation : t.LocalRotation * Rot.Euler(0f, 10f, 0f);
        var scale = same ? t.LocalScale : t.LocalScale * 2f;
        switch (what)
        {
            case "position": t.LocalPosition = position; break;
            case "rotation": t.LocalRotation = rotation; break;
            case "scale": t.LocalScale = scale; break;
            default: t.SetLocalPose(position, rotation, scale); break;
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void AChangeBumpsTheVersionDownTheTreeAndTheSameValueWrittenAgainDoesNot(string what)
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        var grandchild = new GameObject("grandchild", child).Transform;
        // A pose away from the defaults gives the rotation rounded parts, so writing it back
        // unchanged also shows that storing it again does not alter it.
        parent.SetLocalPose(new Vector3(1f, 2f, 3f), Rot.Euler(10f, 20f, 30f), new Vector3(1f, 2f, 1f));
        int[] Versions() => [parent.Version, child.Version, grandchild.Version];
        var before = Versions();

        Write(parent, what, same: true);
        Assert.Equal(before, Versions());

        Write(parent, what, same: false);
        var after = Versions();
        // The children's own values did not change, but their world places did, so their versions
        // must rise too. The size of the step is left open.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(after[i] > before[i], $"level {i} kept version {after[i]}"));
    }

    [Fact]
    public void SettingThePoseAtOnceGivesTheSamePlaceAsTheThreeWrites()
    {
        var parent = new GameObject("parent").Transform;
        parent.SetLocalPose(new Vector3(4f, 0f, -2f), Rot.Euler(0f, 45f, 0f), new Vector3(2f, 1f, 1f));
        var byParts = new GameObject("parts", parent).Transform;
        var atOnce = new GameObject("pose", parent).Transform;
        // The quaternion is deliberately not of unit length: its squares add up to 1.35, a length
        // of about 1.16. Both ways of writing must bring it to length 1, and to exactly the same
        // parts.
        var (position, rotation, scale) = (new Vector3(1f, 0.5f, 2f), new Quaternion(0.1f, 0.7f, 0.2f, 0.9f), new Vector3(0.5f, 3f, 1f));

        byParts.LocalPosition = position;
        byParts.LocalRotation = rotation;
        byParts.LocalScale = scale;
        atOnce.SetLocalPose(position, rotation, scale);

        Assert.Equal(byParts.LocalRotation, atOnce.LocalRotation);
        Assert.Equal(1f, atOnce.LocalRotation.Length(), 5);
        Assert.Equal(byParts.LocalToWorld, atOnce.LocalToWorld);
    }
}
