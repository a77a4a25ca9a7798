using StbImageSharp;

namespace Scopeshot.Engine.Web;

/// <summary>A decoded picture: RGBA rows from the top, or why there is none.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[]? Rgba, string? Error)
{
    public bool Ok => Rgba is not null;
}

/// <summary>
/// Turns downloaded bytes (PNG, JPEG, BMP, TGA, GIF) into RGBA pixels. The header is read
/// first, so a picture claiming more than the allowed pixels is refused before any memory is
/// taken for it. Pure and thread-safe: the game runs it off the main thread. Hostile bytes give
/// an error, never an exception.
/// </summary>
public static class PictureDecoder
{
    /// <param name="maxWidth">The widest it is ever drawn; a wider picture is shrunk to it (so is a taller one to <paramref name="maxHeight"/>), keeping its shape.</param>
    public static DecodedPicture Decode(byte[] data, long maxPixels, int maxWidth = int.MaxValue, int maxHeight = int.MaxValue)
    {
        if (data.Length == 0)
            return Failed("The download is empty.");
        // The decoder's own header check refuses huge sizes without saying why; a PNG's is read here.
        if (PngSize(data) is var (w, h) && (long)w * h > maxPixels)
            return Failed($"The picture is {w} x {h} pixels, more than the {maxPixels} allowed.");
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(data, writable: false))
                info = ImageInfo.FromStream(header);
            if (info is not { } i || i.Width <= 0 || i.Height <= 0)
                return Failed("The download is not a picture.");
            if ((long)i.Width * i.Height > maxPixels)
                return Failed($"The picture is {i.Width} x {i.Height} pixels, more than the {maxPixels} allowed.");
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Data is null || image.Data.Length < (long)image.Width * image.Height * 4)
                return Failed("The picture could not be decoded.");
            return Shrunk(image.Width, image.Height, image.Data, maxWidth, maxHeight);
        }
        catch (Exception e)
        {
            return Failed($"The picture could not be decoded: {e.Message}");
        }
    }

    public static Task<DecodedPicture> DecodeAsync(byte[] data, long maxPixels, int maxWidth = int.MaxValue, int maxHeight = int.MaxValue) =>
        Task.Run(() => Decode(data, maxPixels, maxWidth, maxHeight));

    /// <summary>
    /// The picture shrunk by the smallest whole factor that fits it in the size given, each pixel
    /// the average of the block it stands for; pixels never drawn are never kept.
    /// </summary>
    public static DecodedPicture Shrunk(int width, int height, byte[] rgba, int maxWidth, int maxHeight)
    {
        var factor = (int)Math.Max(1, Math.Max(Math.Ceiling((double)width / Math.Max(1, maxWidth)), Math.Ceiling((double)height / Math.Max(1, maxHeight))));
        if (factor == 1)
            return new DecodedPicture(width, height, rgba, null);
        var w = Math.Max(1, width / factor);
        var h = Math.Max(1, height / factor);
        var small = new byte[w * h * 4];
        var sums = new int[4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Array.Clear(sums);
                var n = 0;
                for (var by = y * factor; by < Math.Min(height, (y + 1) * factor); by++)
                {
                    var row = ((by * width) + (x * factor)) * 4;
                    for (var bx = 0; bx < factor && (x * factor) + bx < width; bx++, n++)
                    {
                        for (var c = 0; c < 4; c++)
                            sums[c] += rgba[row + (bx * 4) + c];
                    }
                }
                var at = ((y * w) + x) * 4;
                for (var c = 0; c < 4; c++)
                    small[at + c] = (byte)(sums[c] / n);
            }
        }
        return new DecodedPicture(w, h, small, null);
    }

    static (int Width, int Height)? PngSize(byte[] data)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(signature) || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            return null;
        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20));
        return width is 0 or > int.MaxValue || height is 0 or > int.MaxValue ? null : ((int)width, (int)height);
    }

    static DecodedPicture Failed(string why) => new(0, 0, null, why);
}
