using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Scopeshot.Game.World;

namespace Scopeshot.Game.Tests.World;

/// <summary>The winning shot followed in slow motion, through the real scene and the autopilot.</summary>
public sealed class BulletCameraTests : IDisposable
{
    /// <summary>
    /// 1/64 is a power of two, so adding up frame times in the loops brings no rounding error.
    /// </summary>
    const float Frame = 1f / 64f;
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    BulletCamera Camera => LevelsController.Instance!.ourPlayer!.GetComponent<BulletCamera>()!;

    Level Live => LevelsController.Instance!.LevelCurrentValues!;

    /// <summary>Boots a level with the autopilot and runs until it is won.</summary>
    void WinByAutopilot(string mode = "classic")
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: StartNames.Modes.Parse(mode), Level: 0, Autopilot: true));
        for (var t = 0f; t < 60f && Live.gameStatus != Level.Status.GameComplete; t += Frame)
            world.Runtime.Step(Frame);
        Assert.Equal(Level.Status.GameComplete, Live.gameStatus);
    }

    /// <summary>
    /// The seconds are the sum of the frame lengths handed to the runtime, whatever the clock's
    /// TimeScale is at the time.
    /// </summary>
    void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            world.Runtime.Step(Frame);
    }

    static bool PlayerCameraIsMain() =>
        LevelsController.Instance!.ourPlayer!.GetComponentInChildren<Camera>()!.IsMain;

    [Theory]
    [InlineData("classic", "bottleLevel")]
    [InlineData("stage", "StageLevel")]
    public void TheWinningShotIsFollowedWhileTheWinIsAlreadyStored(string mode, string levelKey)
    {
        WinByAutopilot(mode);

        // The frame the level is won, the win is stored and the flight has begun.
        Assert.Equal(1, world.Store.GetInt(levelKey, -1));
        // The flight takes over the view in one go: the player's camera is no longer main, time
        // slows and the HUD turns transparent. Each of these is checked again after the flight,
        // because a leftover would spoil the result screen.
        Assert.True(Camera.Flying);
        Assert.False(PlayerCameraIsMain());
        Assert.NotNull(GameObject.Find("BulletCamera"));
        Assert.Equal(BulletCamera.SlowMotion, world.Runtime.Clock.TimeScale);
        Assert.Equal(0f, GamePlayUIController.Instance!.GameObject.GetComponent<CanvasGroup>()!.Alpha);

        // Flight and hold together, plus 0.1 seconds of margin so the end does not hang on a
        // single frame.
        Run(BulletCamera.FlightSeconds + BulletCamera.HoldSeconds + 0.1f);

        Assert.False(Camera.Flying);
        Assert.True(PlayerCameraIsMain());
        Assert.Null(GameObject.Find("BulletCamera"));
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.Equal(1f, GamePlayUIController.Instance!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(GamePlayUIController.Instance!.levelCompleteDialog!.ActiveSelf);
        Assert.Equal(1, Camera.Flights);
    }

    [Theory]
    [InlineData(Key.None)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void AClickOrAKeySkipsTheFlight(Key key)
    {
        WinByAutopilot();
        // Moves a little way into the flight first, so the input below arrives in the middle of
        // it.
        Run(0.2f);
        Assert.True(Camera.Flying);

        // Key.None is the row for the mouse: it holds the left button instead of a key.
        if (key == Key.None)
            world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        else
            world.Input.Next.KeysHeld.Add(key);
        world.Runtime.Step(Frame);

        Assert.False(Camera.Flying);
        Assert.True(PlayerCameraIsMain());
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    public static TheoryData<string> WaysToFire => new() { "short click", "long click", "scoped click", "Space" };

    /// <summary>
    /// A player wins with their own shots: each bottle aimed at, then fired through the input
    /// system with the left button or Space. The press that fires the winning shot, held or let
    /// go, must leave the flight to run to its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToFire))]
    public void ThePressThatFiresTheWinningShotDoesNotSkipTheFlight(string way)
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));

        var flightFrames = WinWithOwnShots(way);

        Assert.Equal(Level.Status.GameComplete, Live.gameStatus);
        Assert.Equal(1, Camera.Flights);
        Assert.False(Camera.Flying);
        AssertWholeFlight(flightFrames);
        Assert.True(GamePlayUIController.Instance!.levelCompleteDialog!.ActiveSelf);
    }

    /// <summary>
    /// The level's interstitial comes after the flight, not in it: opened mid-flight it hid the
    /// shot and kept the slow motion as the clock to give back when it closed.
    /// </summary>
    [Fact]
    public void TheLevelsAdWaitsUntilTheFlightHasEnded()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        var ads = new FakeAds();
        var asked = new List<(bool Flying, float TimeScale)>();
        ads.InterstitialAsked = () => asked.Add((Camera.Flying, world.Runtime.Clock.TimeScale));
        world.UseServices(s => s with { Ads = ads });

        var flightFrames = WinWithOwnShots("short click");

        Assert.Equal(Level.Status.GameComplete, Live.gameStatus);
        AssertWholeFlight(flightFrames);
        var (flying, timeScale) = Assert.Single(asked);
        Assert.False(flying);
        Assert.NotEqual(BulletCamera.SlowMotion, timeScale);
    }

    static void AssertWholeFlight(int flightFrames) =>
        // The flight ran its whole course: no press ended it early.
        Assert.InRange(flightFrames * Frame, BulletCamera.FlightSeconds + BulletCamera.HoldSeconds - (2 * Frame), BulletCamera.FlightSeconds + BulletCamera.HoldSeconds + (2 * Frame));

    /// <summary>
    /// Plays the booted level as a player would: each bottle aimed at, then fired through the
    /// input system <paramref name="way"/>; gives the frames the bullet camera flew.
    /// </summary>
    int WinWithOwnShots(string way)
    {
        Run(0.1f);
        GamePlayUIController.Instance!.OnCLickLevelStart();
        Run(0.5f);
        var player = LevelsController.Instance!.ourPlayer!;
        if (way == "scoped click")
        {
            player.GetComponent<InputControl>()!.Zooming();
            Run(0.6f);
        }
        var flightFrames = 0;
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Runtime.Step(Frame);
                if (Camera.Flying)
                    flightFrames++;
            }
        }
        for (var shot = 0; shot < 10 && Live.gameStatus == Level.Status.GamePlay; shot++)
        {
            var bottle = GameObject.FindObjectsOfType<BottleHit>().First(b => !b.isDead && !b.IsDestroyed);
            Autopilot.Aim(player, bottle.Transform.TransformPoint(bottle.GameObject.GetComponent<Collider>()!.Center));
            Press(way, held: true);
            // A long click keeps the button down well into the flight.
            Watch(way == "long click" ? 30 : 2);
            Press(way, held: false);
            Watch(80);
        }
        Watch(240);
        return flightFrames;
    }

    void Press(string way, bool held)
    {
        if (way == "Space")
        {
            if (held)
                world.Input.Next.KeysHeld.Add(Key.Space);
            else
                world.Input.Next.KeysHeld.Remove(Key.Space);
        }
        else
        {
            world.Input.Next.PointerHeld[(int)PointerButton.Left] = held;
        }
    }

    [Fact]
    public void TurnedOffTheResultComesAtOnce()
    {
        world.Store.SetInt(PlayerSettings.BulletCamera.Key, 0);

        WinByAutopilot();

        Assert.False(Camera.Flying);
        Assert.Equal(0, Camera.Flights);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Only the time and the kind of hit vary; Applies is tested on these, so the rest is fixed
    /// filler.
    /// </summary>
    static ShotResult Shot(float time, HitKind kind) => new(time, "M1911", Vector3.Zero, Vector3.UnitZ, Vector3.Zero, new Vector3(0f, 1f, 20f), kind, null);

    [Theory]
    [InlineData(Constants.GameMode.Classic, true, HitKind.Target, 0.1f, true)]
    [InlineData(Constants.GameMode.Stage, true, HitKind.Target, 0.1f, true)]
    [InlineData(Constants.GameMode.Battle, true, HitKind.Target, 0.1f, false)]
    [InlineData(Constants.GameMode.Survival, true, HitKind.Target, 0.1f, false)]
    [InlineData(Constants.GameMode.Classic, false, HitKind.Target, 0.1f, false)]
    // A win that came some time after the last hit (a crate, a timer) was not a shot's.
    [InlineData(Constants.GameMode.Classic, true, HitKind.Target, 2f, false)]
    [InlineData(Constants.GameMode.Classic, true, HitKind.Crate, 0.1f, false)]
    [InlineData(Constants.GameMode.Classic, true, HitKind.None, 0.1f, false)]
    public void OnlyAClassicOrStageWinningHitOnATargetIsFollowed(Constants.GameMode mode, bool enabled, HitKind kind, float since, bool follows)
    {
        // The shot is at 10 seconds and the question is asked at 10 + since: a win at 10.1 is
        // still the shot's, one at 12 is not.
        Assert.Equal(follows, BulletCamera.Applies(mode, enabled, Shot(10f, kind), 10f + since));
        // Without a last shot there is nothing to follow, even in the rows that otherwise say yes.
        Assert.False(BulletCamera.Applies(mode, enabled, null, 10f));
    }
}
