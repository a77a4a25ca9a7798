namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The mipmap levels of a square RGBA picture, made on the CPU by averaging 2x2 blocks: software
/// GL spends several milliseconds a texture making them itself, and the first frame waits for that.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels from <paramref name="size"/> down to 1x1.</summary>
    public static int LevelCount(int size) => size < 1 ? 0 : 1 + (int)Math.Log2(size);

    /// <summary>Bytes of a chain from a <paramref name="size"/>-square RGBA picture down to 1x1.</summary>
    public static int ByteCount(int size)
    {
        var total = 0;
        for (var s = size; s >= 1; s /= 2)
            total += s * s * 4;
        return total;
    }

    /// <summary>
    /// The picture followed by each half-size level down to 1x1, packed one after the other as
    /// raylib expects a mipmapped image. <paramref name="size"/> must be a power of two.
    /// </summary>
    public static byte[] Build(byte[] rgba, int size)
    {
        if (size < 1 || (size & (size - 1)) != 0)
            throw new ArgumentException($"mipmaps need a power-of-two size, not {size}", nameof(size));
        if (rgba.Length != size * size * 4)
            throw new ArgumentException($"a {size}x{size} RGBA picture has {size * size * 4} bytes, not {rgba.Length}", nameof(rgba));
        var chain = new byte[ByteCount(size)];
        rgba.CopyTo(chain, 0);
        var from = 0;
        var to = rgba.Length;
        for (var s = size / 2; s >= 1; s /= 2)
        {
            var parent = s * 2;
            for (var y = 0; y < s; y++)
            {
                for (var x = 0; x < s; x++)
                {
                    var a = from + ((((y * 2) * parent) + (x * 2)) * 4);
                    var b = a + (parent * 4);
                    var o = to + (((y * s) + x) * 4);
                    for (var ch = 0; ch < 4; ch++)
                        chain[o + ch] = (byte)((chain[a + ch] + chain[a + 4 + ch] + chain[b + ch] + chain[b + 4 + ch] + 2) >> 2);
                }
            }
            from = to;
            to += s * s * 4;
        }
        return chain;
    }
}
