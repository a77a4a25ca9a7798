namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The world's pictures as the layers of one GL array texture, so meshes of many textures are
/// drawn in one call with the layer chosen per vertex. raylib has no array textures, so the few GL
/// calls needed are looked up in the window's GL library; they act on raylib's current context.
/// </summary>
public sealed unsafe class TextureArray : IDisposable
{
    const int Texture2DArray = 0x8C1A;
    const int Rgba8 = 0x8058;
    const int Rgba = 0x1908;
    const int UnsignedByte = 0x1401;
    const int MinFilter = 0x2801;
    const int MagFilter = 0x2800;
    const int WrapS = 0x2802;
    const int WrapT = 0x2803;
    const int MaxLevel = 0x813D;
    const int LinearMipmapNearest = 0x2701;
    const int Linear = 0x2601;
    const int Repeat = 0x2901;
    const int Texture0 = 0x84C0;

    uint id;

    /// <param name="mipChains">One picture a layer, each its levels packed as <see cref="MipChain.Build"/> makes them.</param>
    /// <param name="size">Width and height of every layer's largest level (a power of two).</param>
    public TextureArray(IReadOnlyList<byte[]> mipChains, int size)
    {
        ArgumentOutOfRangeException.ThrowIfZero(mipChains.Count);
        var levels = MipChain.LevelCount(size);
        var expected = MipChain.ByteCount(size);
        for (var i = 0; i < mipChains.Count; i++)
        {
            if (mipChains[i].Length != expected)
                throw new ArgumentException($"layer {i} has {mipChains[i].Length} bytes, not the {expected} of a {size}x{size} mip chain", nameof(mipChains));
        }
        var f = GlCalls.Shared;
        uint made;
        f.GenTextures(1, &made);
        id = made;
        f.BindTexture(Texture2DArray, id);
        var offset = 0;
        for (int level = 0, s = size; level < levels; level++, s /= 2)
        {
            f.TexImage3D(Texture2DArray, level, Rgba8, s, s, mipChains.Count, 0, Rgba, UnsignedByte, null);
            for (var layer = 0; layer < mipChains.Count; layer++)
            {
                fixed (byte* p = &mipChains[layer][offset])
                    f.TexSubImage3D(Texture2DArray, level, 0, 0, layer, s, s, 1, Rgba, UnsignedByte, p);
            }
            offset += s * s * 4;
        }
        // Filtered within the nearest level rather than between two: half the texture reads for
        // every scenery pixel, and on these soft procedural pictures the step between levels
        // does not show.
        f.TexParameteri(Texture2DArray, MinFilter, LinearMipmapNearest);
        f.TexParameteri(Texture2DArray, MagFilter, Linear);
        f.TexParameteri(Texture2DArray, WrapS, Repeat);
        f.TexParameteri(Texture2DArray, WrapT, Repeat);
        f.TexParameteri(Texture2DArray, MaxLevel, levels - 1);
        f.BindTexture(Texture2DArray, 0);
    }

    /// <summary>Binds the layers to texture unit <paramref name="unit"/>, which is left active.</summary>
    public void Bind(int unit)
    {
        GlCalls.Shared.ActiveTexture(Texture0 + unit);
        GlCalls.Shared.BindTexture(Texture2DArray, id);
    }

    public void Unbind(int unit)
    {
        GlCalls.Shared.ActiveTexture(Texture0 + unit);
        GlCalls.Shared.BindTexture(Texture2DArray, 0);
    }

    public void Dispose()
    {
        if (id == 0)
            return;
        var made = id;
        GlCalls.Shared.DeleteTextures(1, &made);
        id = 0;
    }
}
