/*
 * Drives the built main menu through simulated clicks, key presses and time steps, then checks the
 * scene, the settings store, the platform and the recording fakes. xUnit makes a new class
 * instance per test, so the MenuWorld field gives each one its own scene runner and store, and
 * Dispose tears it down. A test that needs a service or stored value sets it before
 * MenuWorld.Open, which loads the scene and steps past its opening fades. Driver calls then act on
 * objects found by name, so renaming an object in the scene breaks the test that clicks it. Some
 * results are read from statics such as Constants and MainMenuDataHolder.Instance.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The main menu: its buttons, the keys, the welcome panel, the quit dialog and the settings.</summary>
public sealed class MainMenuTests : IDisposable
{
    readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    MenuDriver Driver => menu.Driver;

    /// <summary>
    /// The cast is what gives access to QuitRequested and OpenedUrls, where quitting and opening a
    /// page are recorded for the checks.
    /// </summary>
    HeadlessPlatform Platform => (HeadlessPlatform)menu.World.Runtime.Platform;

    [Fact]
    public void PlayFadesTheMainMenuOverToTheSelectionScreen()
    {
        menu.Open();
        Assert.Equal(MainMenuScene.MainMenu, menu.Controller.VisibleMenu);
        Driver.Click("Play", under: "Buttons");
        // The click only starts the fade, so 0.2 s is stepped to let it finish before the checks.
        Driver.Step(0.2f);
        Assert.Equal(MainMenuScene.Selection, menu.Controller.VisibleMenu);
        // The menu that faded out must also stop taking the pointer, or its unseen buttons could
        // still be pressed over the selection screen.
        Assert.False(MainMenuDataHolder.Instance!.mainMenu!.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void TheWeaponStoreButtonOpensTheSelectionScreenOnTheStore()
    {
        menu.Open();
        Driver.Click("Store", under: "Buttons");
        Driver.Step(0.2f);
        // The store is a mode of the selection screen, so the button has to set the mode as well
        // as change the menu.
        Assert.Equal(Constants.GameMode.Weapon, Constants.currentMode);
        Assert.True(MenuDriver.Find("WeaponScreen").ActiveSelf);
        Assert.Equal(MainMenuScene.Selection, menu.Controller.VisibleMenu);
    }

    [Fact]
    public void TheBackButtonOfTheSelectionScreenReturnsToAMainMenuThatTakesThePointerAgain()
    {
        menu.Open(MainMenuScene.Selection);
        Driver.Click("Back", under: MainMenuScene.Selection);
        Driver.Step(0.2f);
        Assert.Equal(MainMenuScene.MainMenu, menu.Controller.VisibleMenu);
        // VisibleMenu alone would not show that the main menu takes clicks again after the fade,
        // so a second button is pressed and has to lead on to the settings.
        Driver.Click("Settings", under: "Buttons");
        Driver.Step(0.2f);
        Assert.Equal(MainMenuScene.Settings, menu.Controller.VisibleMenu);
    }

    [Fact]
    public void EscapeGoesOneMenuBackAndOnTheMainMenuOpensAndClosesTheQuitDialog()
    {
        menu.Open(MainMenuScene.Settings);
        Driver.Press(Key.Escape);
        Driver.Step(0.2f);
        Assert.Equal(MainMenuScene.MainMenu, menu.Controller.VisibleMenu);
        var quit = MainMenuDataHolder.Instance!.quitDialog!;
        Assert.False(quit.ActiveSelf);
        // No step follows this press or the next one: the dialog has to react within the press
        // itself, without a fade.
        Driver.Press(Key.Escape);
        Assert.True(quit.ActiveSelf);
        Assert.Equal(1, menu.Ads.Interstitials);
        Driver.Press(Key.Escape);
        Assert.False(quit.ActiveSelf);
        // Closing the dialog with Escape counts as a refusal, so no quit may have been requested.
        Assert.False(Platform.QuitRequested);
    }

    [Fact]
    public void TheExitButtonsQuitDialogQuitsOnlyOnQuit()
    {
        menu.Open();
        Driver.Click("Exit", under: "Links");
        Driver.Click("No", under: "QuitDialog");
        Assert.False(Platform.QuitRequested);
        // The dialog is opened a second time to check that No leaves it usable, and that only Yes
        // reaches the platform's quit request.
        Driver.Click("Exit", under: "Links");
        Driver.Click("Yes", under: "QuitDialog");
        Assert.True(Platform.QuitRequested);
    }

    [Fact]
    public void RateUsRunsTheRatePopupsRateButton()
    {
        menu.Open();
        Driver.Click("RateUs", under: "Links");
        Assert.Equal(1, menu.Rate.Clicks);
    }

    [Fact]
    public void PrivacyOpensThePrivacyPolicyPageFromTheSettingsOnceThePlayerSaysYes()
    {
        var settings = new Scopeshot.Game.Popups.LinkSettings { PrivacyPolicy = "https://example.org/privacy" };
        // Registered before Open, so the service is in place whenever the menu looks for it during
        // or after its build.
        menu.World.Runtime.Services.Set(new Scopeshot.Game.Popups.Links(settings, menu.World.Services.Urls, "com.scopeshot.game"));
        menu.Open();
        Driver.Click("Privacy", under: "Links");
        // The page opens in the browser, so the player is asked first.
        Assert.Empty(Platform.OpenedUrls);
        Driver.Click("YesButton", under: "PrivacyPolicyPrompt");
        // The whole list is compared, so a page opened twice would fail as well as a wrong
        // address.
        Assert.Equal(["https://example.org/privacy"], Platform.OpenedUrls);
    }

    [Fact]
    public void MoreGamesShowsTheCataloguesPanel()
    {
        menu.World.Runtime.Services.Set(new Scopeshot.Game.Catalogue.CatalogueContent(new Scopeshot.Game.Catalogue.CatalogueSettings(), [null], ["https://example.org/other-game"]));
        menu.Open();
        var holder = GameObject.FindObjectOfType<Scopeshot.Game.Catalogue.MoreGame>()!;
        // The component sits on the parent and the panel is its first child, so changing the order
        // of the children breaks this lookup.
        var panel = holder.Transform.GetChild(0).GameObject;
        Assert.False(panel.ActiveSelf);
        Driver.Click("MoreGames", under: "Buttons");
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void TheWelcomePanelShowsOnTheFirstVisitOfTheRunOnly()
    {
        // Without keepWelcome, Open would press Play on the panel and close it before it could be
        // checked.
        menu.Open(keepWelcome: true);
        var welcome = MenuDriver.Find("Welcome");
        Assert.True(welcome.ActiveSelf);
        Driver.Press(Key.Escape);
        Assert.False(welcome.ActiveSelf);
        // One Escape may close only the topmost thing. If the key also reached the main menu, the
        // quit dialog would open behind the closing panel.
        Assert.False(MainMenuDataHolder.Instance!.quitDialog!.ActiveSelf);

        // The second Open builds a new scene, so the fact that the panel was shown has to outlive
        // the first one. The panel is looked up again because the earlier object belonged to the
        // old scene.
        menu.Open(keepWelcome: true);
        Assert.False(MenuDriver.Find("Welcome").ActiveSelf);
    }

    [Fact]
    public void TheWelcomePanelsGameOpensItsPageAndClosesThePanel()
    {
        menu.World.Runtime.Services.Set(new Scopeshot.Game.Catalogue.CatalogueContent(new Scopeshot.Game.Catalogue.CatalogueSettings(), [null], ["https://example.org/other-game"]));
        menu.Open(keepWelcome: true);
        Driver.Click("Open", under: "Welcome");
        Assert.Equal(["https://example.org/other-game"], Platform.OpenedUrls);
        Assert.False(MenuDriver.Find("Welcome").ActiveSelf);
        // This flag is static, so it stays set after the panel and its scene are gone.
        Assert.True(LoadingGame_Manager.isClicked);
    }

    [Fact]
    public void ASecondDataHolderInTheSceneDestroysItsOwnObject()
    {
        menu.Open();
        var first = MainMenuDataHolder.Instance!;
        var second = menu.World.Runtime.Build(() => new GameObject("Another").AddComponent<MainMenuDataHolder>());
        // A frame is stepped so that a destroy which waits for the end of the frame has happened
        // by the time of the check.
        Driver.Step(MenuDriver.Frame);
        Assert.True(second.GameObject.IsDestroyed);
        // The holder that came first has to stay the shared instance, since the menu's controller
        // and dialogs are reached through it.
        Assert.Same(first, MainMenuDataHolder.Instance);
    }

    [Fact]
    public void TheMenuResetsTheTimeScaleAPausedLevelLeft()
    {
        menu.World.Runtime.Clock.TimeScale = 0f;
        // Loads the scene directly instead of through Open, so the time scale is checked right
        // after the build, before any step or click.
        menu.World.Runtime.LoadSceneImmediately((int)Constants.Scene.MainMenu);
        Assert.Equal(1f, menu.World.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ButtonsClickWhileTheClickSoundIsOnAndAreSilentWhenItIsOff()
    {
        // The click sound is stored as the text True or False, unlike the gameplay switches, which
        // store 1 or 0.
        menu.World.Store.SetString(PlayerSettings.ClickSounds.Key, "True");
        menu.Open(MainMenuScene.Settings);
        // Counts are compared as differences because Open may already have clicked the welcome
        // panel's Play button with the sound on.
        var before = menu.World.Audio.Played.Count(n => n == "click");
        Driver.Click("More", under: "MasterVolume");
        Assert.Equal(before + 1, menu.World.Audio.Played.Count(n => n == "click"));
        Driver.Click("More", under: "Sounds");
        Assert.Equal("False", menu.World.Store.GetString(PlayerSettings.ClickSounds.Key, ""));
        // Counted again after the switch was pressed, so the test leaves open whether that press
        // itself makes a sound.
        var after = menu.World.Audio.Played.Count(n => n == "click");
        Driver.Click("More", under: "MasterVolume");
        Assert.Equal(after, menu.World.Audio.Played.Count(n => n == "click"));
    }

    /// <summary>
    /// A press moves a value by 10. The volumes start at 80, so three presses up would give 110 but
    /// are held at 100, and two down then give 80. Look sensitivity starts at 100 and reaches 130
    /// unhindered, then falls to 110.
    /// </summary>
    public static TheoryData<string, string, int, int> Steppers => new()
    {
        // row, key, stored after three presses of +, then after two of -
        { "MasterVolume", PlayerSettings.MasterVolume.Key, 100, 80 },
        { "EffectsVolume", PlayerSettings.EffectsVolume.Key, 100, 80 },
        { "MusicVolume", PlayerSettings.MusicVolume.Key, 100, 80 },
        { "LookSensitivity", PlayerSettings.LookSensitivity.Key, 130, 110 },
        { "ScopedSensitivity", PlayerSettings.ScopedLookSensitivity.Key, 90, 70 },
    };

    [Theory]
    [MemberData(nameof(Steppers))]
    public void ASettingIsStoredAtOnceAndHeldWithinItsRange(string row, string key, int afterUp, int afterDown)
    {
        menu.Open(MainMenuScene.Settings);
        Driver.Click("More", under: row);
        Driver.Click("More", under: row);
        Driver.Click("More", under: row);
        // The fallback of -1 makes a missing key fail instead of passing for a value. Nothing is
        // stepped after the clicks, so the value has to be written within the press.
        Assert.Equal(afterUp, menu.World.Store.GetInt(key, -1));
        Driver.Click("Less", under: row);
        Driver.Click("Less", under: row);
        Assert.Equal(afterDown, menu.World.Store.GetInt(key, -1));
        // The row's text has to follow the stored number, for example \"80 %\" with a space before
        // the sign.
        Assert.Equal(afterDown + " %", MenuDriver.Find("Value", under: row).GetComponent<Text>()!.Value);
    }

    public static TheoryData<string, string> GameplaySwitches => new()
    {
        // row, key of the switch it turns
        { "PauseOnFocusLoss", PlayerSettings.PauseOnFocusLoss.Key },
        { "BulletCamera", PlayerSettings.BulletCamera.Key },
        { "InvertLook", PlayerSettings.InvertLook.Key },
    };

    [Theory]
    [MemberData(nameof(GameplaySwitches))]
    public void AGameplaySwitchStartsAtItsDefaultAndEachPressTurnsItOverAndStoresIt(string row, string key)
    {
        // The expected values come from the setting's own default, so the test holds for switches
        // that start on and for those that start off.
        var setting = PlayerSettings.Switch(key);
        string Shown(bool on) => on ? "ON" : "OFF";
        menu.Open(MainMenuScene.Settings);
        Assert.Equal(Shown(setting.DefaultOn), MenuDriver.Find("Value", under: row).GetComponent<Text>()!.Value);

        Driver.Click("More", under: row);
        Assert.Equal(setting.DefaultOn ? 0 : 1, menu.World.Store.GetInt(key, -1));
        Assert.Equal(Shown(!setting.DefaultOn), MenuDriver.Find("Value", under: row).GetComponent<Text>()!.Value);
        // Less does not mean off: both buttons turn the switch over. A switch that starts on goes
        // to 0 with More and back to 1 with Less.
        Driver.Click("Less", under: row);
        Assert.Equal(setting.DefaultOn ? 1 : 0, menu.World.Store.GetInt(key, -1));
    }

    [Fact]
    public void TheMenuPlaysItsMusicLoopAgainWhenItEndsAndStopsItWhenTheMenuGoes()
    {
        var audio = menu.World.Audio;
        menu.Open();
        Assert.Equal(1, audio.Played.Count(n => n == "music"));
        // Steps 0.1 s past the end of the loop. The repeat shows up as a second start, so the menu
        // plays the sound again itself.
        Driver.Step(MenuMusic.Loop.Length + 0.1f);
        Assert.Equal(2, audio.Played.Count(n => n == "music"));
        menu.World.Runtime.SceneManager.LoadScene((int)Constants.Scene.Gameplay);
        // LoadScene takes effect at the end of the frame, so a frame is needed before the old menu
        // is gone. The gameplay scene registered by MenuWorld holds just one bare object, which
        // leaves the stop to the menu.
        Driver.Step(MenuDriver.Frame);
        Assert.Contains("music", audio.Stopped);
    }

    [Fact]
    public void AMusicVolumeChangeStartsTheMusicOverAtTheNewVolume()
    {
        var audio = menu.World.Audio;
        menu.Open(MainMenuScene.Settings);
        Driver.Click("Less", under: "MusicVolume");
        // Exactly one stop and two starts are expected: the start when the menu opened and the
        // restart at the new volume. A missing stop would leave two copies playing.
        Assert.Single(audio.Stopped, "music");
        Assert.Equal(2, audio.Played.Count(n => n == "music"));
        Driver.Click("Less", under: "EffectsVolume");
        // An effects volume change must leave the music alone, so the count of stops is still one.
        Assert.Single(audio.Stopped, "music");
    }

    [Fact]
    public void VolumesApplyToTheMixerAtOnce()
    {
        menu.Open(MainMenuScene.Settings);
        Driver.Click("Less", under: "MasterVolume");
        Driver.Click("Less", under: "EffectsVolume");
        var mixer = menu.World.Runtime.Mixer;
        // The stored percentage becomes a fraction: 80 less one press is 70, so 0.7. Music was not
        // touched and keeps 0.8, which shows that the rows do not affect each other.
        Assert.Equal(0.7f, mixer.MasterVolume, 3);
        Assert.Equal(0.7f, mixer.EffectsVolume, 3);
        Assert.Equal(0.8f, mixer.MusicVolume, 3);
    }

    [Fact]
    public void TheMouseSensitivityRebindsTheLookAxesAtOnce()
    {
        menu.Open(MainMenuScene.Settings);
        var input = menu.World.Runtime.Input;
        // Binds the axes first, so there is a Mouse X to read before the setting is changed.
        Scopeshot.Game.Actors.Kit.PlayerControls.BindDefaultControls(input);
        menu.World.Input.Next.PointerDelta = new System.Numerics.Vector2(10f, 0f);
        Driver.Step(MenuDriver.Frame);
        var before = input.GetAxis("Mouse X");
        Driver.Click("More", under: "LookSensitivity");
        // The same movement of 10 is fed in again, so the two readings differ only by the
        // sensitivity.
        menu.World.Input.Next.PointerDelta = new System.Numerics.Vector2(10f, 0f);
        Driver.Step(MenuDriver.Frame);
        // One press takes the sensitivity from 100 to 110 percent, hence the factor 1.1.
        Assert.Equal(before * 1.1f, input.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void TheWindowRowsShowOnlyWhereThePlatformHasAWindowAndChangeIt()
    {
        menu.Open(MainMenuScene.Settings);
        // With no IDisplayMode service the rows are not built at all, and Find throws when no
        // object has the name.
        Assert.Throws<InvalidOperationException>(() => MenuDriver.Find("Fullscreen"));

        var display = new FakeDisplay();
        menu.World.Runtime.Services.Set<IDisplayMode>(display);
        // The scene is opened again because the rows are decided while it is built; registering
        // the service alone adds nothing to a menu that is already up.
        menu.Open(MainMenuScene.Settings);
        Driver.Click("More", under: "Fullscreen");
        Assert.True(display.Fullscreen);
        Assert.Equal(1, menu.World.Store.GetInt(PlayerSettings.Fullscreen.Key, 0));
        Driver.Click("More", under: "WindowSize");
        Assert.Equal((1920, 1080), display.WindowSize);
        Assert.Equal((1920, 1080), (menu.World.Store.GetInt(PlayerSettings.WindowSize.WidthKey, 0), menu.World.Store.GetInt(PlayerSettings.WindowSize.HeightKey, 0)));
        // 1920 by 1080 is the last size in the list, so a further press has to stay there instead
        // of wrapping round to the smallest.
        Driver.Click("More", under: "WindowSize");
        Assert.Equal((1920, 1080), display.WindowSize);
    }

    [Fact]
    public void AFirstRunTurnsTheClickSoundOnAndKeepsAnOffChoice()
    {
        PlayerSettings.ApplyStored(menu.World.Runtime);
        Assert.Equal("True", menu.World.Store.GetString(PlayerSettings.ClickSounds.Key, ""));
        // This choice has to survive the next ApplyStored, which must tell a stored False from a
        // missing key, or each start would turn the sound on again.
        PlayerSettings.ClickSounds.On = false;
        PlayerSettings.ApplyStored(menu.World.Runtime);
        Assert.Equal("False", menu.World.Store.GetString(PlayerSettings.ClickSounds.Key, ""));
    }

    /// <summary>
    /// An aspect of 0 is what the camera reports when none is forced, which is the landscape case.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(720, 1280, multiRez.PortraitAspect)]
    public void MultiRezForcesAPortraitAspectOnlyOnAPortraitScreen(int width, int height, float aspect)
    {
        // Resized before the script exists, so the script first sees the screen at the size under
        // test.
        menu.World.Runtime.Screen.Resize(width, height);
        var camera = menu.World.Runtime.Build(() =>
        {
            var go = new GameObject("cam");
            go.AddComponent<multiRez>();
            return go.AddComponent<Camera>();
        });
        Driver.Step(MenuDriver.Frame);
        Assert.Equal(aspect, camera.Aspect);
        Assert.True(menu.World.Runtime.Platform.ScreenNeverSleeps);
    }

    [Fact]
    public void TheTestStateScriptSetsTheLevelAndTheGun()
    {
        // The level is stored under a key that depends on the current mode, so the mode has to be
        // Stage for StageLevel to be the key written.
        Constants.currentMode = Constants.GameMode.Stage;
        menu.World.Runtime.Build(() =>
        {
            var go = new GameObject("reset");
            var reset = go.AddComponent<ForTestingAndPrefsReset>();
            // The fields are set inside the Build callback because the script has done its work by
            // the time Build returns; no frame is stepped before the checks.
            reset.levelNo = 4;
            reset.gunID = 3;
            return go;
        });
        Assert.Equal(4, menu.World.Store.GetInt("StageLevel", 0));
        Assert.Equal(3, PrefsManager.getSelectedGun());
    }

    [Fact]
    public void TheSplashScriptOpensTheMainMenuAfterTwoSeconds()
    {
        menu.World.Runtime.Build(() => new GameObject("splash").AddComponent<LoadLevel>());
        // The two steps bracket the delay: nothing may have changed at 1.9 s, and at 2.1 s the
        // menu has to be the active scene.
        Driver.Step(1.9f);
        Assert.NotEqual("MainMenu", menu.World.Runtime.SceneManager.ActiveSceneName);
        Driver.Step(0.2f);
        Assert.Equal("MainMenu", menu.World.Runtime.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void LoadExampleLoadsTheNamedSceneAtTheEndOfTheFrame()
    {
        var loader = menu.World.Runtime.Build(() => new GameObject("examples").AddComponent<LoadExamples>());
        loader.LoadExample("GamePlay");
        // LoadExample only requests the scene, so the name is checked after a frame has run.
        Driver.Step(MenuDriver.Frame);
        Assert.Equal("GamePlay", menu.World.Runtime.SceneManager.ActiveSceneName);
    }

    sealed class FakeDisplay : IDisplayMode
    {
        public bool Fullscreen { get; set; }

        /// <summary>
        /// Starts on the middle entry of Sizes, so one press of More reaches the largest size and
        /// the next one tests the end of the list.
        /// </summary>
        public (int Width, int Height) WindowSize { get; set; } = (1280, 720);

        public IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1024, 768), (1280, 720), (1920, 1080)];
    }
}
