/*
 * Keeps one video ready per placement and plays it on the shared surface. Initialize starts a load
 * for both placements; each answer is stored in a map that IsReady and Show read. Show uses up the
 * stored creative, and the end of the video starts the next load, so the cycle runs without
 * further calls from the game. Result callbacks go through the network's main-thread queue, not
 * the caller's stack.
 */
namespace Scopeshot.Game.Ads.Networks;

/// <summary>
/// The Ovra video network simulated in the window. Once initialised it loads its default
/// (skippable) and rewarded placements by itself, and loads each again after it is shown, and after a failed load with a growing backoff.
/// </summary>
public sealed class SimulatedOvra(SimulatedNetwork network) : IOvraSdk
{
    static readonly string[] Placements = [IOvraSdk.DefaultPlacement, IOvraSdk.RewardedPlacement];

    readonly Dictionary<string, AdCreative?> ready = new(StringComparer.Ordinal);
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);

    public bool Initialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>Every metadata record received, in order.</summary>
    public List<MetaData> MetaData { get; } = new();

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Initialized = true;
        foreach (var p in Placements)
            Fill(p);
    }

    public bool IsReady(string? placementId = null) =>
        ready.GetValueOrDefault(placementId ?? IOvraSdk.DefaultPlacement) is not null;

    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        var placement = placementId ?? IOvraSdk.DefaultPlacement;
        // A placement with nothing loaded and a surface that refuses the video end the same way:
        // the callback, if given, gets Failed.
        if (ready.GetValueOrDefault(placement) is not { } creative
            || !network.Surface.ShowVideo(creative, placement == IOvraSdk.RewardedPlacement, outcome => Ended(placement, outcome, resultCallback), () => { }))
        {
            if (resultCallback is not null)
                network.Post(() => resultCallback(ShowResult.Failed));
            return;
        }
        // Cleared only once the surface has accepted the video, so a refused one stays ready for a
        // later Show.
        ready[placement] = null;
    }

    public void SetMetaData(MetaData metaData) => MetaData.Add(metaData);

    void Ended(string placement, VideoOutcome outcome, Action<ShowResult>? resultCallback)
    {
        var result = outcome == VideoOutcome.Finished ? ShowResult.Finished : ShowResult.Skipped;
        if (resultCallback is not null)
            network.Post(() => resultCallback(result));
        Fill(placement);
    }

    void Fill(string placement)
    {
        // Add returns false while this placement is loading, so a placement has at most one load
        // under way.
        if (!Initialized || !loading.Add(placement))
            return;
        network.Load((creative, _) =>
        {
            loading.Remove(placement);
            ready[placement] = creative;
            // Counts failures in a row, which sets the backoff: two failures then a fill give 1,
            // 2, 0.
            failures[placement] = creative is null ? failures.GetValueOrDefault(placement) + 1 : 0;
            if (creative is null)
                network.RetryAfter(failures[placement], () => Fill(placement));
        });
    }
}
