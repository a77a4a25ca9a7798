using System.IO.Compression;
using System.Text;
using Scopeshot.Engine.Web;

namespace Scopeshot.Engine.Tests.Web;

public sealed class PictureDecoderTests
{
    /// <summary>An uncompressed-in-spirit PNG: RGB rows of one colour, as small as the format allows.</summary>
    internal static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
            }
        }
        return PngWith(width, height, raw.ToArray());
    }

    /// <summary>A PNG whose header claims <paramref name="width"/> × <paramref name="height"/> over whatever rows are given.</summary>
    internal static byte[] PngWith(int width, int height, byte[] rows)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(rows);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string kind, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    [Fact]
    public void APngBecomesRgbaRowsFromTheTop()
    {
        var picture = PictureDecoder.Decode(Png(3, 2, 10, 20, 30), 100);

        Assert.True(picture.Ok);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(3 * 2 * 4, picture.Rgba!.Length);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, picture.Rgba[..4]);
    }

    public static TheoryData<string, byte[], string> NotPictures() => new()
    {
        { "empty", [], "The download is empty." },
        { "plain text", Encoding.UTF8.GetBytes("Sorry, this page is gone."), "The download is not a picture." },
        { "a zip of zeros", ZipOfZeros(), "The download is not a picture." },
        { "html", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>500</body></html>"), "The download is not a picture." },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void WhatIsNotAPictureSaysSo(string what, byte[] data, string error)
    {
        var picture = PictureDecoder.Decode(data, 1 << 22);

        Assert.False(picture.Ok, what);
        Assert.Equal(error, picture.Error);
    }

    [Fact]
    public void AHeaderClaimingHugeSizeIsRefusedBeforeDecoding()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();

        var picture = PictureDecoder.Decode(PngWith(100_000, 100_000, new byte[64]), 4_000_000);

        Assert.False(picture.Ok);
        Assert.Equal("The picture is 100000 x 100000 pixels, more than the 4000000 allowed.", picture.Error);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    [Fact]
    public void APictureWithinTheCapButCutShortFailsCleanly()
    {
        var full = Png(64, 64, 1, 2, 3);

        var picture = PictureDecoder.Decode(full[..(full.Length / 2)], 1 << 22);

        Assert.False(picture.Ok);
        Assert.StartsWith("The picture could not be decoded", picture.Error);
    }

    static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    static byte[] ZipOfZeros()
    {
        using var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry("zeros.bin", CompressionLevel.SmallestSize).Open();
            entry.Write(new byte[10 * 1024 * 1024]);
        }
        return zip.ToArray();
    }
}
