namespace Scopeshot.Engine.Core;

/// <summary>The runtime's seeded random source.</summary>
public sealed class RandomSource(int seed)
{
    System.Random random = new(seed);

    ulong fold = FoldStart;

    const ulong FoldStart = 14695981039346656037UL;

    public int Seed { get; private set; } = seed;

    /// <summary>How many numbers have been drawn since the source was made.</summary>
    public long Draws { get; private set; }

    /// <summary>
    /// Every number drawn so far folded into one text: two runs that drew the same numbers in the
    /// same order have the same trace, so a replay shows whether it drew what its recording did
    /// (a changed seed does, even where the draws never reach the log).
    /// </summary>
    public string Trace => $"{Draws}:{fold:x16}";

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new System.Random(seed);
    }

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Drawn(random.Next(min, maxExclusive));

    int Drawn(int value)
    {
        Draws++;
        fold = (fold ^ (uint)value) * 1099511628211UL;
        return value;
    }

    /// <summary>Uniform float from <paramref name="min"/> to <paramref name="max"/>, both ends included (in either order).</summary>
    public float Range(float min, float max)
    {
        const int Steps = 1 << 24;
        var unit = Drawn(random.Next(0, Steps + 1)) / (float)Steps;
        return Scale(min, max, unit);
    }

    /// <summary>
    /// The point <paramref name="unit"/> of the way from <paramref name="a"/> to <paramref name="b"/>.
    /// <c>a + (b - a) * unit</c> can round past <c>b</c> (0.1 + 0.6 is not 0.7 in floats); this
    /// form is exact at both ends and the clamp keeps rounding inside.
    /// </summary>
    internal static float Scale(float a, float b, float unit)
    {
        var value = ((1f - unit) * a) + (unit * b);
        return Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>Uniform float from 0 to 1, both ends included.</summary>
    public float Value => Range(0f, 1f);
}
