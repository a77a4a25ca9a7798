using System.Numerics;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The one place where engine space becomes raylib space.
/// <para>
/// The engine counts +X right, +Y up, +Z forward (left-handed); raylib and OpenGL count +X right,
/// +Y up and look down -Z (right-handed). We mirror the Z axis: a point (x, y, z) becomes
/// (x, y, -z). A whole pose is conjugated by the mirror S = diag(1, 1, -1), so a world matrix W
/// becomes S·W·S: its determinant stays positive and triangle winding (and with it back-face
/// culling) survives. For a rotation quaternion that is (x, y, z, w) → (-x, -y, z, w). Our
/// primitive meshes are symmetric in Z, so the leading mirror changes nothing about them and
/// they are built directly in raylib's frame with counter-clockwise front faces.
/// </para>
/// Matrices here use System.Numerics' row-vector order (p' = p·M); raylib wants the transpose,
/// which <see cref="ToRaylibMatrix"/> gives.
/// </summary>
public static class RaylibSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>An engine world matrix (row-vector order) as the same pose in raylib space (row-vector order).</summary>
    public static Matrix4x4 Pose(Matrix4x4 engineWorld) => Mirror * engineWorld * Mirror;

    /// <summary>
    /// The raylib-space matrix that draws a unit primitive for a shape: scaled by its size and
    /// moved by its offset in the object's local frame, then placed by the object's world matrix.
    /// </summary>
    public static Matrix4x4 ShapeMatrix(Matrix4x4 objectToWorld, Vector3 size, Vector3 offset) =>
        Pose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * objectToWorld);

    /// <summary>Row-vector order to the column order raylib's matrix struct holds.</summary>
    public static Matrix4x4 ToRaylibMatrix(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
