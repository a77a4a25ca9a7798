/*
 * Checks that the static game choices, such as mode, environment and the alert flag, are held per
 * runtime and not per thread or per process. Two tests boot a runtime on one thread, then step it
 * on another and read the statics there. The third makes two runtimes on one thread and switches
 * between them. The threads run one after the other, so the tests cover handing a runtime over,
 * not stepping it from two threads at once.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;
using Scopeshot.Game.Tests.Replay;

namespace Scopeshot.Game.Tests.State;

/// <summary>The run's choices belong to its runtime, whichever thread steps it.</summary>
public sealed class RunSelectionsTests
{
    /// <summary>
    /// Runs the work on a new thread and waits for it to end. An exception left unhandled on that
    /// thread would bring down the test process, so it is caught, carried over and thrown again on
    /// the caller's thread with the first one inside.
    /// </summary>
    static void OnThread(Action work)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failed is not null)
            throw new InvalidOperationException(failed.Message, failed);
    }

    [Fact]
    public void AGameBootedOnOneThreadKeepsItsModeWhenAnotherThreadStepsIt()
    {
        Runtime runtime = null!;
        // The desktop program boots on a worker while the window opens, then steps on the window's thread.
        OnThread(() =>
        {
            runtime = new Runtime(new RuntimeOptions { Seed = 3, Platform = new HeadlessPlatform() });
            GameBoot.Start(runtime, new BootOptions(HeadlessReplayTests.Content.Value.Root, Constants.GameMode.Survival, Env: Constants.Enviroment.city)
            {
                Content = Task.FromResult(HeadlessReplayTests.Content.Value),
            });
        });
        // Each starting value differs from the expected one, so the test cannot pass unless the
        // second thread really read the choices.
        var seen = (Constants.GameMode.Classic, Constants.Enviroment.farm, false);

        OnThread(() =>
        {
            runtime.Step(HeadlessReplay.FrameSeconds);
            // The statics are read after the step and before Dispose, while this runtime is the
            // one they answer for.
            seen = (Constants.currentMode, Constants.currentEnviroment, SelectionModule.isMode);
            runtime.Dispose();
        });

        Assert.Equal((Constants.GameMode.Survival, Constants.Enviroment.city, true), seen);
    }

    [Fact]
    public void AMenuBootedOnOneThreadKeepsItsSelectionScreenForTheThreadThatStepsIt()
    {
        Runtime runtime = null!;
        OnThread(() =>
        {
            runtime = new Runtime(new RuntimeOptions { Seed = 3, Platform = new HeadlessPlatform() });
            GameBoot.Start(runtime, new BootOptions(HeadlessReplayTests.Content.Value.Root, Menu: StartNames.Menus.Parse("modes"))
            {
                Content = Task.FromResult(HeadlessReplayTests.Content.Value),
            });
        });
        SelectionModule? seen = null;

        OnThread(() =>
        {
            runtime.Step(HeadlessReplay.FrameSeconds);
            seen = SelectionModule.instance;
            runtime.Dispose();
        });

        Assert.NotNull(seen);
    }

    [Fact]
    public void TwoGamesKeepTheirOwnChoices()
    {
        // Creating a runtime makes it current, so the two assignments below belong to the first.
        // Creating the second brings back the defaults, Classic and false, until MakeCurrent
        // returns to the first.
        var first = new Runtime();
        Constants.currentMode = Constants.GameMode.Survival;
        SniperEnemies.AlertAll = true;
        var second = new Runtime();
        var secondSaw = (Constants.currentMode, SniperEnemies.AlertAll);
        first.MakeCurrent();
        var firstSaw = (Constants.currentMode, SniperEnemies.AlertAll);
        first.Dispose();
        second.Dispose();

        Assert.Equal((Constants.GameMode.Classic, false), secondSaw);
        Assert.Equal((Constants.GameMode.Survival, true), firstSaw);
    }
}
