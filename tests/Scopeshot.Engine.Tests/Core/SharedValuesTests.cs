/*
 * Checks a static table of shared values, held separately for each pair of key and value types.
 * Get hands back the stored object when an equal key is known, and otherwise calls the maker it
 * was given. The table takes 4096 entries and then stops growing.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public sealed class SharedValuesTests
{
    // Each test has a key type of its own, so each starts with an empty table.
    readonly record struct KeptKey(int Value);

    readonly record struct FullKey(int Value);

    sealed class Made(int value)
    {
        public int Value { get; } = value;
    }

    [Fact]
    public void AValueIsMadeOnceAndThenHandedOutAsItWas()
    {
        var makes = 0;
        Made Make(KeptKey k)
        {
            makes++;
            return new Made(k.Value);
        }

        var first = SharedValues<KeptKey, Made>.Get(new(7), Make);
        var again = SharedValues<KeptKey, Made>.Get(new(7), Make);
        var other = SharedValues<KeptKey, Made>.Get(new(8), Make);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal((7, 8, 2, 2), (first.Value, other.Value, makes, SharedValues<KeptKey, Made>.Count));
    }

    [Fact]
    public void OnceFullNewValuesAreStillMadeButNotKept()
    {
        static Made Make(FullKey k) => new(k.Value);
        // Keys 0 to 4095 fill the table and 4096 to 4999 come too late. ToArray runs the sequence
        // once and in order, which fixes which keys are kept.
        var kept = Enumerable.Range(0, 5000).Select(i => SharedValues<FullKey, Made>.Get(new(i), Make)).ToArray();

        Assert.Equal(4096, SharedValues<FullKey, Made>.Count);
        Assert.Same(kept[4095], SharedValues<FullKey, Made>.Get(new(4095), Make));
        var late = SharedValues<FullKey, Made>.Get(new(4999), Make);
        Assert.Equal(4999, late.Value);
        Assert.NotSame(kept[4999], late);
    }
}
