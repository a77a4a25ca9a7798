/*
 * Checks when the rating dialog appears, what a rating stores and opens, and that one popup
 * outlives its scene. The constructor steps the world once before each test, and Complete plays
 * finished levels by calling CheckRateUS, noting the dialog's state and answering No. The popup's
 * count carries on between calls within a test, so Complete(3) followed by one CheckRateUS lands
 * on the fourth level.
 */
using Scopeshot.Game.Popups;

namespace Scopeshot.Game.Tests.Popups;

public sealed class RatePopupTests : IDisposable
{
    readonly PopupsWorld world = new();

    public RatePopupTests() => world.Step();

    public void Dispose() => world.Dispose();

    List<bool> Complete(int levels)
    {
        var shown = new List<bool>();
        for (var i = 0; i < levels; i++)
        {
            world.Rate.CheckRateUS();
            // Read before the No click, which hides the dialog; without that click the fourth
            // level's dialog would still be showing on the fifth.
            shown.Add(world.Rate.popUp!.ActiveSelf);
            world.Rate.btnNoClick();
        }
        return shown;
    }

    [Fact]
    public void TheDialogOpensOnTheFourthAndEighthCompletedLevelOfARun()
    {
        var shown = Complete(9);

        Assert.Equal([false, false, false, true, false, false, false, true, false], shown);
        Assert.False(world.Store.HasKey(RateUS_Popup.RatedKey));
    }

    [Fact]
    public void OnceRatedItOpensTheStorePageAndNeverAppearsAgainInThisRunOrTheNext()
    {
        Complete(3);
        world.Rate.CheckRateUS();
        Assert.True(world.Rate.popUp!.ActiveSelf);

        world.Rate.btnRateClick();

        Assert.False(world.Rate.popUp.ActiveSelf);
        Assert.Equal(1, world.Store.GetInt(RateUS_Popup.RatedKey));
        Assert.Equal([world.Links.StorePage(world.Runtime.Platform.ApplicationIdentifier)], world.Opener.Opened);
        Assert.StartsWith("https://", world.Opener.Opened[0], StringComparison.Ordinal);
        Assert.EndsWith("?id=com.scopeshot.game", world.Opener.Opened[0], StringComparison.Ordinal);
        Assert.DoesNotContain(true, Complete(12));
        // Zeroing the count imitates a new run, so only the stored key can hold the dialog back;
        // twelve levels would otherwise reach it at 4, 8 and 12.
        world.Rate.rateUScount = 0;
        Assert.DoesNotContain(true, Complete(12));
    }

    [Fact]
    public void ARatingWhosePageCouldNotBeOpenedIsNotKeptAndTheDialogComesBack()
    {
        world.Opener.Fails = true;
        Complete(3);
        world.Rate.CheckRateUS();

        world.Rate.btnRateClick();

        Assert.False(world.Rate.popUp!.ActiveSelf);
        Assert.False(world.Store.HasKey(RateUS_Popup.RatedKey));
        // Four levels in a row cover one whole interval, so the dialog must show in one of them.
        Assert.Contains(true, Complete(4));
    }

    [Fact]
    public void TheRatePopupLivesAcrossScenesAndASecondOneDestroysItself()
    {
        world.Runtime.LoadSceneImmediately(2);
        var second = world.Runtime.Build(() => new Scopeshot.Engine.Core.GameObject("Second").AddComponent<RateUS_Popup>());
        world.Step();

        Assert.False(world.Rate.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(world.Rate, RateUS_Popup.instance);
    }

    [Fact]
    public void TheNoVideoPanelShowsWhenTheMediatorAsksAndItsOkButtonHidesIt()
    {
        world.Rate.ADPanel();
        Assert.True(world.Rate.popUpAds!.ActiveSelf);

        world.Rate.CloseADPanel();

        Assert.False(world.Rate.popUpAds.ActiveSelf);
    }
}
