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

    /// <summary>Whether placements hold their interstitials back until the run's first level has been played to its end.</summary>
    public bool NoInterstitialBeforeFirstLevel { get; init; }

    /// <summary>Real seconds that must pass after an interstitial before a placement shows the next (0: no limit).</summary>
    public float InterstitialMinSeconds { get; init; }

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
        var (retryFirst, retryLongest) = Range(reader, ads, "loadRetrySeconds", At, 600f);
        NetworkSettings Retrying(NetworkSettings n) => n with { RetryFirstSeconds = retryFirst, RetryLongestSeconds = retryLongest };
        return new AdSettings
        {
            Enabled = reader.Bool(ads, "enabled", At, true),
            AdMobAppId = Text(reader, admob, "appId", "ads.admob"),
            BannerId = Text(reader, admob, "bannerId", "ads.admob"),
            InterstitialId = Text(reader, admob, "interstitialId", "ads.admob"),
            RewardedVideoId = Text(reader, admob, "rewardedVideoId", "ads.admob"),
            OvraId = Text(reader, ovra, "gameId", "ads.ovra"),
            ChartboostAppId = Text(reader, chartboost, "appId", "ads.chartboost"),
            AdMob = Retrying(Network(reader, admob, "ads.admob")),
            Ovra = Retrying(Network(reader, ovra, "ads.ovra")),
            Chartboost = Retrying(Network(reader, chartboost, "ads.chartboost")),
            NoInterstitialBeforeFirstLevel = reader.Bool(ads, "noInterstitialBeforeFirstLevel", At, false),
            InterstitialMinSeconds = reader.Float(ads, "interstitialMinSeconds", At, 0f, 0f, 3600f),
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
        var (min, max) = Range(reader, s, "latencySeconds", path, 60f);
        return new NetworkSettings(fill, min, max, reader.String(s, "failureMessage", path, "No fill"));
    }

    /// <summary>An optional <c>[shortest, longest]</c> pair of seconds; absent, both are 0.</summary>
    static (float Min, float Max) Range(JsonReader reader, JsonElement section, string name, string path, float limit)
    {
        var pair = reader.Array(section, name, path);
        if (pair.Count == 0)
            return (0f, 0f);
        if (pair.Count != 2 || pair.Any(e => e.ValueKind != JsonValueKind.Number))
            throw reader.Error(JsonReader.Join(path, name), "must be a list of 2 numbers: the shortest and the longest");
        var (min, max) = (pair[0].GetSingle(), pair[1].GetSingle());
        if (min < 0f || max < min || max > limit)
            throw reader.Error(JsonReader.Join(path, name), $"must run from 0 or more up to at most {limit:0} seconds, shortest first");
        return (min, max);
    }
}
