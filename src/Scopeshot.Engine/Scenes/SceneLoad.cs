namespace Scopeshot.Engine.Scenes;

/// <summary>An asynchronous scene load: its progress moves over several frames, then the scene switches.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition target) => Target = target;

    public SceneDefinition Target { get; }

    internal bool Async { get; init; }

    /// <summary>0 to 1; 1 once the new scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Fired once, after the new scene was built.</summary>
    public event Action? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke();
    }
}
