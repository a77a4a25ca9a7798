using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Ads.Networks;

/// <summary>
/// What the three simulated SDKs share: the network's fill rate, latency and failure message,
/// its own random stream (seeded from the run's random source, so a seeded run fills the same
/// requests), a loader that answers on a background task as a real SDK does, and the one
/// main-thread queue every answer and event goes through.
/// </summary>
public sealed class SimulatedNetwork
{
    readonly Random random;
    readonly MainThreadQueue queue;
    readonly HousePromotions promotions;

    public SimulatedNetwork(string name, NetworkSettings settings, int seed, MainThreadQueue queue, IAdSurface surface, HousePromotions promotions)
    {
        Name = name;
        Settings = settings;
        random = new Random(seed);
        this.queue = queue;
        Surface = surface;
        this.promotions = promotions;
    }

    public string Name { get; }

    public NetworkSettings Settings { get; }

    public IAdSurface Surface { get; }

    /// <summary>
    /// Loads one ad: whether it fills and how long it takes are drawn here, on the calling
    /// thread; the answer comes from a background task and reaches <paramref name="done"/> on
    /// the main thread, with the creative when it filled or the failure message when not.
    /// </summary>
    public void Load(Action<AdCreative?, string> done)
    {
        var fills = random.NextDouble() < Settings.FillRate;
        var latency = Settings.MinLatencySeconds + (random.NextDouble() * (Settings.MaxLatencySeconds - Settings.MinLatencySeconds));
        var creative = promotions.Count > 0 ? promotions.Pick(Name, random.Next(promotions.Count)) : new AdCreative(Name, Name, "", "OK");
        var message = Settings.FailureMessage;
        // An answer with no wait needs no background task: posted here, it keeps the order of the
        // requests, so a run without ads plays out the same every time.
        if (latency <= 0)
        {
            queue.Post(() => done(fills ? creative : null, message));
            return;
        }
        _ = Task.Run(async () =>
        {
            if (latency > 0)
                await Task.Delay(TimeSpan.FromSeconds(latency)).ConfigureAwait(false);
            queue.Post(() => done(fills ? creative : null, message));
        });
    }

    /// <summary>Raises an SDK event from the main-thread queue, never from the caller's stack.</summary>
    public void Post(Action raise) => queue.Post(raise);
}
