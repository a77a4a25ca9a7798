using System.Runtime.CompilerServices;

namespace Scopeshot.Engine.Core;

/// <summary>Object and component queries over the live objects, in creation order.</summary>
public sealed partial class Runtime
{
    // The key is passed along rather than captured, so a lookup by name or tag allocates nothing.
    internal GameObject? FindObject(Func<GameObject, string, bool> match, string key)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && match(go, key))
                return go;
        }
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, string, bool> match, string key)
    {
        var result = new List<GameObject>();
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && match(go, key))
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
        // Most searches are for one sealed kind among a thousand objects: comparing the exact type
        // is then the whole test, and far cheaper than a general type check of every component.
        var exact = ExactType<T>.Type;
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            foreach (var c in go.ComponentSpan)
            {
                if ((exact is not null ? c.GetType() == exact : c is T) && !c.IsDestroyed)
                    result.Add(Unsafe.As<T>(c));
            }
        }
        return result;
    }

    /// <summary>The type itself when nothing else can be a <typeparamref name="T"/> (a sealed class); otherwise null.</summary>
    static class ExactType<T>
    {
        public static readonly Type? Type = typeof(T).IsSealed && !typeof(T).IsArray ? typeof(T) : null;
    }
}
