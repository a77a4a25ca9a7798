using Scopeshot.Engine.Scenes;

namespace Scopeshot.Engine.Core;

/// <summary>
/// Scene switching: a load tears down the non-persistent roots and builds the new scene in one
/// construction scope. An asynchronous load of a scene built in steps runs one step per frame
/// with the scope held open, so nothing of the half-built scene wakes before the last step.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>Loads a registered scene right now, outside the frame loop (used at start-up and in tests).</summary>
    public void LoadSceneImmediately(int buildIndex)
    {
        var scene = SceneManager.Get(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.", nameof(buildIndex));
        SwitchTo(scene);
    }

    void SwitchSceneIfDue()
    {
        if (stepped is not null)
        {
            // A newer request waits for the scene being built, which then finishes at once.
            if (!SceneManager.HasPending)
            {
                ContinueSteppedBuild(all: false);
                return;
            }
            ContinueSteppedBuild(all: true);
        }
        var load = SceneManager.TakeDueLoad();
        if (load is null)
            return;
        if (load.Async && load.Target.BuildSteps is { } steps)
        {
            ClearScene(load.Target);
            stepped = (load, steps(this).GetEnumerator(), BeginConstruction());
            ContinueSteppedBuild(all: false);
            return;
        }
        SwitchTo(load.Target);
        load.Complete();
    }

    void ContinueSteppedBuild(bool all)
    {
        var (load, steps, scope) = stepped!.Value;
        bool more;
        try
        {
            more = steps.MoveNext();
            while (more && all)
                more = steps.MoveNext();
        }
        catch
        {
            // A failed step must not leave the scope open, or nothing made later would ever wake.
            stepped = null;
            steps.Dispose();
            scope.Dispose();
            throw;
        }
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
        // A scene left while paused must not hand its frozen clock to the next one.
        Clock.TimeScale = 1f;
        SceneManager.ActiveScene = next;
    }
}
