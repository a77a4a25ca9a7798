/*
 * Checks what a GameObject accepts as its tag and layer, and that each object holds its own. A
 * null tag and a layer outside 0 to 31 are refused with an exception. The search by tag is checked
 * with two objects sharing one.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class TagAndLayerTests : RuntimeTest
{
    [Fact]
    public void EachObjectKeepsItsOwnTagAmongManyNames()
    {
        var names = Enumerable.Range(0, 300).Select(i => $"tag-{Guid.NewGuid():N}-{i}").ToArray();
        var objects = names.Select(n => new GameObject("o") { Tag = n }).ToArray();
        var plain = new GameObject("plain");

        Assert.Equal(names, objects.Select(o => o.Tag));
        Assert.Equal(GameObject.Untagged, plain.Tag);
        objects[7].Tag = names[3];
        Assert.Equal((names[3], names[3], names[8]), (objects[7].Tag, objects[3].Tag, objects[8].Tag));
        // Objects 3 and 7 now share this tag, and the one made earlier is expected.
        Assert.Same(objects[3], GameObject.FindWithTag(names[3]));
        Assert.Throws<ArgumentNullException>(() => plain.Tag = null!);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(31, true)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    [InlineData(256, false)]
    public void ALayerIsZeroToThirtyOne(int layer, bool accepted)
    {
        var go = new GameObject("o") { Layer = 5 };

        if (accepted)
        {
            go.Layer = layer;
            Assert.Equal(layer, go.Layer);
        }
        else
        {
            // Cut down to a byte, 256 would become 0 and pass, so the range check has to see the
            // whole int.
            Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = layer);
            Assert.Equal(5, go.Layer);
        }
    }
}
