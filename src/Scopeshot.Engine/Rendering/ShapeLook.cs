using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Rendering;

/// <summary>
/// How a shape looks, apart from which shape it is: its size, offset, colour and texture. A look
/// never changes once made, so any number of renderers may hold the same one.
/// </summary>
public sealed record ShapeLook
{
    /// <summary>A white unit shape at the object's origin, untextured.</summary>
    public static readonly ShapeLook Default = new();

    public Vector3 Size { get; init; } = Vector3.One;

    public Vector3 Offset { get; init; }

    public Color Color { get; init; } = Color.White;

    public string? Texture { get; init; }

    public float TextureScale { get; init; } = 1f;

    /// <summary>
    /// The one kept look with these values, made on first asking: builders that make the same
    /// parts again and again hand their renderers one look each instead of a copy per renderer.
    /// </summary>
    public static ShapeLook Shared(Vector3 size, Vector3 offset, Color color, string? texture = null, float textureScale = 1f) =>
        SharedValues<Key, ShapeLook>.Get(new Key(size, offset, color, texture, textureScale), Make);

    static ShapeLook Make(Key k) => new() { Size = k.Size, Offset = k.Offset, Color = k.Color, Texture = k.Texture, TextureScale = k.TextureScale };

    // Looked up by value without making a look first.
    readonly record struct Key(Vector3 Size, Vector3 Offset, Color Color, string? Texture, float TextureScale);
}
