/*
 * Turns JSON content text into checked values and reports faults as ContentException. Open reads
 * the file through ContentFile and passes the text to Parse, which hands back a reader holding the
 * display name together with the root element. Callers then pass an element, a field name and the
 * path walked so far to the typed getters, which look the field up through TryGet and build the
 * error path with Join. The reader keeps no position, so fields can be read in any order. In the
 * getters an explicit null counts as a missing field.
 */
using System.Numerics;
using System.Text.Json;

namespace Scopeshot.Game.Content;

/// <summary>
/// Reads one JSON content file with field paths in every error, so a designer sees
/// "levels/classic/03.json: field 'targets[2].position' must be a list of 3 numbers".
/// </summary>
public sealed class JsonReader
{
    /// <summary>Far more than any real content file needs.</summary>
    public const int MaxFileBytes = 512 * 1024;

    /// <summary>The most entries a list may hold: the level counters count no higher.</summary>
    public const int MaxListItems = 999;

    /// <summary>
    /// How every content file is parsed: comments and trailing commas are allowed, a field given
    /// twice is not (which of the two would win is no designer's guess to make).
    /// </summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };

    /// <summary>
    /// The name shown in errors, as given by the caller; it need not be the path the file was read
    /// from.
    /// </summary>
    readonly string file;

    JsonReader(string file) => this.file = file;

    public string File => file;

    /// <summary>Parses a file, reporting unreadable or malformed text as content errors.</summary>
    public static (JsonReader Reader, JsonElement Root) Open(string path, string displayName)
    {
        // ReadText already throws a ContentException for a missing, empty, oversized or non-UTF-8
        // file, so only JSON syntax is left for Parse to report.
        return Parse(ContentFile.ReadText(path, displayName, MaxFileBytes), displayName);
    }

