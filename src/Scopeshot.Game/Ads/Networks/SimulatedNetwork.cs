using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Ads.Networks;

/// <summary>
/// What the three simulated SDKs share: the network's fill rate, latency and failure message,
/// its own random stream (seeded from the run's random source, so a seeded run fills the same
/// requests), a loader that answers on a background task as a real SDK does, and the one
/// main-thread queue every answer and event goes through. The latency is counted on the
/// runtime's real-time clock, so a recorded run gets its answers at the same frames again.
/// </summary>
public sealed class SimulatedNetwork
{
    readonly Random random;
    readonly MainThreadQueue queue;
    readonly HousePromotions promotions;

    readonly Clock clock;

    public SimulatedNetwork(string name, NetworkSettings settings, int seed, Clock clock, MainThreadQueue queue, IAdSurface surface, HousePromotions promotions)
    {
        this.clock = clock;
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
    /// thread; the network's answer is made on a background task and reaches <paramref name="done"/>
    /// on the main thread once the latency has passed, with the creative when it filled or the
    /// failure message when not.
    /// </summary>
    public void Load(Action<AdCreative?, string> done)
    {
        var fills = random.NextDouble() < Settings.FillRate;
        var latency = Settings.MinLatencySeconds + (random.NextDouble() * (Settings.MaxLatencySeconds - Settings.MinLatencySeconds));
        var creative = promotions.Count > 0 ? promotions.Pick(Name, random.Next(promotions.Count)) : new AdCreative(Name, Name, "", "OK");
        var message = Settings.FailureMessage;
        var answer = Task.Run(() => fills ? creative : null);
        // The answer is taken on the main thread when due; the background task has long finished by then.
        queue.PostAt(clock.RealtimeSinceStartup + latency, () => done(answer.GetAwaiter().GetResult(), message));
    }

    /// <summary>
    /// After a failed load the SDK tries again by itself, as real ones do: <paramref name="again"/>
    /// runs on the main thread once the backoff for <paramref name="failures"/> failures in a row
    /// has passed. Nothing happens when the network does not retry.
    /// </summary>
    public void RetryAfter(int failures, Action again)
    {
        if (Settings.RetryDelay(failures) is { } delay)
            queue.PostAt(clock.RealtimeSinceStartup + delay, again);
    }

    /// <summary>Raises an SDK event from the main-thread queue, never from the caller's stack.</summary>
    public void Post(Action raise) => queue.Post(raise);
}
