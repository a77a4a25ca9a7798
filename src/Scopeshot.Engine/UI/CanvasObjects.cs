using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The objects of one runtime that carry a canvas, in creation order. The layout pass looks for
/// its root canvases every frame; a level holds a thousand objects and a dozen canvases, so the
/// search is run again only when the runtime's objects have changed (<see cref="Runtime.ObjectsVersion"/>).
/// </summary>
internal sealed class CanvasObjects
{
    readonly List<GameObject> found = new();
    int foundAt = -1;

    /// <summary>Every object that carries a canvas now, active or not.</summary>
    public List<GameObject> In(Runtime runtime)
    {
        if (foundAt == runtime.ObjectsVersion)
            return found;
        found.Clear();
        foreach (var go in runtime.Objects)
        {
            if (go.GetComponent<Canvas>() is not null)
                found.Add(go);
        }
        foundAt = runtime.ObjectsVersion;
        return found;
    }
}
