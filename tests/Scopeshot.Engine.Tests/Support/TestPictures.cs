/*
 * Builds PNG and ZIP bytes in memory. Png lays out the pixel rows and hands them to PngWith, which
 * adds signature, header, compressed data and end marker, each chunk framed and checksummed by
 * Chunk and Crc32. ZipOfZeros stands apart and makes a small archive that unpacks to a large
 * entry.
 */
using System.IO.Compression;
using System.Text;

namespace Scopeshot.Testing;

/// <summary>Pictures and non-pictures made on the spot, so no test depends on a file.</summary>
public static class TestPictures
{
    /// <summary>An uncompressed-in-spirit PNG: RGB rows of one colour, as small as the format allows.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter byte; 0 means the samples follow unfiltered. A
            // row thus takes 1 + 3 × width bytes, 7 for a width of 2.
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
    public static byte[] PngWith(int width, int height, byte[] rows)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per sample, then colour type 2, plain RGB. The last three header bytes stay
        // 0: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        using var packed = new MemoryStream();
        // Must be disposed before packed is read, since closing it writes the final block and
        // checksum; leaveOpen keeps packed usable afterwards.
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
        // The checksum covers the kind and the data, while the length written before counts the
        // data alone.
        var body = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG defines it, lowest bit first: the register starts as all ones and is
    /// inverted at the end, so empty input gives 0.
    /// </summary>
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

    public static byte[] ZipOfZeros()
    {
        using var zip = new MemoryStream();
        // The archive writes its central directory on dispose, so the bytes are taken only after
        // this block.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry("zeros.bin", CompressionLevel.SmallestSize).Open();
            entry.Write(new byte[10 * 1024 * 1024]);
        }
        return zip.ToArray();
    }
}
