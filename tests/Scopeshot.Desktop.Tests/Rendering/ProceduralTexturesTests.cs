/*
 * Checks the textures that ProceduralTextures generates by name as N x N RGBA bytes. The tests
 * reduce the pixels to brightness through Luma and then measure the average, the contrast and the
 * steps between neighbouring pixels. They also require that names give distinct pictures, that the
 * same name gives the same bytes again, and that an unknown name gives null.
 */
using Scopeshot.Desktop.Rendering;

namespace Scopeshot.Desktop.Tests.Rendering;

public class ProceduralTexturesTests
{
    const int N = ProceduralTextures.Size;

    public static TheoryData<string> Names => new(ProceduralTextures.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryTextureIsALightOpaqueDetailMap(string name)
    {
        var px = ProceduralTextures.Generate(name)!;

        Assert.Equal(N * N * 4, px.Length);
        var luma = Luma(px).ToArray();
        Assert.All(Enumerable.Range(0, N * N), i => Assert.Equal(255, px[(i * 4) + 3]));
        // Light on average so the shape's own colour shows through, yet not flat.
        Assert.InRange(luma.Average(), 0.55, 1.0);
        // Brightness runs from 0 to 1, so the lightest and darkest pixel must differ by more than
        // 8% of the full range.
        Assert.True(luma.Max() - luma.Min() > 0.08, $"{name} has no visible detail");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryTextureTilesWithoutAVisibleSeam(string name)
    {
        var luma = Luma(ProceduralTextures.Generate(name)!).ToArray();

        // Stepping across the wrap (last column to first) must look like a step inside the
        // picture: a seam would be a sharper edge than any the pattern itself has.
        var wrapX = Enumerable.Range(0, N).Average(y => Math.Abs(luma[(y * N) + N - 1] - luma[y * N]));
        var wrapY = Enumerable.Range(0, N).Average(x => Math.Abs(luma[((N - 1) * N) + x] - luma[x]));
        // The average step between two neighbouring columns, taken for the sharpest pair.
        // Averaging over the rows keeps a single odd pixel from setting the limit.
        var innerX = Enumerable.Range(1, N - 1).Max(c => Enumerable.Range(0, N).Average(r => Math.Abs(luma[(r * N) + c] - luma[(r * N) + c - 1])));
        var innerY = Enumerable.Range(1, N - 1).Max(c => Enumerable.Range(0, N).Average(r => Math.Abs(luma[(c * N) + r] - luma[((c - 1) * N) + r])));
        // The wrap may be a quarter sharper than the sharpest inner edge, plus 0.01 so that a
        // nearly flat texture doesn't fail on tiny steps. An inner edge of 0.04 allows 0.06.
        Assert.True(wrapX <= (innerX * 1.25) + 0.01, $"{name}: seam across x {wrapX:0.000}, sharpest inner edge {innerX:0.000}");
        Assert.True(wrapY <= (innerY * 1.25) + 0.01, $"{name}: seam across y {wrapY:0.000}, sharpest inner edge {innerY:0.000}");
    }

    [Fact]
    public void TexturesAreAllDifferentAndUnknownNamesGiveNone()
    {
        // Distinct would compare arrays by reference, so the bytes are turned into strings to
        // compare their content.
        var all = ProceduralTextures.Names.Select(n => Convert.ToBase64String(ProceduralTextures.Generate(n)!)).ToList();

        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Null(ProceduralTextures.Generate("marble"));
        Assert.Equal(ProceduralTextures.Generate("brick"), ProceduralTextures.Generate("brick"));
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1.0. Alpha is left out, and pixels come row by row,
    /// which the seam test's indexing relies on.
    /// </summary>
    static IEnumerable<double> Luma(byte[] px)
    {
        for (var i = 0; i < px.Length; i += 4)
            yield return ((0.3 * px[i]) + (0.59 * px[i + 1]) + (0.11 * px[i + 2])) / 255.0;
    }
}
