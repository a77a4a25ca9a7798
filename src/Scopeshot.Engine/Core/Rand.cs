namespace Scopeshot.Engine.Core;

/// <summary>Static access to the current runtime's random source.</summary>
public static class Rand
{
    /// <summary>Uniform integer, upper bound excluded.</summary>
    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);

    /// <summary>Uniform float, both ends included.</summary>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value;
}
