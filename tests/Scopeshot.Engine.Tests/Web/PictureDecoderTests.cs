/*
 * Feeds `PictureDecoder.Decode` good, foreign, oversized and truncated bytes. Failures come back
 * as a result with `Ok` false and an error text, not as exceptions. The second argument caps width
 * times height, in pixels.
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
        Assert.Equal(3 * 2 * 4, picture.Rgba!.Length);
        // The source gives no alpha, and the decoder fills in 255.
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
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Decoding 100000 × 100000 pixels at four bytes each would take 40 billion bytes, against
        // the one million allowed here.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var picture = PictureDecoder.Decode(TestPictures.PngWith(100_000, 100_000, new byte[64]), 4_000_000);

        Assert.False(picture.Ok);
        Assert.Equal("The picture is 100000 x 100000 pixels, more than the 4000000 allowed.", picture.Error);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    [Fact]
    public void APictureWithinTheCapButCutShortFailsCleanly()
    {
        // 64 × 64 is 4096 pixels, far below the cap of 4194304, so the size check passes and the
        // failure has to come from decoding the missing half.
        var full = TestPictures.Png(64, 64, 1, 2, 3);

        var picture = PictureDecoder.Decode(full[..(full.Length / 2)], 1 << 22);

        Assert.False(picture.Ok);
        Assert.StartsWith("The picture could not be decoded", picture.Error);
    }
}
