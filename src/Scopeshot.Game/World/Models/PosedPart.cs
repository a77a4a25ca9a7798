using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// A named part of a figure with the pose it was built in; posers set poses relative to it.
/// A value, held inside its poser: every figure of a level has a dozen of them, and the same
/// figure's parts rest in the same poses, so the rest pose is one shared, unchanging record.
/// </summary>
internal readonly struct PosedPart
{
    readonly Transform? transform;
    readonly RestPose rest;

    PosedPart(Transform? transform)
    {
        this.transform = transform;
        rest = transform is null
            ? RestPose.None
            : SharedValues<RestPose.Key, RestPose>.Get(new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale), RestPose.Make);
    }

    public static PosedPart Find(Transform root, string name) => new(root.FindDeep(name));

    public bool Exists => transform is not null;

    /// <summary>Moves the part by <paramref name="offset"/> from rest and turns it by Euler degrees after its rest rotation.</summary>
    public void Set(Vector3 offset, Vector3 eulerDegrees, float scaleY = 1f)
    {
        if (transform is null)
            return;
        var scale = rest.Scale;
        transform.SetLocalPose(rest.Position + offset, rest.Rotation * Rotation.Euler(eulerDegrees), new Vector3(scale.X, scale.Y * scaleY, scale.Z));
    }

    public void Turn(Vector3 eulerDegrees) => Set(Vector3.Zero, eulerDegrees);

    sealed class RestPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        public static readonly RestPose None = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

        public Vector3 Position { get; } = position;

        public Quaternion Rotation { get; } = rotation;

        public Vector3 Scale { get; } = scale;

        public static RestPose Make(Key k) => new(k.Position, k.Rotation, k.Scale);

        public readonly record struct Key(Vector3 Position, Quaternion Rotation, Vector3 Scale);
    }
}
