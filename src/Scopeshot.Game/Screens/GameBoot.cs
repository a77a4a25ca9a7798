using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Screens;

/// <summary>Loads the content, registers the three scenes and opens the first one.</summary>
public static class GameBoot
{
    public const string GameplaySceneName = "GamePlay";

    /// <summary>
    /// Throws <see cref="ContentException"/> for bad content and <see cref="ArgumentException"/>
    /// for a mode, environment or level the game does not have.
    /// </summary>
    public static GameContent Start(Runtime runtime, BootOptions options)
    {
        runtime.MakeCurrent();
        LevelPopulation.Install();
        PlayerControls.BindDefaultControls(runtime.Input);
        runtime.Input.PointerAxesNeedCapture = true;
        PlayerControls.ApplyLookSensitivity(runtime.Input, PlayerControls.StoredLookSensitivity);
        SniperEnemies.DeveloperKeys = options.DevKeys;
        var content = GameContent.Load(options.ContentRoot);
        InstallServices(runtime, content, options);
        Register(runtime, content, options);

        if (options.Mode is null)
        {
            if (options.Level is not null || options.Env is not null)
                throw new ArgumentException("--level and --env need --mode.");
            runtime.LoadSceneImmediately((int)Constants.Scene.Splash);
            return content;
        }

        Constants.currentMode = ParseMode(options.Mode);
        SelectionModule.isMode = Constants.currentMode != Constants.GameMode.Classic;
        if (options.Env is not null)
            Constants.currentEnviroment = ParseEnv(options.Env);
        if (options.Level is { } level)
        {
            var count = Constants.currentMode switch
            {
                Constants.GameMode.Classic => PrefsManager.ClassicLevelCount,
                Constants.GameMode.Stage => PrefsManager.StageLevelCount,
                _ => throw new ArgumentException($"--level applies to classic and stage only, not {options.Mode}."),
            };
            if (level < 0 || level >= count)
                throw new ArgumentException($"--level for {options.Mode} must be 0 to {count - 1} (got {level}).");
            PrefsManager.setCurrentLevel(level);
        }
        Log.Info($"Starting {Constants.currentMode} on {Constants.currentEnviroment}, level {PrefsManager.getCurrentLevel()}");
        // Straight into a level there is no splash to make the mediator: it comes without the consent step.
        runtime.Build(() => AdsSetup.CreateMediator(runtime, ""));
        runtime.LoadSceneImmediately((int)Constants.Scene.Gameplay);
        return content;
    }

    /// <summary>
    /// The run's outward links, popups and advertising, built once from the settings file and
    /// registered on the runtime's services. --ads off (or "enabled": false) turns every network off.
    /// </summary>
    public static void InstallServices(Runtime runtime, GameContent content, BootOptions options)
    {
        var settingsFile = Path.Combine(options.ContentRoot, "settings.json");
        var ads = AdSettings.Load(settingsFile);
        if (options.AdsOff)
            ads = ads with { Enabled = false };
        if (!ads.Enabled)
            Log.Info("Ads are turned off for this run.");
        runtime.Services.Set<IUrlOpener>(runtime.Platform);
        PopupsSetup.Install(runtime, LinkSettings.Load(settingsFile));
        AdsSetup.Install(runtime, ads, content.Weapons);
        if (options.DevKeys)
            AdsTest.Build();
    }

    public static void Register(Runtime runtime, GameContent content, BootOptions options)
    {
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Splash, "Splash", SplashScene.Build));
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.MainMenu, "MainMenu", MainMenuScene.Build));
        runtime.SceneManager.Register(new SceneDefinition((int)Constants.Scene.Gameplay, GameplaySceneName, rt => GameplayScene.Build(rt, content, options)));
    }

    public static Constants.GameMode ParseMode(string text) => text switch
    {
        "classic" => Constants.GameMode.Classic,
        "stage" => Constants.GameMode.Stage,
        "survival" => Constants.GameMode.Survival,
        "battle" => Constants.GameMode.Battle,
        "weapon" => Constants.GameMode.Weapon,
        _ => throw new ArgumentException($"Unknown mode '{text}': use classic, stage, survival, battle or weapon."),
    };

    public static Constants.Enviroment ParseEnv(string text) => text switch
    {
        "farm" => Constants.Enviroment.farm,
        "village" => Constants.Enviroment.village,
        "city" => Constants.Enviroment.city,
        "forest" => Constants.Enviroment.forest,
        _ => throw new ArgumentException($"Unknown environment '{text}': use farm, village, city or forest."),
    };
}
