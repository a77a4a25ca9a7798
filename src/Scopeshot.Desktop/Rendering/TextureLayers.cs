using System.Numerics;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// Which layer of the world's texture array a texture name is drawn from: the made pictures in
/// the order of <see cref="ProceduralTextures.Names"/>, then the plain white one, which also
/// stands in for names no picture is made for.
/// </summary>
public static class TextureLayers
{
    static readonly Dictionary<string, int> ByName = ProceduralTextures.Names
        .Select((name, i) => (name, i))
        .ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);

    public static int Plain => ProceduralTextures.Names.Length;

    public static int Count => Plain + 1;

    /// <summary>Whether the name is one a picture is made for, or none at all (plain).</summary>
    public static bool IsKnown(string? name) => string.IsNullOrEmpty(name) || ByName.ContainsKey(name);

    public static int Of(string? name) => name is not null && ByName.TryGetValue(name, out var layer) ? layer : Plain;

    /// <summary>The per-vertex look of a shape: its layer, and 1 when light does not apply to it.</summary>
    public static Vector2 Look(string? texture, bool unlit) => new(Of(texture), unlit ? 1f : 0f);
}
