/*
 * Exercises the overlay that draws interstitials, videos and the banner over a running game. Each
 * test shows an ad, lets time pass with Run and taps through the simulated pointer, so a press
 * reaches whatever really lies on top. Two witnesses show whether input leaks through: a
 * full-window button that counts its clicks and a FireWatcher that counts fire presses. The test
 * framework makes a new instance for each test, so the world, the overlay and both counts start
 * fresh.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Ads;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>The drawn ads, worked through the engine's input as the mouse does.</summary>
public sealed class AdOverlayTests : IDisposable
{
    readonly SteppedWorld<MemoryKeyValueStore> world = new();
    readonly AdOverlay overlay;
    readonly Button under;
    readonly FireWatcher fire;
    int underClicks;

    public AdOverlayTests()
    {
        // Without the bindings the left mouse button would not be Fire, and the watcher's zero
        // counts would prove nothing.
        PlayerControls.BindDefaultControls(world.Runtime.Input);
        under = world.Runtime.Build(() =>
        {
            UIBuilder.EventSystem();
            var game = UIBuilder.Canvas("Game", 10);
            // A button covering the whole window stands for whatever lies under the ad.
            return UIBuilder.Button(game.Transform, "Under", "UNDER", () => underClicks++).Stretch();
        });
        fire = new GameObject("Fire").AddComponent<FireWatcher>();
        // The waits in the tests are built around these times: the close button at 1 second, the
        // skip button at 2 and the video's end at 4. Changing one means changing the Run calls
        // that step just short of it or past it.
        overlay = AdOverlay.Build(new AdSettings { Enabled = true, InterstitialCloseAfterSeconds = 1f, VideoSeconds = 4f, SkipAfterSeconds = 2f });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    static AdCreative Creative => new("AdMob", "CLASSIC MODE", "Twenty levels.", "PLAY NOW");

    /// <summary>
    /// Presses at the centre of the target's rectangle and releases one step later. The target only
    /// supplies the position: if something covers it, the press goes to that instead. It must have
    /// a RectTransform and be laid out already.
    /// </summary>
    void Tap(GameObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.Next.PointerPosition = at;
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step();
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Step();
    }

    [Fact]
    public void AnInterstitialStopsTheClockAndSoundAndItsCloseButtonComesAfterTheSetSeconds()
    {
        // Counts the calls instead of setting a flag, so closing that reports twice would be
        // caught.
        var closed = 0;
        Assert.True(overlay.ShowInterstitial(Creative, () => closed++, () => { }));
        world.Step();

        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Runtime.AudioPaused);
        Assert.True(world.Audio.Paused);
        Assert.False(overlay.CloseButton!.ActiveSelf);
        // One full-screen ad at a time: with the interstitial up, a video is refused and the call
        // returns false.
        Assert.False(overlay.ShowVideo(Creative, true, _ => { }, () => { }));
        // The game clock stands still here, so the close button can only appear if its second is
        // measured in real time.
        world.Run(1.1f);
        Assert.True(overlay.CloseButton.ActiveSelf);

        Tap(overlay.CloseButton);

        Assert.Equal(1, closed);
        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.False(world.Audio.Paused);
    }

    [Fact]
    public void AClickOnTheAdsCloseButtonNeverFiresAShotNorPressesWhatIsUnderIt()
    {
        overlay.ShowInterstitial(Creative, () => { }, () => { });
        // Half a second is short of the close button's time, so the first tap lands on the bare
        // card, which must swallow it too.
        world.Run(0.5f);
        Tap(overlay.Card!);
        world.Run(1f);

        Tap(overlay.CloseButton!);
        // The extra time catches a press that is let through late, once the ad is gone.
        world.Run(0.2f);

        Assert.Equal(0, underClicks);
        Assert.Equal(0, fire.Presses);
        Assert.False(overlay.IsShowingFullScreen);
        // The game's input is back for the next press.
        Tap(under.GameObject);
        // The same tap now counts for both witnesses, which shows that the zeros above came from
        // the ad and not from a witness that never worked.
        Assert.Equal(1, underClicks);
        Assert.Equal(1, fire.Presses);
    }

    /// <summary>
    /// The 0.25 row tells restoring the saved scale apart from simply setting it back to 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void TheClockComesBackAtTheScaleItHadBeforeTheAd(float scale)
    {
        world.Runtime.Clock.TimeScale = scale;
        overlay.ShowVideo(Creative, true, _ => { }, () => { });
        world.Step();
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);

        world.Run(4.1f);

        Assert.Equal(scale, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ASceneLoadedUnderAnAdWaitsForItsClockUntilTheAdCloses()
    {
        world.Runtime.SceneManager.Register(new Scopeshot.Engine.Scenes.SceneDefinition(1, "Next", _ => new GameObject("NextThing")));
        overlay.ShowInterstitial(Creative, () => { }, () => { });
        world.Step();

        // The scene changes while the ad is up. The overlay has to survive the load and keep the
        // clock stopped, since the new scene must not start running unseen.
        world.Runtime.LoadSceneImmediately(1);
        world.Step();
        var frozenAt = world.Runtime.Clock.Time;
        // Longer than the close button's wait, so neither the load nor the button's arrival may
        // set the clock going; only Close does.
        world.Run(1.1f);

        Assert.Equal(frozenAt, world.Runtime.Clock.Time, 6);
        overlay.Close();
        world.Run(0.5f);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Runtime.Clock.Time > frozenAt);
    }

    [Fact]
    public void AVideoRunsToItsEndAsFinishedOnRealTimeWhileTheGameClockStands()
    {
        var outcomes = new List<VideoOutcome>();
        var gameTime = world.Runtime.Clock.Time;
        // Starts at a time the clock never shows, so a callback that did not run cannot pass the
        // comparison at the end.
        var endedAt = -1.0;
        overlay.ShowVideo(Creative, true, o =>
        {
            outcomes.Add(o);
            // Read inside the callback because the clock may run again as soon as the ad is over,
            // and a reading taken after Run would include that.
            endedAt = world.Runtime.Clock.Time;
        }, () => { });

        // The two runs make 3.9 and then 4.1 seconds, one on each side of the 4 second end.
        world.Run(3.9f);
        Assert.Empty(outcomes);
        world.Run(0.2f);

        Assert.Equal([VideoOutcome.Finished], outcomes);
        Assert.Equal(gameTime, endedAt, 6);
    }

    [Fact]
    public void TheSkipButtonComesAfterTheSetSecondsAndEndsTheVideoAsSkipped()
    {
        var outcomes = new List<VideoOutcome>();
        overlay.ShowVideo(Creative, true, outcomes.Add, () => { });
        // One second is before the skip button's time of 2 seconds, and the next run brings the
        // total to 2.1.
        world.Run(1f);
        Assert.False(overlay.SkipButton!.ActiveSelf);
        world.Run(1.1f);
        Assert.True(overlay.SkipButton.ActiveSelf);

        Tap(overlay.SkipButton);

        Assert.Equal([VideoOutcome.Skipped], outcomes);
        Assert.Equal(0, underClicks);
        Assert.Equal(0, fire.Presses);
    }

    /// <summary>
    /// A video's button, pressed with the pointer, tells the network once per press and takes the
    /// player to the promotion only after the video is over, behind what the network posts as it
    /// ends (the reward); the video plays on to its own end meanwhile.
    /// </summary>
    [Theory]
    [InlineData(true, VideoOutcome.Finished)]
    [InlineData(false, VideoOutcome.Finished)]
    [InlineData(false, VideoOutcome.Skipped)]
    public void AVideosButtonTakesThePlayerToThePromotionOnceTheVideoIsOver(bool rewarded, VideoOutcome outcome)
    {
        var promotes = new AdPromotion(Scopeshot.Game.State.Constants.GameMode.Weapon, 2);
        var order = new List<string>();
        var clicks = 0;
        overlay.PromotionOpened += p => order.Add($"promotion {p.Mode} {p.Weapon}");
        // The outcome is posted to the main thread instead of being noted at once, as a network
        // would do with a reward. A promotion raised directly at the video's end would therefore
        // come first in the list and fail the order check.
        overlay.ShowVideo(Creative with { Promotes = promotes }, rewarded, o => world.Runtime.MainThread.Post(() => order.Add($"ended {o}")), () => clicks++);
        world.Run(0.5f);
        var button = Menus.MenuDriver.Find("CallToAction", under: "VideoAd");

        // Two taps must give two clicks to the network and yet only one promotion at the end.
        Tap(button);
        Tap(button);
        world.Run(1f);

        Assert.Equal(2, clicks);
        Assert.Empty(order);
        Assert.True(overlay.IsShowingFullScreen);
        Assert.Equal(0, underClicks);
        Assert.Equal(0, fire.Presses);
        if (outcome == VideoOutcome.Skipped)
        {
            // About 1.6 seconds have gone by, so 0.6 more passes the skip button's 2 seconds. In
            // the finished case the 2.6 below passes the end at 4.
            world.Run(0.6f);
            Tap(overlay.SkipButton!);
        }
        world.Run(outcome == VideoOutcome.Skipped ? 0.1f : 2.6f);

        Assert.Equal([$"ended {outcome}", "promotion Weapon 2"], order);
        Assert.False(overlay.IsShowingFullScreen);
    }

    /// <summary>A press counts for its own video only, and a video that promotes nothing takes the player nowhere.</summary>
    [Fact]
    public void APressOnAVideosButtonCountsForThatVideoOnly()
    {
        var opened = new List<AdPromotion>();
        overlay.PromotionOpened += opened.Add;
        var stage = new AdPromotion(Scopeshot.Game.State.Constants.GameMode.Stage);
        // Found before any video is shown: the one button serves all three videos, which is why a
        // press remembered on it could leak into the next.
        var button = Menus.MenuDriver.Find("CallToAction", under: "VideoAd");

        overlay.ShowVideo(Creative with { Promotes = stage }, true, _ => { }, () => { });
        world.Run(0.5f);
        Tap(button);
        world.Run(4f);
        // This video promotes something but is never pressed, so a press left over from the first
        // would open Battle.
        overlay.ShowVideo(Creative with { Promotes = new AdPromotion(Scopeshot.Game.State.Constants.GameMode.Battle) }, true, _ => { }, () => { });
        world.Run(4.2f);
        // The last video is pressed but promotes nothing, so a promotion kept from an earlier one
        // would show up here.
        overlay.ShowVideo(Creative, false, _ => { }, () => { });
        world.Run(0.5f);
        Tap(button);
        world.Run(4f);

        Assert.Equal([stage], opened);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheVideosCountdownStandsBelowThePictureInsideTheWindowAtAnySize(int width, int height)
    {
        world.Runtime.Screen.Resize(width, height);
        overlay.ShowVideo(Creative, true, _ => { }, () => { });
        // Just past 2 seconds, so that the skip button is there to be measured along with the
        // countdown.
        world.Run(2.1f);

        var frame = Rect("Frame");
        var countdown = Rect("Countdown");
        var skip = overlay.SkipButton!.GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards on the screen, so below the picture means a larger Y than its bottom.
        // One pixel of slack allows for rounding.
        Assert.True(countdown.Y >= frame.Bottom - 1f, $"the countdown {countdown} overlaps the picture {frame}");
        Assert.True(countdown.Bottom <= height + 1f, $"the countdown {countdown} leaves the {width}x{height} window");
        Assert.True(skip.Y >= frame.Bottom - 1f && skip.Bottom <= height + 1f, $"the skip button {skip} is not between the picture {frame} and the window's edge");

        // Looks only under VideoAd, so a node of the same name elsewhere in the interface is not
        // measured by mistake.
        static Rect Rect(string name) => Menus.MenuDriver.Find(name, under: "VideoAd").GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>
    /// The banner's strip is kept from the start: a screen laid out above it does not move when
    /// the banner arrives (a click aimed at a tab still lands), and gets the room back only once
    /// the banner is gone for good.
    /// </summary>
    [Fact]
    public void TheBannersStripIsKeptFromTheStartSoNothingJumpsWhenItArrives()
    {
        // The inset is given no reference to the overlay, so the banner area has to be among the
        // services before the HUD is built.
        world.Runtime.Services.Set<IBannerArea>(overlay);
        var hud = world.Runtime.Build(() =>
        {
            var canvas = UIBuilder.Canvas("Hud", 10);
            var node = UIBuilder.Node(canvas.Transform, "HUD");
            node.AddComponent<BannerInset>();
            return node;
        });
        world.Step();
        world.Step();
        // Taken before any banner is shown; the strip must already be left free in this rectangle.
        var before = hud.ScreenRect;

        overlay.ShowBanner(Creative, () => { });
        world.Step();
        world.Step();

        var strip = overlay.Banner!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(world.Runtime.Screen.Height, strip.Bottom, 1);
        // The banner's top edge meets the HUD's bottom edge, so the room kept is neither too small
        // nor wasteful.
        Assert.Equal(strip.Y, hud.ScreenRect.Bottom, 1);
        Assert.Equal(before, hud.ScreenRect);
        overlay.HideBanner();
        world.Step();
        world.Step();
        Assert.Equal(world.Runtime.Screen.Height, hud.ScreenRect.Bottom, 1);
        Assert.True(hud.ScreenRect.Height > before.Height);
    }

    [Fact]
    public void WithAdsOffNoStripIsKept()
    {
        var off = AdOverlay.Build(new AdSettings { Enabled = false });
        Assert.Equal(0f, off.BannerHeight);
        // The enabled overlay has shown no banner yet and already reports a height, which is what
        // lets screens keep the strip from the start.
        Assert.True(overlay.BannerHeight > 0f);
    }

    /// <summary>Counts presses of the game's fire button as the player's kit reads it.</summary>
    sealed class FireWatcher : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (Controls.GetButtonDown("Fire"))
                Presses++;
        }
    }
}
