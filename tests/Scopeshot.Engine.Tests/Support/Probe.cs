using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Support;

/// <summary>
/// A component that writes "name.Hook" into a shared journal for every lifecycle call, and can
/// run a test's own code from any of them.
/// </summary>
public sealed class Probe : Component
{
    public List<string>? Journal;
    public Action<Probe>? OnAwakeDo;
    public Action<Probe>? OnStartDo;
    public Action<Probe>? OnUpdateDo;

    public long StartFrame = -1;
    public long FirstUpdateFrame = -1;
    public int Updates;
    public int Awakes;
    public int Enables;

    protected internal override void Awake()
    {
        Awakes++;
        Note("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Enables++;
        Note("OnEnable");
    }

    protected internal override void Start()
    {
        StartFrame = Runtime.Current.Clock.FrameCount;
        Note("Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void Update()
    {
        if (Updates++ == 0)
            FirstUpdateFrame = Runtime.Current.Clock.FrameCount;
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    void Note(string hook) => Journal?.Add($"{GameObject.Name}.{hook}");
}
