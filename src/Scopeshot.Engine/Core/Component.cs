using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Core;

/// <summary>
/// Base of all behaviour attached to a <see cref="Core.GameObject"/>.
/// Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an active object
/// (for a spawned template, after the whole copy is built and placed).</item>
/// <item><see cref="OnEnable"/>: each time it becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, at the first-frame stage of the next frame, before its first <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/>: once per fixed step (0.02 s of game time, accumulated).</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/>: once per frame.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when its object is destroyed.</item>
/// </list>
/// Delayed calls (<see cref="Invoke(Action, float)"/>) are keyed by the method's name and keep
/// running while the object is inactive; routines stop when the object is deactivated or destroyed.
/// A component marked <see cref="PictureOnlyAttribute"/> gets no per-frame calls in a runtime
/// nobody draws.
/// </summary>
// The runtime looks up which of the per-frame calls a component type overrides (see
// Runtime.HooksOf); a build compiled ahead of time keeps those methods' descriptions for it.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    // One byte for the five lifecycle flags: every shape of a level is a component.
    States states = States.Enabled;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>An enabled component on an active object runs its per-frame calls.</summary>
    public bool Enabled
    {
        get => Has(States.Enabled);
        set
        {
            if (Enabled == value)
                return;
            Set(States.Enabled, value);
            GameObject.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed
    {
        get => Has(States.Destroyed);
        internal set => Set(States.Destroyed, value);
    }

    internal bool Awoken
    {
        get => Has(States.Awoken);
        set => Set(States.Awoken, value);
    }

    internal bool Started
    {
        get => Has(States.Started);
        set => Set(States.Started, value);
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool EnabledCalled
    {
        get => Has(States.EnabledCalled);
        set => Set(States.EnabledCalled, value);
    }

    internal ComponentHooks Hooks { get; set; }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Schedules <paramref name="method"/> by its name after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action method, float delaySeconds) =>
        Runtime.Current.Scheduler.Schedule(this, method.Method.Name, method, delaySeconds);

    /// <summary>Schedules an action under an explicit name.</summary>
    public void Invoke(string name, Action action, float delaySeconds) =>
        Runtime.Current.Scheduler.Schedule(this, name, action, delaySeconds);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelInvoke(string name) => Runtime.Current.Scheduler.Cancel(this, name);

    public void CancelInvoke(Action method) => CancelInvoke(method.Method.Name);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelInvoke() => Runtime.Current.Scheduler.CancelAll(this);

    public bool IsInvoking(string name) => Runtime.Current.Scheduler.IsPending(this, name);

    /// <summary>Starts a routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, null, routine);

    /// <summary>Starts a routine under a name that <see cref="StopCoroutine(string)"/> can stop.</summary>
    public Routine StartCoroutine(string name, IEnumerator routine) => Runtime.Current.Routines.Start(this, name, routine);

    public void StopCoroutine(string name) => Runtime.Current.Routines.Stop(this, name);

    public void StopCoroutine(Routine routine) => Runtime.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    public static void Destroy(GameObject target, float delaySeconds = 0f) => GameObject.Destroy(target, delaySeconds);

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";

    bool Has(States flag) => (states & flag) != 0;

    void Set(States flag, bool value) => states = value ? states | flag : states & ~flag;

    [Flags]
    enum States : byte
    {
        Enabled = 1,
        Destroyed = 2,
        Awoken = 4,
        Started = 8,
        EnabledCalled = 16,
    }
}

/// <summary>Which lifecycle methods a component type overrides, so the runtime skips the rest.</summary>
[Flags]
internal enum ComponentHooks : byte
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,

    /// <summary>Marked <see cref="PictureOnlyAttribute"/>.</summary>
    PictureOnly = 16,
}
