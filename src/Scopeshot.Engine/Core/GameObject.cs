using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scopeshot.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer and active flag, a <see cref="Core.Transform"/> and a
/// list of components. Objects belong to the runtime that was current when they were made.
/// An object is its own transform (<see cref="Transform"/> returns the object itself): a level
/// holds hundreds of them, and one allocation each instead of two saves the second header and
/// the two references that tied the pair together.
/// </summary>
public sealed class GameObject : Transform
{
    public const string Untagged = "Untagged";

    // A lone component is held as it is, with no array around it: most objects carry one or none.
    // Otherwise an array exactly as long as the object's components, so the array itself is the
    // read-only list handed out and nothing is kept spare. Adding a component replaces it; the one
    // left behind is reused by the next object unless it was handed out. Never anything but a
    // Component or a Component[] (of exactly that type, so telling them apart is one compare).
    object components = Array.Empty<Component>();
    short sceneIndex;
    States states = States.ActiveSelf;

    // The tag as its place in the list of tag names and the layer as a byte: with these the object
    // is 8 bytes smaller, and a level holds hundreds of objects but only a handful of tag names.
    ushort tag;
    byte layer;

    public GameObject(string name = "GameObject")
        : base(Runtime.Current)
    {
        Name = name;
        Runtime.Register(this);
        ActiveInHierarchy = true;
    }

    public GameObject(string name, Transform? parent)
        : this(name)
    {
        if (parent is not null)
            SetParent(parent, keepWorld: false);
    }

    /// <summary>The object's own flags, one bit each.</summary>
    [Flags]
    enum States : byte
    {
        ActiveSelf = 1,
        ActiveInHierarchy = 2,
        Destroyed = 4,
        Persistent = 8,
        PendingDestroy = 16,

        /// <summary>The current component array has been handed out, so it must never be reused.</summary>
        ComponentsHandedOut = 32,
    }

    public new string Name { get; set; }

    public string Tag
    {
        get => TagNames.Name(tag);
        set => tag = TagNames.IndexOf(value);
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? (byte)value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    /// <summary>The object's place, turn, size and hierarchy: the object itself.</summary>
    public Transform Transform => this;

    /// <summary>The runtime that was current when the object was made; its children's too.</summary>
    public Runtime Runtime => OwningRuntime;

    public bool ActiveSelf => Has(States.ActiveSelf);

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get => Has(States.ActiveInHierarchy);
        private set => Set(States.ActiveInHierarchy, value);
    }

    public bool IsDestroyed
    {
        get => Has(States.Destroyed);
        internal set => Set(States.Destroyed, value);
    }

    /// <summary>Marked to survive scene loads (only meaningful on root objects).</summary>
    public bool Persistent
    {
        get => Has(States.Persistent);
        private set => Set(States.Persistent, value);
    }

    /// <summary>Build index of the scene that made this object; -1 for objects that survive loads.</summary>
    public int SceneIndex
    {
        get => sceneIndex;
        internal set => sceneIndex = checked((short)value);
    }

    internal bool PendingDestroy
    {
        get => Has(States.PendingDestroy);
        set => Set(States.PendingDestroy, value);
    }

    /// <summary>The components in the order they were added; a list once read stays as it was.</summary>
    public IReadOnlyList<Component> Components
    {
        get
        {
            // A lone component gets its array only when someone asks to see the list.
            if (components.GetType() != typeof(Component[]))
                components = new[] { Unsafe.As<Component>(components) };
            Set(States.ComponentsHandedOut, true);
            return Unsafe.As<Component[]>(components);
        }
    }

    /// <summary>
    /// The components as they are now, for the engine's own reading without handing a list out.
    /// Read it and let go before anything can add or remove a component: a lone component is seen
    /// through the field that holds it.
    /// </summary>
    internal ReadOnlySpan<Component> ComponentSpan =>
        components.GetType() == typeof(Component[])
            ? Unsafe.As<Component[]>(components)
            : MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<object, Component>(ref components), 1);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        var held = ComponentSpan;
        if (held.Length == 0)
        {
            components = component;
        }
        else
        {
            var grown = SpareArrays<Component>.Take(held.Length + 1);
            held.CopyTo(grown);
            grown[^1] = component;
            if (components.GetType() == typeof(Component[]) && !Has(States.ComponentsHandedOut))
                SpareArrays<Component>.Give(Unsafe.As<Component[]>(components));
            components = grown;
        }
        Set(States.ComponentsHandedOut, false);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
                result.Add(t);
        }
        return result;
    }

    /// <summary>Depth-first, this object first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates this object; awakens, enables or disables its subtree as needed.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
            return;
        Set(States.ActiveSelf, value);
        RefreshActivation();
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Persistent = true;
        SceneIndex = -1;
    }

    /// <summary>Destroys the object after the current frame's per-frame calls, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        target.Runtime.QueueDestroy(target, delaySeconds);
    }

    /// <summary>The first active object with that name, in creation order.</summary>
    public static new GameObject? Find(string name) => Runtime.Current.FindObject(static (go, name) => go.Name == name, name);

    /// <summary>The first active object with that tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindObject(static (go, tag) => go.Tag == tag, tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindObjects(static (go, tag) => go.Tag == tag, tag);

    /// <summary>The first component of that type on an active object (any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindComponents<T>(includeInactive);

    /// <summary>Creates an empty object at a pose, optionally under a parent.</summary>
    public static GameObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        Runtime.ObjectsChanged();
        RefreshActivation();
    }

    bool Has(States flag) => (states & flag) != 0;

    void Set(States flag, bool value) => states = value ? states | flag : states & ~flag;

    internal void OnComponentEnabledChanged(Component component) => Runtime.RefreshComponent(component);

    internal void RefreshActivation()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = ActiveSelf && parentActive && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            Runtime.OnActivationChanged(this, now);
        }
        var count = Transform.ChildCount;
        if (count == 0)
            return;
        // A rented copy: activation calls may re-parent children while the tree is walked.
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
                children[i] = Transform.GetChild(i);
            for (var i = 0; i < count; i++)
                children[i].GameObject.RefreshActivation();
        }
        finally
        {
            System.Buffers.ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    internal void RemoveComponentEntry(Component component)
    {
        var held = ComponentSpan;
        var index = held.IndexOf(component);
        if (index < 0)
            return;
        Runtime.ObjectsChanged();
        if (held.Length <= 2)
        {
            components = held.Length == 1 ? Array.Empty<Component>() : held[1 - index];
        }
        else
        {
            var shrunk = new Component[held.Length - 1];
            held[..index].CopyTo(shrunk);
            held[(index + 1)..].CopyTo(shrunk.AsSpan(index));
            components = shrunk;
        }
        Set(States.ComponentsHandedOut, false);
    }

    void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
                result.Add(t);
        }
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(result, includeInactive);
    }
}
