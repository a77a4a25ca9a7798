using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Engine.Core;

/// <summary>Component lifecycle: construction scopes, creation and enable calls, first-frame calls and the guarded per-frame loops.</summary>
public sealed partial class Runtime
{
    static readonly Dictionary<Type, ComponentHooks> HookCache = new();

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

    internal void OnComponentAdded(Component component)
    {
        ObjectsVersion++;
        var hooks = HooksOf(component.GetType());
        // Nothing of a picture-only component's frame is seen without a picture.
        if (!Drawn && (hooks & ComponentHooks.PictureOnly) != 0)
            hooks &= ~(ComponentHooks.FixedUpdate | ComponentHooks.Update | ComponentHooks.LateUpdate);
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
        ObjectsVersion++;
        if (active)
        {
            if (constructionDepth > 0)
            {
                pendingAwake.AddRange(go.ComponentSpan);
                return;
            }
            foreach (var c in go.ComponentSpan.ToArray())
            {
                if (go.ActiveInHierarchy)
                    AwakeAndEnable(c);
            }
        }
        else
        {
            foreach (var c in go.ComponentSpan.ToArray())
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

    /// <summary>
    /// Runs the creation calls of what this scope made. A nested scope (a template spawned
    /// from a creation call) flushes its own objects at once, so a spawned copy is awake when
    /// the spawn returns; the enclosing scope's objects still wait for their scope's end.
    /// </summary>
    void EndConstruction(int start)
    {
        constructionDepth--;
        if (start > pendingAwake.Count)
            start = pendingAwake.Count;
        var count = pendingAwake.Count - start;
        // A rented copy: every spawn passes through here, and the calls below may queue more.
        var mine = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        pendingAwake.CopyTo(start, mine, 0, count);
        pendingAwake.RemoveRange(start, count);
        try
        {
            // Objects made directly by these creation calls queue behind any enclosing scope
            // (or wake at once when there is none); templates they spawn flush themselves.
            for (var i = 0; i < count; i++)
            {
                var c = mine[i];
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                    AwakeAndEnable(c);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(mine, clearArray: true);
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
            RemoveDestroyed(list);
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

    static ComponentHooks HooksOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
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
            if (type.IsDefined(typeof(PictureOnlyAttribute), inherit: true))
                hooks |= ComponentHooks.PictureOnly;
            HookCache[type] = hooks;
            return hooks;
        }
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method)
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
