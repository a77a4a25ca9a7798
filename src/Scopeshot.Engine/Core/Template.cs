using System.Numerics;

namespace Scopeshot.Engine.Core;

/// <summary>
/// A template (prefab): a builder that makes a fresh object tree, with the template's own
/// position and rotation. Spawning builds the tree, places its root and only then runs the
/// creation calls of its components, so they see the final pose and every sibling.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Free data about the template for the code that uses it (for example the first walking point).</summary>
    public object? Tag { get; set; }

    /// <summary>Spawns at the template's own position and rotation.</summary>
    public GameObject Spawn() => Spawn(Position, Rotation);

    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        GameObject root;
        using (runtime.BeginConstruction())
        {
            root = build();
            if (parent is not null)
                root.Transform.SetParent(parent, keepWorld: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    public override string ToString() => Name;
}
