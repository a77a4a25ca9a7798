/*
 * Checks the loading panel on its own, with a hand-made bar and figure and three registered
 * scenes. A load call shows the panel, waits out its delay, then loads the scene while the bar and
 * the figure follow the progress, and the panel goes once the new scene is in. Tests step whole
 * frames and look just before and just after the delay. The third scene is built in steps, so that
 * progress between start and end can be seen.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Tests.Menus;

public sealed class LoadingTests : IDisposable
{
    const float Frame = 1f / 64f;

    readonly FakeAds ads = new();
    readonly GameTestWorld world = new();
    readonly Runtime runtime;
    readonly Loading loading;

    public LoadingTests()
    {
        runtime = world.Runtime;
        world.UseServices(s => s with { Ads = ads });
        runtime.SceneManager.Register(new SceneDefinition(1, "MainMenu", _ => new GameObject("Menu")));
        runtime.SceneManager.Register(new SceneDefinition(2, "GamePlay", _ => new GameObject("Level")));
        runtime.SceneManager.Register(new SceneDefinition(3, "Stepped", rt => BuildInSteps()));
        loading = runtime.Build(() =>
        {
            var panel = new GameObject("loading");
            var l = panel.AddComponent<Loading>();
            l.loadingBar = new GameObject("bar", panel.Transform).AddComponent<Image>();
            l.LoadingCounter = new GameObject("figure", panel.Transform).AddComponent<Text>();
            // The panel starts hidden, so a load call has to activate it itself.
            panel.SetActive(false);
            return l;
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void LoadLevel2ShowsAnEmptyBarAsksForAnAdAtOnceAndLoadsAfterTheDelay()
    {
        // Leftovers from an earlier load, so that the check for an empty bar and 0 % proves a
        // reset.
        loading.loadingBar!.FillAmount = 0.7f;
        loading.LoadingCounter!.Value = "stale";
        loading.LoadLevel2(2, 0.8f);

        Assert.True(loading.GameObject.ActiveSelf);
        Assert.Equal(0f, loading.loadingBar.FillAmount);
        Assert.Equal("0 %", loading.LoadingCounter.Value);
        Assert.Equal(1, ads.Interstitials);

        // Rounds to 50 frames, or 0.78125 s, which is just short of the 0.8 s delay.
        Run(0.78f);
        Assert.Null(loading.a);
        var seen = new List<string>();
        while (runtime.SceneManager.ActiveSceneName != "GamePlay" && runtime.Clock.Time < 2.0)
        {
            runtime.Step(Frame);
            // The step that brings in the new scene may destroy the panel, so its text is read
            // only while it still exists.
            if (!loading.IsDestroyed && loading.a is not null)
                seen.Add(loading.LoadingCounter.Value);
        }
        Assert.Equal("GamePlay", runtime.SceneManager.ActiveSceneName);
        Assert.Contains(seen, s => s != "0 %");
        // The longest whole figure, 100 %, has five characters, so a figure with a long fraction
        // fails here.
        Assert.All(seen, s => Assert.True(s.Length <= 6 && s.EndsWith(" %", StringComparison.Ordinal), s));
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void LoadLevelByIndexAsksForNoAd()
    {
        loading.LoadLevel(1, 0.8f);
        Run(1.2f);
        Assert.Equal("MainMenu", runtime.SceneManager.ActiveSceneName);
        Assert.Equal(0, ads.Interstitials);
    }

    [Fact]
    public void LoadLevelByNameWithNoDelayStartsLoadingAtOnce()
    {
        loading.LoadLevel("GamePlay", 0f);
        Run(0.2f);
        Assert.Equal("GamePlay", runtime.SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("GamePlay", 1)]
    [InlineData("MainMenu", 0)]
    public void ALoadByNameAsksForTheLoadingPlacementOnlyForTheGameplayScene(string scene, int placements)
    {
        loading.LoadLevel(scene, 0.5f);
        // 26 frames are about 0.41 s, before the delay ends; 13 more make 0.61 s. The placement is
        // thus asked for when the delay is over and not at the call.
        Run(0.4f);
        Assert.Equal(0, ads.LoadingPlacements);
        Run(0.2f);
        Assert.Equal(placements, ads.LoadingPlacements);
        Assert.Equal(0, ads.Interstitials);
    }

    readonly List<string> built = new();

    /// <summary>
    /// Yields progress of 0.2, 0.4, 0.6 and 0.8 with one object made before each. The list records
    /// the parts in order, so a step that was skipped or run twice would show.
    /// </summary>
    IEnumerable<float> BuildInSteps()
    {
        for (var i = 1; i <= 4; i++)
        {
            built.Add($"part {i}");
            _ = new GameObject($"part {i}");
            yield return i / 5f;
        }
    }

    [Fact]
    public void ThePanelOutlivesTheOldSceneShowsTheBuildsStepsAndGoesWhenTheNewSceneIsIn()
    {
        // Belongs to the scene being left, so its destruction shows that the old scene went while
        // the panel stayed.
        var menuObject = new GameObject("menu object");
        loading.LoadLevel(3, 0f);
        var figures = new List<string>();
        var fills = new List<float>();
        // Twenty frames are a limit against a load that does not finish; normally the loop ends
        // when the panel is destroyed.
        for (var i = 0; i < 20 && !loading.IsDestroyed; i++)
        {
            runtime.Step(Frame);
            if (!loading.IsDestroyed)
            {
                figures.Add(loading.LoadingCounter!.Value);
                fills.Add(loading.loadingBar!.FillAmount);
            }
        }
        Assert.True(menuObject.IsDestroyed);
        Assert.True(loading.IsDestroyed);
        Assert.Equal("Stepped", runtime.SceneManager.ActiveSceneName);
        Assert.Equal(["part 1", "part 2", "part 3", "part 4"], built);
        Assert.Contains("40 %", figures);
        Assert.Contains("60 %", figures);
        // Pairs each fill with the next one, so a bar that slips back anywhere fails. The message
        // lists the fills.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", fills));
        Assert.True(fills.Distinct().Count() >= 3, string.Join(", ", fills));
    }

    /// <summary>
    /// The figure is cut, not rounded: two thirds gives 66. The float for 0.9 lies slightly below
    /// 0.9, so cutting its exact product would give 89, yet 90 is required.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f, "33 %")]
    [InlineData(2f / 3f, "66 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.15f, "15 %")]
    [InlineData(0f, "0 %")]
    public void TheFigureIsTheProgressAsAWholePercentage(float progress, string figure) =>
        Assert.Equal(figure, Loading.Figure(progress));

    void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            runtime.Step(Frame);
    }
}
