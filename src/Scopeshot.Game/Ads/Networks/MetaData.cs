namespace Scopeshot.Game.Ads.Networks;

/// <summary>A metadata record for the Ovra network: a category and its key-value pairs.</summary>
public sealed class MetaData(string category)
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string Category { get; } = category;

    public IReadOnlyDictionary<string, string> Values => values;

    public MetaData Set(string key, string value)
    {
        values[key] = value;
        return this;
    }
}
