/*
 * Searches walk the runtime's object list from the start, so their cost grows with the number of
 * objects. Destroyed objects stay in that list until Compact runs, which is why each search skips
 * them itself. GameObject's static finders call these on the current runtime.
 */
namespace Scopeshot.Engine.Core;

/// <summary>Object and component queries over the live objects, in creation order.</summary>
public sealed partial class Runtime
{
    internal GameObject? FindObject(Predicate<GameObject> match)
    {
        // The predicate must not create objects: adding to the list during this loop makes its
        // enumerator throw.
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
                // DestroyNow marks components before their object, so a search made from OnDestroy
                // can meet both kinds here.
                if (c is T t && !c.IsDestroyed)
                    result.Add(t);
            }
        }
        return result;
    }
}
