/*
 * Checks which promotions HousePromotions deals out as rifles become owned, and where a card's
 * button leads. The button tests boot a world, put a card up with Show, click its CallToAction
 * through MenuDriver and let AssertShown read the result from the menu's singletons and
 * Constants.currentMode. Rifle ownership lives in PrefsManager, so each change to it comes before
 * the call that has to notice it.
 */
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;
using Scopeshot.Game.Tests.Menus;
using Scopeshot.Game.Weapons;

namespace Scopeshot.Game.Tests.Ads;

/// <summary>The house ads promote what the player can still have, and their buttons take the player there.</summary>
public sealed class PromotionTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    static IReadOnlyList<WeaponDefinition> Weapons => GameContent.Load(GameTestWorld.ContentRoot).Weapons;

    [Fact]
    public void NoPromotionEverOffersARifleThePlayerOwns()
    {
        var promotions = new HousePromotions(Weapons);
        PrefsManager.setGunStatus(1, PrefsManager.unLocked);
        PrefsManager.setGunStatus(3, PrefsManager.unLocked);

        // Running the index to three times Count carries it past the end of the rotation. The
        // distinct promotions should then be four without a rifle plus every rifle except the
        // owned 0, 1 and 3, so ten rifles would give 4 + 10 - 3 = 11.
        var picked = Enumerable.Range(0, 3 * promotions.Count).Select(i => promotions.Pick("AdMob", i).Promotes!).ToList();

        Assert.DoesNotContain(picked, p => p.Weapon is 0 or 1 or 3);
        // Every mode and every rifle still for sale comes up.
        Assert.Equal(4 + Weapons.Count - 3, picked.Distinct().Count());
        Assert.All(picked.Where(p => p.Weapon >= 0), p => Assert.Equal(Constants.GameMode.Weapon, p.Mode));

        // A rifle bought after its ad loaded is drawn as another promotion.
        var loaded = promotions.Pick("Ovra", picked.FindIndex(p => p.Weapon == 2));
        // The index was found in the AdMob picks but used for Ovra, so this also requires the
        // choice to depend on the index and not on the network.
        Assert.Equal(2, loaded.Promotes!.Weapon);
        // While rifle 2 is still for sale, the very same creative comes back, not an equal copy.
        Assert.Same(loaded, promotions.StillTrue(loaded));
        PrefsManager.setGunStatus(2, PrefsManager.unLocked);
        var drawn = promotions.StillTrue(loaded);
        Assert.NotEqual(2, drawn.Promotes!.Weapon);
        // The substitute keeps the network of the ad it replaces.
        Assert.Equal("Ovra", drawn.Network);
    }

    /// <summary>
    /// A weapon of -1 means the promotion names no rifle, and AssertShown then skips its check of
    /// the guns.
    /// </summary>
    public static TheoryData<Constants.GameMode, int> Promotions => new()
    {
        { Constants.GameMode.Survival, -1 },
        { Constants.GameMode.Battle, -1 },
        { Constants.GameMode.Weapon, 2 },
    };

    [Theory]
    [MemberData(nameof(Promotions))]
    public void TheCardsButtonInTheMenuOpensWhatItPromotes(Constants.GameMode mode, int weapon)
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Menu: StartNames.Menus.Parse("main"), Ads: true));
        var menu = new MenuDriver(world);
        menu.Step(0.5f);

        Show(new AdPromotion(mode, weapon));
        menu.Click("CallToAction", under: "InterstitialAd");
        menu.Step(0.5f);

        AssertShown(mode, weapon);
    }

    [Fact]
    public void FromALevelTheCardsButtonTakesThePlayerToTheMenuOnThePromotedRifle()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0, Ads: true));
        var menu = new MenuDriver(world);
        menu.Step(0.5f);

        Show(new AdPromotion(Constants.GameMode.Weapon, 3));
        menu.Click("CallToAction", under: "InterstitialAd");
        // The click leaves the level, so the menu scene has to be up before AssertShown reads its
        // singletons, which it takes to be non-null.
        menu.WaitForScene("MainMenu");
        menu.Step(0.5f);

        AssertShown(Constants.GameMode.Weapon, 3);
        // The run's first menu visit, yet the welcome does not cover the store; it waits for the next visit.
        Assert.False(MenuDriver.Find("Welcome").ActiveSelf);
        // Loading the menu again counts as the second visit, the one on which the welcome is due.
        Scenes.LoadScene((int)Constants.Scene.MainMenu);
        menu.WaitForScene("MainMenu");
        menu.Step(0.5f);
        Assert.True(MenuDriver.Find("Welcome").ActiveSelf);
    }

    /// <summary>
    /// Asserting that the overlay accepted the card makes a refusal fail here, not later as a
    /// button that can't be found.
    /// </summary>
    void Show(AdPromotion promotion)
    {
        var overlay = world.Runtime.Services.Get<AdOverlay>();
        var closed = 0;
        Assert.True(overlay.ShowInterstitial(new AdCreative("AdMob", "PROMOTED", "", "GO", promotion), () => closed++, () => { }));
    }

    void AssertShown(Constants.GameMode mode, int weapon)
    {
        Assert.Equal(MainMenuScene.Selection, MainMenuDataHolder.Instance!.controller!.VisibleMenu);
        Assert.Equal(mode, Constants.currentMode);
        var selection = SelectionModule.instance!;
        // The mode's numeric value is its index in mainScreens, so the order of the enum and of
        // that array must agree.
        Assert.True(selection.mainScreens[(int)mode].ActiveSelf);
        if (weapon >= 0)
            Assert.Equal([weapon], Enumerable.Range(0, selection.guns.Length).Where(i => selection.guns[i].ActiveSelf));
        Assert.False(world.Runtime.Services.Get<AdOverlay>().IsShowingFullScreen);
    }
}
