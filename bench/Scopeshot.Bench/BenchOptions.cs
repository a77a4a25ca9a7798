/*
 * Turns the arguments into a dictionary once, in the constructor, and serves typed lookups from
 * it, each with the caller's own fallback.
 */
using System.Globalization;

namespace Scopeshot.Bench;

/// <summary>The <c>--name value</c> options after the benchmark's name.</summary>
internal sealed class BenchOptions
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public BenchOptions(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Expected '--name value', got '{args[i]}'.");
            // The pre-increment consumes the value, so the loop lands on the next name. Keys keep
            // their dashes, and a repeated name keeps its last value.
            values[args[i]] = args[++i];
        }
    }

    public int Int(string name, int fallback)
    {
        if (!values.TryGetValue(name, out var text))
            return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, got '{text}'.");
        return value;
    }
}
