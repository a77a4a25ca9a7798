using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Content;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Boot;

/// <summary>Loads the content, builds and registers the run's services, registers the three scenes and opens the first one.</summary>
public static class GameBoot
{
    public const string GameplaySceneName = "GamePlay";

    /// <summary>
    /// The few statics the rules keep for the whole process, back to a fresh start: a process that
    /// boots one run after another (a replaying service) needs each to begin as a new process would.
    /// </summary>
    public static void ResetProcessState()
    {
        Constants.ResetSelections();
        SelectionModule.isMode = false;
        SniperEnemies.ResetShared();
    }

    /// <summary>
    /// Throws <see cref="ContentException"/> for bad content and <see cref="ArgumentException"/>
    /// for a mode, environment or level the game does not have.
    /// </summary>
    public static GameContent Start(Runtime runtime, BootOptions options)
    {
        runtime.MakeCurrent();
        CheckOptions(options.Mode, options.Level, options.Env, options.Menu);
        PlayerControls.BindDefaultControls(runtime.Input);
        runtime.Input.PointerAxesNeedCapture = true;
        PlayerSettings.ApplyStored(runtime);
        var content = options.Content?.GetAwaiter().GetResult() ?? GameContent.Load(options.ContentRoot);
        // The identifier is read as the game boots, so a recording carries whose run it is.
        var services = WithAdsAndPopups(runtime, GameServices.Create(runtime, content, options.DevKeys) with { Display = options.Display, PlayerId = PlayerIdentity.Id }, options).Register(runtime);
        Register(runtime, services, options);
        GamepadNavigator.Install(runtime);
        StoreNotice.Create();
        // A new player holds the same first gun whichever way they come in: the splash, a menu
        // panel or a level started straight away.
        PrefsManager.GiveFirstRunKit();

        if (options.Menu is { } menu)
        {
            runtime.Services.Set(new MenuStart(menu.Panel));
            if (menu.OpensStore)
                Constants.currentMode = Constants.GameMode.Weapon;
            runtime.LoadSceneImmediately((int)Constants.Scene.MainMenu);
            return content;
        }
        if (options.Mode is not { } mode)
        {
            runtime.LoadSceneImmediately((int)Constants.Scene.Splash);
            return content;
        }

        Constants.currentMode = mode;
        if (Constants.currentMode == Constants.GameMode.Weapon)
        {
            runtime.Services.Set(new MenuStart(MainMenuScene.Selection));
            runtime.LoadSceneImmediately((int)Constants.Scene.MainMenu);
            if (options.Autopilot)
                new GameObject("StoreAutopilot").AddComponent<StoreAutopilot>();
            return content;
        }
        SelectionModule.isMode = Constants.currentMode != Constants.GameMode.Classic;
        if (options.Env is { } env)
            Constants.currentEnviroment = env;
        if (options.Level is { } level)
            PrefsManager.setCurrentLevel(level);
        Log.Info($"Starting {Constants.currentMode} on {Constants.currentEnviroment}, level {PrefsManager.getCurrentLevel()}");
        runtime.LoadSceneImmediately((int)Constants.Scene.Gameplay);
        return content;
    }

    /// <summary>
    /// Throws <see cref="ArgumentException"/> when the start asked for is not one the game has:
    /// a menu with a mode, a level or place without a mode, a level the mode does not have (the
    /// names were read already, through <see cref="StartNames"/>). Nothing is touched, so a
    /// recording's options are checked the same way.
    /// </summary>
    public static void CheckOptions(Constants.GameMode? mode, int? level, Constants.Enviroment? env, MenuChoice? menu)
    {
        if (menu is not null)
        {
            if (mode is not null || level is not null || env is not null)
                throw new ArgumentException("--menu opens a menu panel; it does not go with --mode, --level or --env.");
            return;
        }
        if (mode is null)
        {
            if (level is not null || env is not null)
                throw new ArgumentException("--level and --env need --mode.");
            return;
        }
        if (mode == Constants.GameMode.Weapon)
        {
            // No level is played in the store's mode: it opens the weapon store.
            if (level is not null || env is not null)
                throw new ArgumentException("--mode weapon opens the weapon store; it takes no --level or --env.");
            return;
        }
        if (level is { } n)
        {
            var count = mode switch
            {
                Constants.GameMode.Classic => PrefsManager.ClassicLevelCount,
                Constants.GameMode.Stage => PrefsManager.StageLevelCount,
                _ => throw new ArgumentException($"--level applies to classic and stage only, not {StartNames.Modes.NameOf(mode.Value)}."),
            };
            if (n < 0 || n >= count)
                throw new ArgumentException($"--level for {StartNames.Modes.NameOf(mode.Value)} must be 0 to {count - 1} (got {n}).");
        }
    }

    /// <summary>
    /// The run's outward links, popups and advertising, built once from the settings file: the
    /// rate popup and the ad mediator take the place of the quiet stand-ins. Started at the splash,
    /// the mediator asks for consent and then opens the main menu; started in a level, it only
    /// serves. --ads off (or "enabled": false in the settings) turns every network off.
    /// </summary>
    public static GameServices WithAdsAndPopups(Runtime runtime, GameServices services, BootOptions options)
    {
        var settingsFile = Path.Combine(options.ContentRoot, "settings.json");
        var settings = AdSettings.Load(settingsFile);
        if (!options.Ads)
            settings = settings with { Enabled = false };
        if (!settings.Enabled)
            Log.Info("Ads are turned off for this run.");
        var links = new Links(LinkSettings.Load(settingsFile), services.Urls, runtime.Platform.ApplicationIdentifier);
        var rate = PopupsSetup.Build(runtime);
        var ads = AdsSetup.Build(runtime, settings, services.Content?.Weapons ?? []);
        ads.Overlay.PromotionOpened += promotion => PromotionDestination.Go(runtime, promotion);
        var atSplash = options.Mode is null && options.Menu is null;
        var mediator = runtime.Build(() => atSplash
            ? AdsSetup.CreateMediator(ads.Settings, ads.Networks, SplashScene.MainMenuSceneName, ConsentPopup.Build)
            : AdsSetup.CreateMediator(ads.Settings, ads.Networks, ""));
        // This build's analytics sink is the game's own log: the events stay on the machine.
        mediator.EventReceived += name => Log.Info(name);
        if (options.DevKeys)
            AdsTest.Build();
        return services with { Ads = mediator, RatePrompt = rate, Advertising = ads, Links = links };
    }

    public static void Register(Runtime runtime, GameServices services, BootOptions options)
    {
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Splash, "Splash", SplashScene.Build));
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.MainMenu, "MainMenu", rt =>
        {
            // A start-up request for a panel holds for the first visit only.
            var start = rt.Services.TryGet<MenuStart>();
            rt.Services.Remove<MenuStart>();
            MainMenuScene.Build(rt, services.Content, start?.Panel, start?.Promotion);
        }));
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Gameplay, GameplaySceneName, rt => GameplayScene.BuildSteps(rt, services, options)));
    }
}

/// <summary>The menu panel the first main menu of the run opens on (a start-up option).</summary>
/// <summary>The panel the menu opens on at its next visit, and the promotion it shows there (an ad's button).</summary>
public sealed record MenuStart(string Panel, AdPromotion? Promotion = null);
