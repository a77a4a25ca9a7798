/*
 * Exercises the simulated ad SDKs and the mediator on top of them, with real background tasks in
 * play. A load is answered off the main thread and put in the runtime's main-thread queue, and
 * `world.Step` drains that queue, so a test has to keep stepping before an event can reach it.
 * `StepUntil` does this against the wall clock, while `world.Run` advances runtime time for the
 * latency test. `FakeSurface` takes the place of the screen and lets a test end an ad when it
 * chooses.
 */
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Ads.Networks;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>The simulated SDKs answer on background tasks; their answers reach the game only through the main-thread queue.</summary>
public sealed class SimulatedNetworkTests : IDisposable
{
    readonly SteppedWorld<MemoryKeyValueStore> world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each call makes a separate network with its own surface and its own random sequence from
    /// `seed`, so two networks with the same seed can be compared.
    /// </summary>
    SimulatedNetwork Network(NetworkSettings settings, int seed = 1) =>
        new("Test", settings, seed, world.Runtime.Clock, world.Runtime.MainThread, new FakeSurface(), new HousePromotions([]));

    /// <summary>Waits on the wall clock for the background loads, stepping the runtime as the game does.</summary>
    bool StepUntil(Func<bool> condition, double seconds = 5)
    {
        var until = Environment.TickCount64 + (long)(seconds * 1000);
        while (Environment.TickCount64 < until)
        {
            // Stepping comes before the check because the answers take effect during a step. The
            // sleep below gives the background tasks time to run.
            world.Step();
            if (condition())
                return true;
            Thread.Sleep(1);
        }
        // A last look after the deadline, which also covers a timeout too short for the loop to
        // run.
        return condition();
    }

