using Scopeshot.Engine.Scenes;

namespace Scopeshot.Engine.Core;

/// <summary>Scene switching: a load tears down the non-persistent roots and builds the new scene in one construction scope.</summary>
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
        var load = SceneManager.TakeDueLoad();
        if (load is null)
            return;
        SwitchTo(load.Target);
        load.Complete();
    }

    void SwitchTo(SceneDefinition scene)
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
        SceneManager.ActiveScene = scene;
        using (BeginConstruction())
            scene.Build(this);
    }
}
