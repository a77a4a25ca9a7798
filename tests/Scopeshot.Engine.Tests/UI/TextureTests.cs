/*
 * Checks the rules by which `Texture` accepts pixel data and `Sprite.Create` wraps a texture. A
 * sprite shares the texture's own pixel array, which is possible because its rectangle must cover
 * the whole texture.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public sealed class TextureTests
{
    [Fact]
    public void APictureOfAWholeTextureSharesItsPixels()
    {
        var texture = new Texture("t", 4, 2, new byte[4 * 2 * 4]);

        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 4f, 2f), Vector2.Zero, 100f);

        Assert.Same(texture.Rgba, sprite.Rgba);
        Assert.Same(texture, sprite.Texture);
        Assert.Equal((4, 2, Vector2.Zero, 100f), (sprite.Width, sprite.Height, sprite.Pivot, sprite.PixelsPerUnit));
    }

    /// <summary>
    /// The 4 × 2 texture is met with a rectangle that starts one pixel in, one that is too narrow
    /// and one that is too tall.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3f, 2f)]
    [InlineData(0f, 0f, 2f, 2f)]
    [InlineData(0f, 0f, 4f, 3f)]
    public void APictureOfPartOfATextureIsRefused(float x, float y, float w, float h)
    {
        var texture = new Texture("t", 4, 2, new byte[4 * 2 * 4]);

        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(x, y, w, h), Vector2.Zero, 100f));
    }

    /// <summary>
    /// At four bytes a pixel, 4 × 2 needs 32 bytes, so 31 is one short.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 32)]
    [InlineData(4, -1, 32)]
    [InlineData(4, 2, 31)]
    public void ATextureNeedsAPositiveSizeAndAllItsPixels(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => new Texture("t", width, height, new byte[bytes]));
    }
}
