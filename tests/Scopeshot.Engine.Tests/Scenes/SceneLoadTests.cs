/*
 * Drives scene changes through the runtime frame by frame and checks when the switch happens, what
 * survives it and when new objects wake. The constructor registers a menu and a game scene and
 * loads the menu, so each test starts from a running menu with one ordinary object and one marked
 * to outlive its scene. Tests then request a load, step frames with Frames, and read the load
 * handle, the scene manager and the Probe components. Further scenes take indices 2 to 4,
 * registered by the tests that need them.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Scenes;

public sealed class SceneLoadTests : RuntimeTest
{
    /// <summary>
    /// Shared with the menu object's Probe, which writes its life-cycle calls here as "name.Call"
    /// in the order they happen.
    /// </summary>
    readonly List<string> journal = new();
    GameObject keeper = null!;
    GameObject keeperChild = null!;
    GameObject menuObject = null!;

    public SceneLoadTests()
    {
        runtime.SceneManager.Register(new SceneDefinition(0, "Menu", _ =>
        {
            menuObject = new GameObject("menu object");
            menuObject.AddComponent<Probe>().Journal = journal;
            keeper = new GameObject("keeper");
            keeper.DontDestroyOnLoad();
            keeperChild = new GameObject("keeper child", keeper.Transform);
        }));
        runtime.SceneManager.Register(new SceneDefinition(1, "Game", _ => new GameObject("game object")));
        runtime.LoadSceneImmediately(0);
        // The menu runs one frame before the journal is cleared, so the tests see only what
        // follows their own load request.
        Frames(1);
        journal.Clear();
    }

    /// <summary>A scene left while paused must not start the next one frozen.</summary>
    [Theory]
    [InlineData("at once", 0f)]
    [InlineData("at once", 0.25f)]
    [InlineData("in the background", 0f)]
    [InlineData("immediately", 0f)]
    public void EverySceneStartsWithTimeScaleOne(string how, float scale)
    {
        runtime.Clock.TimeScale = scale;
        switch (how)
        {
            case "at once":
                Scopeshot.Engine.Scenes.Scenes.LoadScene("Game");
                break;
            case "in the background":
                Scopeshot.Engine.Scenes.Scenes.LoadSceneAsync("Game");
                break;
            default:
                runtime.LoadSceneImmediately(1);
                break;
        }
        // An immediate load is already done here, so the loop does not run. The others need
        // frames, and must advance even with the time scale at 0; the limit of 10 keeps a stuck
        // load from hanging the test.
        for (var i = 0; i < 10 && runtime.SceneManager.ActiveSceneName != "Game"; i++)
            Frames(1);

        Assert.Equal("Game", runtime.SceneManager.ActiveSceneName);
        Assert.Equal(1f, runtime.Clock.TimeScale);
    }

    [Fact]
    public void LoadAtOnceSwitchesAtTheEndOfTheFrameKeepingOnlyMarkedObjects()
    {
        var load = Scopeshot.Engine.Scenes.Scenes.LoadScene("Game");
        Assert.False(load.IsDone);
        Assert.Equal("Menu", runtime.SceneManager.ActiveSceneName);

        Frames(1);

        Assert.True(load.IsDone);
        Assert.Equal("Game", runtime.SceneManager.ActiveSceneName);
        Assert.Equal(1, runtime.SceneManager.ActiveSceneIndex);
        Assert.True(menuObject.IsDestroyed);
        // Updates are left out because the old scene may still run its last frame before the
        // switch. What remains must be disable first, then destroy.
        Assert.Equal(["menu object.OnDisable", "menu object.OnDestroy"], journal.Where(j => !j.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.NotNull(GameObject.Find("game object"));
        // Survivors come first, in their old order, then the new scene's object. The child was
        // never marked itself and stays because its parent does.
        Assert.Equal(["keeper", "keeper child", "game object"], runtime.Objects.Select(o => o.Name));
    }

    [Fact]
    public void AsyncLoadReportsRisingProgressOverSeveralFramesThenSwitchesOnce()
    {
        var load = Scopeshot.Engine.Scenes.Scenes.LoadSceneAsync(1);
        var completions = 0;
        load.Completed += () => completions++;
        var progress = new List<float>();
        var framesBeforeSwitch = 0;
        while (!load.IsDone && framesBeforeSwitch < 100)
        {
            Assert.Equal("Menu", runtime.SceneManager.ActiveSceneName);
            Assert.False(menuObject.IsDestroyed);
            Frames(1);
            framesBeforeSwitch++;
            progress.Add(load.Progress);
        }

        Assert.True(framesBeforeSwitch >= 3, $"switched after {framesBeforeSwitch} frames");
        // The last reading is taken after the switch and is 1, so it is dropped before checking
        // the climb. At least 3 frames leave 2 or more readings, so the pairwise check below has
        // something to compare.
        var before = progress.Take(progress.Count - 1).ToList();
        Assert.True(before.Zip(before.Skip(1)).All(p => p.Second > p.First), string.Join(", ", before));
        Assert.All(before, p => Assert.InRange(p, 0.01f, 0.9f));
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", runtime.SceneManager.ActiveSceneName);
        Assert.True(menuObject.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // Runs on past the switch to show that Completed is not raised again.
        Frames(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Registers a scene whose builder makes one object per step. The returned list starts empty
    /// and grows as the iterator is advanced, so its count tells how many steps have run. Dividing
    /// by steps + 1 keeps the last reported value below 1: with 4 steps it goes 0.2, 0.4, 0.6, 0.8.
    /// </summary>
    List<Probe> RegisterStepped(int steps)
    {
        var parts = new List<Probe>();
        IEnumerable<float> Build()
        {
            for (var i = 1; i <= steps; i++)
            {
                parts.Add(new GameObject($"part {i}").AddComponent<Probe>());
                yield return i / (steps + 1f);
            }
        }
        runtime.SceneManager.Register(new SceneDefinition(3, "Stepped", _ => Build()));
        return parts;
    }

    [Fact]
    public void AnAsyncLoadOfASceneBuiltInStepsRunsAStepAFrameAndWakesItOnlyAtTheEnd()
    {
        var parts = RegisterStepped(4);
        var keeperProbe = keeper.AddComponent<Probe>();
        var load = Scopeshot.Engine.Scenes.Scenes.LoadSceneAsync(3);
        var progress = new List<float>();
        var counts = new List<int>();
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            Frames(1);
            progress.Add(load.Progress);
            counts.Add(parts.Count);
            // Parts that are built but not yet switched to must stay asleep, although their
            // components have been added.
            if (!load.IsDone)
                Assert.All(parts, p => Assert.Equal(0, p.Awakes));
        }

        // Four frames build one part each; the fifth finds no step left and makes the switch,
        // which is why 4 appears twice and progress reaches 1 only then.
        Assert.Equal([1, 2, 3, 4, 4], counts);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], progress);
        Assert.True(menuObject.IsDestroyed);
        Assert.Equal("Stepped", runtime.SceneManager.ActiveSceneName);
        Assert.All(parts, p => Assert.Equal(1, p.Awakes));
        // What outlives the scene keeps running while the new one is built.
        Assert.True(keeperProbe.Updates >= 4);
    }

    [Fact]
    public void ALoadAtOnceOfASceneBuiltInStepsBuildsItAllInOneFrame()
    {
        var parts = RegisterStepped(3);
        var load = Scopeshot.Engine.Scenes.Scenes.LoadScene(3);
        Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(3, parts.Count);
        Assert.All(parts, p => Assert.Equal(1, p.Awakes));
    }

    [Fact]
    public void ARequestDuringAStepBuildFinishesTheBuildThenLoadsTheNewScene()
    {
        var parts = RegisterStepped(5);
        var first = Scopeshot.Engine.Scenes.Scenes.LoadSceneAsync(3);
        // Two of the five steps have run when the second request arrives. The single frame after
        // it must run the other three, finish the first load and then switch to the game scene,
        // which destroys all five parts.
        Frames(2);
        var second = Scopeshot.Engine.Scenes.Scenes.LoadScene(1);
        Frames(1);
        Assert.True(first.IsDone);
        Assert.Equal(5, parts.Count);
        Assert.True(second.IsDone);
        Assert.Equal("Game", runtime.SceneManager.ActiveSceneName);
        Assert.All(parts, p => Assert.True(p.GameObject.IsDestroyed));
    }

    [Fact]
    public void AStepThatFailsEndsTheBuildSoLaterObjectsStillWake()
    {
        static IEnumerable<float> Broken()
        {
            _ = new GameObject("half");
            yield return 0.5f;
            throw new InvalidOperationException("bad step");
        }
        runtime.SceneManager.Register(new SceneDefinition(4, "Broken", _ => Broken()));
        Scopeshot.Engine.Scenes.Scenes.LoadSceneAsync(4);
        Frames(1);
        // The first frame stopped at the yield, so the failure comes in the second and reaches the
        // caller of Frames.
        Assert.Throws<InvalidOperationException>(() => Frames(1));
        // Waking is held back during a build. An object made after the failure wakes at once only
        // if the failed build has released that hold.
        var later = new GameObject("later").AddComponent<Probe>();
        Assert.Equal(1, later.Awakes);
    }

    [Fact]
    public void SceneObjectsAreBuiltBeforeTheirCreationCallsAndStartNextFrame()
    {
        Probe? built = null;
        runtime.SceneManager.Register(new SceneDefinition(2, "Range", _ =>
        {
            built = new GameObject("target").AddComponent<Probe>();
            // Runs inside the builder, where adding the component must not wake it yet. The wake
            // comes later in the same frame, and the start in the next; a StartFrame of -1 means
            // not started.
            Assert.Equal(0, built.Awakes);
        }));

        Scopeshot.Engine.Scenes.Scenes.LoadScene(2);
        Frames(1);
        Assert.Equal(1, built!.Awakes);
        Assert.Equal(-1, built.StartFrame);
        Frames(1);
        Assert.Equal(runtime.Clock.FrameCount, built.StartFrame);
    }

    [Fact]
    public void MarkedObjectKeepsItsDelayedDestroyAcrossALoad()
    {
        // The one-second delay has to go on counting over the switch: the frame that loads does
        // not use it up, and the 70 that follow do.
        GameObject.Destroy(keeper, 1f);
        Scopeshot.Engine.Scenes.Scenes.LoadScene(1);
        Frames(1);
        Assert.False(keeper.IsDestroyed);

        Frames(70);

        Assert.True(keeper.IsDestroyed);
        Assert.True(keeperChild.IsDestroyed);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Scopeshot.Engine.Scenes.Scenes.LoadScene("Nowhere"));
        // A frame is run to show that the refused request left nothing queued.
        Frames(1);
        Assert.Equal("Menu", runtime.SceneManager.ActiveSceneName);
    }
}
