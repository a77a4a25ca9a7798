/*
 * Checks MipChain, which takes a square RGBA picture and returns one byte array holding the
 * picture followed by its smaller levels, each half the size of the one before, down to a single
 * pixel. LevelCount gives the number of levels, and Build rejects sizes or buffers that don't fit
 * the scheme.
 */
using Scopeshot.Desktop.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// 128 halves through 64, 32, 16, 8, 4 and 2 to 1, which makes 8 levels with the full size
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(128, 8)]
    public void LevelsRunDownToOnePixel(int size, int levels) => Assert.Equal(levels, MipChain.LevelCount(size));

    [Fact]
    public void EachLevelAveragesTheTwoByTwoBlocksOfTheOneAbove()
    {
        // A 4x4 picture whose red channel counts up row by row; the other channels are fixed.
        var picture = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            picture[(i * 4) + 0] = (byte)(i * 10);
            picture[(i * 4) + 1] = 7;
            // Blue alternates by column, so each 2x2 block holds two 0s and two 255s: 510 / 4 =
            // 127.5, which must come out as 128.
            picture[(i * 4) + 2] = (byte)(i % 2 == 0 ? 0 : 255);
            picture[(i * 4) + 3] = 255;
        }

        var chain = MipChain.Build(picture, 4);

        // The levels have 16, 4 and 1 pixels at 4 bytes each, so they start at bytes 0, 64 and 80.
        Assert.Equal((16 + 4 + 1) * 4, chain.Length);
        Assert.Equal(picture, chain[..64]);
        // Blocks of red values {0,10,40,50}, {20,30,60,70}, {80,90,120,130}, {100,110,140,150}.
        Assert.Equal(new byte[] { 25, 45, 105, 125 }, Channel(chain[64..80], 0));
        Assert.Equal(new byte[] { 7, 7, 7, 7 }, Channel(chain[64..80], 1));
        // Half black, half white rounds to the nearer middle, not down.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, Channel(chain[64..80], 2));
        // The last red value averages the level above: (25 + 45 + 105 + 125) / 4 = 75.
        Assert.Equal(new byte[] { 75, 7, 128, 255 }, chain[80..84]);
    }

    [Fact]
    public void AnEvenPictureStaysEvenAtEveryLevel()
    {
        const int size = 128;
        var picture = new byte[size * size * 4];
        for (var i = 0; i < picture.Length; i += 4)
            (picture[i], picture[i + 1], picture[i + 2], picture[i + 3]) = ((byte)200, (byte)100, (byte)50, (byte)255);

        var chain = MipChain.Build(picture, size);

        // 128² + 64² + ... + 1 = 21845 pixels.
        Assert.Equal(21845 * 4, chain.Length);
        for (var i = 0; i < chain.Length; i += 4)
            Assert.True(chain[i] == 200 && chain[i + 1] == 100 && chain[i + 2] == 50 && chain[i + 3] == 255, $"pixel {i / 4} is off");
    }

    /// <summary>
    /// Size 3 has a matching buffer but is no power of two, 0 is no picture, and 4 needs 64 bytes
    /// but gets 10. Throws accepts ArgumentException itself, not a derived type.
    /// </summary>
    [Theory]
    [InlineData(3, 3 * 3 * 4)]
    [InlineData(0, 0)]
    [InlineData(4, 10)]
    public void OnlyWholePowerOfTwoPicturesAreAccepted(int size, int bytes)
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[bytes], size));
    }

    static byte[] Channel(byte[] rgba, int channel) => [.. rgba.Where((_, i) => i % 4 == channel)];
}
