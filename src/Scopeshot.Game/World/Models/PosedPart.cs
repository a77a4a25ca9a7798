using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A named part of a figure with the pose it was built in; posers set poses relative to it.
/// A value, held inside its poser: every figure of a level has a dozen of them.
/// </summary>
internal readonly struct PosedPart
{
    readonly Transform? transform;
    readonly Vector3 restPosition;
    readonly Quaternion restRotation;
    readonly Vector3 restScale;

    PosedPart(Transform? transform)
    {
        this.transform = transform;
        if (transform is null)
            return;
        restPosition = transform.LocalPosition;
        restRotation = transform.LocalRotation;
        restScale = transform.LocalScale;
    }

    public static PosedPart Find(Transform root, string name) => new(root.FindDeep(name));

    public bool Exists => transform is not null;

    /// <summary>Moves the part by <paramref name="offset"/> from rest and turns it by Euler degrees after its rest rotation.</summary>
    public void Set(Vector3 offset, Vector3 eulerDegrees, float scaleY = 1f)
    {
        if (transform is null)
            return;
        transform.SetLocalPose(restPosition + offset, restRotation * Rotation.Euler(eulerDegrees), new Vector3(restScale.X, restScale.Y * scaleY, restScale.Z));
    }

    public void Turn(Vector3 eulerDegrees) => Set(Vector3.Zero, eulerDegrees);
}
