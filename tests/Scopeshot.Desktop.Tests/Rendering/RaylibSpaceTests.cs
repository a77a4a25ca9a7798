/*
 * Checks the conversion from engine space to Raylib space, which mirrors the Z axis. Points,
 * poses, rotations and shape matrices each have their own conversion in RaylibSpace, and the tests
 * hold them against the engine's transforms and against each other. One test follows a target
 * through ViewPose to the screen, to make sure the mirroring doesn't swap left and right. The last
 * covers the matrix layout handed to Raylib.
 */
using System.Numerics;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;

namespace Scopeshot.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    [Fact]
    public void KnownPoseLandsWhereTheEngineSaysWithZMirrored()
    {
        using var runtime = new Runtime();
        var go = new GameObject("Turned");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        // A box one metre in front of an object turned right sits one metre to its right in the world.
        var pose = RaylibSpace.ShapeMatrix(go.Transform.LocalToWorld, new Vector3(2f, 1f, 1f), new Vector3(0f, 0f, 1f));

        // A yaw of 90 degrees turns local +Z into world +X, so the centre is (1, 2, 3) + (1, 0, 0)
        // = (2, 2, 3), and mirroring gives (2, 2, -3).
        var expectedEngineCentre = go.Transform.TransformPoint(new Vector3(0f, 0f, 1f));
        Assert.Equal(new Vector3(2f, 2f, 3f), expectedEngineCentre, new VectorComparer());
        Assert.Equal(new Vector3(2f, 2f, -3f), Vector3.Transform(Vector3.Zero, pose), new VectorComparer());
        // The box's 2 m width lies across the object's facing, which is the world's Z axis.
        var edge = Vector3.Transform(new Vector3(0.5f, 0f, 0f), pose);
        // Half of the 2 m width puts the edge 1 m from the centre along Z. Abs leaves open on
        // which side it lies.
        Assert.Equal(1f, MathF.Abs(edge.Z - (-3f)), 3);
        Assert.Equal(2f, edge.X, 3);
    }

    [Fact]
    public void QuaternionConversionMatchesTheMirroredMatrix()
    {
        var q = Quaternion.Normalize(Rotation.Euler(20f, -35f, 10f));
        var engine = Matrix4x4.CreateFromQuaternion(q);

        // The same rotation is converted as a matrix and as a quaternion. Agreement on the three
        // unit axes fixes the whole rotation; the fourth vector is a mixed case.
        var viaMatrix = RaylibSpace.Pose(engine);
        var viaQuaternion = Matrix4x4.CreateFromQuaternion(RaylibSpace.Rotation(q));

        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.7f, 0.2f) })
            Assert.Equal(Vector3.Transform(v, viaMatrix), Vector3.Transform(v, viaQuaternion), new VectorComparer());
    }

    [Fact]
    public void ConvertedPoseKeepsHandednessSoWindingSurvives()
    {
        // The scale gives a determinant of 1 * 2 * 3 = 6. A mirror applied on one side only would
        // make it -6 and turn front faces into back faces, so Pose has to mirror both the input
        // and the output.
        var w = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(10f, 70f, 5f)) * Matrix4x4.CreateTranslation(4f, 5f, 6f);

        Assert.True(RaylibSpace.Pose(w).GetDeterminant() > 0f);
    }

    /// <summary>
    /// At yaw 0 the first target is (0, 0, 10) + (1, 0, 10) = (1, 0, 20), to the right. At yaw 90
    /// the camera looks along +X and its right is -Z, so the last target, (10, 0, -10), is on the
    /// right too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 10f, "right")]
    [InlineData(0f, -1f, 0f, 10f, "left")]
    [InlineData(90f, 0f, 1f, 0f, "up")]
    [InlineData(90f, 0f, -1f, 0f, "down")]
    [InlineData(90f, 0f, 0f, -10f, "right")]
    public void EngineCameraSeesEngineRightOnTheScreenRight(float yaw, float x, float y, float z, string expected)
    {
        using var runtime = new Runtime();
        var cam = new GameObject("Camera");
        cam.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        // The target sits ahead of the camera (along its +Z) and offset by (x, y, z) in the world.
        var target = (cam.Transform.Forward * 10f) + new Vector3(x, y, z);

        var view = ViewPose.FromTransform(cam.Transform, 60f, 0.1f, 500f);
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(target), 1f), view.ViewProjection(16f / 9f));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);

        // Behind the camera W is negative, and dividing by it would swap the sides, so the checks
        // below would mean nothing.
        Assert.True(clip.W > 0f, "the target must be in front of the camera");
        var side = expected switch
        {
            "right" => ndc.X > 0.01f,
            "left" => ndc.X < -0.01f,
            "up" => ndc.Y > 0.01f,
            _ => ndc.Y < -0.01f,
        };
        Assert.True(side, $"expected the target {expected} of the centre, got {ndc}");
    }

    [Fact]
    public void RaylibMatrixIsTheTransposeWithTranslationInTheLastColumn()
    {
        var m = RaylibSpace.ToRaylibMatrix(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // System.Numerics keeps the translation in M41 to M43, in the last row; here it has to be
        // in the last column.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(m.M14, m.M24, m.M34));
    }
}