    [Fact]
    public void ALoadAnswersFromAnotherThreadButItsEventsRunOnlyOnTheMainThreadWhenTheRuntimeSteps()
    {
        var main = Environment.CurrentManagedThreadId;
        var ad = new SimulatedInterstitial(Network(NetworkSettings.Instant));
        var loadedOn = new List<int>();
        ad.OnAdLoaded += (_, _) => loadedOn.Add(Environment.CurrentManagedThreadId);

        ad.LoadAd(AdRequest.Plain());
        // Waits without stepping, unlike `StepUntil`, so the answer stays in the queue and the
        // assertions below can show that it has no effect yet.
        var posted = SpinWait.SpinUntil(() => world.Runtime.MainThread.Count > 0, 5000);

        Assert.True(posted, "the background load never answered");
        Assert.Empty(loadedOn);
        Assert.False(ad.IsLoaded());
        world.Step();
        Assert.Equal([main], loadedOn);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void EveryMediatorHandlerRunsOnTheMainThread()
    {
        var main = Environment.CurrentManagedThreadId;
        var offMain = 0;
        // With half the requests filled, both loaded and failed handlers can come up, and a video
        // of 0.5 seconds fits into the one-second run below.
        var settings = new AdSettings { Enabled = true, AdMob = NetworkSettings.Instant with { FillRate = 0.5f }, VideoSeconds = 0.5f };
        var ads = world.UseAdvertising(settings);
        var mediator = world.Runtime.Build(() => AdsSetup.CreateMediator(ads.Settings, ads.Networks, ""));
        world.UseServices(s => s with { Ads = mediator });
        world.Runtime.Logger.AddSink(new CallbackSink(() =>
        {
            if (Environment.CurrentManagedThreadId != main)
                Interlocked.Increment(ref offMain);
        }));

        // Waits for at least three handler lines; without them the zero count at the end would
        // prove nothing.
        Assert.True(StepUntil(() => world.Log.Entries.Count(e => e.Text.StartsWith("Handle", StringComparison.Ordinal)) >= 3));
        mediator.ShowRewardedAd("cash", 0);
        world.Run(1f);

        Assert.Equal(0, offMain);
        Assert.Contains(world.Log.Entries, e => e.Text.StartsWith("HandleInterstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAnswerArrivesAfterTheDrawnLatencyOfTheRuntimesRealTimeEvenWhileTheGameClockStands()
    {
        // Both latency bounds are 0.5, so the drawn latency has one possible value: no answer
        // after 0.45 seconds of running, and one before 0.55.
        var ad = new SimulatedInterstitial(Network(new NetworkSettings(1f, 0.5f, 0.5f, "no")));
        var loadedAt = -1.0;
        ad.OnAdLoaded += (_, _) => loadedAt = world.Runtime.Clock.RealtimeSinceStartup;
        // Stops game time. The answer must still come, because latency is measured in real time;
        // on game time this load would hang.
        world.Runtime.Clock.TimeScale = 0f;

        ad.LoadAd(AdRequest.Plain());
        world.Run(0.45f);
        Assert.Equal(-1.0, loadedAt);
        world.Run(0.1f);

        // The precision of 2 compares after rounding to two decimals, which leaves room for the
        // step in which the answer lands.
        Assert.Equal(0.5, loadedAt, 2);
    }

    [Fact]
    public void ANetworkThatNeverFillsReportsItsFailureMessage()
    {
        var ad = new SimulatedInterstitial(Network(new NetworkSettings(0f, 0f, 0f, "No fill today")));
        string? failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;

        ad.LoadAd(AdRequest.Plain());

        Assert.True(StepUntil(() => failure is not null));
        Assert.Equal("No fill today", failure);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void TheSameSeedFillsTheSameRequests()
    {
        static bool?[] Fills(SimulatedNetworkTests t, int seed)
        {
            var network = t.Network(new NetworkSettings(0.5f, 0f, 0.01f, "no"), seed);
            // Null marks a request not yet answered, true a filled one and false one without an
            // ad.
            var results = new bool?[20];
            for (var i = 0; i < results.Length; i++)
            {
                // A `for` variable is shared by the closures made in the loop, so without this
                // copy a late answer would be stored under the wrong index. Indexing by request
                // also keeps the order in which answers arrive out of the comparison.
                var request = i;
                network.Load((creative, _) => results[request] = creative is not null);
            }
            t.StepUntil(() => results.All(r => r is not null));
            return results;
        }

        var first = Fills(this, 42);
        var again = Fills(this, 42);
        var other = Fills(this, 43);

        // `StepUntil`'s result is not checked above, so this is where a timeout in the first batch
        // shows, as a leftover null.
        Assert.All(first, r => Assert.NotNull(r));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void ADestroyedInterstitialIgnoresItsLateAnswer()
    {
        var ad = new SimulatedInterstitial(Network(NetworkSettings.Instant));
        var loaded = false;
        ad.OnAdLoaded += (_, _) => loaded = true;

        ad.LoadAd(AdRequest.Plain());
        ad.Destroy();
        // `loaded` is expected to stay false, so the condition is not met and the full 0.3 seconds
        // pass, giving a late answer time to arrive and be ignored.
        StepUntil(() => world.Runtime.MainThread.Count == 0 && loaded, 0.3);

        Assert.False(loaded);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void OvraLoadsBothPlacementsOnceInitialisedAndReportsASkipThroughTheCallback()
    {
        var surface = new FakeSurface();
        var ovra = new SimulatedOvra(new SimulatedNetwork("Ovra", NetworkSettings.Instant, 1, world.Runtime.Clock, world.Runtime.MainThread, surface, new HousePromotions([])));
        Assert.False(ovra.IsReady());

        ovra.Initialize("4000001", false);

        Assert.True(StepUntil(() => ovra.IsReady() && ovra.IsReady(IOvraSdk.RewardedPlacement)));
        var results = new List<ShowResult>();
        ovra.Show(IOvraSdk.RewardedPlacement, results.Add);
        Assert.False(ovra.IsReady(IOvraSdk.RewardedPlacement));
        surface.EndVideo(VideoOutcome.Skipped);
        // The end of a video also goes through the queue: the callback has not run when `EndVideo`
        // returns, and it runs in the step that follows.
        Assert.Empty(results);
        world.Step();
        Assert.Equal([ShowResult.Skipped], results);
        // No new load is requested here, so becoming ready again shows that Ovra refills the
        // placement after a show.
        Assert.True(StepUntil(() => ovra.IsReady(IOvraSdk.RewardedPlacement)));
    }

    [Fact]
    public void ChartboostWithAutomaticCachingCachesAtOnceAndAgainAfterEachDismissal()
    {
        var surface = new FakeSurface();
        var chartboost = new SimulatedChartboost(new SimulatedNetwork("Chartboost", NetworkSettings.Instant, 1, world.Runtime.Clock, world.Runtime.MainThread, surface, new HousePromotions([])));
        var dismissed = 0;
        chartboost.DidDismissInterstitial += _ => dismissed++;

        chartboost.SetAutoCacheAds(true);
        Assert.True(StepUntil(() => chartboost.HasInterstitial(IChartboostSdk.DefaultLocation)));
        chartboost.ShowInterstitial(IChartboostSdk.DefaultLocation);
        Assert.False(chartboost.HasInterstitial(IChartboostSdk.DefaultLocation));
        // Closing the card is what leads to the next caching; the assertion above shows that the
        // shown ad was already used up.
        surface.CloseCard();

        Assert.True(StepUntil(() => chartboost.HasInterstitial(IChartboostSdk.DefaultLocation)));
        Assert.Equal(1, dismissed);
    }
}

/// <summary>A surface that shows nothing and lets the test end the ad it holds.</summary>
internal sealed class FakeSurface : IAdSurface
{
    Action? closed;
    Action<VideoOutcome>? ended;

    /// <summary>
    /// Card and video share one slot, so while either is held, both show methods return false and
    /// drop the new callbacks.
    /// </summary>
    public bool IsShowingFullScreen => closed is not null || ended is not null;

    public bool ShowInterstitial(AdCreative creative, Action closed, Action clicked)
    {
        if (IsShowingFullScreen)
            return false;
        this.closed = closed;
        return true;
    }

    public bool ShowVideo(AdCreative creative, bool rewarded, Action<VideoOutcome> ended, Action clicked)
    {
        if (IsShowingFullScreen)
            return false;
        this.ended = ended;
        return true;
    }

    public void ShowBanner(AdCreative creative, Action clicked)
    {
    }

    public void HideBanner()
    {
    }

    public void CloseCard()
    {
        var c = closed;
        // Cleared before the callback runs, so a callback that shows another ad finds the surface
        // free and its new callback is not wiped out. With nothing held, the call does nothing.
        closed = null;
        c?.Invoke();
    }

    public void EndVideo(VideoOutcome outcome)
    {
        var e = ended;
        ended = null;
        e?.Invoke(outcome);
    }
}

/// <summary>A log sink that runs a check on every line, on whatever thread wrote it.</summary>
internal sealed class CallbackSink(Action onLine) : ILogSink
{
    public void Write(in LogEntry entry) => onLine();
}
