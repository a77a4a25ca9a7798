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
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            foreach (var c in go.ComponentSpan)
            {
                if (c is T t && !c.IsDestroyed)
                    result.Add(t);
            }
        }
        return result;
    }
}
