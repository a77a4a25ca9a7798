/*
 * Exercises the selection screen through its module's methods and through simulated clicks,
 * checking saved progress, cash, dialogs and scene loads. A test opens the menu on the selection
 * panel, picks a mode by tab or ModeSelecion, and then acts on that mode's screen. Purchases
 * depend on order: showing a tile makes it the selected weapon, and the buy step acts on that one.
 * PrefsManager and Constants are static, so values the scene should find at its start are written
 * before Open, and the stored results are read back through the same classes.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The selection screen as the menu builds it: modes, level grids, environments and the weapon store.</summary>
public sealed class SelectionTests : IDisposable
{
    readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    MenuDriver Driver => menu.Driver;

    /// <summary>
    /// Tiles are found by name, so the number in the object's name has to match the gun id.
    /// </summary>
    static WeaponStatus Tile(int id) => MenuDriver.Find($"Gun ({id})").GetComponent<WeaponStatus>()!;

    /// <summary>
    /// A missing object counts as not shown, so a negative check also passes for a tile that has no
    /// such button.
    /// </summary>
    static bool Shown(GameObject? o) => o is { ActiveSelf: true };

    [Fact]
    public void TheFirstRunOwnsAndSelectsGunOneAndEveryOtherGunButThePistolIsForSale()
    {
        menu.Open(MainMenuScene.Selection);
        // Opening the screen already handles the first run: it clears the flag, gives gun 1 and
        // selects it, with no click from the player.
        Assert.Equal(PrefsManager.no, PrefsManager.getFirstTimePlay());
        Assert.Equal(1, PrefsManager.getSelectedGun());
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(1));
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        Assert.True(Shown(Tile(1).playBtn));
        // Starts at 2 because gun 0 is the pistol and gun 1 was given on the first run.
        for (var id = 2; id < menu.Selection.guns.Length; id++)
        {
            menu.Selection.OnClickGunButton(id);
            var tile = Tile(id);
            Assert.False(Shown(tile.playBtn));
            Assert.True(Shown(tile.buyBtn));
            Assert.True(Shown(tile.pricePanel));
        }
        // Checked before the pistol's tile is shown, because showing an owned tile selects its gun
        // and would change this value.
        Assert.Equal(1, PrefsManager.getSelectedGun());
        // The pistol every player carries shows as owned.
        menu.Selection.OnClickGunButton(0);
        Assert.True(Shown(Tile(0).playBtn));
        Assert.False(Shown(Tile(0).buyBtn));
    }

    [Fact]
    public void PricesComeFromTheWeaponList()
    {
        menu.Open(MainMenuScene.Selection);
        // The position in the list is the gun id. The first two cost nothing, since the player has
        // them without buying.
        Assert.Equal([0, 0, 600, 1200, 2500, 5000], menu.Selection.guns.Select(g => g.GetComponent<WeaponStatus>()!.gunPrice));
    }

    [Fact]
    public void TileIOfTheStoreCarriesGunIdIOfTheWeaponOrder()
    {
        menu.Open(MainMenuScene.Selection);
        var guns = menu.Selection.guns;
        // OnClickGunButton is called with a tile index while ownership is stored by gun id, so a
        // tile out of order would show or sell the wrong gun.
        Assert.Equal(6, guns.Length);
        for (var i = 0; i < guns.Length; i++)
            Assert.Equal(i, guns[i].GetComponent<WeaponStatus>()!.gunID);
    }

    [Fact]
    public void ShowingAnOwnedTileSelectsItsGunAndALockedOneChangesNothing()
    {
        // Marks the first run as over; otherwise opening the screen would select gun 1 and
        // overwrite the 0 set below.
        PrefsManager.setFirstTimePlay(PrefsManager.no);
        PrefsManager.setGunStatus(3, PrefsManager.unLocked);
        PrefsManager.setSelectedGun(0);
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        menu.Selection.OnClickGunButton(2);
        Assert.Equal(0, PrefsManager.getSelectedGun());
        // Two kinds of selection are kept apart: selectedWeapon is the tile on show, locked or
        // not, while getSelectedGun is the stored gun the player carries, which a locked tile must
        // not change.
        Assert.Same(Tile(2), menu.Selection.selectedWeapon);
        menu.Selection.OnClickGunButton(3);
        Assert.Equal(3, PrefsManager.getSelectedGun());
    }

    [Fact]
    public void AGunPricedAtTheWholeBalanceCanBeBoughtAndLeavesNothing()
    {
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        menu.Selection.OnClickGunButton(2);
        // The boundary case: a balance of 600 against a price of 600 has to be enough, so the test
        // for enough cash must accept equality.
        Constants.Coins = Tile(2).gunPrice;
        // Calls the purchase directly, without the question that the Buy button puts first. It
        // acts on the tile shown last.
        menu.Selection.OnClickBuy();
        Assert.Equal(0, Constants.Coins);
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(2));
        Assert.True(Shown(Tile(2).playBtn));
        Assert.Equal(2, PrefsManager.getSelectedGun());
    }

    /// <summary>Paid, owned and chosen are one save: a kill can never leave a chosen gun unpaid.</summary>
    [Fact]
    public void APurchaseIsStoredInOneTransaction()
    {
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        menu.Selection.OnClickGunButton(2);
        Constants.Coins = 1000;
        Driver.Click("Buy", under: "Gun (2)");
        // Counted once the dialog is up, so only what Yes writes is examined.
        var before = menu.World.Store.Transactions.Count;

        Driver.Click("Yes", under: "BuyDialog");

        // Exactly one transaction may follow. Split into several, the save could stop after the
        // gun was chosen but before the cash was taken.
        var purchase = Assert.Single(menu.World.Store.Transactions.Skip(before));
        // The result is empty only if all three keys are in the transaction; further keys in it
        // would not fail the test.
        Assert.Empty(new[] { "PlayerTotalCash", "SetGun2Status", "SelectedGun" }.Except(purchase));
        // 1000 less the price of 600 leaves 400.
        Assert.Equal(400, Constants.Coins);
    }

    [Fact]
    public void WithoutEnoughCashTheBuyButtonOpensTheNotEnoughCashDialogAndLocksTheScreen()
    {
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        // Gun 4 costs 2500, which is more than the cash a new player starts with.
        menu.Selection.OnClickGunButton(4);
        Driver.Click("Buy", under: "Gun (4)");
        Assert.True(Shown(menu.Selection.notEnoughCash));
        // The screen behind the dialog stops taking input, so another tile cannot be picked while
        // the message is up. Ok has to give it back.
        Assert.False(menu.Selection.mainCanvas!.Interactable);
        Assert.Equal(Constants.defaultCoins, Constants.Coins);
        Driver.Click("Ok", under: "NotEnoughCash");
        Assert.False(Shown(menu.Selection.notEnoughCash));
        Assert.True(menu.Selection.mainCanvas.Interactable);
    }

    [Fact]
    public void AYesReachedWithoutEnoughCashChecksAgainAndUnlocksNothing()
    {
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        menu.Selection.OnClickGunButton(2);
        // 1000 covers the price of 600, so the Buy button opens the question and not the message
        // about too little cash.
        Constants.Coins = 1000;
        Driver.Click("Buy", under: "Gun (2)");
        Assert.True(MenuDriver.Find("BuyDialog").ActiveSelf);
        Assert.Equal("Buy this rifle for 600 cash?", MenuDriver.Find("Question", under: "BuyDialog").GetComponent<Text>()!.Value);
        // The balance changes while the dialog is up.
        Constants.Coins = 100;
        // Yes has to compare the price with the balance of this moment. Relying on the check made
        // when the dialog opened would take the cash to -500.
        Driver.Click("Yes", under: "BuyDialog");
        Assert.Equal(100, Constants.Coins);
        Assert.NotEqual(PrefsManager.unLocked, PrefsManager.getGunStatus(2));
        Assert.Equal(1, PrefsManager.getSelectedGun());
        Assert.True(Shown(menu.Selection.notEnoughCash));
    }

    [Fact]
    public void TheStoreShowsTheLevelsCashAndTheHeaderItsBankUnderOtherNames()
    {
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        Constants.Coins = 321;
        // The cash was changed with no call to the screen, so a frame is stepped to let the text
        // catch up.
        Driver.Step(MenuDriver.Frame);
        Assert.Equal("321", menu.Selection.totalCash!.Value);
        Assert.Equal("CASH", MenuDriver.Find("Caption", under: "Wallet").GetComponent<Text>()!.Value);
        // The header keeps 1500 while the store shows 321: these are two separate balances, and
        // changing one must not touch the other.
        Assert.Equal("1500", menu.Controller.cashTxt!.Value);
        Assert.Equal("BANK", MenuDriver.Find("Caption", under: "Bank").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFreeCashButtonShowsOnlyWhenARewardedVideoCanBeAskedFor(bool ready)
    {
        // Set before the menu opens, so the button sees the same answer from its first frame on.
        menu.Ads.RewardedReady = ready;
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion((int)Constants.GameMode.Weapon);
        Driver.Step(MenuDriver.Frame);
        var free = MenuDriver.Find("FreeCash").GetComponent<Button>()!;
        // The button is hidden by switching off its image and its input while the object stays in
        // place, so both have to be checked.
        Assert.Equal(ready, free.GetComponent<Image>()!.Enabled);
        Assert.Equal(ready, free.Interactable);
        if (!ready)
            return;
        Driver.Click(free.GameObject);
        // The complete list is compared, so one click has to make one request and no more.
        Assert.Equal([("cash", 0)], menu.Ads.Rewarded);
    }

    /// <summary>
    /// The last number is what ModeSelecion is given to show that grid.
    /// </summary>
    public static TheoryData<string, Constants.GameMode, int, int> Grids => new()
    {
        { "ClassicScreen", Constants.GameMode.Classic, PrefsManager.ClassicLevelCount, 0 },
        { "StageScreen", Constants.GameMode.Stage, PrefsManager.StageLevelCount, 1 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void EachGridHasItsLevelsNumberedFromOneAndLockedByTheirStoredStatus(string screen, Constants.GameMode mode, int count, int modeTab)
    {
        // Statuses are stored per mode, so the mode is switched for the write, which unlocks level
        // 2 in the grid under test only.
        Constants.currentMode = mode;
        PrefsManager.setCurrentLevelStatus(2, PrefsManager.unLocked);
        // Set back to Classic before the menu is built, so the Stage grid cannot come out right
        // merely because Stage was already the current mode.
        Constants.currentMode = Constants.GameMode.Classic;
        menu.Open(MainMenuScene.Selection);
        menu.Selection.ModeSelecion(modeTab);
        var buttons = MenuDriver.Find(screen).GetComponentsInChildren<LevelSelection>();
        Assert.Equal(count, buttons.Count);
        for (var i = 0; i < count; i++)
        {
            var b = buttons[i];
            Assert.Equal($"Level ({i})", b.GameObject.Name);
            Assert.Equal(i, b.levelNo);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), b.levelTxt!.Value);
            // Level 0 is open from the start and level 2 was unlocked above. Level 1 between them
            // stays locked, since a button follows its own stored status and not that of its
            // neighbours.
            var open = i is 0 or 2;
            Assert.Equal(open, b.levelButton!.Interactable);
            Assert.Equal(!open, b.levelLock!.ActiveSelf);
        }
    }

    [Fact]
    public void ALevelButtonStoresItsLevelAndLoadsTheGameplaySceneAfterTheDelayWithAnAd()
    {
        PrefsManager.setCurrentLevelStatus(1, PrefsManager.unLocked);
        menu.Open(MainMenuScene.Selection);
        Driver.Click("CLASSIC");
        Driver.Click("Level (1)");
        Assert.Equal(1, PrefsManager.getCurrentLevel());
        // The ad is asked for at the click, before the delay and the scene change.
        Assert.Equal(1, menu.Ads.Interstitials);
        Assert.Contains(menu.World.Runtime.Objects, o => o.Name == "loading" && o.ActiveSelf);
        // After 0.7 s the menu is still the active scene, which shows that the load waits behind
        // the loading panel; WaitForScene then steps on until it happens.
        Driver.Step(0.7f);
        Assert.Equal("MainMenu", menu.World.Runtime.SceneManager.ActiveSceneName);
        Driver.WaitForScene("GamePlay");
    }

    [Fact]
    public void AClickOnALockedLevelSaysWhatOpensIt()
    {
        menu.Open(MainMenuScene.Selection);
        Driver.Click("CLASSIC");
        // Object names count from 0 and captions from 1, so Level (5) is shown as level 6 and is
        // opened by winning level 5.
        Driver.Click("Level (5)");
        Assert.Equal("Level 6 is locked: win level 5 to open it.", MenuDriver.Find("LockNote", under: "ClassicScreen").GetComponent<Text>()!.Value);
        // A locked level must not start anything: no ad is shown and the stored level stays at 0.
        Assert.Equal(0, menu.Ads.Interstitials);
        Assert.Equal(0, PrefsManager.getCurrentLevel());
    }

    /// <summary>
    /// The names fail in different ways: a number without brackets, brackets without a number, and
    /// neither of the two.
    /// </summary>
    [Theory]
    [InlineData("Level 4")]
    [InlineData("Level (x)")]
    [InlineData("Button")]
    public void ALevelButtonNotNamedLevelNumberIsDisabledWithAWarning(string name)
    {
        var level = menu.World.Runtime.Build(() =>
        {
            var go = new GameObject(name);
            // The button is added before LevelSelection, so it is already on the object when the
            // script looks for it.
            go.AddComponent<Button>();
            return go.AddComponent<LevelSelection>();
        });
        Assert.False(level.levelButton!.Interactable);
        // Called directly, past the disabled button, to check that the method itself refuses to
        // load a level it has no number for.
        level.loadLevel();
        Assert.Equal(0, menu.Ads.Interstitials);
        Assert.Contains(menu.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("BattleScreen", "BATTLE", Constants.GameMode.Battle, Constants.Enviroment.city)]
    [InlineData("SurvivalScreen", "SURVIVAL", Constants.GameMode.Survival, Constants.Enviroment.forest)]
    public void AnEnvironmentButtonSetsTheEnvironmentBeforeTheLoadStarts(string screen, string tab, Constants.GameMode mode, Constants.Enviroment env)
    {
        menu.Open(MainMenuScene.Selection);
        Driver.Click(tab);
        Assert.True(SelectionModule.isMode);
        // The buttons bear the names of the enum members, so the lookup follows the enum.
        Driver.Click(env.ToString(), under: screen);
        Assert.Equal(mode, Constants.currentMode);
        // Checked while the menu is still the active scene. The mode and environment have to be
        // set by then, because the gameplay scene is built only after the delay.
        Assert.Equal(env, Constants.currentEnviroment);
        Assert.Equal(1, menu.Ads.Interstitials);
        Assert.Equal("MainMenu", menu.World.Runtime.SceneManager.ActiveSceneName);
        Driver.WaitForScene("GamePlay");
    }

    [Fact]
    public void EachModeShowsItsOwnScreenAndSetsIsMode()
    {
        menu.Open(MainMenuScene.Selection);
        var screens = menu.Selection.mainScreens;
        foreach (var mode in Enum.GetValues<Constants.GameMode>())
        {
            // Opening the menu may already have logged this line for a mode, so the test looks for
            // one more entry and not for a fixed total.
            var logged = menu.World.Log.Count("mode no uis" + (int)mode);
            menu.Selection.ModeSelecion((int)mode);
            Assert.Equal(mode, Constants.currentMode);
            // Classic is the only mode that leaves isMode false.
            Assert.Equal(mode != Constants.GameMode.Classic, SelectionModule.isMode);
            // Screens are indexed by the mode's number, so exactly one is active and a new mode
            // needs its screen at the same position.
            for (var i = 0; i < screens.Length; i++)
                Assert.Equal(i == (int)mode, screens[i].ActiveSelf);
            Assert.Equal(logged + 1, menu.World.Log.Count("mode no uis" + (int)mode));
        }
    }

    [Fact]
    public void HoveringALevelButtonShowsItsRecordAboveItAndLeavingHidesIt()
    {
        // Recorded before the menu opens. The last two numbers are shots and hits: 3 of 4 gives
        // the 75 % in the text below.
        Scopeshot.Game.Levels.LevelStats.Record(Constants.GameMode.Classic, 0, true, 12, 60, 4, 3);
        menu.Open(MainMenuScene.Selection);
        Driver.Click("CLASSIC");
        var button = MenuDriver.Find("Level (0)", under: "ClassicScreen");
        var tip = MenuDriver.Find("LevelTooltip", under: "ClassicScreen");
        Assert.False(tip.ActiveSelf);

        // The layout is applied by hand so that ScreenRect is up to date when the pointer is aimed
        // at the button's centre.
        UILayout.Apply(menu.World.Runtime);
        Driver.Point(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Driver.Step(MenuDriver.Frame * 2);

        Assert.True(tip.ActiveSelf);
        Assert.Equal("LEVEL 1:  BEST TIME 12 s  ·  BEST SCORE 60  ·  ACCURACY 75 % (3/4)", MenuDriver.Find("Text", under: "LevelTooltip").GetComponent<Text>()!.Value);
        // Applied again because the tooltip has only just been shown and placed, and its rectangle
        // is read next.
        UILayout.Apply(menu.World.Runtime);
        var tipRect = tip.GetComponent<RectTransform>()!.ScreenRect;
        var buttonRect = button.GetComponent<RectTransform>()!.ScreenRect;
        // The tooltip may lie above or below the button, with one unit of tolerance for edges that
        // touch.
        Assert.True(tipRect.Bottom <= buttonRect.Y + 1f || tipRect.Y >= buttonRect.Bottom - 1f, "the tooltip does not cover its button");

        // A point near the left edge and the bottom of the 1280 by 720 screen, away from the level
        // button.
        Driver.Point(new System.Numerics.Vector2(5f, 700f));
        Driver.Step(MenuDriver.Frame * 2);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>A locked level says which win opens it; in the first row the box keeps clear of the section's caption.</summary>
    [Theory]
    [InlineData(0, "LEVEL 1:  NOT PLAYED YET")]
    [InlineData(2, "LEVEL 3:  LOCKED  ·  WIN LEVEL 2 TO OPEN IT")]
    [InlineData(7, "LEVEL 8:  LOCKED  ·  WIN LEVEL 7 TO OPEN IT")]
    public void ALockedLevelSaysWhichWinOpensItAndNoTooltipCoversTheCaption(int level, string says)
    {
        menu.Open(MainMenuScene.Selection);
        Driver.Click("CLASSIC");
        // The levels cover different places in the grid: level 0 is in the first row, right under
        // the caption, where a tooltip placed above its button would have no room.
        var button = MenuDriver.Find($"Level ({level})", under: "ClassicScreen");
        var tip = MenuDriver.Find("LevelTooltip", under: "ClassicScreen");

        UILayout.Apply(menu.World.Runtime);
        Driver.Point(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Driver.Step(MenuDriver.Frame * 2);

        Assert.True(tip.ActiveSelf);
        // The level that opens this one is the one before it, so index 7 reads LEVEL 8 and names
        // level 7. Index 0 has none before it and is open, so it shows its empty record.
        Assert.Equal(says, MenuDriver.Find("Text", under: "LevelTooltip").GetComponent<Text>()!.Value);
        UILayout.Apply(menu.World.Runtime);
        var tipRect = tip.GetComponent<RectTransform>()!.ScreenRect;
        var caption = MenuDriver.Find("Caption", under: "ClassicScreen").GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards, so the tooltip's top edge must not be above the caption's bottom
        // edge.
        Assert.True(tipRect.Y >= caption.Bottom, $"the tooltip ({tipRect}) covers the caption ({caption})");
    }
}
