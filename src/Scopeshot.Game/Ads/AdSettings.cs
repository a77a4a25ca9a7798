using System.Text.Json;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Ads;

/// <summary>
/// The "ads" section of the settings file: whether ads run at all, the networks' identifiers, how
/// each simulated network fills, and the timings of the drawn ads.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Without a settings file or an "ads" section no network is configured, so ads stay off.</summary>
    public bool Enabled { get; init; }

    public string AdMobAppId { get; init; } = "";

    public string BannerId { get; init; } = "";

    public string InterstitialId { get; init; } = "";

    public string RewardedVideoId { get; init; } = "";

    public string OvraId { get; init; } = "";

    public string ChartboostAppId { get; init; } = "";

    public NetworkSettings AdMob { get; init; } = NetworkSettings.Instant;

    public NetworkSettings Ovra { get; init; } = NetworkSettings.Instant;

    public NetworkSettings Chartboost { get; init; } = NetworkSettings.Instant;

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>Real seconds a video runs to its end.</summary>
    public float VideoSeconds { get; init; } = 8f;

    /// <summary>Real seconds before a video's skip button appears.</summary>
    public float SkipAfterSeconds { get; init; } = 3f;

    /// <summary>Height of the bottom banner strip in interface units (1280 × 720 reference).</summary>
    public float BannerHeight { get; init; } = 56f;

    /// <summary>Reads the "ads" section of a settings file; a missing file or section means no ads.</summary>
    public static AdSettings Load(string settingsFile)
    {
        if (!File.Exists(settingsFile))
            return new AdSettings();
        var (reader, root) = JsonReader.Open(settingsFile, Path.GetFileName(settingsFile));
        return Read(reader, root);
    }

    public static AdSettings Parse(string json, string displayName = "settings.json")
    {
        var (reader, root) = JsonReader.Parse(json, displayName);
        return Read(reader, root);
    }

    static AdSettings Read(JsonReader reader, JsonElement root)
    {
        if (reader.OptionalObject(root, "ads", "") is not { } ads)
            return new AdSettings();
        const string At = "ads";
        var admob = reader.OptionalObject(ads, "admob", At);
        var ovra = reader.OptionalObject(ads, "ovra", At);
        var chartboost = reader.OptionalObject(ads, "chartboost", At);
        var d = new AdSettings();
        return new AdSettings
        {
            Enabled = reader.Bool(ads, "enabled", At, true),
            AdMobAppId = Text(reader, admob, "appId", "ads.admob"),
            BannerId = Text(reader, admob, "bannerId", "ads.admob"),
            InterstitialId = Text(reader, admob, "interstitialId", "ads.admob"),
            RewardedVideoId = Text(reader, admob, "rewardedVideoId", "ads.admob"),
            OvraId = Text(reader, ovra, "gameId", "ads.ovra"),
            ChartboostAppId = Text(reader, chartboost, "appId", "ads.chartboost"),
            AdMob = Network(reader, admob, "ads.admob"),
            Ovra = Network(reader, ovra, "ads.ovra"),
            Chartboost = Network(reader, chartboost, "ads.chartboost"),
            InterstitialCloseAfterSeconds = reader.Float(ads, "interstitialCloseAfterSeconds", At, d.InterstitialCloseAfterSeconds, 0f, 60f),
            VideoSeconds = reader.Float(ads, "videoSeconds", At, d.VideoSeconds, 0.5f, 120f),
            SkipAfterSeconds = reader.Float(ads, "skipAfterSeconds", At, d.SkipAfterSeconds, 0f, 120f),
            BannerHeight = reader.Float(ads, "bannerHeight", At, d.BannerHeight, 0f, 200f),
        };
    }

    static string Text(JsonReader reader, JsonElement? section, string name, string path) =>
        section is { } s ? reader.String(s, name, path, "") : "";

    static NetworkSettings Network(JsonReader reader, JsonElement? section, string path)
    {
        if (section is not { } s)
            return NetworkSettings.Instant;
        var fill = reader.Float(s, "fillRate", path, 1f, 0f, 1f);
        var latency = reader.Array(s, "latencySeconds", path);
        var (min, max) = (0f, 0f);
        if (latency.Count > 0)
        {
            if (latency.Count != 2 || latency.Any(e => e.ValueKind != JsonValueKind.Number))
                throw reader.Error(JsonReader.Join(path, "latencySeconds"), "must be a list of 2 numbers: the shortest and the longest load");
            min = latency[0].GetSingle();
            max = latency[1].GetSingle();
            if (min < 0f || max < min || max > 60f)
                throw reader.Error(JsonReader.Join(path, "latencySeconds"), "must run from 0 or more up to at most 60 seconds, shortest first");
        }
        return new NetworkSettings(fill, min, max, reader.String(s, "failureMessage", path, "No fill"));
    }
}
