/*
 * Flattens the nested seed JSON into one SeedRow per worksheet row, in file order, repeating the
 * spreadsheet id and sheet name on each. Read walks the three levels, while Array and Text check
 * the shape and put the path in their errors. The list is returned only at the end, so one bad
 * cell rejects the whole file.
 */
using System.Text.Json;

namespace Scopeshot.Catalogue;

/// <summary>One worksheet row as the seed file or the add command gives it: column name to text.</summary>
public sealed record SeedRow(string Spreadsheet, string Sheet, IReadOnlyDictionary<string, string> Cells);

/// <summary>
/// Reads the seed file: <c>{"spreadsheets": [{"id": ..., "sheets": [{"name": ..., "rows": [{column: text}]}]}]}</c>.
/// Every cell is text, as a worksheet exports it.
/// </summary>
public static class SeedFile
{
    public static IReadOnlyList<SeedRow> Read(string path)
    {
        // GetString makes ordinary strings, so the rows outlive the document disposed here.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var rows = new List<SeedRow>();
        foreach (var book in Array(doc.RootElement, "spreadsheets", path))
        {
            var id = Text(book, "id", path);
            foreach (var sheet in Array(book, "sheets", path))
            {
                var name = Text(sheet, "name", path);
                foreach (var row in Array(sheet, "rows", path))
                {
                    if (row.ValueKind != JsonValueKind.Object)
                        throw new InvalidDataException($"{path}: a row of sheet '{name}' is not an object.");
                    var cells = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (var cell in row.EnumerateObject())
                    {
                        if (cell.Value.ValueKind != JsonValueKind.String)
                            throw new InvalidDataException($"{path}: cell '{cell.Name}' of sheet '{name}' is not text.");
                        // The indexer lets a column that appears twice in one row keep its last
                        // text, where Add would throw.
                        cells[cell.Name] = cell.Value.GetString()!;
                    }
                    rows.Add(new SeedRow(id, name, cells));
                }
            }
        }
        return rows;
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind of element, and
    /// that error would not name the path or key.
    /// </summary>
    static JsonElement.ArrayEnumerator Array(JsonElement parent, string key, string path) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new InvalidDataException($"{path}: '{key}' must be an array.");

    static string Text(JsonElement parent, string key, string path) =>
        parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"{path}: '{key}' must be text.");
}
