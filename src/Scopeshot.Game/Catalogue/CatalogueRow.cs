namespace Scopeshot.Game.Catalogue;

/// <summary>One worksheet row of the catalogue: the columns whose values could be read as text.</summary>
public sealed class CatalogueRow(IReadOnlyDictionary<string, string> texts)
{
    public IReadOnlyDictionary<string, string> Texts { get; } = texts;

    /// <summary>The column's text; null when the row has no such column or its value is no text.</summary>
    public string? Text(string key) => Texts.TryGetValue(key, out var text) ? text : null;
}
