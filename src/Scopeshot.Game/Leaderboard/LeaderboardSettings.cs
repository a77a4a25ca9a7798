using Scopeshot.Game.Content;

namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// The "leaderboard" section of the settings file: where the leaderboard service is and how long a
/// board read may take. The address may also come from the environment (<see cref="UrlVariable"/>),
/// which wins over the file. No address turns the leaderboard off.
/// </summary>
public sealed record LeaderboardSettings
{
    public const string UrlVariable = "SCOPESHOT_LEADERBOARD_URL";

    public string Url { get; init; } = "";

    /// <summary>Real seconds a board read or an entry's sending may take.</summary>
    public float TimeoutSeconds { get; init; } = 10f;

    /// <summary>A board's answer is a few rows; anything near this is not one.</summary>
    public int MaxResponseBytes { get; init; } = 256 * 1024;

    /// <summary>The longest run kept for the leaderboard, in frames (an hour at 60 a second); a longer session sends none.</summary>
    public int MaxRecordingFrames { get; init; } = 60 * 60 * 60;

    /// <summary>Whether runs of the autopilot or with the developer keys are sent too (a demo against a service that takes them); never for players.</summary>
    public bool SendAssistedRuns { get; init; }

    public bool Enabled => Url.Length > 0;

    public static LeaderboardSettings Load(string settingsFile, Func<string, string?>? environment = null)
    {
        var settings = File.Exists(settingsFile) ? Read(JsonReader.Open(settingsFile, Path.GetFileName(settingsFile))) : new LeaderboardSettings();
        return (environment ?? Environment.GetEnvironmentVariable)(UrlVariable) is { Length: > 0 } url ? settings with { Url = url } : settings;
    }

    public static LeaderboardSettings Parse(string json) => Read(JsonReader.Parse(json, "settings.json"));

    static LeaderboardSettings Read((JsonReader Reader, System.Text.Json.JsonElement Root) file)
    {
        var (reader, root) = file;
        const string At = "leaderboard";
        if (reader.OptionalObject(root, At, "") is not { } s)
            return new LeaderboardSettings();
        reader.OnlyFields(s, At, "url", "timeoutSeconds", "maxResponseBytes", "maxRecordingFrames", "sendAssistedRuns");
        var d = new LeaderboardSettings();
        var url = reader.String(s, "url", At, "");
        if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https"))
            throw reader.Error(At + ".url", "must be an http or https address");
        return new LeaderboardSettings
        {
            Url = url,
            TimeoutSeconds = reader.Float(s, "timeoutSeconds", At, d.TimeoutSeconds, 0.5f, 120f),
            MaxResponseBytes = reader.Int(s, "maxResponseBytes", At, d.MaxResponseBytes, 1024, 16 * 1024 * 1024),
            MaxRecordingFrames = reader.Int(s, "maxRecordingFrames", At, d.MaxRecordingFrames, 600, 60 * 60 * 60 * 4),
            SendAssistedRuns = reader.Bool(s, "sendAssistedRuns", At, false),
        };
    }

    /// <summary>The address of <paramref name="path"/> on the service.</summary>
    public string Address(string path) => Url.TrimEnd('/') + "/" + path;
}
