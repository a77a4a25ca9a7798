using System.Collections;
using System.Numerics;

namespace Scopeshot.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object and its place in the hierarchy.
/// Axes follow <see cref="Rotation"/>: +X right, +Y up, +Z forward; "local x" is sideways and
/// "local z" is forward. World values are computed from the parent chain on every read, which
/// keeps writes cheap and the tree always consistent. Every transform is a
/// <see cref="Core.GameObject"/>'s: the object is its own transform.
/// </summary>
public abstract class Transform
{
    // Most transforms are leaves: the array comes with the first child and doubles as it fills.
    // Nothing outside sees it (Children is a view), so the one a transform outgrows is reused.
    Transform[]? children;
    int childCount;
    int stamp;

    // A child's parent or, for an object at the top, the runtime it belongs to. A child always
    // belongs to its parent's runtime, so one field holds both: every object of a level is
    // 8 bytes smaller, and a level holds hundreds.
    object owner;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    private protected Transform(Runtime runtime) => owner = runtime;

    public GameObject GameObject => (GameObject)this;

    public string Name => GameObject.Name;

    public Transform? Parent => owner as GameObject;

    /// <summary>The children in order, as they are now; walking them allocates nothing.</summary>
    public ChildList Children => new(this);

    public int ChildCount => childCount;

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>The runtime of the object at the top of this one's tree, which is this object's too.</summary>
    private protected Runtime OwningRuntime
    {
        get
        {
            var o = owner;
            while (o is GameObject parent)
                o = parent.owner;
            return (Runtime)o;
        }
    }

    /// <summary>
    /// Changes on every change of this transform or any ancestor's, to a value it never had before;
    /// lets renderers and ray casts cache. A change stamps only the transform changed, with the
    /// runtime's next number, and the version is the newest stamp on the way to the root: a turned
    /// figure or player kit does not walk its dozens of parts, and few versions are ever read.
    /// </summary>
    public int Version
    {
        get
        {
            var version = stamp;
            for (var t = Parent; t is not null; t = t.Parent)
            {
                if (t.stamp > version)
                    version = t.stamp;
            }
            return version;
        }
    }

    // Writing the value a transform already has changes nothing, so it leaves the version (and
    // every descendant's) alone: figures are posed every frame, mostly into the pose they hold.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition)
                return;
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (value == localRotation)
                return;
            localRotation = value;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
                return;
            localScale = value;
            Touch();
        }
    }

    /// <summary>Sets position, rotation and scale relative to the parent at once: one change, not three.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Quaternion.Normalize(rotation);
        if (position == localPosition && rotation == localRotation && scale == localScale)
            return;
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        Touch();
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring rotation skew (enough for our shapes).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World matrix (row-vector convention of System.Numerics: p' = p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Scale, then rotation, then translation, written out: the rotation's rows scaled and the
            // translation as the last row is that product exactly, without two full matrix products.
            var local = Matrix4x4.CreateFromQuaternion(localRotation);
            local.M11 *= localScale.X;
            local.M12 *= localScale.X;
            local.M13 *= localScale.X;
            local.M21 *= localScale.Y;
            local.M22 *= localScale.Y;
            local.M23 *= localScale.Y;
            local.M31 *= localScale.Z;
            local.M32 *= localScale.Z;
            local.M33 *= localScale.Z;
            local.Translation = localPosition;
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Divide(p.X, localScale.X), Divide(p.Y, localScale.Y), Divide(p.Z, localScale.Z));
    }

    /// <summary>Turns a local direction into world space (rotation only, no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns a world direction into this transform's local frame (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns +Z towards a world point, keeping +Y up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Mathematics.Rotation.LookRotation(direction, up);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Transform GetChild(int index) =>
        (uint)index < (uint)childCount ? children![index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of this transform and everything under it for the first one named <paramref name="name"/>.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name)
            return this;
        for (var i = 0; i < childCount; i++)
        {
            var found = children![i].FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose stays put.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        var runtime = OwningRuntime;
        if (parent is not null && parent.OwningRuntime != runtime)
            throw new InvalidOperationException($"'{Name}' cannot become a child of '{parent.Name}', which belongs to another runtime.");
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?.RemoveChild(this);
        owner = (object?)parent ?? runtime;
        parent?.AddChild(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        Touch();
        GameObject.OnParentChanged();
    }

    internal void DetachFromParent()
    {
        var runtime = OwningRuntime;
        Parent?.RemoveChild(this);
        owner = runtime;
        Touch();
    }

    void AddChild(Transform child)
    {
        if (children is null || childCount == children.Length)
        {
            var grown = SpareArrays<Transform>.Take(children is null ? 1 : children.Length * 2);
            if (children is not null)
            {
                Array.Copy(children, grown, childCount);
                SpareArrays<Transform>.Give(children);
            }
            children = grown;
        }
        children[childCount++] = child;
    }

    void RemoveChild(Transform child)
    {
        var index = children is null ? -1 : Array.IndexOf(children, child, 0, childCount);
        if (index < 0)
            return;
        childCount--;
        Array.Copy(children!, index + 1, children!, index, childCount - index);
        children![childCount] = null!;
    }

    void Touch() => stamp = OwningRuntime.NextTransformStamp();

    static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>A live view of a transform's children, in order: a value, so reading it allocates nothing.</summary>
    public readonly struct ChildList : IReadOnlyList<Transform>
    {
        readonly Transform owner;

        internal ChildList(Transform owner) => this.owner = owner;

        public int Count => owner.childCount;

        public Transform this[int index] => owner.GetChild(index);

        public Enumerator GetEnumerator() => new(owner);

        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the children; adding or removing one meanwhile is an error, as with a list.</summary>
        public struct Enumerator : IEnumerator<Transform>
        {
            readonly Transform owner;
            readonly Transform[]? children;
            readonly int count;
            int index;

            internal Enumerator(Transform owner)
            {
                this.owner = owner;
                children = owner.children;
                count = owner.childCount;
                index = -1;
            }

            public readonly Transform Current => children![index];

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (owner.children != children || owner.childCount != count)
                    throw new InvalidOperationException($"The children of '{owner.Name}' changed while they were walked.");
                return ++index < count;
            }

            public void Reset() => index = -1;

            public readonly void Dispose()
            {
            }
        }
    }
}
