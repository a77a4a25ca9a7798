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
/// <item>work posted from other threads (<see cref="MainThread"/>);</item>
/// <item>first-frame calls (<see cref="Component.Start"/>);</item>
/// <item>fixed steps (<see cref="Component.FixedUpdate"/>, every 0.02 s of accumulated game time);</item>
/// <item>per-frame calls (<see cref="Component.Update"/>);</item>
/// <item>due delayed calls (<see cref="Scheduler"/>);</item>
/// <item>routine resumption (<see cref="RoutineRunner"/>);</item>
/// <item>late calls (<see cref="Component.LateUpdate"/>);</item>
/// <item>deferred destroys;</item>
/// <item>a pending scene switch;</item>
/// <item>the frame's saves, in one flush (<see cref="SaveBatch"/>).</item>
/// </list>
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    static Runtime? current;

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
    bool audioPaused;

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
        Drawn = options.Drawn;
    }

    /// <summary>Whether anything draws this runtime's frames (see <see cref="RuntimeOptions.Drawn"/>).</summary>
    public bool Drawn { get; }

    /// <summary>The runtime of this thread; there must be one.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime exists on this thread; create a Runtime first.");

    public static bool HasCurrent => current is not null;

    /// <summary>The runtime of this thread, or null: one read of the thread's slot where the two above take two.</summary>
    public static Runtime? CurrentOrNull => current;

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager SceneManager { get; }

    public Logger Logger { get; }

    public RandomSource Random { get; }

    public IKeyValueStore Store { get; set; }

    /// <summary>The saves asked for during a frame, written together when it ends (see <see cref="SaveBatch"/>).</summary>
    public SaveBatch Saves { get; } = new();

    public InputSystem Input { get; }

    public PhysicsWorld Physics { get; }

    public IPlatformServices Platform { get; set; }

    public IAudioBackend Audio { get; set; }

    /// <summary>The volume settings every audio source plays through.</summary>
    public AudioMixer Mixer { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>Where other threads hand work to this runtime; drained once per frame after input.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>
    /// Holds every sound while set (a full-screen ad is up): new sounds are not started and the
    /// backend pauses what is playing until it is cleared.
    /// </summary>
    public bool AudioPaused
    {
        get => audioPaused;
        set
        {
            if (audioPaused == value)
                return;
            audioPaused = value;
            Audio.SetPaused(value);
        }
    }

    /// <summary>The services of this run (see <see cref="ServiceRegistry"/>).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Bumped whenever an object is made, destroyed, activated, deactivated or moved to another
    /// parent, or a component is added: while it stays the same, a search of the objects
    /// (<see cref="GameObject.FindObjectsOfType{T}"/>, a component in an object's children) finds
    /// what it found before, so what was found may be kept instead of searched for again.
    /// </summary>
    public int ObjectsVersion { get; private set; }

    internal void ObjectsChanged() => ObjectsVersion++;

    /// <summary>The last number a transform of this runtime was stamped with: while it stays, no transform has changed.</summary>
    internal int TransformStamps { get; private set; }

    /// <summary>A number no transform of this runtime has been stamped with yet (see <see cref="Transform.Version"/>).</summary>
    internal int NextTransformStamp() => ++TransformStamps;

    /// <summary>Which objects carry a canvas, kept for the layout pass.</summary>
    internal UI.CanvasObjects CanvasObjects { get; } = new();

    /// <summary>Makes this the runtime the static facades use on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds (scaled by the time scale for game time).</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        // Everything a frame saves lands in one transaction, after its last write.
        using var saves = Saves.Begin(Store);
        MainThread.BindToCurrentThread();
        Clock.BeginFrame(deltaSeconds);
        Input.Sample(Clock.FrameCount);
        MainThread.Drain(Clock.RealtimeSinceStartup, e => Logger.Write(LogLevel.Error, $"Posted work failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"));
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

    public void Dispose()
    {
        if (current == this)
            current = null;
    }

    internal void Register(GameObject go)
    {
        go.SceneIndex = SceneManager.ActiveSceneIndex;
        objects.Add(go);
        ObjectsVersion++;
    }
}
