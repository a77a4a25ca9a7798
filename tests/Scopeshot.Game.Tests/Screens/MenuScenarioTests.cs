/*
 * Plays whole journeys between menu and gameplay as a player would, with MenuDriver clicking
 * objects by name and stepping frames. Each test boots the world, moves through scenes and then
 * checks both what is on screen and what was stored: coins, level and gun status, score and XP.
 * Steps must keep their order, since a click needs its panel or scene to be up already. Coins and
 * Prefs carry results from one scene to the next, so some tests set them before Boot to choose the
 * starting state.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Physics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;
using Scopeshot.Game.World;
using Scopeshot.Game.Tests.Menus;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>The game from launch, played through the pointer and keys of the engine's input.</summary>
public sealed class MenuScenarioTests : IDisposable
{
    readonly GameTestWorld world = new();
    readonly MenuDriver menu;

    public MenuScenarioTests()
    {
        world.Runtime.Screen.Resize(1280, 720);
        menu = new MenuDriver(world);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void FromTheSplashALevelIsChosenWonAndTheMenuShowsWhatItEarned()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot));
        Assert.Equal("Splash", world.Runtime.SceneManager.ActiveSceneName);
        menu.Step(0.5f);
        menu.Click("AcceptButton");
        menu.WaitForScene("MainMenu");

        // More than one object is called "Play", so the parent's name picks the one that is meant.
        menu.Click("Play", under: "Welcome");
        menu.Click("Play", under: "Buttons");
        menu.Step(0.2f);
        Assert.Equal(MainMenuScene.Selection, MainMenuDataHolder.Instance!.controller!.VisibleMenu);
        menu.Click("CLASSIC");
        menu.Click("Level (0)");
        Assert.True(GameObject.FindObjectOfType<Loading>()!.GameObject.ActiveSelf);
        var progress = menu.WaitForScene(GameBoot.GameplaySceneName);
        // WaitForScene hands back the progress values it saw. Distinct drops repeats, so a bar
        // that only jumped from empty to full gives two values and fails.
        Assert.True(progress.Distinct().Count() >= 3, "the bar moved only through " + string.Join(", ", progress));

        var controller = LevelsController.Instance!;
        var level = controller.LevelCurrentValues!;
        // The reward is read while the level is loaded; it is needed for the coin sum after the
        // menu has replaced this scene.
        var cash = controller.LevelInitialValues!.LevelsCash;
        menu.Click("StartButton");
        Assert.Equal(Level.Status.GamePlay, level.gameStatus);
        menu.Step(0.5f);
        foreach (var target in GameObject.FindObjectsOfType<BottleHit>())
        {
            var collider = target.GameObject.GetComponent<Collider>()!;
            // The aim is set again on 20 frames in a row from the collider's current place, so a
            // target that moves is still followed up to the shot. TransformPoint turns the
            // collider's local centre into a world position.
            for (var i = 0; i < 20; i++)
            {
                Autopilot.Aim(controller.ourPlayer!, collider.Transform.TransformPoint(collider.Center));
                menu.Step(MenuDriver.Frame);
            }
            menu.Press(Key.Space);
            // Leaves time for the shot to count and the weapon to be ready before the next bottle
            // is aimed at.
            menu.Step(0.8f);
        }
        Assert.Equal(Level.Status.GameComplete, level.gameStatus);
        // The winning shot is followed to the bottle before the result shows.
        menu.Step(BulletCamera.FlightSeconds + BulletCamera.HoldSeconds + 1f);
        var hud = GamePlayUIController.Instance!;
        Assert.True(hud.levelCompleteDialog!.ActiveSelf);

        menu.Click("MenuButton", under: hud.levelCompleteDialog.Name);
        menu.WaitForScene("MainMenu");
        // Levels count from 0: winning level 0 must unlock index 1.
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(1, Constants.GameMode.Classic));
        Assert.Equal(Constants.defaultCoins + cash, Constants.Coins);
        Assert.Equal(1, PrefsManager.getSelectedGun());
        menu.Step(0.2f);
        Assert.Equal(MainMenuScene.Result, MainMenuDataHolder.Instance!.controller!.VisibleMenu);
        Assert.NotNull(MenuDriver.Find("GameUp Menu"));
        Assert.False(MenuDriver.Find("Welcome").ActiveSelf);
        // The score is paid only after RewardDelay, so this zero has to be checked before the
        // longer step below.
        Assert.Equal(0, Prefs.GetInt(GameController.ScoreKey, 0));

        menu.Step(GameController.RewardDelay);
        Assert.True(Prefs.GetInt(GameController.ScoreKey, 0) > 0);
        // The header earns exactly what the level's record counts, every hit included.
        Assert.Equal(LevelStats.Get(Constants.GameMode.Classic, 0).BestScore, Prefs.GetInt(GameController.ScoreKey, 0));
        // Gaining a level may bring the XP back to 0, so either some XP or a level above 1 proves
        // that XP was paid.
        Assert.True(Prefs.GetInt(GameController.XpKey, 0) > 0 || Prefs.GetInt(GameController.LevelKey, 1) > 1);
        Assert.Equal(0, MenuRewards.PendingXp);

        menu.Click("Continue", under: "GameUp Menu");
        menu.Step(0.2f);
        Assert.Equal(MainMenuScene.Selection, MainMenuDataHolder.Instance.controller.VisibleMenu);
        Assert.True(MenuDriver.Find("Level (1)").GetComponent<LevelSelection>()!.levelButton!.Interactable);
    }

    [Fact]
    public void AGunBoughtInTheStoreIsTheOneInThePlayersHandsInTheNextLevel()
    {
        // Set before the boot so the store opens with enough money. The purchase below takes 600
        // of it, which leaves the 100 checked afterwards.
        Constants.Coins = 700;
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Weapon));
        menu.Step(0.3f);
        menu.Click("Play", under: "Welcome");
        Assert.Equal(MainMenuScene.Selection, MainMenuDataHolder.Instance!.controller!.VisibleMenu);

        menu.Click("Ranger", under: "Guns");
        menu.Click("Buy", under: "Gun (2)");
        Assert.True(MenuDriver.Find("BuyDialog").ActiveSelf);
        menu.Click("Yes", under: "BuyDialog");
        Assert.Equal(100, Constants.Coins);
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(2));
        Assert.Equal(2, PrefsManager.getSelectedGun());
        Assert.True(MenuDriver.Find("Play", under: "Gun (2)").ActiveSelf);

        menu.Click("Play", under: "Gun (2)");
        menu.Click("Level (0)");
        menu.WaitForScene(GameBoot.GameplaySceneName);
        menu.Step(0.2f);
        // The name is read from the player in the gameplay scene, so the choice must have survived
        // the scene change and not just the store's own display.
        Assert.Equal("Ranger", LevelsController.Instance!.ourPlayer!.GetComponent<ScopeState>()!.WeaponName);
    }

    [Fact]
    public void AMenuOpenedOnAPanelAtStartShowsNoLeftoverResultCardOverIt()
    {
        // Leaves a finished level's status in Prefs before the boot, the state from which a result
        // card could otherwise come up.
        Prefs.SetString(GameController.GameStatusKey, "GameOver");
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Menu: StartNames.Menus.Parse("main")));
        menu.Step(0.5f);

        Assert.Equal(MainMenuScene.MainMenu, MainMenuDataHolder.Instance!.controller!.VisibleMenu);
        // Searches the runtime's whole object list, since the card may be missing, destroyed or
        // merely inactive; each of these passes.
        Assert.DoesNotContain(world.Runtime.Objects, o => o.Name == "GameUp Menu" && !o.IsDestroyed && o.ActiveInHierarchy);
    }

    [Fact]
    public void ALostLevelBringsTheMenuUpOnAFailedMissionThatEarnedNothing()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        menu.Step(0.3f);
        var controller = LevelsController.Instance!;
        var level = controller.LevelCurrentValues!;
        menu.Click("StartButton");
        var player = controller.ourPlayer!;
        // Shots go 60 units up and 5 forward, so they miss until the level is lost. One shot per
        // 0.6 s gives about 50 tries in the 30 s limit, and the status assertion fails if that is
        // not enough.
        for (var t = 0f; t < 30f && level.gameStatus == Level.Status.GamePlay; t += 0.6f)
        {
            Autopilot.Aim(player, player.Transform.Position + new System.Numerics.Vector3(0f, 60f, 5f));
            menu.Press(Key.Space);
            menu.Step(0.6f);
        }
        Assert.Equal(Level.Status.GameOver, level.gameStatus);
        menu.Step(0.5f);
        var hud = GamePlayUIController.Instance!;
        menu.Click("HomeButton", under: hud.gameOverDialog!.Name);
        menu.WaitForScene("MainMenu");
        // Waits out RewardDelay as well, so the zero score below means that nothing was paid and
        // not that it was read too early.
        menu.Step(0.2f + GameController.RewardDelay);
        Assert.Equal(MainMenuScene.Result, MainMenuDataHolder.Instance!.controller!.VisibleMenu);
        Assert.Equal("NOTHING EARNED THIS TIME", MenuDriver.Find("Earned", under: "GameUp Menu").GetComponent<Scopeshot.Engine.UI.Text>()!.Value);
        Assert.Equal(0, Prefs.GetInt(GameController.ScoreKey, 0));
        Assert.NotEqual(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(1, Constants.GameMode.Classic));
        Assert.Equal(Constants.defaultCoins, Constants.Coins);

        // Escape leaves the result as its CONTINUE does: the card goes with it.
        menu.Click("Play", under: "Welcome");
        menu.Press(Key.Escape);
        menu.Step(0.2f);
        Assert.Equal(MainMenuScene.Selection, MainMenuDataHolder.Instance.controller.VisibleMenu);
        Assert.DoesNotContain(world.Runtime.Objects, o => o.Name == "GameUp Menu" && !o.IsDestroyed && o.ActiveInHierarchy);
    }
}
