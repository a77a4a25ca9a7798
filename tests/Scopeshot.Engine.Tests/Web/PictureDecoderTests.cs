/*
 * Checks that PictureDecoder turns downloaded bytes into RGBA pixels or a readable error, and that
 * it shrinks oversized pixel buffers. Decode takes the bytes and a pixel cap and reports through
 * Ok and Error, so bad input is judged on the result and no exception is expected. Shrunk works on
 * raw pixels, so its test fills a buffer by hand and bypasses Decode.
 */
using System.Text;
using Scopeshot.Engine.Web;
using Scopeshot.Testing;

namespace Scopeshot.Engine.Tests.Web;

public sealed class PictureDecoderTests
{
    [Fact]
    public void APngBecomesRgbaRowsFromTheTop()
    {
        var picture = PictureDecoder.Decode(TestPictures.Png(3, 2, 10, 20, 30), 100);

        Assert.True(picture.Ok);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Four bytes per pixel with no row padding: 3 x 2 pixels make 24 bytes.
        Assert.Equal(3 * 2 * 4, picture.Rgba!.Length);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, picture.Rgba[..4]);
    }

    public static TheoryData<string, byte[], string> NotPictures() => new()
    {
        { "empty", [], "The download is empty." },
        { "plain text", Encoding.UTF8.GetBytes("Sorry, this page is gone."), "The download is not a picture." },
        { "a zip of zeros", TestPictures.ZipOfZeros(), "The download is not a picture." },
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
        // The counter covers only this thread, so the bound below measures work done inside the
        // Decode call itself. Ten billion pixels at four bytes each would need 40 GB; the test
        // allows under 1 MB.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var picture = PictureDecoder.Decode(TestPictures.PngWith(100_000, 100_000, new byte[64]), 4_000_000);

        Assert.False(picture.Ok);
        Assert.Equal("The picture is 100000 x 100000 pixels, more than the 4000000 allowed.", picture.Error);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    [Fact]
    public void APictureWithinTheCapButCutShortFailsCleanly()
    {
        var full = TestPictures.Png(64, 64, 1, 2, 3);

        // Half the bytes keep the start of the file, so the 64 x 64 size passes the cap of 4194304
        // pixels and the failure has to come from decoding.
        var picture = PictureDecoder.Decode(full[..(full.Length / 2)], 1 << 22);

        Assert.False(picture.Ok);
        Assert.StartsWith("The picture could not be decoded", picture.Error);
    }

    /// <summary>A picture bigger than it is ever drawn is kept at a whole fraction of its size that fits, each pixel its block's average.</summary>
    [Theory]
    [InlineData(4, 2, 2, 1, 2)]
    [InlineData(4, 2, 4, 2, 1)]
    [InlineData(4, 2, 3, 2, 2)]
    [InlineData(5, 3, 2, 10, 3)]
    [InlineData(4, 2, 1, 1, 4)]
    public void APictureLargerThanItsDrawnSizeIsShrunkByAWholeFactor(int w, int h, int maxW, int maxH, int factor)
    {
        // Division rounds down but never below one pixel: 4 x 2 by factor 4 gives 1 x 1. The
        // factor itself rounds up: 5 wide into 2 is expected to use 3 and give width 1, although 2
        // would also fit.
        var (expectW, expectH) = (Math.Max(1, w / factor), Math.Max(1, h / factor));
        // Each pixel's red is its column times 10 and its green its row times 100.
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                (rgba[((y * w) + x) * 4], rgba[(((y * w) + x) * 4) + 1], rgba[(((y * w) + x) * 4) + 3]) = ((byte)(x * 10), (byte)(y * 100), 255);
        }

        var small = PictureDecoder.Shrunk(w, h, rgba, maxW, maxH);

        Assert.Equal((expectW, expectH), (small.Width, small.Height));
        Assert.Equal(expectW * expectH * 4, small.Rgba!.Length);
        Assert.True(small.Width <= maxW && small.Height <= maxH, "it fits where it is drawn");
        // The first pixel stands for the block at the top left.
        Assert.Equal((byte)(Enumerable.Range(0, factor).Average(x => x * 10)), small.Rgba[0]);
        // A factor larger than the height averages only the rows that exist: factor 4 on two rows
        // gives (0 + 100) / 2 = 50.
        Assert.Equal((byte)(Enumerable.Range(0, Math.Min(factor, h)).Average(y => y * 100)), small.Rgba[1]);
        Assert.Equal(255, small.Rgba[3]);
    }
}
