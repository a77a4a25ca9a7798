using System.Numerics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.Rendering;

public sealed class ShapeLookTests
{
    static readonly Vector3 Size = new(0.3f, 0.5f, 0.2f);
    static readonly Vector3 Offset = new(0f, 0.25f, 0.01f);
    static readonly Color Paint = new(0.4f, 0.5f, 0.2f);

    // Each case changes exactly one of the values the shared look is asked for.
    public static TheoryData<string> OneValueDiffers => new("size", "offset", "colour", "texture", "texture scale");

    static ShapeLook Ask(string differs = "") => ShapeLook.Shared(
        differs == "size" ? Size * 2f : Size,
        differs == "offset" ? -Offset : Offset,
        differs == "colour" ? Paint with { A = 0.5f } : Paint,
        differs == "texture" ? "wood" : "metal",
        differs == "texture scale" ? 2f : 1f);

    [Fact]
    public void TheSameValuesGiveTheSameLookAndKeepThem()
    {
        var look = Ask();

        Assert.Same(look, Ask());
        Assert.Equal((Size, Offset, Paint, "metal", 1f), (look.Size, look.Offset, look.Color, look.Texture, look.TextureScale));
    }

    [Theory]
    [MemberData(nameof(OneValueDiffers))]
    public void AnyDifferentValueGivesAnotherLook(string differs)
    {
        var other = Ask(differs);

        Assert.NotSame(Ask(), other);
        Assert.NotEqual(Ask(), other);
        Assert.Same(other, Ask(differs));
    }

    [Fact]
    public void ANewRendererIsAWhiteUnitShapeAtItsOrigin()
    {
        var renderer = new ShapeRenderer();

        Assert.Equal((Shape.Box, Vector3.One, Vector3.Zero, Color.White, (string?)null, 1f),
            (renderer.Shape, renderer.Size, renderer.Offset, renderer.Color, renderer.Texture, renderer.TextureScale));
        Assert.Throws<ArgumentNullException>(() => renderer.Look = null!);
    }

    public static TheoryData<string> EachSetter => new("size", "offset", "colour", "texture", "texture scale");

    static void Change(ShapeRenderer renderer, string what)
    {
        switch (what)
        {
            case "size": renderer.Size = Vector3.One * 3f; break;
            case "offset": renderer.Offset = Vector3.UnitX; break;
            case "colour": renderer.Color = Color.White with { G = 0f }; break;
            case "texture": renderer.Texture = null; break;
            default: renderer.TextureScale = 4f; break;
        }
    }

    static (Vector3, Vector3, Color, string?, float) Values(ShapeRenderer r) => (r.Size, r.Offset, r.Color, r.Texture, r.TextureScale);

    [Theory]
    [MemberData(nameof(EachSetter))]
    public void ChangingOneRenderersLookLeavesTheOthersSharingItAlone(string what)
    {
        var look = Ask();
        var changed = new ShapeRenderer { Look = look };
        var untouched = new ShapeRenderer { Look = look };

        Change(changed, what);

        Assert.Same(look, untouched.Look);
        Assert.Equal((Size, Offset, Paint, "metal", 1f), Values(untouched));
        Assert.Equal((Size, Offset, Paint, "metal", 1f), (look.Size, look.Offset, look.Color, look.Texture, look.TextureScale));
        Assert.NotEqual(Values(untouched), Values(changed));
        // The other values come along unchanged.
        var reference = new ShapeRenderer { Look = look };
        Change(reference, what);
        Assert.Equal(Values(reference), Values(changed));
    }

    [Fact]
    public void WritingTheValuesItAlreadyHasKeepsTheSharedLook()
    {
        var look = Ask();
        var renderer = new ShapeRenderer { Look = look };

        renderer.Size = Size;
        renderer.Offset = Offset;
        renderer.Color = Paint;
        renderer.Texture = "metal";
        renderer.TextureScale = 1f;

        Assert.Same(look, renderer.Look);
    }
}
