/*
 * Builds the level list with a few levels unlocked and checks what a choice stores, which buttons
 * respond, and that the gameplay scene follows after the loading panel. The constructor prepares
 * the ads, the unlocks and a bare gameplay scene before the menu is built. Some choices call a
 * button directly, while others send a pointer position through the event system, which puts
 * layout and locking to the test as well.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

using Scopeshot.Game.Tests.Levels;

namespace Scopeshot.Game.Tests.Menus;

public sealed class LevelListMenuTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding error.
    /// </summary>
    const float Frame = 1f / 64f;

    readonly FakeAds ads = new();
    readonly GameTestWorld world = new();
    readonly Runtime runtime;
    readonly GameObject menu;

    public LevelListMenuTests()
    {
        runtime = world.Runtime;
        world.UseServices(s => s with { Ads = ads });
        // Classic levels 0 and 1 open, Stage levels 0 to 2.
        PrefsManager.setCurrentLevelStatus(1, PrefsManager.unLocked);
        // The unlock call takes no mode and works on the current one, so the mode must change
        // between the calls. The one above lands in Classic.
        Constants.currentMode = Constants.GameMode.Stage;
        PrefsManager.setCurrentLevelStatus(1, PrefsManager.unLocked);
        PrefsManager.setCurrentLevelStatus(2, PrefsManager.unLocked);
        // Undoes the switch to Stage made for the unlocks, so that a test sees the mode its own
        // choice sets.
        Constants.ResetSelections();
        runtime.SceneManager.Register(new SceneDefinition(2, "GamePlay", _ => new GameObject("Level")));
        // Comes last, because the buttons show the locks and the ads service that are in place by
        // then.
        menu = LevelListMenu.Build();
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string, Constants.GameMode, Constants.Enviroment, bool> Choices => new()
    {
        // section, button, mode, environment after, isMode
        { "Classic", "Level1", Constants.GameMode.Classic, Constants.Enviroment.farm, false },
        { "Stage", "Level2", Constants.GameMode.Stage, Constants.Enviroment.farm, true },
        { "Survival", "forest", Constants.GameMode.Survival, Constants.Enviroment.forest, true },
        { "Battle", "village", Constants.GameMode.Battle, Constants.Enviroment.village, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoiceStoresTheSelectionAndLoadsTheGameplaySceneThroughTheLoadingPanel(string section, string button, Constants.GameMode mode, Constants.Enviroment environment, bool isMode)
    {
        Button(section, button).Click();

        Assert.Equal(mode, Constants.currentMode);
        Assert.Equal(environment, Constants.currentEnviroment);
        Assert.Equal(isMode, SelectionModule.isMode);
        Assert.Equal(1, ads.Interstitials);
        Assert.True(LevelWorld.Child(menu, "loading").ActiveSelf);
        if (mode == Constants.GameMode.Classic)
            Assert.Equal(1, PrefsManager.getCurrentLevel());
        if (mode == Constants.GameMode.Stage)
            Assert.Equal(2, PrefsManager.getCurrentLevel());
        if (mode is Constants.GameMode.Survival or Constants.GameMode.Battle)
            Assert.Equal(0, PrefsManager.getCurrentLevel());

        // 48 frames, during which the loading panel holds the scene back. The next 19 frames bring
        // the total to about 1.05 s, past the delay.
        Run(0.75f);
        Assert.NotEqual("GamePlay", runtime.SceneManager.ActiveSceneName);
        Run(0.3f);
        Assert.Equal("GamePlay", runtime.SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Level 0 is open without an unlock in the constructor, so Classic has 1 + 1 open levels and
    /// Stage 1 + 2.
    /// </summary>
    [Theory]
    [InlineData("Classic", 20, 2)]
    [InlineData("Stage", 15, 3)]
    public void EveryLevelIsListedAndOnlyUnlockedOnesCanBeChosen(string section, int count, int open)
    {
        var buttons = LevelWorld.Child(menu, section).GetComponentsInChildren<Button>();
        Assert.Equal(count, buttons.Count);
        Assert.Equal(open, buttons.Count(b => b.Interactable));
        Assert.True(Button(section, "Level0").Interactable);
    }

    [Fact]
    public void ALockedLevelDoesNotRespondToThePointerAndAnOpenOneDoes()
    {
        // Screen rectangles have to be computed before a button's centre can be used as a pointer
        // position.
        UILayout.Apply(runtime);
        var locked = Button("Classic", "Level7").GetRectTransform().ScreenRect.Center;
        var events = menu.GetComponent<EventSystem>()!;
        runtime.Step(Frame);
        events.Click(locked);

        Assert.Equal(0, ads.Interstitials);
        Assert.False(LevelWorld.Child(menu, "loading").ActiveSelf);

        // The same route with an open level shows that the first click failed because of the lock
        // and not because the pointer missed.
        events.Click(Button("Classic", "Level0").GetRectTransform().ScreenRect.Center);
        Assert.Equal(1, ads.Interstitials);
        Assert.Equal(Constants.GameMode.Classic, Constants.currentMode);
    }

    [Fact]
    public void OnlyTheFirstChoiceCounts()
    {
        Button("Battle", "city").Click();
        // Applied after the first choice, so the layout includes the loading panel which that
        // choice has brought up. The second choice goes by pointer to meet it as a player would.
        UILayout.Apply(runtime);
        var events = menu.GetComponent<EventSystem>()!;
        runtime.Step(Frame);
        events.Click(Button("Survival", "farm").GetRectTransform().ScreenRect.Center);

        Assert.Equal(Constants.GameMode.Battle, Constants.currentMode);
        Assert.Equal(1, ads.Interstitials);
    }

    /// <summary>
    /// Looks up the section first, because names such as Level0 occur in more than one section.
    /// </summary>
    Button Button(string section, string name) => LevelWorld.Child(LevelWorld.Child(menu, section), name).GetComponent<Button>()!;

    void Run(float seconds)
    {
        // Rounds to whole frames: 0.3 s is 19.2 frames and runs as 19.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            runtime.Step(Frame);
    }
}
