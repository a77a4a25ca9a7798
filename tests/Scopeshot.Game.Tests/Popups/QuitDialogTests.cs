/*
 * Checks the quit dialog's choice of teaser and its link, and the way from the pause popup back to
 * the main menu. The popups are built directly in a PopupsWorld and driven through their own
 * methods.
 */
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Popups;

namespace Scopeshot.Game.Tests.Popups;

public sealed class QuitDialogTests : IDisposable
{
    readonly PopupsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EachOpeningShowsExactlyOneTeaserChosenOverTheWholeList()
    {
        var quit = world.Runtime.Build(() => PopupBuilder.QuitDialog(Scopeshot.Engine.UI.UIBuilder.Canvas("Menu").Transform, world.Links.QuitTeasers));
        Assert.True(quit.Games.Length >= 3);
        var seen = new HashSet<int>();

        // The teaser is picked anew on activation, so each pass closes the dialog again. Sixty
        // passes are ample: with a uniform pick from three, the chance of missing one is about 3 ×
        // (2/3)^60, under one in a billion.
        for (var i = 0; i < 60; i++)
        {
            quit.GameObject.SetActive(true);
            Assert.Single(quit.Games, g => g.ActiveSelf);
            seen.Add(quit.Shown);
            quit.GameObject.SetActive(false);
        }

        Assert.Equal(quit.Games.Length, seen.Count);
    }

    [Fact]
    public void ATeasersLinkGoesThroughTheOneOpener()
    {
        var quit = world.Runtime.Build(() => PopupBuilder.QuitDialog(Scopeshot.Engine.UI.UIBuilder.Canvas("Menu").Transform, world.Links.QuitTeasers));
        quit.GameObject.SetActive(true);

        // Shown also indexes the settings' list, so the dialog must keep that list's order.
        quit.OpenLink(world.Links.QuitTeasers[quit.Shown].Url);

        Assert.Equal([world.Links.QuitTeasers[quit.Shown].Url], world.Opener.Opened);
    }

    [Fact]
    public void PauseThenHomeLoadsTheMainMenuWithTheClockRunning()
    {
        var popup = world.Runtime.Build(() => new Scopeshot.Engine.Core.GameObject("PausePopup").AddComponent<Popup>());
        popup.buttonGamePause();
        Assert.Equal(0f, Time.TimeScale);

        popup.buttonHome();
        // The step lets the requested scene load happen before its name is read.
        world.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("MainMenu", world.Runtime.SceneManager.ActiveSceneName);
    }
}
