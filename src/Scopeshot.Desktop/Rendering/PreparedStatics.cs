using Scopeshot.Engine.Core;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The static scenery of a scene merged into its mesh pieces without the GPU, so the merge can
/// run on another thread while the window opens and the first frame only uploads it. Each group
/// is kept with the signature it was merged at and is used only while the scene still matches it.
/// </summary>
public sealed class PreparedStatics
{
    readonly Dictionary<StaticMerger.Key, (int Signature, List<MeshData> Pieces)> groups;

    PreparedStatics(Dictionary<StaticMerger.Key, (int Signature, List<MeshData> Pieces)> groups) => this.groups = groups;

    /// <summary>The groups kept.</summary>
    public int Count => groups.Count;

    /// <summary>
    /// Merges the static shapes of <paramref name="runtime"/>'s scene as it is now. Nothing in the
    /// scene may change meanwhile: call it on the thread that runs the game, or before handing
    /// the runtime over to it.
    /// </summary>
    public static PreparedStatics Of(Runtime runtime)
    {
        var scan = new SceneScan();
        scan.Collect(runtime);
        var unit = new UnitMeshes();
        var merged = new Dictionary<StaticMerger.Key, (int Signature, List<MeshData> Pieces)>();
        foreach (var (key, shapes) in StaticMerger.Group(scan.Static))
            merged[key] = (StaticMerger.Signature(shapes), StaticMerger.Build(shapes, unit).Split());
        return new PreparedStatics(merged);
    }

    /// <summary>
    /// The pieces of the group <paramref name="key"/> when it was merged with the same shapes and
    /// poses (<paramref name="signature"/>); null when it was not. Each group is given out once.
    /// </summary>
    public List<MeshData>? Take(StaticMerger.Key key, int signature)
    {
        if (!groups.Remove(key, out var kept))
            return null;
        return kept.Signature == signature ? kept.Pieces : null;
    }
}
