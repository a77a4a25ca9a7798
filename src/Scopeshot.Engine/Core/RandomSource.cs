namespace Scopeshot.Engine.Core;

/// <summary>The runtime's seeded random source.</summary>
public sealed class RandomSource(int seed)
{
    System.Random random = new(seed);

    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new System.Random(seed);
    }

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Uniform float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        const int Steps = 1 << 24;
        var unit = random.Next(0, Steps + 1) / (float)Steps;
        return min + ((max - min) * unit);
    }

    /// <summary>Uniform float from 0 to 1, both ends included.</summary>
    public float Value => Range(0f, 1f);
}
