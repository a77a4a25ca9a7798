using System.Text.Json;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Catalogue;

/// <summary>A built-in more-games page: a picture from the content folder and its store link.</summary>
public sealed record BuiltInPage(string Picture, string Link);

/// <summary>
/// The "catalogue" section of the settings file: where the more-games service is, how long and
/// how much the game waits for it, and the pages shown while it has sent nothing. The service's
/// address and password may also come from the environment (<see cref="UrlVariable"/>,
/// <see cref="PasswordVariable"/>), which wins over the file.
/// </summary>
public sealed record CatalogueSettings
{
    public const string UrlVariable = "SCOPESHOT_CATALOGUE_URL";
    public const string PasswordVariable = "SCOPESHOT_CATALOGUE_PASSWORD";

    public string WebServiceUrl { get; init; } = "";

    public string SpreadsheetId { get; init; } = "";

    public string WorksheetName { get; init; } = "";

    public string Password { get; init; } = "";

    /// <summary>Game seconds the fetch may take.</summary>
    public float MaxWaitTime { get; init; } = 10f;

    public bool DebugMode { get; init; }

    /// <summary>Game seconds from the fetch to the picture downloads.</summary>
    public int MoreGameLoadingTime { get; init; } = 8;

    /// <summary>The catalogue answer is a few rows; anything near this is not one.</summary>
    public long MaxResponseBytes { get; init; } = 1024 * 1024;

    public long MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Real seconds one picture download may take.</summary>
    public float MaxPictureWaitTime { get; init; } = 20f;

    /// <summary>Width × height a promoted game's picture may have (2048 × 2048).</summary>
    public long MaxPicturePixels { get; init; } = 2048L * 2048L;

    /// <summary>
    /// Pictures the catalogue may list; the rest of a longer list is not fetched. A few times the
    /// pages the screen shows: the list comes from outside and is stored for later runs.
    /// </summary>
    public int MaxPictures { get; init; } = 12;

    /// <summary>Bytes all the catalogue's pictures together may take once decoded; one past it stays empty.</summary>
    public long MaxPictureMemoryBytes { get; init; } = 32L * 1024 * 1024;

    public IReadOnlyList<BuiltInPage> Pages { get; init; } = [];

    /// <summary>Reads the section from a settings file; a missing file or section keeps the defaults. The environment is applied on top.</summary>
    public static CatalogueSettings Load(string settingsFile, Func<string, string?>? environment = null)
    {
        var settings = File.Exists(settingsFile) ? Read(JsonReader.Open(settingsFile, Path.GetFileName(settingsFile))) : new CatalogueSettings();
        return settings.WithEnvironment(environment ?? Environment.GetEnvironmentVariable);
    }

    public static CatalogueSettings Parse(string json, string displayName = "settings.json") => Read(JsonReader.Parse(json, displayName));

    public CatalogueSettings WithEnvironment(Func<string, string?> environment) => this with
    {
        WebServiceUrl = environment(UrlVariable) is { Length: > 0 } url ? url : WebServiceUrl,
        Password = environment(PasswordVariable) is { Length: > 0 } pass ? pass : Password,
    };

    static CatalogueSettings Read((JsonReader Reader, JsonElement Root) file)
    {
        var (reader, root) = file;
        if (reader.OptionalObject(root, "catalogue", "") is not { } c)
            return new CatalogueSettings();
        const string At = "catalogue";
        var d = new CatalogueSettings();
        var pages = new List<BuiltInPage>();
        var list = reader.Array(c, "pages", At);
        for (var i = 0; i < list.Count; i++)
        {
            var path = $"{At}.pages[{i}]";
            if (list[i].ValueKind != JsonValueKind.Object)
                throw reader.Error(path, "must be an object");
            pages.Add(new BuiltInPage(reader.String(list[i], "picture", path), reader.String(list[i], "link", path, "")));
        }
        return new CatalogueSettings
        {
            WebServiceUrl = reader.String(c, "webServiceUrl", At, ""),
            SpreadsheetId = reader.String(c, "spreadsheetId", At, ""),
            WorksheetName = reader.String(c, "worksheetName", At, ""),
            Password = reader.String(c, "password", At, ""),
            MaxWaitTime = reader.Float(c, "maxWaitTime", At, d.MaxWaitTime, 0.1f, 600f),
            DebugMode = reader.Bool(c, "debugMode", At, d.DebugMode),
            MoreGameLoadingTime = reader.Int(c, "moreGameLoadingTime", At, d.MoreGameLoadingTime, 0, 600),
            MaxResponseBytes = reader.Int(c, "maxResponseBytes", At, (int)d.MaxResponseBytes, 1024, 64 * 1024 * 1024),
            MaxPictureBytes = reader.Int(c, "maxPictureBytes", At, (int)d.MaxPictureBytes, 1024, 64 * 1024 * 1024),
            MaxPictureWaitTime = reader.Float(c, "maxPictureWaitTime", At, d.MaxPictureWaitTime, 0.1f, 600f),
            MaxPicturePixels = reader.Int(c, "maxPicturePixels", At, (int)d.MaxPicturePixels, 1, 8192 * 8192),
            MaxPictures = reader.Int(c, "maxPictures", At, d.MaxPictures, 0, 100),
            MaxPictureMemoryBytes = reader.Int(c, "maxPictureMemoryBytes", At, (int)d.MaxPictureMemoryBytes, 0, 1024 * 1024 * 1024),
            Pages = pages,
        };
    }
}
