using System.Reflection;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Core;

/// <summary>
/// Owns one game world: clock, scenes, objects, scheduler, routines, store, log, random source,
/// input, physics and platform services. Static facades (<see cref="Time"/>, <see cref="Log"/>,
/// <see cref="GameObject.Find"/>, ...) route to <see cref="Current"/>, the runtime made last on
/// this thread, so each test can own a fresh one.
/// <para>One call of <see cref="Step"/> runs one frame, always in this order:</para>
/// <list type="number">
/// <item>clock: frame time, game time, real time;</item>
/// <item>input: devices and virtual buttons are sampled;</item>
/// <item>first-frame calls (<see cref="Component.Start"/>);</item>
/// <item>fixed steps (<see cref="Component.FixedUpdate"/>, every 0.02 s of accumulated game time);</item>
/// <item>per-frame calls (<see cref="Component.Update"/>);</item>
/// <item>due delayed calls (<see cref="Scheduler"/>);</item>
/// <item>routine resumption (<see cref="RoutineRunner"/>);</item>
/// <item>late calls (<see cref="Component.LateUpdate"/>);</item>
/// <item>deferred destroys;</item>
/// <item>a pending scene switch.</item>
/// </list>
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    static Runtime? current;

    static readonly Dictionary<Type, ComponentHooks> HookCache = new();

    readonly List<GameObject> objects = new();
    readonly List<Component> updaters = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> pendingAwake = new();
    readonly List<(GameObject Target, double Due)> destroyQueue = new();
    int constructionDepth;
    (SceneLoad Load, IEnumerator<float> Steps, IDisposable Scope)? stepped;
    bool anyDestroyed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current = this;
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        SceneManager = new SceneManager();
        Logger = new Logger();
        Random = new RandomSource(options.Seed);
        Store = options.Store ?? new MemoryKeyValueStore();
        Input = new InputSystem(options.InputSource);
        Physics = new PhysicsWorld();
        Platform = options.Platform ?? new HeadlessPlatform();
        Audio = options.Audio ?? new SilentAudioBackend();
    }

    /// <summary>The runtime of this thread; there must be one.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime exists on this thread; create a Runtime first.");

    public static bool HasCurrent => current is not null;

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager SceneManager { get; }

    public Logger Logger { get; }

    public RandomSource Random { get; }

    public IKeyValueStore Store { get; set; }

    public InputSystem Input { get; }

    public PhysicsWorld Physics { get; }

    public IPlatformServices Platform { get; set; }

    public IAudioBackend Audio { get; set; }

    /// <summary>The volume settings every audio source plays through.</summary>
    public AudioMixer Mixer { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>The services of this run (see <see cref="ServiceRegistry"/>).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Makes this the runtime the static facades use on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds (scaled by the time scale for game time).</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Clock.BeginFrame(deltaSeconds);
        Input.Sample(Clock.FrameCount);
        RunStarts();
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            ForEach(fixedUpdaters, static c => c.FixedUpdate());
            Clock.CountFixedStep();
        }
        ForEach(updaters, static c => c.Update());
        Scheduler.RunDue(Clock.DeltaTime > 0f);
        Routines.ResumeDue();
        ForEach(lateUpdaters, static c => c.LateUpdate());
        RunDestroys();
        SwitchSceneIfDue();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Ceiling((seconds / frameSeconds) - 1e-6);
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>
    /// Defers creation calls of objects made inside the scope until it ends, so builders can
    /// wire fields and place objects first. Scopes nest.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this, pendingAwake.Count);
    }

    /// <summary>Builds objects inside a construction scope and returns what the builder returns.</summary>
    public T Build<T>(Func<T> builder)
    {
        using (BeginConstruction())
            return builder();
    }

    /// <summary>Loads a registered scene right now, outside the frame loop (used at start-up and in tests).</summary>
    public void LoadSceneImmediately(int buildIndex)
    {
        var scene = SceneManager.Get(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.", nameof(buildIndex));
        SwitchTo(scene);
    }

    public void Dispose()
    {
        if (current == this)
            current = null;
    }

    internal void Register(GameObject go)
    {
        go.SceneIndex = SceneManager.ActiveSceneIndex;
        objects.Add(go);
    }

    internal void OnComponentAdded(Component component)
    {
        var hooks = HooksOf(component.GetType());
        component.Hooks = hooks;
        if ((hooks & ComponentHooks.Update) != 0)
            updaters.Add(component);
        if ((hooks & ComponentHooks.FixedUpdate) != 0)
            fixedUpdaters.Add(component);
        if ((hooks & ComponentHooks.LateUpdate) != 0)
            lateUpdaters.Add(component);
        if (constructionDepth > 0)
            pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy)
            AwakeAndEnable(component);
    }

    internal void OnActivationChanged(GameObject go, bool active)
    {
        if (active)
        {
            if (constructionDepth > 0)
            {
                pendingAwake.AddRange(go.Components);
                return;
            }
            foreach (var c in go.Components.ToArray())
            {
                if (go.ActiveInHierarchy)
                    AwakeAndEnable(c);
            }
        }
        else
        {
            foreach (var c in go.Components.ToArray())
                DisableIfEnabled(c);
            Routines.StopAllOf(go);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
            return;
        if (c.Enabled)
        {
            if (constructionDepth > 0)
                pendingAwake.Add(c);
            else
                AwakeAndEnable(c);
        }
        else
        {
            DisableIfEnabled(c);
        }
    }

    internal void QueueDestroy(GameObject target, float delaySeconds)
    {
        var due = Clock.Time + Math.Max(0f, delaySeconds);
        destroyQueue.Add((target, due));
    }

    internal GameObject? FindObject(Predicate<GameObject> match)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && match(go))
                return go;
        }
        return null;
    }

    internal List<GameObject> FindObjects(Predicate<GameObject> match)
    {
        var result = new List<GameObject>();
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && match(go))
                result.Add(go);
        }
        return result;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed)
                    result.Add(t);
            }
        }
        return result;
    }

    /// <summary>
    /// Runs the creation calls of what this scope made. A nested scope (a template spawned
    /// from a creation call) flushes its own objects at once, as spawning does in the engines
    /// our rules come from; the enclosing scope's objects still wait for their scope's end.
    /// </summary>
    void EndConstruction(int start)
    {
        constructionDepth--;
        if (start > pendingAwake.Count)
            start = pendingAwake.Count;
        var mine = pendingAwake.GetRange(start, pendingAwake.Count - start);
        pendingAwake.RemoveRange(start, pendingAwake.Count - start);
        // Objects made directly by these creation calls queue behind any enclosing scope
        // (or wake at once when there is none); templates they spawn flush themselves.
        foreach (var c in mine)
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                AwakeAndEnable(c);
        }
    }

    void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, static x => x.OnEnable());
            if (!c.Started)
                startQueue.Add(c);
        }
    }

    void DisableIfEnabled(Component c)
    {
        if (!c.EnabledCalled)
            return;
        c.EnabledCalled = false;
        Invoke(c, static x => x.OnDisable());
    }

    void RunStarts()
    {
        // Components enabled during a Start wait for the next frame's stage.
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            if (c.Started || c.IsDestroyed || !c.EnabledCalled)
                continue;
            c.Started = true;
            if ((c.Hooks & ComponentHooks.Start) != 0)
                Invoke(c, static x => x.Start());
        }
    }

    void ForEach(List<Component> list, Action<Component> call)
    {
        // Components added during the loop wait for the next frame: they have not started yet.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.EnabledCalled && !c.IsDestroyed)
                Invoke(c, call);
        }
        if (anyDestroyed)
            list.RemoveAll(static c => c.IsDestroyed);
    }

    void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            // One faulty component must not take the whole frame down with it.
            Logger.Write(LogLevel.Error, $"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    void RunDestroys()
    {
        if (destroyQueue.Count > 0)
        {
            var now = Clock.Time + Clock.DueTolerance;
            var due = new List<GameObject>();
            for (var i = destroyQueue.Count - 1; i >= 0; i--)
            {
                if (destroyQueue[i].Due <= now)
                {
                    due.Add(destroyQueue[i].Target);
                    destroyQueue.RemoveAt(i);
                }
            }
            due.Reverse();
            foreach (var go in due)
                DestroyNow(go);
        }
        Compact();
    }

    void Compact()
    {
        if (!anyDestroyed)
            return;
        objects.RemoveAll(static go => go.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        anyDestroyed = false;
    }

    /// <summary>Destroys an object tree at once: disabled calls, destroyed calls, then removal.</summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        var tree = new List<GameObject>();
        Collect(root, tree);
        foreach (var go in tree)
        {
            foreach (var c in go.Components.ToArray())
                DisableIfEnabled(c);
        }
        foreach (var go in tree)
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c.Awoken)
                    Invoke(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                Scheduler.CancelAll(c);
            }
            Routines.StopAllOf(go);
            go.IsDestroyed = true;
        }
        root.Transform.DetachFromParent();
        anyDestroyed = true;
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
            Collect(child.GameObject, into);
    }

    void SwitchSceneIfDue()
    {
        if (stepped is not null)
        {
            // A newer request waits for the scene being built, which then finishes at once.
            if (SceneManager.HasPending)
                FinishSteppedBuild(all: true);
            else
            {
                FinishSteppedBuild(all: false);
                return;
            }
        }
        var load = SceneManager.TakeDueLoad();
        if (load is null)
            return;
        if (load.Async && load.Target.BuildSteps is { } steps)
        {
            ClearScene(load.Target);
            // The scope stays open across frames: nothing of the half-built scene wakes before the last step.
            stepped = (load, steps(this).GetEnumerator(), BeginConstruction());
            FinishSteppedBuild(all: false);
            return;
        }
        SwitchTo(load.Target);
        load.Complete();
    }

    void FinishSteppedBuild(bool all)
    {
        var (load, steps, scope) = stepped!.Value;
        var more = steps.MoveNext();
        while (more && all)
            more = steps.MoveNext();
        if (more)
        {
            load.Progress = Math.Clamp(steps.Current, load.Progress, 0.99f);
            return;
        }
        stepped = null;
        steps.Dispose();
        scope.Dispose();
        load.Complete();
    }

    void SwitchTo(SceneDefinition scene)
    {
        ClearScene(scene);
        using (BeginConstruction())
            scene.Build(this);
    }

    void ClearScene(SceneDefinition next)
    {
        foreach (var go in objects.ToArray())
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.Persistent)
                DestroyNow(go);
        }
        // Compact drops the queued destroys of what just went; those of surviving objects stay due.
        Compact();
        SceneManager.ActiveScene = next;
    }

    static ComponentHooks HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var cached))
                return cached;
            var hooks = ComponentHooks.None;
            if (Overrides(type, nameof(Component.Start)))
                hooks |= ComponentHooks.Start;
            if (Overrides(type, nameof(Component.FixedUpdate)))
                hooks |= ComponentHooks.FixedUpdate;
            if (Overrides(type, nameof(Component.Update)))
                hooks |= ComponentHooks.Update;
            if (Overrides(type, nameof(Component.LateUpdate)))
                hooks |= ComponentHooks.LateUpdate;
            HookCache[type] = hooks;
            return hooks;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    sealed class ConstructionScope(Runtime runtime, int start) : IDisposable
    {
        bool disposed;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            runtime.EndConstruction(start);
        }
    }
}
