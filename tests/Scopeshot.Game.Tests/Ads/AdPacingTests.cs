/*
 * Checks when ads may appear and whether the simulated networks recover from failed loads. Start
 * puts a seeded world, the mediator and the overlay together; tests then call placements on the
 * mediator and read the overlay, the log and the events. Single rules are checked with hand-made
 * settings, and the balance of the shipped settings is measured over many seeded runs. World time
 * drives the loads, retries and gaps, so each test must run the world for them to happen.
 */
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Ads;
using Xunit.Abstractions;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>
/// Ads that respect the player: interstitials wait for the first level and keep their distance,
/// and the simulated networks keep loading after failures so a rewarded video is there when asked.
/// </summary>
public sealed class AdPacingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Read from the content's settings file on each use, so editing that file can fail the
    /// measured test below without any code changing.
    /// </summary>
    static AdSettings ShippedSettings => AdSettings.Load(Path.Combine(GameTestWorld.ContentRoot, "settings.json"));

    /// <summary>
    /// The networks and the overlay come first because the mediator is built from them, and only
    /// then is it put among the services. The caller owns the world and must dispose it. The same
    /// seed gives a repeatable run.
    /// </summary>
    static (SteppedWorld<MemoryKeyValueStore> World, AddsManager Mediator, AdOverlay Overlay) Start(AdSettings settings, int seed = 7)
    {
        var world = new SteppedWorld<MemoryKeyValueStore>(seed);
        var ads = world.UseAdvertising(settings);
        var mediator = world.Runtime.Build(() => AdsSetup.CreateMediator(ads.Settings, ads.Networks, ""));
        world.UseServices(s => s with { Ads = mediator });
        return (world, mediator, ads.Overlay);
    }

    [Fact]
    public void ThePlacementsHoldInterstitialsBackBeforeTheFirstLevelAndWithinTheMinimumGap()
    {
        var settings = new AdSettings { Enabled = true, NoInterstitialBeforeFirstLevel = true, InterstitialMinSeconds = 120f, InterstitialCloseAfterSeconds = 0f };
        var (world, mediator, overlay) = Start(settings);
        using var _ = world;
        var events = new List<string>();
        mediator.EventReceived += events.Add;
        // Gives the networks time to load, so that the missing ad below is due to the pacing and
        // not to an empty stock.
        world.Run(1f);
        var interstitialsMade = world.Log.Count("HandleInterstitialLoaded event received");

        mediator.ShowAdds();

        // Held back, it still runs the miss steps: a fresh interstitial is asked for and the miss event goes out.
        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal(1, world.Log.Count(InterstitialPacing.BeforeFirstLevelLine));
        Assert.Equal(0, world.Log.Count(AddsManager.MissLine));
        Assert.Equal(["Add_Miss_ShowAdd"], events.Where(e => e.StartsWith("Add_Miss", StringComparison.Ordinal)));
        world.Run(1f);
        // Exactly one more load than before: the held-back placement asked for one fresh
        // interstitial and not for several.
        Assert.Equal(interstitialsMade + 1, world.Log.Count("HandleInterstitialLoaded event received"));

        // Ends the wait for the first level. No ad has been shown yet, so the minimum gap does not
        // stand in the way either.
        mediator.LevelPlayed();
        mediator.ShowAdds();
        Assert.True(overlay.IsShowingFullScreen);
        world.Run(0.5f);
        // Both ways of ending an ad are called, so the screen is cleared whichever kind the
        // placement put up.
        overlay.Close();
        overlay.Skip();
        world.Run(1f);

        // Only about 1.5 seconds have passed since the ad was shown, so all three placements fall
        // inside the 120 second gap and each logs its own line.
        var gapHeld = InterstitialPacing.TooSoonLine(120f);
        foreach (var placement in new Action[] { mediator.LoadingGame, mediator.Pause, mediator.GameComplete })
        {
            placement();
            Assert.False(overlay.IsShowingFullScreen);
        }
        Assert.Equal(3, world.Log.Count(gapHeld));
        Assert.Contains("Add_Miss_Loading", events);
        Assert.Equal(1, world.Log.Count("Loading"));

        // Together with the time already gone this passes the gap, so the next placement shows an
        // ad and the count of held lines stays at 3.
        world.Run(120f);
        mediator.GameOver();
        Assert.True(overlay.IsShowingFullScreen);
        Assert.Equal(3, world.Log.Count(gapHeld));
    }

    [Fact]
    public void ANetworkThatFailedTriesAgainByItselfWithAGrowingBackoff()
    {
        var failing = new NetworkSettings(0f, 0f, 0f, "No fill", RetryFirstSeconds: 2f, RetryLongestSeconds: 8f);
        // The argument is the number of failures in a row. None means no retry; then the delay
        // doubles from 2 to 4 to 8 and stays there, since 8 is the longest allowed.
        Assert.Equal([null, 2.0, 4.0, 8.0, 8.0], new int[] { 0, 1, 2, 3, 4 }.Select(failing.RetryDelay));
        // A first delay of zero switches retries off, whatever the number of failures; the
        // measured test below uses this for its comparison.
        Assert.Null((failing with { RetryFirstSeconds = 0f }).RetryDelay(3));

        var (world, _, _) = Start(new AdSettings { Enabled = true, AdMob = failing, Ovra = failing, Chartboost = failing });
        using var _w = world;
        const string Failed = "HandleRewardBasedVideoFailedToLoad event received with message: No fill";
        // Loads at 0, then after 2, 4, 8, 8 and 8 seconds: at 2, 6, 14, 22 and 30.
        var counts = new List<int>();
        var ran = 0f;
        // These are moments since the start, each one second after an expected attempt, while Run
        // takes a duration, hence the subtraction of what has already run.
        foreach (var until in new[] { 1f, 3f, 7f, 15f, 23f, 31f })
        {
            world.Run(until - ran);
            ran = until;
            counts.Add(world.Log.Count(Failed));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], counts);
    }

    [Fact]
    public void NoNetworkRetriesWhenAdsAreOff()
    {
        var (world, _, _) = Start(ShippedSettings with { Enabled = false });
        using var _w = world;
        world.Run(1f);
        // Loads may already fail during the first second, so the count is taken as a baseline and
        // must not grow in the two minutes after it.
        var failures = world.Log.Lines.Count(l => l.Contains("FailedToLoad", StringComparison.Ordinal));
        world.Run(120f);
        Assert.Equal(failures, world.Log.Lines.Count(l => l.Contains("FailedToLoad", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Twenty seeded runs of ten minutes with the shipped settings: a rewarded video asked for every
    /// 40 s and watched, an interstitial placement every 25 s, the first level over after 90 s.
    /// </summary>
    [Fact]
    public void OverSeededRunsARewardedVideoIsReadyForNearlyEveryRequestAfterTheFirstHalfMinute()
    {
        var shipped = Measure(ShippedSettings);
        var noRetry = ShippedSettings with
        {
            AdMob = ShippedSettings.AdMob with { RetryFirstSeconds = 0f },
            Ovra = ShippedSettings.Ovra with { RetryFirstSeconds = 0f },
            Chartboost = ShippedSettings.Chartboost with { RetryFirstSeconds = 0f },
        };
        // The figures without retries are only printed for comparison; the checks below apply to
        // the shipped settings alone.
        var without = Measure(noRetry);
        output.WriteLine($"rewarded requests served after 30 s: {shipped.Served}/{shipped.Requests} ({100.0 * shipped.Served / shipped.Requests:0.0} %); without retries {without.Served}/{without.Requests} ({100.0 * without.Served / without.Requests:0.0} %)");
        output.WriteLine($"interstitials shown: {shipped.Interstitials}, closest two {shipped.ClosestGap:0.0} s apart, first at {shipped.FirstInterstitial:0.0} s");

        Assert.True(shipped.Served >= 0.95 * shipped.Requests, $"{shipped.Served} of {shipped.Requests}");
        Assert.True(shipped.ClosestGap >= ShippedSettings.InterstitialMinSeconds);
        Assert.True(shipped.FirstInterstitial >= 90.0);
        // Keeps the two checks above from passing emptily: with no interstitial at all, the gap
        // and the first time would both still be double.MaxValue.
        Assert.True(shipped.Interstitials >= 20, "the placements should still show ads");
    }

    /// <summary>
    /// Totals over all runs. ClosestGap compares ads of the same run only and, like
    /// FirstInterstitial, stays at double.MaxValue when there was nothing to measure.
    /// </summary>
    sealed record Figures(int Requests, int Served, int Interstitials, double ClosestGap, double FirstInterstitial);

    /// <summary>
    /// Plays a simple player through each seeded run. Both requests are rescheduled from the moment
    /// they are made, so time spent behind an ad pushes them back: a video due at 50 but asked for
    /// at 55 is next due at 95.
    /// </summary>
    static Figures Measure(AdSettings settings)
    {
        var (requests, served, interstitials) = (0, 0, 0);
        var closest = double.MaxValue;
        var first = double.MaxValue;
        for (var seed = 1; seed <= 20; seed++)
        {
            var (world, mediator, overlay) = Start(settings, seed);
            using var _ = world;
            // Reset for each run, so no gap is measured from one world to the next.
            double? last = null;
            var (nextVideo, nextPlacement) = (10.0, 5.0);
            var played = false;
            // 64 steps make a second, so this is 600 seconds.
            for (var frame = 0; frame < 600 * 64; frame++)
            {
                world.Step();
                // Real time, because the game clock stops while a full-screen ad is up.
                var now = world.Runtime.Clock.RealtimeSinceStartup;
                // Comes before the check for an open ad, so the level's end is reported on time
                // even behind one.
                if (!played && now >= 90.0)
                {
                    mediator.LevelPlayed();
                    played = true;
                }
                if (overlay.IsShowingFullScreen)
                {
                    // The player closes an interstitial once its button is there and watches every video.
                    if (overlay.CloseButton is { ActiveSelf: true })
                        overlay.Close();
                    continue;
                }
                if (now >= nextVideo)
                {
                    var shown = mediator.ShowRewardedAd("cash", 0);
                    // Earlier requests are made like the others but left out of the figures, as
                    // the networks may still be on their first loads.
                    if (now >= 30.0)
                    {
                        requests++;
                        served += shown ? 1 : 0;
                    }
                    nextVideo = now + 40.0;
                }
                else if (now >= nextPlacement)
                {
                    mediator.ShowAdds();
                    // The placement's result is read from the screen: one that was held back or
                    // had no ad leaves it clear and is not counted.
                    if (overlay.IsShowingFullScreen)
                    {
                        interstitials++;
                        first = Math.Min(first, now);
                        if (last is { } before)
                            closest = Math.Min(closest, now - before);
                        last = now;
                    }
                    nextPlacement = now + 25.0;
                }
            }
        }
        return new Figures(requests, served, interstitials, closest, first);
    }
}
