namespace Scopeshot.Engine.Scenes;

/// <summary>
/// Scenes by build index and name. A load replaces every loaded object except the persistent
/// ones; it happens at the end of the frame that asked for it (at once) or after a few frames
/// of progress (asynchronous). A later request replaces a pending one.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load spends before the switch; its progress steps towards 0.9 meanwhile.</summary>
    public const int AsyncLoadFrames = 6;

    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    SceneLoad? pending;
    int pendingFrames;
    bool pendingAsync;

    public SceneDefinition? ActiveScene { get; internal set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    public IReadOnlyCollection<SceneDefinition> Registered => byIndex.Values;

    public void Register(SceneDefinition scene)
    {
        byIndex[scene.BuildIndex] = scene;
        byName[scene.Name] = scene;
    }

    public SceneDefinition? Get(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    public SceneDefinition? Get(string name) => byName.GetValueOrDefault(name);

    public SceneLoad LoadScene(int buildIndex) => Request(Require(buildIndex), async: false);

    public SceneLoad LoadScene(string name) => Request(Require(name), async: false);

    public SceneLoad LoadSceneAsync(int buildIndex) => Request(Require(buildIndex), async: true);

    public SceneLoad LoadSceneAsync(string name) => Request(Require(name), async: true);

    /// <summary>Called at the end of each frame; true when the switch is due now.</summary>
    internal SceneLoad? TakeDueLoad()
    {
        if (pending is null)
            return null;
        // A scene built in steps reports its own progress from the first step on.
        if (pendingAsync && pending.Target.BuildSteps is null && pendingFrames < AsyncLoadFrames)
        {
            pendingFrames++;
            pending.Progress = Math.Min(0.9f, 0.9f * pendingFrames / AsyncLoadFrames);
            if (pendingFrames < AsyncLoadFrames)
                return null;
        }
        var due = pending;
        pending = null;
        return due;
    }

    internal bool HasPending => pending is not null;

    SceneLoad Request(SceneDefinition scene, bool async)
    {
        pending = new SceneLoad(scene) { Async = async };
        pendingFrames = 0;
        pendingAsync = async;
        return pending;
    }

    SceneDefinition Require(int buildIndex) =>
        Get(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex} is registered.", nameof(buildIndex));

    SceneDefinition Require(string name) =>
        Get(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
}
