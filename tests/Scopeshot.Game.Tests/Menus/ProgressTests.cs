/*
 * Opens the progress menu from the main menu and compares its figures with progress written
 * through PrefsManager. The stored values are set before the Progress button is pressed, because
 * the figures are read on each visit. Panels are told apart by the alpha of their canvas groups,
 * and a tab switches them without a fade, so no step follows a tab click.
 */
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The progress menu's task panels: one shown at a time, each with its figure read from the stored progress.</summary>
public sealed class ProgressTests : IDisposable
{
    readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    static string Figure(string task) => MenuDriver.Find("Figure", under: task).GetComponent<Text>()!.Value;

    static float Alpha(string task) => MenuDriver.Find(task).GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void TheTabsShowOneTaskPanelAtATimeWithItsStoredFigure()
    {
        // Level statuses are stored for the current mode, here Classic. Levels 1 and 2 join level
        // 0, which is open from the start, giving 3 of 20, while Stage keeps its single open
        // level.
        PrefsManager.setCurrentLevelStatus(1, PrefsManager.unLocked);
        PrefsManager.setCurrentLevelStatus(2, PrefsManager.unLocked);
        PrefsManager.setGunStatus(4, PrefsManager.unLocked);
        menu.Open();
        menu.Driver.Click("Progress", under: "Buttons");
        menu.Driver.Step(0.2f);
        Assert.Equal(ProgressScreen.MenuName, menu.Controller.VisibleMenu);
        Assert.Equal((1f, 0f, 0f), (Alpha("ClassicTask"), Alpha("StageTask"), Alpha("ArmouryTask")));
        Assert.Equal("3 / 20", Figure("ClassicTask"));

        menu.Driver.Click("STAGE", under: "Subjects");
        Assert.Equal((0f, 1f, 0f), (Alpha("ClassicTask"), Alpha("StageTask"), Alpha("ArmouryTask")));
        Assert.Equal("1 / 15", Figure("StageTask"));
        menu.Driver.Click("RIFLES", under: "Subjects");
        // The pistol, gun 1 of the first run and the bought gun 4.
        Assert.Equal("3 / 6", Figure("ArmouryTask"));
    }

    [Fact]
    public void EachVisitReadsTheProgressAgainAndBackReturnsToTheMainMenu()
    {
        menu.Open();
        menu.Driver.Click("Progress", under: "Buttons");
        menu.Driver.Step(0.2f);
        Assert.Equal("1 / 20", Figure("ClassicTask"));
        menu.Driver.Click("Back", under: ProgressScreen.MenuName);
        menu.Driver.Step(0.2f);
        Assert.Equal(MainMenuScene.MainMenu, menu.Controller.VisibleMenu);

        // Level 5 is unlocked while 1 to 4 stay locked, and the figure becomes 2: it counts open
        // levels and does not show the highest one.
        PrefsManager.setCurrentLevelStatus(5, PrefsManager.unLocked);
        menu.Driver.Click("Progress", under: "Buttons");
        menu.Driver.Step(0.2f);
        Assert.Equal("2 / 20", Figure("ClassicTask"));
    }
}
