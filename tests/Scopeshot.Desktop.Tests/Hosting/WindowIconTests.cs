using System.Buffers.Binary;
using Scopeshot.Desktop.Hosting;

namespace Scopeshot.Desktop.Tests.Hosting;

public class WindowIconTests
{
    [Fact]
    public void TheIconShipsInTheContentAsASquarePictureBigEnoughForAMenuEntry()
    {
        var bytes = File.ReadAllBytes(Path.Combine(GameHost.ContentRoot, WindowLoop.IconFile));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        // The header chunk comes first: its width and height, then the bit depth and colour type.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        Assert.Equal(width, height);
        Assert.True(width >= 256, $"a {width} px icon is blurred in a menu");
        // With an alpha channel, so the round scope is not drawn on a square.
        Assert.Contains(bytes[25], new byte[] { 4, 6 });
    }
}
