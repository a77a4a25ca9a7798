using System.Text.Json;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Weapons;

/// <summary>
/// Reads the weapon list (content/weapons.json): an object whose "weapons" array holds one
/// entry per gun, in store order. Every field is checked; a fault names the file and the
/// field, for example <c>weapons.json: weapons[2].magazine must be a whole number of at least 1</c>.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>The gun every player owns; the list must have it.</summary>
    public const string AlwaysOwnedGun = "M1911";

    /// <summary>Highest store price a gun may have.</summary>
    public const int MaxPrice = 1_000_000;

    public const string FileName = "weapons.json";

    /// <summary>Far more than any real list needs; a bigger file is a mistake, not a weapon list.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Guns the store's row of pickers shows side by side, as many as the number keys take: a
    /// seventh would wrap under the row onto the gun's own panel.
    /// </summary>
    public const int MaxWeapons = 6;

    /// <summary>The longest name the store's picker and the gun's panel show whole.</summary>
    public const int MaxNameLength = 12;

    /// <summary>Zoom steps a scope can have.</summary>
    public const int MaxZoomSteps = 16;

    /// <summary>
    /// A new field must be added here as well as read in ReadWeapon, or every file that uses it is
    /// refused. Being listed does not make a field required: "automatic" and "price" may be left
    /// out.
    /// </summary>
    static readonly string[] KnownFields =
    [
        "name", "fireInterval", "magazine", "reloadSeconds", "zoomFovs", "sway", "damage", "sound", "automatic", "price",
    ];

    /// <summary>Loads the list from a file.</summary>
    public static IReadOnlyList<WeaponDefinition> Load(string path)
    {
        // Named as the content check and the level files name theirs: by their place in the content folder.
        var source = Path.GetFileName(path);
        if (!ContentFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
            throw new WeaponContentException(source, "", problem);
        return Parse(text, source);
    }

    /// <summary>Loads content/weapons.json from the nearest content folder (see <see cref="FindContentFile"/>).</summary>
    public static IReadOnlyList<WeaponDefinition> LoadDefault() =>
        Load(FindContentFile(FileName) ?? throw new WeaponContentException(FileName, "", "no content folder with this file was found beside the program or above it."));

    /// <summary>
    /// The path of content/<paramref name="relativePath"/> in the program's folder or the
    /// nearest folder above it that has one; null when there is none.
    /// </summary>
    public static string? FindContentFile(string relativePath, string? startFolder = null)
    {
        // Climbs one folder at a time until Parent is null at the root. Started in /game/bin, it
        // tries /game/bin/content, then /game/content, then /content. A content folder without the
        // file does not end the search.
        for (var dir = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", relativePath);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Parses the list; <paramref name="source"/> names the file in messages.</summary>
    public static IReadOnlyList<WeaponDefinition> Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonReader.Options);
        }
        catch (JsonException e)
        {
            throw new WeaponContentException(source, "", e.LineNumber is { } line ? $"not valid JSON (line {line + 1}): {e.Message}" : $"not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("weapons", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fault(source, "weapons", "must be an array of guns");
            var result = new List<WeaponDefinition>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            if (list.GetArrayLength() > MaxWeapons)
                throw Fault(source, "weapons", $"lists {list.GetArrayLength()} guns; at most {MaxWeapons} are allowed");
            foreach (var entry in list.EnumerateArray())
            {
                var at = $"weapons[{index}]";
                var weapon = ReadWeapon(entry, source, at);
                if (!names.Add(weapon.Name))
                    throw Fault(source, at + ".name", $"\"{weapon.Name}\" is used by an earlier gun; names must be unique");
                result.Add(weapon);
                index++;
            }
            if (result.Count == 0)
                throw Fault(source, "weapons", "must list at least one gun");
            if (!names.Contains(AlwaysOwnedGun))
                throw Fault(source, "weapons", $"must include the gun named \"{AlwaysOwnedGun}\", which every player owns");
            return result;
        }
    }

    static WeaponDefinition ReadWeapon(JsonElement entry, string source, string at)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw Fault(source, at, "must be an object");
        foreach (var property in entry.EnumerateObject())
        {
            if (!KnownFields.Contains(property.Name))
                throw Fault(source, $"{at}.{property.Name}", "is not a weapon field (known: " + string.Join(", ", KnownFields) + ")");
        }
        var name = Text(entry, source, at, "name");
        if (name.Length > MaxNameLength)
            throw Fault(source, at + ".name", $"is {name.Length} characters long; the store shows names of at most {MaxNameLength}");
        var fireInterval = Number(entry, source, at, "fireInterval", 0.01f, 10f);
        var magazine = Whole(entry, source, at, "magazine", 1, 200);
        var reloadSeconds = Number(entry, source, at, "reloadSeconds", 0f, 30f);
        var sway = Number(entry, source, at, "sway", 0f, 10f);
        var damage = Number(entry, source, at, "damage", 0f, 10000f);
        var sound = Text(entry, source, at, "sound");
        var automatic = false;
        if (entry.TryGetProperty("automatic", out var auto))
        {
            if (auto.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Fault(source, at + ".automatic", "must be true or false");
            automatic = auto.GetBoolean();
        }
        if (!entry.TryGetProperty("zoomFovs", out var fovs) || fovs.ValueKind != JsonValueKind.Array)
            throw Fault(source, at + ".zoomFovs", "must be an array of fields of view in degrees");
        if (fovs.GetArrayLength() > MaxZoomSteps)
            throw Fault(source, at + ".zoomFovs", $"holds {fovs.GetArrayLength()} zoom levels; at most {MaxZoomSteps} are allowed");
        var zoom = new List<float>();
        var i = 0;
        foreach (var fov in fovs.EnumerateArray())
        {
            if (fov.ValueKind != JsonValueKind.Number || !fov.TryGetSingle(out var value) || value < 1f || value >= 60f)
                throw Fault(source, $"{at}.zoomFovs[{i}]", "must be a number of degrees from 1 up to (not including) 60");
            zoom.Add(value);
            i++;
        }
        if (zoom.Count == 0)
            throw Fault(source, at + ".zoomFovs", "must hold at least one zoom level");
        var price = entry.TryGetProperty("price", out _) ? Whole(entry, source, at, "price", 0, MaxPrice) : 0;
        return new WeaponDefinition(name, fireInterval, magazine, reloadSeconds, zoom, sway, damage, sound, automatic, price);
    }

    /// <summary>
    /// Text of spaces alone is refused, but accepted text is returned untrimmed, so a name with a
    /// leading space is a different name.
    /// </summary>
    static string Text(JsonElement entry, string source, string at, string field)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fault(source, $"{at}.{field}", "must be a non-empty text");
        return value.GetString()!;
    }

    /// <summary>
    /// Both ends of the range are allowed. The kind test must precede TryGetSingle, which throws on
    /// an element that is not a number.
    /// </summary>
    static float Number(JsonElement entry, string source, string at, string field, float min, float max)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || number < min || number > max)
            throw Fault(source, $"{at}.{field}", $"must be a number from {min} to {max}");
        return number;
    }

    /// <summary>
    /// TryGetInt32 fails on fractions and on values too big for an int, so 7.5 and 3000000000 get
    /// the same message as a number out of range.
    /// </summary>
    static int Whole(JsonElement entry, string source, string at, string field, int min, int max)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
            throw Fault(source, $"{at}.{field}", $"must be a whole number from {min} to {max}");
        return number;
    }

    /// <summary>
    /// Returns the exception for the caller to throw; the visible throw tells the compiler that the
    /// path ends there, so the out values count as assigned afterwards.
    /// </summary>
    static WeaponContentException Fault(string source, string field, string problem) => new(source, field, problem);
}
