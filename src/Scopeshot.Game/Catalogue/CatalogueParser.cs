using System.Text.Json;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Reads the catalogue service's answer: a JSON array of row objects. A pure function of the
/// text that never throws, so it can be fed anything. Values are taken as text: a string as it
/// is, a number as written, true and false as words; null, arrays and objects give no text.
/// An array element that is not an object is kept as a null row, so the count stays the answer's.
/// </summary>
public static class CatalogueParser
{
    /// <summary>An answer of rows of columns is two deep; this leaves room and stops a nesting bomb early.</summary>
    public const int MaxDepth = 16;

    static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>False, with no rows, when <paramref name="text"/> is not a JSON array within <see cref="MaxDepth"/>.</summary>
    public static bool TryParse(string? text, out IReadOnlyList<CatalogueRow?> rows)
    {
        rows = [];
        if (text is null)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return false;
            var list = new List<CatalogueRow?>(doc.RootElement.GetArrayLength());
            foreach (var element in doc.RootElement.EnumerateArray())
                list.Add(element.ValueKind == JsonValueKind.Object ? Row(element) : null);
            rows = list;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static CatalogueRow Row(JsonElement element)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var column in element.EnumerateObject())
        {
            // The first of two same-named columns wins, as a reader going down the row would see it.
            if (TextOf(column.Value) is { } text)
                texts.TryAdd(column.Name, text);
        }
        return new CatalogueRow(texts);
    }

    static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };
}