    public static (JsonReader Reader, JsonElement Root) Parse(string text, string displayName)
    {
        try
        {
            // The document is disposed when this method returns, and its elements die with it;
            // Clone gives the caller a root that outlives it.
            using var doc = JsonDocument.Parse(text, Options);
            return (new JsonReader(displayName), doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // The field is left empty because the fault belongs to the whole text. A field given
            // twice also ends up here, since Options makes the parser reject it.
            throw new ContentException(displayName, "", $"is not valid JSON ({e.Message})");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites write "throw Error(...)" and the
    /// compiler knows that the path ends there.
    /// </summary>
    public ContentException Error(string field, string problem) => new(file, field, problem);

    /// <summary>Refuses any field of <paramref name="e"/> not in <paramref name="known"/>, so a misspelt one is never silently ignored.</summary>
    public void OnlyFields(JsonElement e, string path, params string[] known)
    {
        // Checked first because EnumerateObject throws InvalidOperationException on anything but
        // an object, and that would carry neither file nor field.
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, "must be an object");
        foreach (var property in e.EnumerateObject())
        {
            // The match is exact, so "Position" is refused where "position" is known.
            if (System.Array.IndexOf(known, property.Name) < 0)
                throw Error(Join(path, property.Name), $"is not a known field here (known: {string.Join(", ", known)})");
        }
    }

    public JsonElement Object(JsonElement parent, string name, string path)
    {
        var e = Required(parent, name, path);
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(Join(path, name), "must be an object");
        return e;
    }

    /// <summary>
    /// Absent and null both give null, but a value of the wrong kind is still an error and is not
    /// treated as absent.
    /// </summary>
    public JsonElement? OptionalObject(JsonElement parent, string name, string path)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(Join(path, name), "must be an object");
        return e;
    }

    /// <summary>
    /// A missing list reads as empty unless required is set. A list that is present but empty
    /// passes even then, so a caller needing at least one entry must check the count.
    /// </summary>
    public List<JsonElement> Array(JsonElement parent, string name, string path, bool required = false)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (required)
                throw Error(Join(path, name), "is missing");
            return new List<JsonElement>();
        }
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(Join(path, name), "must be a list");
        if (e.GetArrayLength() > MaxListItems)
            throw Error(Join(path, name), $"holds {e.GetArrayLength()} entries; at most {MaxListItems} are allowed");
        return e.EnumerateArray().ToList();
    }

    /// <summary>
    /// Without a fallback the field is mandatory. The fallback is returned as it is, without the
    /// min and max check, so a caller may pass one outside the range to mark "not given".
    /// </summary>
    public int Int(JsonElement parent, string name, string path, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (fallback is { } f)
                return f;
            throw Error(Join(path, name), "is missing");
        }
        // TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 both get this
        // message.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value))
            throw Error(Join(path, name), "must be a whole number");
        if (value < min || value > max)
            throw Error(Join(path, name), $"must be between {min} and {max} (found {value})");
        return value;
    }

    public float Float(JsonElement parent, string name, string path, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (fallback is { } f)
                return f;
            throw Error(Join(path, name), "is missing");
        }
        if (e.ValueKind != JsonValueKind.Number)
            throw Error(Join(path, name), "must be a number");
        var value = e.GetSingle();
        // GetSingle turns a number beyond float's range, such as 1e50, into infinity; catching it
        // here lets the message quote the text as written.
        if (!float.IsFinite(value))
            throw Error(Join(path, name), $"({e.GetRawText()}) is too large for a number");
        if (value < min || value > max)
            throw Error(Join(path, name), $"must be between {min} and {max} (found {value})");
        return value;
    }

    /// <summary>
    /// The fallback is not optional here, so a missing flag is never an error; the text "true" in
    /// quotes is.
    /// </summary>
    public bool Bool(JsonElement parent, string name, string path, bool fallback)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
            return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(path, name), "must be true or false"),
        };
    }

    public string String(JsonElement parent, string name, string path, string? fallback = null)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (fallback is not null)
                return fallback;
            throw Error(Join(path, name), "is missing");
        }
        if (e.ValueKind != JsonValueKind.String)
            throw Error(Join(path, name), "must be a text");
        // An empty text is returned as a value and does not trigger the fallback.
        return e.GetString() ?? "";
    }

    /// <summary>A text that must be one of the names of <typeparamref name="T"/>, matched exactly.</summary>
    public T Enum<T>(JsonElement parent, string name, string path, T? fallback = null) where T : struct, System.Enum
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (fallback is { } f)
                return f;
            throw Error(Join(path, name), "is missing");
        }
        // Anything but a text becomes null, which equals no name and so falls through to the
        // error. Comparing names instead of parsing also keeps out numeric texts such as "1".
        var text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (value.ToString() == text)
                return value;
        }
        throw Error(Join(path, name), $"must be one of {string.Join(", ", System.Enum.GetNames<T>())} (found {e.GetRawText()})");
    }

    /// <summary>
    /// Only a position from the file is held to the scene bounds; the fallback is returned
    /// unchecked.
    /// </summary>
    public Vector3 Vector(JsonElement parent, string name, string path, Vector3? fallback = null)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (fallback is { } f)
                return f;
            throw Error(Join(path, name), "is missing");
        }
        return VectorOf(e, Join(path, name));
    }

    /// <summary>A position [x, y, z] inside <see cref="SceneBounds"/>.</summary>
    public Vector3 VectorOf(JsonElement e, string path)
    {
        // Exactly 3 entries are required before the loop, which keeps the index into v in range.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw Error(path, "must be a list of 3 numbers");
        var v = new float[3];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw Error(path, $"must be a list of 3 numbers (item {i} is {Shown(item)})");
            var value = item.GetSingle();
            if (!float.IsFinite(value))
                throw Error(path, $"item {i} ({item.GetRawText()}) is too large for a number");
            v[i++] = value;
        }
        var p = new Vector3(v[0], v[1], v[2]);
        // Bounds are inclusive: [0, 2, 250] passes, while [0, 2, 2500] is refused because z ends
        // at 250.
        if (!SceneBounds.Contains(p))
            throw Error(path, $"({Shown(p)}) lies outside the scene: x must be {SceneBounds.Min.X} to {SceneBounds.Max.X}, y {SceneBounds.Min.Y} to {SceneBounds.Max.Y}, z {SceneBounds.Min.Z} to {SceneBounds.Max.Z}");
        return p;
    }

    /// <summary>
    /// Cuts raw JSON to 20 characters plus dots, so a nested list or long text in a number's place
    /// cannot swamp the message.
    /// </summary>
    static string Shown(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 20 ? raw : raw[..20] + "...";
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from blurring with the commas between the
    /// coordinates.
    /// </summary>
    static string Shown(Vector3 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X}, {p.Y}, {p.Z}");

    /// <summary>
    /// The index goes into the path, so a bad third entry of "targets" is reported as "targets[2]".
    /// A missing list gives no points, and the first bad entry ends the read.
    /// </summary>
    public List<Vector3> Points(JsonElement parent, string name, string path)
    {
        var list = Array(parent, name, path);
        var points = new List<Vector3>(list.Count);
        for (var i = 0; i < list.Count; i++)
            points.Add(VectorOf(list[i], $"{Join(path, name)}[{i}]"));
        return points;
    }

    JsonElement Required(JsonElement parent, string name, string path)
    {
        if (!TryGet(parent, name, path, out var e) || e.ValueKind == JsonValueKind.Null)
            throw Error(Join(path, name), "is missing");
        return e;
    }

    /// <summary>Reads a field of <paramref name="parent"/>, which must be an object: a list or a number in its place is the file's fault, not ours.</summary>
    bool TryGet(JsonElement parent, string name, string path, out JsonElement e)
    {
        // TryGetProperty throws InvalidOperationException on a non-object, so the kind is checked
        // first and reported against the parent's own path.
        if (parent.ValueKind != JsonValueKind.Object)
            throw Error(path, "must be an object");
        return parent.TryGetProperty(name, out e);
    }

    /// <summary>
    /// At the root the path is empty and the name stands alone; deeper, "targets[2]" and "position"
    /// give "targets[2].position".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
