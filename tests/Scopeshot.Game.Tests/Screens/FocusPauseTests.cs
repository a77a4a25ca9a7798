/*
 * Plays the real gameplay scene in a GameTestWorld and takes the window's focus away to see what
 * pauses. Tests change world.Input.Next, step whole frames, then read the HUD, the runtime clock
 * and the live level. StartPlaying must run first for tests that need play under way, because the
 * HUD and level come from singletons that a boot fills. The last two tests cover when focus loss
 * must not pause: before the start panel is closed, and with the setting off.
 */
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>The window losing the focus during play, through the real gameplay scene.</summary>
public sealed class FocusPauseTests : IDisposable
{
    const float Frame = 1f / 64f;
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    Level Live => LevelsController.Instance!.LevelCurrentValues!;

    GamePlayUIController Hud => GamePlayUIController.Instance!;

    void Step(float seconds)
    {
        // Frame is 1/64, which a float holds exactly, so the sum does not drift: Step(0.5f) runs
        // 32 frames, Step(0.2f) rounds up to 13, and Step(Frame) runs exactly one.
        for (var t = 0f; t < seconds; t += Frame)
            world.Runtime.Step(Frame);
    }

    void StartPlaying(string mode = "classic")
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: StartNames.Modes.Parse(mode), Level: mode is "classic" or "stage" ? 2 : null));
        Step(0.2f);
        Hud.OnCLickLevelStart();
        Step(0.5f);
        Assert.True(world.Runtime.Input.CursorLocked, "play captures the pointer");
    }

    [Theory]
    [InlineData("classic")]
    [InlineData("survival")]
    public void LosingTheFocusPausesAtOnceFreesThePointerAndStopsTheClock(string mode)
    {
        StartPlaying(mode);
        // Read before the focus goes, so the frame that pauses may not take anything from the
        // countdown either.
        var timeLeft = Live.LevelsTime;

        world.Input.Next.WindowFocused = false;
        Step(Frame);

        Assert.True(Hud.pauseDialog!.ActiveSelf, "the pause dialog opens");
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.False(world.Runtime.Input.CursorLocked);
        var gameTime = world.Runtime.Clock.Time;
        Step(30f);
        Assert.Equal(gameTime, world.Runtime.Clock.Time);
        Assert.Equal(timeLeft, Live.LevelsTime);
        Assert.Equal(Level.Status.GamePlay, Live.gameStatus);
    }

    [Fact]
    public void ComingBackLeavesThePauseForThePlayerToEnd()
    {
        StartPlaying();
        world.Input.Next.WindowFocused = false;
        Step(1f);
        world.Input.Next.WindowFocused = true;
        Step(1f);

        Assert.True(Hud.pauseDialog!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);

        Hud.OnCLickUnPause();
        Step(2f);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void BeforeTheStartPanelIsClosedNothingPauses()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        Step(0.2f);
        world.Input.Next.WindowFocused = false;
        Step(1f);

        Assert.False(Hud.pauseDialog!.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TurnedOffTheLevelPlaysOnWithoutTheFocus()
    {
        StartPlaying();
        PlayerSettings.PauseOnFocusLoss.On = false;
        world.Input.Next.WindowFocused = false;
        var timeLeft = Live.LevelsTime;
        Step(3f);

        Assert.False(Hud.pauseDialog!.ActiveSelf);
        Assert.True(Live.LevelsTime < timeLeft, "the countdown goes on");
        // The default of -1 tells a stored "off" (0) apart from a setting that was never written.
        Assert.Equal(0, world.Store.GetInt(PlayerSettings.PauseOnFocusLoss.Key, -1));
    }
}
